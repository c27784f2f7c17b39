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
/// once into an atlas and drawn from it as single quads trimmed to what shows; a new size or a new text
/// rasterises again. Plain shapes sample the atlas's white block, so the whole interface shares one texture;
/// a rounded rectangle is its straight middle plus four corners from a smoothed disc in the atlas.
/// </summary>
/// <remarks>
/// On a software rasteriser every blended pixel costs a read and a write of the screen, and every triangle a
/// setup on this thread (about a hundred blended pixels' worth, so a graphic is one quad, not a mosaic). So a
/// frame is painted in two passes: first, without blending, every solid plain shape (the banner, a solid
/// panel's straight parts) that nothing painted before it overlaps, which puts it under everything after it
/// just as the list's order does; then, blended and in order, everything else. A solid pixel blended over
/// the screen comes out as the pixel itself, so the picture is the same.
/// </remarks>
public sealed class UiPainter : IOverlayPainter
{
    // Glyphs are rasterised once at this height and scaled; large enough that the title stays crisp.
    private const float AtlasSize = 64f;
    private const int MaxCachedTexts = 512;

    // Sprites are rasterised at this multiple of their drawn size; drawn back at exactly half, bilinear
    // filtering averages each 2 x 2 block, which smooths their edges without multisampling.
    private const int SpriteOversample = 2;

    // Clear pixels round a label's block in the atlas, so filtering at its edge reads nothing of a neighbour.
    private const int LabelPad = 1;

    private readonly UiFont _font;
    private readonly float _dpiScale;
    // A graphic missing the atlas more than this many times with at most this many frames between misses is
    // drawn directly until it settles.
    private const int ChurnMisses = 3;
    private const int ChurnFrames = 30;

    // Keyed by what the graphic shows (a label's text, a sprite): the paint list holds values, not elements.
    private readonly Dictionary<object, (int Frame, int Misses)> _churn = [];
    // The last atlas entry of each label's text, drawn stretched while the label's size keeps changing (an
    // offer shrinking away), instead of rasterising, reading back and laying out the text anew every frame.
    private readonly Dictionary<string, LastLabel> _lastLabels = new(StringComparer.Ordinal);
    private UiAtlas? _atlas;
    private int _frame;
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly List<string> _lines = [];
    private readonly Dictionary<LineKey, LabelLayout> _layouts = [];
    private readonly List<Prepared> _prepared = [];
    private readonly List<int> _under = [];
    private static readonly object CornerDisc = new();
    private long _blendedPixels;
    private long _opaquePixels;
    private int _screenWidth;
    private int _screenHeight;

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

    /// <summary>Screen pixels the last <see cref="Paint"/> covered with blending and without it.</summary>
    public (long Blended, long Opaque) LastPixels => (_blendedPixels, _opaquePixels);

    public void Paint(UiPaintList frameInterface, int screenWidth, int screenHeight)
    {
        _blendedPixels = 0;
        _opaquePixels = 0;
        var items = frameInterface.Items;
        if (items.Length == 0)
            return;
        _frame++;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        _atlas ??= new UiAtlas();
        // Sprite polygons come in either winding once flipped to y-down, so culling stays off for the 2D pass.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // New atlas entries are rasterised first, before anything goes to the screen.
        _prepared.Clear();
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Color.A <= 0.002f)
                continue;
            if (item.Kind == UiPaintKind.Image)
                PrepareImage(item, i);
            else if (item.Kind == UiPaintKind.Label)
                PrepareLabel(item, i);
        }
        var prepared = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_prepared);
        FindUnder(prepared);
        BeginScreen();
        if (PaintSolid(prepared, drawing: false))
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            PaintSolid(prepared, drawing: true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        for (var i = 0; i < prepared.Length; i++)
            PaintBlended(prepared, i, items);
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

    /// <summary>Starts drawing an atlas entry, with raylib's own white pixel for shapes.</summary>
    private void BeginAtlas(AtlasEntry entry)
    {
        _font.BeginShapes();
        _atlas!.BeginEntry(entry);
    }

    private void EndAtlas()
    {
        _atlas!.EndEntry();
        _font.EndShapes();
    }

    private void PrepareImage(in UiPaintItem image, int index)
    {
        var rect = image.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var filled = image.ImageType == ImageType.Filled;
        if (filled && image.FillAmount <= 0f)
            return;
        var color = Premultiplied(image.Color);

        if (image.Sprite is not { } sprite)
        {
            if (filled && image.FillMethod == FillMethod.Radial360)
            {
                var side = MathF.Min(rect.Width, rect.Height);
                var bounds = new UiRect(rect.Center.X - side * 0.5f, rect.Center.Y - side * 0.5f, side, side);
                _prepared.Add(new Prepared { Kind = DrawKind.Sector, Item = index, Bounds = bounds, Tint = color, Amount = image.FillAmount });
                return;
            }
            if (filled)
                rect = Clip(rect, image.FillMethod, image.FillAmount);
            // A corner's radius is half the short side at most, as with raylib's own roundness.
            var radius = MathF.Min(image.CornerRadius * image.PixelScale.Y, MathF.Min(rect.Width, rect.Height) * 0.5f);
            if (radius <= 0.5f || MathF.Min(rect.Width, rect.Height) <= 1f)
            {
                _prepared.Add(new Prepared { Kind = DrawKind.Rect, Item = index, Bounds = rect, Tint = color });
                return;
            }
            var corner = Corner(radius);
            _prepared.Add(corner is null
                ? new Prepared { Kind = DrawKind.RoundedDirect, Item = index, Bounds = rect, Tint = color, Amount = radius }
                : new Prepared { Kind = DrawKind.Rounded, Item = index, Bounds = rect, Tint = color, Amount = radius, Entry = corner });
            return;
        }

        var box = rect;
        if (image.PreserveAspect)
        {
            var side = MathF.Min(rect.Width, rect.Height);
            box = new UiRect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
        }
        var clipped = filled && image.FillAmount < 1f && image.FillMethod != FillMethod.Radial360;
        var visible = clipped ? Clip(box, image.FillMethod, image.FillAmount) : box;
        if (PrepareSprite(image, sprite, box, out var entry, out var dest))
        {
            _prepared.Add(new Prepared
            {
                Kind = DrawKind.Entry, Item = index, Entry = entry, Dest = dest, Tint = color, Clipped = clipped, Visible = visible,
                Bounds = clipped ? visible : ShownRects(new Prepared { Entry = entry, Dest = dest }).Target,
            });
            return;
        }
        // Too large for the atlas or changing all the time: tessellated straight onto the screen.
        var margin = MathF.Max(2f, MathF.Ceiling(MathF.Max(box.Width, box.Height) * 0.08f));
        _prepared.Add(new Prepared
        {
            Kind = DrawKind.SpriteDirect, Item = index, Tint = color, Clipped = clipped, Visible = visible, Box = box,
            Bounds = clipped ? visible : new UiRect(box.X - margin, box.Y - margin, box.Width + 2f * margin, box.Height + 2f * margin),
        });
    }

    /// <summary>
    /// The sprite's atlas entry at this size, rasterising it first; false when it does not fit there or changes
    /// too often. The box snaps to whole pixels so the halving lines up with the screen's pixels.
    /// </summary>
    private bool PrepareSprite(in UiPaintItem image, Sprite sprite, UiRect box, out AtlasEntry entry, out Rectangle dest)
    {
        var scale = _dpiScale;
        var x = MathF.Round(box.X * scale);
        var y = MathF.Round(box.Y * scale);
        var w = Math.Max(1, (int)MathF.Round(box.Width * scale));
        var h = Math.Max(1, (int)MathF.Round(box.Height * scale));
        // Thick lines and rings may reach past the unit square; keep a margin round the sprite (trimmed off
        // where nothing reaches it).
        var margin = Math.Max(2, (int)MathF.Ceiling(Math.Max(w, h) * 0.08f));
        var key = new AtlasKey(sprite, w, h, 0f, 0f, 0f, false);
        var atlas = _atlas!;
        dest = new Rectangle((x - margin) / scale, (y - margin) / scale, (w + 2 * margin) / scale, (h + 2 * margin) / scale);
        if (atlas.TryGet(key, out entry))
            return true;
        var k = SpriteOversample;
        if (Churning(sprite) || !atlas.TryReserve(key, (w + 2 * margin) * k, (h + 2 * margin) * k, k, _frame, out entry))
            return false;
        BeginAtlas(entry);
        PaintSprite(sprite, new UiRect(margin * k, margin * k, w * k, h * k), Color.White, straight: true);
        EndAtlas();
        return true;
    }

    /// <summary>A disc rasterised at twice its radius in whole pixels, whose quarters round a rectangle's
    /// corners with a smoothed edge; null when the atlas has no room.</summary>
    private AtlasEntry? Corner(float radius)
    {
        var scale = _dpiScale;
        var r = Math.Max(1, (int)MathF.Ceiling(radius * scale));
        var key = new AtlasKey(CornerDisc, r, r, 0f, 0f, 0f, false);
        var atlas = _atlas!;
        if (atlas.TryGet(key, out var entry))
            return entry;
        var side = 2 * r * SpriteOversample;
        if (!atlas.TryReserve(key, side, side, SpriteOversample, _frame, out entry))
            return null;
        BeginAtlas(entry);
        Disc(new Vector2(side * 0.5f, side * 0.5f), side * 0.5f, Raylib_cs.Color.White);
        EndAtlas();
        return entry;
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

    private void PrepareLabel(in UiPaintItem label, int index)
    {
        if (PrepareStretchedLabel(label, index))
            return;
        if (!PlaceLabel(label, out var place))
            return;
        var scale = _dpiScale;
        var key = new AtlasKey(label.Text!, place.W, place.H, place.Size, label.ScreenRect.Width, place.Column, label.Outline);
        var atlas = _atlas!;
        var dest = new Rectangle(place.Left - place.Outline - LabelPad / scale, place.Top - place.Outline - LabelPad / scale, place.W / scale, place.H / scale);
        var bounds = new UiRect(dest.X, dest.Y, dest.Width, dest.Height);
        if (!atlas.TryGet(key, out var entry))
        {
            if (Churning(label.Text!) || !atlas.TryReserve(key, place.W, place.H, 1, _frame, out entry))
            {
                if (PrepareStretchedLabel(label, index))
                    return;
                // Too large for the atlas, or changing all the time: straight onto the screen, in the blended pass.
                _prepared.Add(new Prepared { Kind = DrawKind.LabelDirect, Item = index, Bounds = bounds });
                return;
            }
            BeginAtlas(entry);
            DrawLines(place.Layout, new Vector2(LabelPad + place.Outline * scale, LabelPad + place.Outline * scale), scale, place.Size, place.LineHeight, place.Column, place.Outline,
                Raylib_cs.Color.White, new Raylib_cs.Color((byte)30, (byte)22, (byte)18, (byte)150));
            EndAtlas();
        }
        if (_lastLabels.Count >= MaxCachedTexts)
            _lastLabels.Clear();
        _lastLabels[label.Text!] = new LastLabel(entry, atlas.Resets, place.Size, place.Size, label.ScreenRect.Width, place.W, place.H);
        _prepared.Add(new Prepared { Kind = DrawKind.Entry, Item = index, Entry = entry, Dest = dest, Tint = Premultiplied(label.Color),
            Bounds = ShownRects(new Prepared { Entry = entry, Dest = dest }).Target });
    }

    /// <summary>
    /// While a label's text keeps its atlas entry but its size changes frame after frame, the entry stretched to
    /// the new size; false when the label is not churning so (it is then laid out and looked up as usual).
    /// </summary>
    private bool PrepareStretchedLabel(in UiPaintItem label, int index)
    {
        if (string.IsNullOrEmpty(label.Text) || !_lastLabels.TryGetValue(label.Text, out var last))
            return false;
        var size = label.FontSize * label.PixelScale.Y;
        var rect = label.ScreenRect;
        // The same box as when it was rasterised, only scaled: otherwise its lines may wrap differently.
        if (size == last.Size || size < 1f || last.Resets != _atlas!.Resets || MathF.Abs(rect.Width * last.Size - last.WrapWidth * size) > 0.5f * size || !StillChurning(label.Text))
            return false;
        if (size != last.SeenSize)
        {
            Churning(label.Text);
            _lastLabels[label.Text] = last with { SeenSize = size };
        }
        var ratio = size / last.Size;
        var scale = _dpiScale;
        var (column, row) = Place(label.Alignment);
        var w = last.W * ratio / scale;
        var h = last.H * ratio / scale;
        var left = rect.X + (rect.Width - w) * column;
        var top = rect.Y + (rect.Height - h) * row;
        var dest = new Rectangle(left, top, w, h);
        _prepared.Add(new Prepared { Kind = DrawKind.Entry, Item = index, Entry = last.Entry, Dest = dest, Tint = Premultiplied(label.Color),
            Bounds = ShownRects(new Prepared { Entry = last.Entry, Dest = dest }).Target });
        return true;
    }

    /// <summary>Where a label's block goes and how large its atlas entry is; false when there is nothing to draw.</summary>
    private bool PlaceLabel(in UiPaintItem label, out LabelPlace place)
    {
        place = default;
        if (string.IsNullOrEmpty(label.Text))
            return false;
        var size = label.FontSize * label.PixelScale.Y;
        if (size < 1f)
            return false;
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
        var w = (int)MathF.Ceiling((layout.Width + 2f * outline) * scale) + 2 * LabelPad;
        var h = (int)MathF.Ceiling((blockHeight + 2f * outline) * scale) + 2 * LabelPad;
        place = new LabelPlace(layout, size, lineHeight, column, outline, left, top, w, h);
        return true;
    }

    private void PaintLabelDirect(in UiPaintItem label)
    {
        if (!PlaceLabel(label, out var place))
            return;
        EndScreen();
        _font.BeginShapes();
        DrawLines(place.Layout, new Vector2(place.Left, place.Top), 1f, place.Size, place.LineHeight, place.Column, place.Outline,
            label.Color.ToRaylib(), new Raylib_cs.Color((byte)30, (byte)22, (byte)18, (byte)(label.Color.A * 150f)));
        Rlgl.DrawRenderBatchActive();
        _font.EndShapes();
        BeginScreen();
        _blendedPixels += Area(new UiRect(place.Left - place.Outline, place.Top - place.Outline, place.W / _dpiScale, place.H / _dpiScale));
    }

    /// <summary>
    /// The opaque pass: every solid plain shape, or straight part of one, that nothing before it overlaps. With
    /// <paramref name="drawing"/> false it only says whether there is any, so a frame without one pays no
    /// switch of the blending.
    /// </summary>
    private bool PaintSolid(ReadOnlySpan<Prepared> prepared, bool drawing)
    {
        var any = false;
        for (var i = 0; i < prepared.Length; i++)
        {
            ref readonly var draw = ref prepared[i];
            if (draw.Tint.A != 255 || draw.Clipped)
                continue;
            switch (draw.Kind)
            {
                case DrawKind.Rect:
                    if (!Early(prepared, i, draw.Bounds))
                        break;
                    any = true;
                    if (drawing)
                        SolidRect(draw.Bounds, draw.Tint, opaque: true);
                    break;
                case DrawKind.Rounded:
                {
                    var parts = RoundedParts(draw.Bounds, draw.Amount);
                    for (var p = 0; p < parts.Length; p++)
                    {
                        if (parts[p].Width <= 0f || parts[p].Height <= 0f || !Early(prepared, i, parts[p]))
                            continue;
                        any = true;
                        if (drawing)
                            SolidRect(parts[p], draw.Tint, opaque: true);
                    }
                    break;
                }
            }
            if (any && !drawing)
                return true;
        }
        return any;
    }

    /// <summary>The blended pass for one draw, in the list's order, leaving out what the opaque pass drew.</summary>
    private void PaintBlended(ReadOnlySpan<Prepared> prepared, int i, ReadOnlySpan<UiPaintItem> items)
    {
        ref readonly var draw = ref prepared[i];
        var solid = draw.Tint.A == 255 && !draw.Clipped;
        switch (draw.Kind)
        {
            case DrawKind.Rect:
                if (!(solid && Early(prepared, i, draw.Bounds)))
                    SolidRect(draw.Bounds, draw.Tint, opaque: false);
                return;
            case DrawKind.Rounded:
            {
                var parts = RoundedParts(draw.Bounds, draw.Amount);
                for (var p = 0; p < parts.Length; p++)
                {
                    if (parts[p].Width <= 0f || parts[p].Height <= 0f || (solid && Early(prepared, i, parts[p])))
                        continue;
                    SolidRect(parts[p], draw.Tint, opaque: false);
                }
                Corners(draw);
                return;
            }
            case DrawKind.RoundedDirect:
                Raylib.DrawRectangleRounded(new Rectangle(draw.Bounds.X, draw.Bounds.Y, draw.Bounds.Width, draw.Bounds.Height),
                    Math.Clamp(2f * draw.Amount / MathF.Min(draw.Bounds.Width, draw.Bounds.Height), 0f, 1f), 12, draw.Tint);
                _blendedPixels += Area(draw.Bounds);
                return;
            case DrawKind.Sector:
                Raylib.DrawCircleSector(draw.Bounds.Center, draw.Bounds.Width * 0.5f, -90f, -90f + 360f * draw.Amount, 48, draw.Tint);
                _blendedPixels += Area(draw.Bounds);
                return;
            case DrawKind.LabelDirect:
                PaintLabelDirect(items[draw.Item]);
                return;
        }

        if (draw.Clipped)
        {
            var visible = draw.Visible;
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y), (int)MathF.Ceiling(visible.Width), (int)MathF.Ceiling(visible.Height));
        }
        if (draw.Kind == DrawKind.SpriteDirect)
        {
            PaintSprite(items[draw.Item].Sprite!, draw.Box, items[draw.Item].Color);
            _blendedPixels += Area(draw.Bounds);
        }
        else
        {
            var (source, target) = ShownRects(draw);
            DrawPiece(source, target, draw.Tint, opaque: false);
        }
        if (draw.Clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Whether a solid piece of draw <paramref name="index"/> can go in the opaque pass: nothing drawn before
    /// it overlaps it, so drawing it first leaves it under what follows, where the list's order puts it.
    /// </summary>
    private bool Early(ReadOnlySpan<Prepared> prepared, int index, UiRect piece)
    {
        ref readonly var draw = ref prepared[index];
        for (var u = draw.UnderStart; u < draw.UnderEnd; u++)
        {
            if (Overlap(prepared[_under[u]].Bounds, piece))
                return false;
        }
        return true;
    }

    /// <summary>For each solid draw, the draws before it that its box overlaps (most have none), so the
    /// pieces' tests look at those alone.</summary>
    private void FindUnder(Span<Prepared> prepared)
    {
        _under.Clear();
        for (var i = 0; i < prepared.Length; i++)
        {
            ref var draw = ref prepared[i];
            draw.UnderStart = _under.Count;
            if (draw.Tint.A == 255 && !draw.Clipped)
            {
                for (var j = 0; j < i; j++)
                {
                    if (Overlap(prepared[j].Bounds, draw.Bounds))
                        _under.Add(j);
                }
            }
            draw.UnderEnd = _under.Count;
        }
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The shown part of an entry: where it is in the atlas, and where it goes on the screen.</summary>
    private static (Rectangle Source, UiRect Target) ShownRects(in Prepared draw)
    {
        var piece = draw.Entry!.Shown;
        var region = draw.Entry.Region;
        var fx = draw.Dest.Width / region.Width;
        var fy = draw.Dest.Height / region.Height;
        var source = new Rectangle(region.X + piece.X, region.Y + piece.Y, piece.Width, piece.Height);
        var target = new UiRect(draw.Dest.X + piece.X * fx, draw.Dest.Y + piece.Y * fy, piece.Width * fx, piece.Height * fy);
        return (source, target);
    }

    private void DrawPiece(Rectangle source, UiRect target, Raylib_cs.Color tint, bool opaque)
    {
        Raylib.DrawTexturePro(_atlas!.Texture, source, new Rectangle(target.X, target.Y, target.Width, target.Height), Vector2.Zero, 0f, tint);
        Count(target, opaque);
    }

    private void SolidRect(UiRect rect, Raylib_cs.Color tint, bool opaque)
    {
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), tint);
        Count(rect, opaque);
    }

    /// <summary>The straight parts of a rounded rectangle: the middle column and the two sides between the corners.</summary>
    private static RoundedSplit RoundedParts(UiRect rect, float radius)
    {
        var left = rect.X + radius;
        var right = rect.X + rect.Width - radius;
        var top = rect.Y + radius;
        var bottom = rect.Y + rect.Height - radius;
        return new RoundedSplit(
            new UiRect(left, rect.Y, right - left, rect.Height),
            new UiRect(rect.X, top, left - rect.X, bottom - top),
            new UiRect(right, top, rect.X + rect.Width - right, bottom - top));
    }

    /// <summary>The four corners of a rounded rectangle, each a quarter of the smoothed disc.</summary>
    private void Corners(in Prepared draw)
    {
        var rect = draw.Bounds;
        var radius = draw.Amount;
        var region = draw.Entry!.Region;
        var half = region.Width * 0.5f;
        var left = rect.X + radius;
        var right = rect.X + rect.Width - radius;
        var top = rect.Y + radius;
        var bottom = rect.Y + rect.Height - radius;
        DrawPiece(new Rectangle(region.X, region.Y, half, half), new UiRect(rect.X, rect.Y, left - rect.X, top - rect.Y), draw.Tint, false);
        DrawPiece(new Rectangle(region.X + half, region.Y, half, half), new UiRect(right, rect.Y, rect.X + rect.Width - right, top - rect.Y), draw.Tint, false);
        DrawPiece(new Rectangle(region.X, region.Y + half, half, half), new UiRect(rect.X, bottom, left - rect.X, rect.Y + rect.Height - bottom), draw.Tint, false);
        DrawPiece(new Rectangle(region.X + half, region.Y + half, half, half), new UiRect(right, bottom, rect.X + rect.Width - right, rect.Y + rect.Height - bottom), draw.Tint, false);
    }

    private void Count(UiRect rect, bool opaque)
    {
        if (opaque)
            _opaquePixels += Area(rect);
        else
            _blendedPixels += Area(rect);
    }

    /// <summary>Screen pixels a rectangle covers, the part off the screen left out.</summary>
    private long Area(UiRect rect)
    {
        var width = MathF.Min(rect.X + rect.Width, _screenWidth) - MathF.Max(rect.X, 0f);
        var height = MathF.Min(rect.Y + rect.Height, _screenHeight) - MathF.Max(rect.Y, 0f);
        return width <= 0f || height <= 0f ? 0 : (long)(width * height);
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

    /// <summary>Whether the graphic churns now, without counting a miss.</summary>
    private bool StillChurning(object graphic) =>
        _churn.TryGetValue(graphic, out var last) && _frame - last.Frame <= ChurnFrames && last.Misses > ChurnMisses;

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

    private enum DrawKind : byte
    {
        Entry,
        Rect,
        Rounded,
        RoundedDirect,
        Sector,
        SpriteDirect,
        LabelDirect,
    }

    /// <summary>One graphic of the frame, ready for the two passes: what it draws and the screen box it covers.</summary>
    private struct Prepared
    {
        public DrawKind Kind;
        public int Item;
        public UiRect Bounds;
        public Raylib_cs.Color Tint;
        // The corner radius of a rounded rectangle; the filled share of a dial.
        public float Amount;
        public AtlasEntry? Entry;
        public Rectangle Dest;
        public bool Clipped;
        public UiRect Visible;
        public UiRect Box;
        // Where this draw's list of overlapped earlier draws lies in the painter's shared list.
        public int UnderStart;
        public int UnderEnd;
    }

    private readonly record struct RoundedSplit(UiRect Middle, UiRect Left, UiRect Right)
    {
        public int Length => 3;

        public UiRect this[int index] => index switch { 0 => Middle, 1 => Left, _ => Right };
    }

    private readonly record struct LastLabel(AtlasEntry Entry, int Resets, float Size, float SeenSize, float WrapWidth, int W, int H);

    private readonly record struct LabelPlace(LabelLayout Layout, float Size, float LineHeight, float Column, float Outline, float Left, float Top, int W, int H);

    private sealed record LabelLayout(string[] Lines, float[] Widths, float Width);
}
