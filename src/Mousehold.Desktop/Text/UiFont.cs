using Raylib_cs;

namespace Mousehold.Desktop.Text;

/// <summary>
/// A font atlas and text drawing in screen coordinates. The atlas is rasterised at the design size times
/// the DPI scale so text stays sharp on high-DPI screens; smaller sizes are drawn scaled down from it.
/// </summary>
public sealed class UiFont : IDisposable
{
    private readonly bool _owned;
    private bool _disposed;
    private Rectangle? _shapesSource;

    private UiFont(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>File the glyphs came from, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>Loads the system font at <paramref name="designSize"/> screen pixels; falls back to raylib's font with one log line.</summary>
    public static UiFont Load(float designSize, float dpiScale, Action<string>? log = null, string? path = null)
    {
        log ??= Console.WriteLine;
        path ??= FontLoader.FindSystemFont();
        if (path is null)
        {
            log("Text: no TrueType font found; using raylib's built-in font, which shows ASCII only.");
            return new UiFont(Raylib.GetFontDefault(), false, "raylib default");
        }

        var codepoints = FontLoader.Codepoints();
        var pixelSize = (int)MathF.Ceiling(designSize * Math.Max(1f, dpiScale));
        var font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log($"Text: could not load font '{path}'; using raylib's built-in font, which shows ASCII only.");
            return new UiFont(Raylib.GetFontDefault(), false, "raylib default");
        }
        var white = AddWhiteBlock(ref font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, true, path) { _shapesSource = white };
    }

    /// <summary>
    /// Lets raylib's shapes sample the atlas's white block, so shapes and text share one texture and the
    /// interface goes to the GPU in a few batches instead of one per switch between a panel and its text.
    /// No-op for the built-in font.
    /// </summary>
    public void BeginShapes()
    {
        if (_shapesSource is { } source)
            Raylib.SetShapesTexture(Font.Texture, source);
    }

    /// <summary>Gives raylib back its own white pixel for shapes.</summary>
    public void EndShapes()
    {
        if (_shapesSource is not null)
            Raylib.SetShapesTexture(default, default);
    }

    /// <summary>
    /// Grows the atlas by a strip at the bottom holding an opaque white block, and returns the block's
    /// inner part: sampling it with bilinear filtering never reaches a neighbouring glyph.
    /// </summary>
    private static Rectangle? AddWhiteBlock(ref Font font)
    {
        const int block = 8;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Width <= block)
        {
            Raylib.UnloadImage(image);
            return null;
        }
        var height = image.Height;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResizeCanvas(ref image, image.Width, height + block, 0, 0, new Raylib_cs.Color(255, 255, 255, 0));
        Raylib.ImageDrawRectangle(ref image, 0, height, block, block, new Raylib_cs.Color(255, 255, 255, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
            return null;
        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        return new Rectangle(block / 2f - 1f, height + block / 2f - 1f, 2f, 2f);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_owned)
            Raylib.UnloadFont(Font);
    }

    /// <summary>Gap between glyphs at this size: the built-in bitmap font needs one, TrueType advances already include it.</summary>
    public float Spacing(float size) => _owned ? 0f : MathF.Max(1f, size / 10f);
}
