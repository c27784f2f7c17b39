namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// A square picture being painted, in linear 0..1 colour channels, that wraps at its edges so the painted
/// texture tiles without seams; <see cref="ToBytes"/> gives the RGBA bytes a texture takes.
/// </summary>
internal sealed class Canvas
{
    private readonly float[] _rgb;

    public Canvas(int size)
    {
        Size = size;
        _rgb = new float[size * size * 3];
    }

    public int Size { get; }

    public Color Get(int x, int y)
    {
        var i = Index(x, y);
        return new Color(_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    public void Set(int x, int y, Color c)
    {
        var i = Index(x, y);
        _rgb[i] = c.R;
        _rgb[i + 1] = c.G;
        _rgb[i + 2] = c.B;
    }

    /// <summary>Multiplies the pixel's colour by <paramref name="f"/> (a shade below 1, a highlight above).</summary>
    public void Shade(int x, int y, float f)
    {
        var i = Index(x, y);
        _rgb[i] *= f;
        _rgb[i + 1] *= f;
        _rgb[i + 2] *= f;
    }

    public void Fill(Func<int, int, Color> paint)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                Set(x, y, paint(x, y));
    }

    /// <summary>A rectangle (wrapping round the edges) blended over at <paramref name="alpha"/>.</summary>
    public void Rect(int x0, int y0, int w, int h, Color c, float alpha = 1f)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
                Set(x, y, Mix(Get(x, y), c, alpha));
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Size * Size * 4];
        for (int p = 0, i = 0; p < bytes.Length; p += 4, i += 3)
        {
            bytes[p] = ToByte(_rgb[i]);
            bytes[p + 1] = ToByte(_rgb[i + 1]);
            bytes[p + 2] = ToByte(_rgb[i + 2]);
            bytes[p + 3] = 255;
        }
        return bytes;
    }

    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    public static Color Grey(float v) => new(v, v, v);

    private int Index(int x, int y)
    {
        x = ((x % Size) + Size) % Size;
        y = ((y % Size) + Size) % Size;
        return (y * Size + x) * 3;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
