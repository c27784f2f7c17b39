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
/// </summary>
public sealed class UiPainter : IOverlayPainter
{
    // Glyphs are rasterised once at this height and scaled; large enough that the title stays crisp.
    private const float AtlasSize = 64f;
    private const int MaxCachedTexts = 512;

    private readonly UiFont _font;
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly List<string> _lines = [];
    private readonly Dictionary<LineKey, string[]> _layouts = [];

    public UiPainter(float dpiScale, Action<string>? log = null)
    {
        _font = UiFont.Load(AtlasSize, dpiScale, log);
        log?.Invoke($"Text: {_font.Source}.");
    }

    public void Paint(GameHost host, int screenWidth, int screenHeight)
    {
        if (host.GetSystem<UiEventSystem>() is not { } ui)
            return;
        var items = ui.DrawList.Items;
        if (items.Length == 0)
            return;
        // Sprite polygons come in either winding once flipped to y-down, so culling stays off for the 2D pass.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _font.BeginShapes();
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Color.A <= 0.002f)
                continue;
            if (item.Graphic is Image image)
                PaintImage(image, item);
            else if (item.Graphic is Label label)
                PaintLabel(label, item);
        }
        Rlgl.DrawRenderBatchActive();
        _font.EndShapes();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _font.Dispose();

    private static void PaintImage(Image image, in UiDrawItem item)
    {
        var rect = item.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var filled = image.Type == ImageType.Filled;
        if (filled && image.FillAmount <= 0f)
            return;

        if (image.Sprite is not { } sprite)
        {
            var radius = image.CornerRadius * item.PixelScale.Y;
            if (filled && image.FillMethod == FillMethod.Radial360)
            {
                var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
                Raylib.DrawCircleSector(rect.Center, r, -90f, -90f + 360f * image.FillAmount, 48, item.Color.ToRaylib());
                return;
            }
            if (filled)
                rect = Clip(rect, image.FillMethod, image.FillAmount);
            FillRect(rect, radius, item.Color);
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
        PaintSprite(sprite, box, item.Color);
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    private static void PaintSprite(Sprite sprite, UiRect box, Color tint)
    {
        var shapes = sprite.Shapes;
        var scale = MathF.Min(box.Width, box.Height);
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var color = Multiply(shape.Color ?? Color.White, tint).ToRaylib();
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

    private void PaintLabel(Label label, in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(label.Text))
            return;
        var size = label.FontSize * item.PixelScale.Y;
        if (size < 1f)
            return;
        var rect = item.ScreenRect;
        var lines = Lines(label.Text, size, rect.Width);
        var lineHeight = size * 1.15f;
        var blockHeight = lineHeight * (lines.Length - 1) + size;
        var (column, row) = Place(label.Alignment);
        var top = rect.Y + (rect.Height - blockHeight) * row;
        var ink = item.Color.ToRaylib();
        var shade = new Raylib_cs.Color((byte)30, (byte)22, (byte)18, (byte)(item.Color.A * 150f));
        for (var i = 0; i < lines.Length; i++)
        {
            var text = Utf8(lines[i]);
            var width = Measure(text, size).X;
            var position = new Vector2(rect.X + (rect.Width - width) * column, top + i * lineHeight);
            position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            if (label.Outline)
            {
                // Eight copies round the glyphs: four diagonal ones alone leave notches on large titles.
                var d = MathF.Max(1f, MathF.Round(size * 0.03f));
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    DrawText(text, position + new Vector2(MathF.Round(MathF.Cos(angle) * d), MathF.Round(MathF.Sin(angle) * d)), size, shade);
                }
            }
            DrawText(text, position, size, ink);
        }
    }

    /// <summary>
    /// The label's lines at this size and width, kept between frames: splitting and wrapping cut new strings,
    /// and labels mostly show the same text in the same box.
    /// </summary>
    private string[] Lines(string text, float size, float width)
    {
        var key = new LineKey(text, size, width);
        if (_layouts.TryGetValue(key, out var lines))
            return lines;
        if (_layouts.Count >= MaxCachedTexts)
            _layouts.Clear();
        SplitLines(text, size, width);
        lines = [.. _lines];
        _layouts.Add(key, lines);
        return lines;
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

    private static void FillRect(UiRect rect, float radius, Color color)
    {
        var shortSide = MathF.Min(rect.Width, rect.Height);
        var raylibRect = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (radius <= 0.5f || shortSide <= 1f)
        {
            Raylib.DrawRectangleRec(raylibRect, color.ToRaylib());
            return;
        }
        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(raylibRect, roundness, 12, color.ToRaylib());
    }

    /// <summary>The shown part of a bar filled from the left or from the bottom.</summary>
    private static UiRect Clip(UiRect rect, FillMethod method, float amount) => method == FillMethod.Vertical
        ? new UiRect(rect.X, rect.Y + rect.Height * (1f - amount), rect.Width, rect.Height * amount)
        : new UiRect(rect.X, rect.Y, rect.Width * amount, rect.Height);

    /// <summary>A point of the sprite's unit square (y up) in the screen box (y down).</summary>
    private static Vector2 Map(Vector2 unit, UiRect box) => new(box.X + unit.X * box.Width, box.Y + (1f - unit.Y) * box.Height);

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private readonly record struct LineKey(string Text, float Size, float Width);
}
