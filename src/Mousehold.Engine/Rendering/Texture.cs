namespace Mousehold.Engine.Rendering;

/// <summary>
/// A picture a game paints in code: RGBA bytes, row by row from the top, made by its painter the first time
/// a backend asks for them (a run with no window never paints). Immutable once painted, so a backend may
/// keep its upload under <see cref="Id"/>.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]> _paint;
    private byte[]? _pixels;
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
    public bool IsPainted => Volatile.Read(ref _pixels) is not null;

    /// <summary>The pixels, painted on first use: <see cref="Width"/> × <see cref="Height"/> × 4 bytes.</summary>
    public ReadOnlySpan<byte> Pixels
    {
        get
        {
            if (Volatile.Read(ref _pixels) is { } done)
                return done;
            lock (_gate)
            {
                if (_pixels is null)
                {
                    var painted = _paint();
                    if (painted is null || painted.Length != Width * Height * 4)
                        throw new InvalidOperationException($"Texture '{Name}': the painter gave {painted?.Length ?? 0} bytes for {Width}x{Height} (needs {Width * Height * 4}).");
                    Volatile.Write(ref _pixels, painted);
                }
                return _pixels;
            }
        }
    }

    public override string ToString() => $"Texture '{Name}' ({Width}x{Height})";
}
