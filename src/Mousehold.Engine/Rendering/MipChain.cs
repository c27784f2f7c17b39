namespace Mousehold.Engine.Rendering;

/// <summary>
/// A texture's smaller copies for filtering at a distance, made from its pixels rather than by the driver:
/// each level is half the last (rounded down, at least one pixel) and each of its pixels the rounded mean of
/// the 2x2 block under it, as OpenGL's own generation gives for 8-bit colour. A software rasteriser renders
/// its own generation into the texture, and the last texture so made then counts as drawn into: every frame
/// that samples it flushes and waits for the picture so far.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to one pixel, the full size included: 10 for 512x512.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side /= 2)
            levels++;
        return levels;
    }

    /// <summary>
    /// Every level's RGBA bytes, row by row, the full size first and the one-pixel level last, one after
    /// another in one array (the layout an upload of a whole chain takes).
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var levels = LevelCount(width, height);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        var total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        var chain = new byte[total];
        pixels.CopyTo(chain);
        var from = 0;
        for (int l = 1, w = width, h = height; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var to = from + w * h * 4;
            Halve(chain.AsSpan(from, w * h * 4), w, h, chain.AsSpan(to, nw * nh * 4), nw, nh);
            from = to;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int newWidth, int newHeight)
    {
        for (var y = 0; y < newHeight; y++)
        {
            // A side of one pixel has no pair: its one row or column stands for both.
            var row0 = Math.Min(2 * y, height - 1) * width;
            var row1 = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < newWidth; x++)
            {
                var col0 = Math.Min(2 * x, width - 1);
                var col1 = Math.Min(2 * x + 1, width - 1);
                int a = (row0 + col0) * 4, b = (row0 + col1) * 4, c = (row1 + col0) * 4, d = (row1 + col1) * 4;
                var o = (y * newWidth + x) * 4;
                for (var ch = 0; ch < 4; ch++)
                    target[o + ch] = (byte)((source[a + ch] + source[b + ch] + source[c + ch] + source[d + ch] + 2) >> 2);
            }
        }
    }
}
