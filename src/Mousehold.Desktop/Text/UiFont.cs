using Raylib_cs;

namespace Mousehold.Desktop.Text;

/// <summary>
/// A font atlas and text drawing in screen coordinates. The atlas is rasterised at the design size times
/// the DPI scale so text stays sharp on high-DPI screens; smaller sizes are drawn scaled down from it.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    // raylib's own padding round each glyph in its atlas, as its font loading uses.
    private const int GlyphPadding = 4;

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

    /// <summary>
    /// Rasterises and packs the glyphs of the font file at <paramref name="path"/> into an atlas image, white
    /// block and all, on any thread (the CPU work of <see cref="Load"/>, about 20 ms on a slow machine); the
    /// window's thread then only uploads it. Null when the file cannot be read as a font.
    /// </summary>
    public static Prepared? Prepare(string path, float designSize, float dpiScale)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = FontLoader.Codepoints();
        var pixelSize = PixelSize(designSize, dpiScale);
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
                return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
            // As raylib's own loading leaves them: each glyph's image is its part of the atlas.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            var white = AddWhiteBlock(ref atlas);
            return new Prepared(path, pixelSize, glyphs, recs, codepoints.Length, atlas, white);
        }
    }

    /// <summary>
    /// Loads the system font at <paramref name="designSize"/> screen pixels; falls back to raylib's font with
    /// one log line. A <paramref name="prepared"/> atlas of the same file and size is uploaded instead of made here.
    /// </summary>
    public static UiFont Load(float designSize, float dpiScale, Action<string>? log = null, string? path = null, Prepared? prepared = null)
    {
        log ??= Console.WriteLine;
        path ??= prepared?.Path ?? FontLoader.FindSystemFont();
        if (prepared is not null && prepared.Path == path && prepared.PixelSize == PixelSize(designSize, dpiScale) && prepared.Upload() is { } uploaded)
        {
            Raylib.SetTextureFilter(uploaded.Texture, TextureFilter.Bilinear);
            return new UiFont(uploaded, true, path) { _shapesSource = prepared.White };
        }
        if (path is null)
        {
            log("Text: no TrueType font found; using raylib's built-in font, which shows ASCII only.");
            return new UiFont(Raylib.GetFontDefault(), false, "raylib default");
        }

        var codepoints = FontLoader.Codepoints();
        var pixelSize = PixelSize(designSize, dpiScale);
        var font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log($"Text: could not load font '{path}'; using raylib's built-in font, which shows ASCII only.");
            return new UiFont(Raylib.GetFontDefault(), false, "raylib default");
        }
        var white = AddWhiteBlockToTexture(ref font);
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
    private static Rectangle? AddWhiteBlockToTexture(ref Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        var white = AddWhiteBlock(ref image);
        if (white is null)
        {
            Raylib.UnloadImage(image);
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
            return null;
        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        return white;
    }

    // The image becomes RGBA with the strip added; null (and the image unchanged) when it is too narrow.
    private static Rectangle? AddWhiteBlock(ref Image image)
    {
        const int block = 8;
        if (image.Width <= block)
            return null;
        var height = image.Height;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResizeCanvas(ref image, image.Width, height + block, 0, 0, new Raylib_cs.Color(255, 255, 255, 0));
        Raylib.ImageDrawRectangle(ref image, 0, height, block, block, new Raylib_cs.Color(255, 255, 255, 255));
        return new Rectangle(block / 2f - 1f, height + block / 2f - 1f, 2f, 2f);
    }

    private static int PixelSize(float designSize, float dpiScale) => (int)MathF.Ceiling(designSize * Math.Max(1f, dpiScale));

    /// <summary>A font's glyphs and atlas image made off the window's thread, waiting for their upload; freed
    /// when disposed unless a font took them.</summary>
    public sealed class Prepared : IDisposable
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Image _atlas;
        private readonly int _count;

        internal Prepared(string path, int pixelSize, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, Rectangle? white)
        {
            Path = path;
            PixelSize = pixelSize;
            _glyphs = glyphs;
            _recs = recs;
            _count = count;
            _atlas = atlas;
            White = white;
        }

        public string Path { get; }

        public int PixelSize { get; }

        internal Rectangle? White { get; }

        /// <summary>The font with its atlas uploaded, owning the glyphs from now on; null when the upload failed.</summary>
        internal Font? Upload()
        {
            if (_glyphs == null)
                return null;
            var texture = Raylib.LoadTextureFromImage(_atlas);
            if (texture.Id == 0)
                return null;
            var font = new Font { BaseSize = PixelSize, GlyphCount = _count, GlyphPadding = GlyphPadding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
            Raylib.UnloadImage(_atlas);
            _atlas = default;
            _glyphs = null;
            _recs = null;
            return font;
        }

        public void Dispose()
        {
            if (_glyphs == null)
                return;
            Raylib.UnloadFontData(_glyphs, _count);
            Raylib.MemFree(_recs);
            Raylib.UnloadImage(_atlas);
            _glyphs = null;
            _recs = null;
        }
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
