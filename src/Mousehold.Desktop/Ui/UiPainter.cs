using System.Numerics;
using System.Text;
using Mousehold.Desktop.Text;
using Mousehold.Engine;
using Mousehold.Engine.UI;
using Raylib_cs;
using Color = Mousehold.Engine.Color;
using Image = Mousehold.Engine.UI.Image;

namespace Mousehold.Desktop.Ui;

/// <summary>
/// Paints the user-interface event system's draw list over the 3D view: plain and rounded rectangles,
/// filled bars and dials, vector sprites and text. The list is already laid out in screen coordinates for
/// the size the runner gives the event system each frame, so the same numbers place a press and a picture.
/// Sprites (at twice the size they are drawn, so their edges come out smoothed) and labels are rasterised
/// once into an atlas and drawn from it as single quads; a new size or a new text rasterises again. Plain
/// shapes sample the atlas's white block, so the whole interface shares one texture.
/// </summary>
public sealed class UiPainter : IOverlayPainter
{
    // Glyphs are rasterised once at this height and scaled; large enough that the title stays crisp.
    private const float AtlasSize = 64f;
    private const int MaxCachedTexts = 512;

    // Sprites are rasterised at this multiple of their drawn size; drawn back at exactly half, bilinear
    // filtering averages each 2 x 2 block, which smooths their edges without multisampling.
    private const int SpriteOversample = 2;

    private readonly UiFont _font;
    private readonly float _dpiScale;
    // A graphic missing the atlas more than this many times with at most this many frames between misses is
    // drawn directly until it settles.
    private const int ChurnMisses = 3;
    private const int ChurnFrames = 30;

    private readonly Dictionary<object, (int Frame, int Misses)> _churn = new(ReferenceEqualityComparer.Instance);
    private UiAtlas? _atlas;
    private int _frame;
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly List<string> _lines = [];
    private readonly Dictionary<LineKey, LabelLayout> _layouts = [];

    /// <param name="font">The font file's glyphs made ahead on another thread (see <see cref="PrepareFont"/>);
    /// used when they fit this screen's scale, else the font is looked for and made here.</param>
    public UiPainter(float dpiScale, Action<string>? log = null, UiFont.Prepared? font = null)
    {
        _dpiScale = Math.Max(1f, dpiScale);
        _font = UiFont.Load(AtlasSize, dpiScale, log, font?.Path, font);
        log?.Invoke($"Text: {_font.Source}.");
    }

    /// <summary>Finds the font and makes its glyphs for a screen of scale 1, on any thread; null without one.</summary>
    public static UiFont.Prepared? PrepareFont() => FontLoader.FindSystemFont() is { } path ? UiFont.Prepare(path, AtlasSize, 1f) : null;

    /// <summary>Makes the atlas now rather than at the first paint (the window does it while its first frame
    /// is simulated, when this thread would only wait).</summary>
    public void Prepare() => _atlas ??= new UiAtlas();

    /// <summary>Entries in the atlas now, and how often it filled up and started again.</summary>
    public (int Entries, int Resets) AtlasUse => _atlas is null ? (0, 0) : (_atlas.Count, _atlas.Resets);

    public void Paint(UiPaintList frameInterface, int screenWidth, int screenHeight)
    {
        var items = frameInterface.Items;
        if (items.Length == 0)
            return;
        _frame++;
        _atlas ??= new UiAtlas();
        // Sprite polygons come in either winding once flipped to y-down, so culling stays off for the 2D pass.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        BeginScreen();
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Color.A <= 0.002f)
                continue;
            if (item.Kind == UiPaintKind.Image)
                PaintImage(item);
            else if (item.Kind == UiPaintKind.Label)
                PaintLabel(item);
        }
        Rlgl.DrawRenderBatchActive();
        EndScreen();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _atlas?.Dispose();
        _font.Dispose();
    }

    /// <summary>Drawing to the screen from the atlas: premultiplied blending, shapes from its white block.</summary>
    private void BeginScreen()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.SetShapesTexture(_atlas!.Texture, UiAtlas.White);
    }

    private static void EndScreen()
    {
        Raylib.SetShapesTexture(default, default);
        Raylib.EndBlendMode();
    }

    /// <summary>Switches to drawing an atlas entry, with raylib's own white pixel for shapes.</summary>
    private void BeginAtlas(Rectangle region)
    {
        EndScreen();
        _font.BeginShapes();
        _atlas!.BeginEntry(region);
    }

    private void EndAtlas()
    {
        _atlas!.EndEntry();
        _font.EndShapes();
        BeginScreen();
    }

    private void PaintImage(in UiPaintItem image)
    {
        var rect = image.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var filled = image.ImageType == ImageType.Filled;
        if (filled && image.FillAmount <= 0f)
            return;

        if (image.Sprite is not { } sprite)
        {
            var radius = image.CornerRadius * image.PixelScale.Y;
            var color = Premultiplied(image.Color);
            if (filled && image.FillMethod == FillMethod.Radial360)
            {
                var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
                Raylib.DrawCircleSector(rect.Center, r, -90f, -90f + 360f * image.FillAmount, 48, color);
                return;
            }
            if (filled)
                rect = Clip(rect, image.FillMethod, image.FillAmount);
            FillRect(rect, radius, color);
            return;
        }

        var box = rect;
        if (image.PreserveAspect)
        {
            var side = MathF.Min(rect.Width, rect.Height);
            box = new UiRect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
        }
        var clipped = filled && image.FillAmount < 1f && image.FillMethod != FillMethod.Radial360;
        if (clipped)
        {
            var visible = Clip(box, image.FillMethod, image.FillAmount);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y), (int)MathF.Ceiling(visible.Width), (int)MathF.Ceiling(visible.Height));
        }
        if (!DrawCachedSprite(image, sprite, box, image.Color))
            PaintSprite(sprite, box, image.Color);
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Draws the sprite from the atlas, rasterising it first at this size; false when it does not fit there.
    /// The box snaps to whole pixels so the halving lines up with the screen's pixels.
    /// </summary>
    private bool DrawCachedSprite(in UiPaintItem image, Sprite sprite, UiRect box, Color tint)
    {
        var scale = _dpiScale;
        var x = MathF.Round(box.X * scale);
        var y = MathF.Round(box.Y * scale);
        var w = Math.Max(1, (int)MathF.Round(box.Width * scale));
        var h = Math.Max(1, (int)MathF.Round(box.Height * scale));
        // Thick lines and rings may reach past the unit square; keep a margin round the sprite.
        var margin = Math.Max(2, (int)MathF.Ceiling(Math.Max(w, h) * 0.08f));
        var key = new AtlasKey(sprite, w, h, 0f, 0f, 0f, false);
        var atlas = _atlas!;
        if (!atlas.TryGet(key, out var region))
        {
            var k = SpriteOversample;
            if (Churning(image) || !atlas.TryReserve(key, (w + 2 * margin) * k, (h + 2 * margin) * k, _frame, out region))
                return false;
            BeginAtlas(region);
            PaintSprite(sprite, new UiRect(margin * k, margin * k, w * k, h * k), Color.White, straight: true);
            EndAtlas();
        }
        var dest = new Rectangle((x - margin) / scale, (y - margin) / scale, (w + 2 * margin) / scale, (h + 2 * margin) / scale);
        Raylib.DrawTexturePro(atlas.Texture, region, dest, Vector2.Zero, 0f, Premultiplied(tint));
        return true;
    }

    /// <summary>Tessellates the sprite into the box: into the atlas with straight colours, or (too large for
    /// the atlas) straight onto the screen with premultiplied ones.</summary>
    private static void PaintSprite(Sprite sprite, UiRect box, Color tint, bool straight = false)
    {
        var shapes = sprite.Shapes;
        var scale = MathF.Min(box.Width, box.Height);
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var mixed = Multiply(shape.Color ?? Color.White, tint);
            var color = straight ? mixed.ToRaylib() : Premultiplied(mixed);
            var points = shape.Points;
            switch (shape.Kind)
            {
                case SpriteShapeKind.Polygon:
                {
                    var triangles = sprite.GetTriangles(s);
                    for (var t = 0; t + 2 < triangles.Length; t += 3)
                        Raylib.DrawTriangle(Map(points[triangles[t]], box), Map(points[triangles[t + 1]], box), Map(points[triangles[t + 2]], box), color);
                    break;
                }
                case SpriteShapeKind.Circle when points.Length > 0:
                    Disc(Map(points[0], box), shape.Size * scale, color);
                    break;
                case SpriteShapeKind.Ring when points.Length > 0:
                {
                    var middle = shape.Size * scale;
                    var half = MathF.Max(0.5f, shape.Thickness * scale * 0.5f);
                    Raylib.DrawRing(Map(points[0], box), MathF.Max(0f, middle - half), middle + half, 0f, 360f, Segments(middle + half), color);
                    break;
                }
                case SpriteShapeKind.Polyline:
                {
                    var thick = MathF.Max(1f, shape.Size * scale);
                    for (var p = 0; p + 1 < points.Length; p++)
                        Raylib.DrawLineEx(Map(points[p], box), Map(points[p + 1], box), thick, color);
                    // Round joints and ends, so a thick bent line has no notches.
                    for (var p = 0; p < points.Length; p++)
                        Disc(Map(points[p], box), thick * 0.5f, color);
                    break;
                }
            }
        }
    }

    private void PaintLabel(in UiPaintItem label)
    {
        if (string.IsNullOrEmpty(label.Text))
            return;
        var size = label.FontSize * label.PixelScale.Y;
        if (size < 1f)
            return;
        var rect = label.ScreenRect;
        var layout = Layout(label.Text, size, rect.Width);
        var lineHeight = size * 1.15f;
        var blockHeight = lineHeight * (layout.Lines.Length - 1) + size;
        var (column, row) = Place(label.Alignment);
        var top = MathF.Round(rect.Y + (rect.Height - blockHeight) * row);
        var left = MathF.Round(rect.X + (rect.Width - layout.Width) * column);
        // Eight copies round the glyphs: four diagonal ones alone leave notches on large titles.
        var outline = label.Outline ? MathF.Max(1f, MathF.Round(size * 0.03f)) : 0f;

        // The block goes into the atlas once, in white with its dark outline, and is tinted when drawn.
        var scale = _dpiScale;
        const int pad = 1;
        var w = (int)MathF.Ceiling((layout.Width + 2f * outline) * scale) + 2 * pad;
        var h = (int)MathF.Ceiling((blockHeight + 2f * outline) * scale) + 2 * pad;
        var key = new AtlasKey(label.Text, w, h, size, rect.Width, column, label.Outline);
        var atlas = _atlas!;
        if (!atlas.TryGet(key, out var region))
        {
            if (Churning(label) || !atlas.TryReserve(key, w, h, _frame, out region))
            {
                // Too large for the atlas, or changing all the time: straight onto the screen, as straight colours.
                EndScreen();
                _font.BeginShapes();
                DrawLines(layout, new Vector2(left, top), 1f, size, lineHeight, column, outline,
                    label.Color.ToRaylib(), new Raylib_cs.Color((byte)30, (byte)22, (byte)18, (byte)(label.Color.A * 150f)));
                Rlgl.DrawRenderBatchActive();
                _font.EndShapes();
                BeginScreen();
                return;
            }
            BeginAtlas(region);
            DrawLines(layout, new Vector2(pad + outline * scale, pad + outline * scale), scale, size, lineHeight, column, outline,
                Raylib_cs.Color.White, new Raylib_cs.Color((byte)30, (byte)22, (byte)18, (byte)150));
            EndAtlas();
        }
        var dest = new Rectangle(left - outline - pad / scale, top - outline - pad / scale, w / scale, h / scale);
        Raylib.DrawTexturePro(atlas.Texture, region, dest, Vector2.Zero, 0f, Premultiplied(label.Color));
    }

    /// <summary>
    /// Whether a graphic needs a new atlas entry so often (a counter ticking every frame, a pulsing size) that
    /// rasterising and copying each one would cost more than drawing it directly; counts this miss.
    /// </summary>
    private bool Churning(object graphic)
    {
        if (_churn.Count > 1024)
            _churn.Clear();
        var seen = _churn.TryGetValue(graphic, out var last);
        var misses = seen && _frame - last.Frame <= ChurnFrames ? last.Misses + 1 : 1;
        _churn[graphic] = (_frame, misses);
        return misses > ChurnMisses;
    }

    /// <summary>The lines of a block whose top left (without the outline) is at <paramref name="origin"/>, in
    /// units of <paramref name="scale"/> pixels.</summary>
    private void DrawLines(LabelLayout layout, Vector2 origin, float scale, float size, float lineHeight, float column, float outline,
        Raylib_cs.Color ink, Raylib_cs.Color shade)
    {
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var text = Utf8(layout.Lines[i]);
            var offset = new Vector2(MathF.Round((layout.Width - layout.Widths[i]) * column), MathF.Round(i * lineHeight));
            var position = origin + offset * scale;
            if (outline > 0f)
            {
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    var shift = new Vector2(MathF.Round(MathF.Cos(angle) * outline), MathF.Round(MathF.Sin(angle) * outline));
                    DrawText(text, position + shift * scale, size * scale, shade);
                }
            }
            DrawText(text, position, size * scale, ink);
        }
    }

    /// <summary>
    /// The label's lines at this size and width with their widths, kept between frames: splitting, wrapping
    /// and measuring cut new strings and walk the font, and labels mostly show the same text in the same box.
    /// </summary>
    private LabelLayout Layout(string text, float size, float width)
    {
        var key = new LineKey(text, size, width);
        if (_layouts.TryGetValue(key, out var layout))
            return layout;
        if (_layouts.Count >= MaxCachedTexts)
            _layouts.Clear();
        SplitLines(text, size, width);
        var lines = _lines.ToArray();
        var widths = new float[lines.Length];
        for (var i = 0; i < lines.Length; i++)
            widths[i] = Measure(Utf8(lines[i]), size).X;
        layout = new LabelLayout(lines, widths, widths.Length == 0 ? 0f : widths.Max());
        _layouts.Add(key, layout);
        return layout;
    }

    /// <summary>Breaks the text at its newlines and, where a line is wider than the box, between words.</summary>
    private void SplitLines(string text, float size, float width)
    {
        _lines.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            var line = start == 0 && end == text.Length ? text : text[start..end];
            if (width > 0f && line.Contains(' ') && Measure(Utf8(line), size).X > width)
                Wrap(line, size, width);
            else
                _lines.Add(line);
            start = end + 1;
        }
    }

    private void Wrap(string line, float size, float width)
    {
        var words = line.Split(' ');
        var current = new StringBuilder();
        foreach (var word in words)
        {
            var tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Measure(Utf8(tried), size).X > width)
            {
                _lines.Add(current.ToString());
                current.Clear().Append(word);
            }
            else
            {
                current.Clear().Append(tried);
            }
        }
        _lines.Add(current.ToString());
    }

    private unsafe void DrawText(byte[] text, Vector2 position, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = text)
            Raylib.DrawTextEx(_font.Font, (sbyte*)p, position, size, _font.Spacing(size), color);
    }

    private unsafe Vector2 Measure(byte[] text, float size)
    {
        fixed (byte* p = text)
            return Raylib.MeasureTextEx(_font.Font, (sbyte*)p, size, _font.Spacing(size));
    }

    /// <summary>The label's bytes for raylib, kept between frames: labels mostly show the same strings.</summary>
    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes))
            return bytes;
        if (_utf8.Count >= MaxCachedTexts)
            _utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _utf8.Add(text, bytes);
        return bytes;
    }

    private static void Disc(Vector2 centre, float radius, Raylib_cs.Color color) =>
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, Segments(radius), color);

    /// <summary>Enough segments that the edge looks round at this size in pixels, and no more.</summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.75f) + 8, 8, 64);

    private static (float Column, float Row) Place(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    private static void FillRect(UiRect rect, float radius, Raylib_cs.Color color)
    {
        var shortSide = MathF.Min(rect.Width, rect.Height);
        var raylibRect = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (radius <= 0.5f || shortSide <= 1f)
        {
            Raylib.DrawRectangleRec(raylibRect, color);
            return;
        }
        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(raylibRect, roundness, 12, color);
    }

    /// <summary>The shown part of a bar filled from the left or from the bottom.</summary>
    private static UiRect Clip(UiRect rect, FillMethod method, float amount) => method == FillMethod.Vertical
        ? new UiRect(rect.X, rect.Y + rect.Height * (1f - amount), rect.Width, rect.Height * amount)
        : new UiRect(rect.X, rect.Y, rect.Width * amount, rect.Height);

    /// <summary>A point of the sprite's unit square (y up) in the screen box (y down).</summary>
    private static Vector2 Map(Vector2 unit, UiRect box) => new(box.X + unit.X * box.Width, box.Y + (1f - unit.Y) * box.Height);

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The colour as premultiplied blending wants it: what the atlas holds is premultiplied too.</summary>
    private static Raylib_cs.Color Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(c.R * a, c.G * a, c.B * a, a).ToRaylib();
    }

    private readonly record struct LineKey(string Text, float Size, float Width);

    private sealed record LabelLayout(string[] Lines, float[] Widths, float Width);
}
