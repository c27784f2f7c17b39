namespace Mousehold.Engine.Rendering;

/// <summary>
/// A picture a game paints in code: RGBA bytes, row by row from the top, made by its painter the first time
/// a backend asks for them (a run with no window never paints), together with its chain of smaller copies
/// for mipmapping. Immutable once painted, so a backend may keep its upload under <see cref="Id"/>.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]> _paint;
    // The painted picture followed by each half-size level down to 1x1, as one block.
    private byte[]? _chain;
    private readonly object _gate = new();

    public Texture(string name, int width, int height, Func<byte[]> paint)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}': {width}x{height} is outside 1..4096 a side.");
        Name = name;
        Width = width;
        Height = height;
        _paint = paint;
    }

    public Guid Id { get; } = Guid.NewGuid();

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Whether the painter has run.</summary>
    public bool IsPainted => Volatile.Read(ref _chain) is not null;

    /// <summary>The pixels, painted on first use: <see cref="Width"/> × <see cref="Height"/> × 4 bytes.</summary>
    public ReadOnlySpan<byte> Pixels => Chain().AsSpan(0, Width * Height * 4);

    /// <summary>Levels in <see cref="MipChain"/>: the picture and each halving down to 1x1.</summary>
    public int MipLevels => 1 + System.Numerics.BitOperations.Log2((uint)Math.Max(Width, Height));

    /// <summary>
    /// The pixels followed by every smaller level, each half the last a side (rounded down, at least 1) and
    /// each pixel the mean of the two by two it covers, in the order a GPU takes them level by level. Made
    /// with the painting, on whichever thread paints first: a window's driver building the levels itself at
    /// the upload held the first frame back (on a software rasteriser, tens of milliseconds a texture).
    /// </summary>
    public ReadOnlySpan<byte> MipChain => Chain();

    private byte[] Chain()
    {
        if (Volatile.Read(ref _chain) is { } done)
            return done;
        lock (_gate)
        {
            if (_chain is null)
            {
                var painted = _paint();
                if (painted is null || painted.Length != Width * Height * 4)
                    throw new InvalidOperationException($"Texture '{Name}': the painter gave {painted?.Length ?? 0} bytes for {Width}x{Height} (needs {Width * Height * 4}).");
                Volatile.Write(ref _chain, WithMipLevels(painted, Width, Height, MipLevels));
            }
            return _chain;
        }
    }

    private static byte[] WithMipLevels(byte[] top, int width, int height, int levels)
    {
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        var chain = new byte[total];
        top.CopyTo(chain, 0);
        var from = 0;
        var to = top.Length;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                // A side already at 1 is not halved: its one row or column is read twice.
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    var a = from + (y0 * w + x0) * 4;
                    var b = from + (y0 * w + x1) * 4;
                    var c = from + (y1 * w + x0) * 4;
                    var d = from + (y1 * w + x1) * 4;
                    var o = to + (y * nw + x) * 4;
                    for (var k = 0; k < 4; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return chain;
    }

    public override string ToString() => $"Texture '{Name}' ({Width}x{Height})";
}
