/*
 * Holds an image whose pixel buffer is checked against its dimensions on construction, so code
 * that receives one can index rows without checking again.
 */
namespace Mousehold.Engine.Imaging;

/// <summary>A picture as 8-bit straight-alpha RGBA rows, top row first.</summary>
public sealed record RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        // The array is kept, not copied, so later changes to it show in the image.
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>
    /// Record equality compares the arrays by reference; this compares their contents.
    /// </summary>
    public bool SamePixels(RgbaImage other) =>
        other.Width == Width && other.Height == Height && other.Pixels.AsSpan().SequenceEqual(Pixels);
}
