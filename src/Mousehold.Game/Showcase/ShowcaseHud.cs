/*
 * Builds the whole showcase canvas in one call from three small helpers: Element places a
 * rectangle, and Picture or Text puts a graphic on it. Build lays out the title, the pose panel
 * and the sprite row, then hands the pose labels and fills to a ShowcaseCaption, which updates
 * them from the director each frame. BuildControls adds the button, which plays through the
 * director's voice, and the slider, which Build returns for the caller to connect. Nothing here is
 * kept in static state apart from the colours.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Showcase;

/// <summary>
/// The showcase's interface: a title with letters beyond ASCII, a panel naming the mouse's pose with a bar
/// and a dial for how far the pose has run, a row of vector sprites (circle, ring, star, arrow, line), and a
/// control panel with a button (the mouse squeaks) and a slider with a handle (how fast the camera circles).
/// </summary>
internal static class ShowcaseHud
{
    private static readonly Color Ink = Color.FromBytes(60, 44, 36);
    private static readonly Color Panel = Color.FromBytes(255, 244, 222, 230);
    private static readonly Color Accent = Color.FromBytes(226, 120, 96);
    private static readonly Color Track = Color.FromBytes(120, 96, 80, 90);

    /// <summary>Builds the interface; the returned slider is the camera's turn speed, for the scene to wire.</summary>
    public static Slider Build(Scene scene, ShowcaseDirector director)
    {
        var canvasObject = scene.CreateObject("Showcase Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        var root = canvasObject.Transform;

        var title = Element(scene, "Title", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1400f, 90f));
        Text(title, "Mousehold showcase · Käse, Crème, Łódź", 64f, Color.White, TextAlignment.Center, outline: true);

        // The panel is 560 by 190. From its left edge the texts end at 412 and the bar at 362,
        // while the dial, 116 wide and 28 in from the right, starts at 416, so a wider text would
        // run into the dial.
        var panel = Element(scene, "Pose Panel", root, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(560f, 190f));
        Picture(panel, Panel).CornerRadius = 28f;
        var caption = Text(Element(scene, "Pose", panel.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(32f, -22f), new Vector2(380f, 64f)),
            "Idle", 52f, Ink, TextAlignment.Left);
        // The starting text is written by hand to match the ten timeline entries; ShowcaseCaption
        // replaces it with a counted one once the director has a step.
        var hint = Text(Element(scene, "Hint", panel.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(32f, -86f), new Vector2(380f, 40f)),
            "pose 1 of 10", 30f, Ink with { A = 0.7f }, TextAlignment.Left);
        var barRect = Element(scene, "Bar", panel.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(32f, 30f), new Vector2(330f, 28f));
        Picture(barRect, Track).CornerRadius = 14f;
        // The fill has the track's full size and is pinned to its left edge, so FillAmount alone
        // sets how much shows: 0.5 covers 165 of the 330 units.
        var bar = Picture(Element(scene, "Bar Fill", barRect.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(330f, 28f)), Accent);
        bar.CornerRadius = 14f;
        bar.Type = ImageType.Filled;
        var dialRect = Element(scene, "Dial", panel.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(116f, 116f));
        Picture(dialRect, Track, SpriteLibrary.Circle());
        var dial = Picture(Element(scene, "Dial Fill", dialRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116f, 116f)), Accent);
        dial.Type = ImageType.Filled;
        // A radial fill sweeps round the centre, so a FillAmount of 0.25 shows a quarter turn.
        dial.FillMethod = FillMethod.Radial360;
        Picture(Element(scene, "Dial Ring", dialRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116f, 116f)), Ink, SpriteLibrary.Ring(0.06f));

        var sprites = new[]
        {
            new Sprite("Star", SpriteShapes.Polygon(Color.FromBytes(246, 204, 92), Star(new Vector2(0.5f), 0.48f, 0.2f))),
            new Sprite("Badge", SpriteShapes.Circle(new Vector2(0.5f), 0.46f, Color.FromBytes(98, 156, 84)), SpriteShapes.Ring(new Vector2(0.5f), 0.36f, 0.06f, Color.White)),
            new Sprite("Hexagon", SpriteShapes.RegularPolygon(new Vector2(0.5f), 0.48f, 6, 30f, Color.FromBytes(112, 150, 214))),
            new Sprite("Tick", SpriteShapes.Polyline(0.14f, Color.FromBytes(98, 156, 84), new Vector2(0.15f, 0.5f), new Vector2(0.4f, 0.22f), new Vector2(0.85f, 0.8f))),
            SpriteLibrary.Arrow(new Vector2(1f, 0f)),
        };
        for (var i = 0; i < sprites.Length; i++)
        {
            // The row runs leftwards from the bottom right corner: each step of 110 is a width of
            // 90 and a gap of 20, so the first sprite sits 40 from the edge and the fifth 480.
            var rect = Element(scene, sprites[i].Name, root, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f - i * 110f, 40f), new Vector2(90f, 90f));
            // The accent tint goes to whichever sprite is last, so the arrow has to stay at the
            // end of the array; the shapes before it bring their own colours and get white.
            Picture(rect, i == sprites.Length - 1 ? Accent : Color.White, sprites[i]).PreserveAspect = true;
        }

        var caption2 = canvasObject.AddComponent<ShowcaseCaption>();
        caption2.Director = director;
        caption2.Pose = caption;
        caption2.Hint = hint;
        caption2.Bar = bar;
        caption2.Dial = dial;

        return BuildControls(scene, root, director);
    }

    private static Slider BuildControls(Scene scene, Transform root, ShowcaseDirector director)
    {
        // Heights inside the 250-high panel, from its bottom: slider 34 to 56, caption 74 to 114,
        // button 138 to 222. A taller row needs the others moved or the panel enlarged.
        var panel = Element(scene, "Controls", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -150f), new Vector2(420f, 250f));
        Picture(panel, Panel).CornerRadius = 28f;

        var buttonRect = Element(scene, "Squeak Button", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(360f, 84f));
        var face = Picture(buttonRect, Accent);
        face.CornerRadius = 22f;
        // Picture turns raycasts off, so the button's face has to turn them back on to receive the
        // pointer. The label covers the same 360 by 84 area and has them switched off, leaving the
        // face as the target.
        face.RaycastTarget = true;
        Text(Element(scene, "Label", buttonRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 84f)),
            "Squeak!", 40f, Color.White, TextAlignment.Center).RaycastTarget = false;
        var button = buttonRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Voice and Squeak are read at the click, not when the button is built, so either may be
        // assigned later. The click replaces whatever clip the director last put on the same
        // voice.
        button.Clicked += () =>
        {
            if (director.Voice is null) return;
            director.Voice.Clip = director.Squeak;
            director.Voice.Play();
        };

        Text(Element(scene, "Speed Caption", panel.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 74f), new Vector2(360f, 40f)),
            "Camera speed", 30f, Ink, TextAlignment.Left);
        var trackRect = Element(scene, "Speed Slider", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(340f, 22f));
        var track = Picture(trackRect, Track);
        track.CornerRadius = 11f;
        track.RaycastTarget = true;
        // The slider stretches the fill between its anchors, so it carries no width of its own.
        var fillRect = Element(scene, "Fill", trackRect.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 22f));
        Picture(fillRect, Accent).CornerRadius = 11f;
        // Unlike the fill, the handle has its pivot in its middle, so it is centred on the point
        // where it is anchored and overhangs the 22-high track by 11 above and below.
        var handleRect = Element(scene, "Handle", trackRect.Transform, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        Picture(handleRect, Color.White, SpriteLibrary.Circle());
        var slider = trackRect.GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 60f;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.Interactable = true;
        // The start value is 16 on a range of 0 to 60, about 27% along the track; 0 stops the
        // camera's turning.
        slider.Value = 16f;
        return slider;
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, start straight up and go anticlockwise, even ones on the
    /// outer radius and odd ones on the inner. With centre 0.5, outer 0.48 and inner 0.2, the first
    /// is (0.5, 0.98) and the second, at 126 degrees, about (0.38, 0.66).
    /// </summary>
    private static Vector2[] Star(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>
    /// The anchor is a single point of the parent, so size is the element's own size, and position
    /// is the offset from that point to the pivot, with y upwards. The title, anchored and pivoted
    /// at (0.5, 1) with y −30, has its top edge 30 below the canvas's top.
    /// </summary>
    private static RectTransform Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Raycasts are off unless the caller turns them on again, so decorative images do not take the
    /// pointer from the controls.
    /// </summary>
    private static Image Picture(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(RectTransform rect, string text, float size, Color color, TextAlignment alignment, bool outline = false)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Outline = outline;
        return label;
    }
}
