using System.Numerics;
using Raylib_cs;
using Color = Mousehold.Engine.Color;

namespace Mousehold.Desktop.Text;

/// <summary>
/// A font atlas and text drawing in screen coordinates. The atlas is rasterised at the design size times
/// the DPI scale so text stays sharp on high-DPI screens; smaller sizes are drawn scaled down from it.
/// </summary>
public sealed class UiFont : IDisposable
{
    private readonly bool _owned;
    private bool _disposed;

    private UiFont(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>File the glyphs came from, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>True when no TrueType font was found and only ASCII will show.</summary>
    public bool IsFallback => !_owned;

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
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, true, path);
    }

    public void Draw(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(Font, text, position, size, Spacing(size), color.ToRaylib());

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_owned)
            Raylib.UnloadFont(Font);
    }

    // The built-in bitmap font needs a pixel between glyphs; TrueType advances already include it.
    private float Spacing(float size) => _owned ? 0f : MathF.Max(1f, size / 10f);
}
