namespace Mousehold.Engine.UI;

/// <summary>
/// Finds the part of a rasterised interface graphic (RGBA, rows top down) that shows anything. A software
/// rasteriser pays for every pixel a blended quad covers, clear or not, and a sprite is rasterised with a
/// margin for lines that reach past its box: drawn trimmed to this, the margin costs nothing. One box, not a
/// mosaic of pieces: there every extra quad's triangle setup costs more than the clear pixels it saves.
/// </summary>
public static class UiCoverage
{
    /// <summary>
    /// The smallest box holding every pixel of a <paramref name="width"/> x <paramref name="height"/> picture
    /// whose alpha is above zero, grown by <paramref name="reach"/> pixels (a filtered lookup at the edge reads
    /// that far) and out to multiples of <paramref name="align"/> (a picture drawn at 1/align of its size
    /// keeps its edges on whole screen pixels), within the picture; empty when nothing shows.
    /// </summary>
    public static UiPixelBox Shown(ReadOnlySpan<byte> rgba, int width, int height, int align, int reach)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(align, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(reach);
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"The picture holds {rgba.Length} bytes, fewer than {width} x {height} RGBA pixels.", nameof(rgba));
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var line = rgba.Slice(y * width * 4, width * 4);
            var first = -1;
            for (var x = 0; x < width; x++)
            {
                if (line[x * 4 + 3] != 0)
                {
                    first = x;
                    break;
                }
            }
            if (first < 0)
                continue;
            var last = first;
            for (var x = width - 1; x > first; x--)
            {
                if (line[x * 4 + 3] != 0)
                {
                    last = x;
                    break;
                }
            }
            left = Math.Min(left, first);
            right = Math.Max(right, last);
            top = Math.Min(top, y);
            bottom = y;
        }
        if (right < 0)
            return default;
        var x0 = Math.Max(0, (left - reach) / align * align);
        var y0 = Math.Max(0, (top - reach) / align * align);
        var x1 = Math.Min(width, (right + 1 + reach + align - 1) / align * align);
        var y1 = Math.Min(height, (bottom + 1 + reach + align - 1) / align * align);
        return new UiPixelBox(x0, y0, x1 - x0, y1 - y0);
    }
}
