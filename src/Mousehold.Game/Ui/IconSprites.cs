using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Ui;

/// <summary>
/// The HUD's pictures, drawn from vector shapes in the unit square (0,0 bottom-left). Action icons sit on
/// a round dark backdrop, so a button's alpha fades the whole disc. Each call builds a fresh sprite.
/// </summary>
public static class IconSprites
{
    private static readonly Color Rim = IconStyle.Rim;
    private static readonly Color Cheese = new(0.98f, 0.78f, 0.2f);
    private static readonly Color CheeseTop = new(1f, 0.9f, 0.45f);
    private static readonly Color CheeseHole = new(0.82f, 0.58f, 0.1f);
    private static readonly Color Pink = new(1f, 0.72f, 0.78f);
    private static readonly Color Arrow = new(0.6f, 0.9f, 0.55f);
    private static readonly Color Water = new(0.35f, 0.65f, 1f);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.75f);
    private static readonly Color Moon = new(1f, 0.9f, 0.5f);
    private static readonly Color Disk = new(0.42f, 0.54f, 0.78f);
    private static readonly Color Shutter = new(0.86f, 0.88f, 0.92f);
    private static readonly Color Dark = new(0.15f, 0.15f, 0.2f);
    private static readonly Color Skin = new(1f, 0.84f, 0.7f);
    // The scroll's writing: a warmer brown than the edges, as ink on parchment.
    private static readonly Color Ink = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Roll = new(0.88f, 0.74f, 0.5f);
    private static readonly Color Gold = new(0.96f, 0.76f, 0.22f);

    private const float Button = ActionButtonsHud.ButtonSize;

    /// <summary>The round disc behind every action icon, also the quest and pause buttons' frame, for a button
    /// <paramref name="size"/> reference pixels wide, so its rim keeps the icons' line weight.</summary>
    public static Sprite ButtonBackdrop(float size = ActionButtonsHud.ButtonSize) => new("button-backdrop", IconStyle.Disc(size));

    /// <summary>
    /// The disc under an action button that shows through it while it is dim: dark and half clear, with a
    /// darker rim, so the faint icon keeps an outline on a light floor.
    /// </summary>
    public static Sprite DimButtonBackdrop() => new("dim-button-backdrop",
    [
        Dot(new Color(0.1f, 0.07f, 0.05f, 0.5f), 0.5f, 0.5f, 0.5f),
        new SpriteShape(SpriteShapeKind.Ring, [new Vector2(0.5f, 0.5f)], new Color(0.08f, 0.06f, 0.04f, 0.85f), 0.5f - IconStyle.Line(Button), IconStyle.Line(Button)),
    ]);

    /// <summary>Eat: a cheese wedge.</summary>
    public static Sprite Eat() => WithBackdrop("icon-eat", Button,
    [
        Poly(Cheese, (0.22f, 0.3f), (0.78f, 0.3f), (0.78f, 0.52f), (0.22f, 0.52f)),
        Poly(CheeseTop, (0.22f, 0.52f), (0.78f, 0.52f), (0.78f, 0.72f)),
    ],
        Dot(CheeseHole, 0.35f, 0.41f, 0.05f),
        Dot(CheeseHole, 0.54f, 0.38f, 0.04f),
        Dot(CheeseHole, 0.68f, 0.44f, 0.032f),
        Line(IconStyle.Ink, IconStyle.Line(Button), (0.22f, 0.52f), (0.78f, 0.52f)));

    /// <summary>Pick up: a paw with an arrow going up.</summary>
    public static Sprite PickUp() => WithBackdrop("icon-pick-up", Button, [.. Paw(), .. UpArrow()]);

    /// <summary>Put down, shown on the pick-up button while something is carried: the paw with an arrow going down.</summary>
    public static Sprite PutDown() => WithBackdrop("icon-put-down", Button, [.. Paw(), .. DownArrow()]);

    /// <summary>Drink: a water drop.</summary>
    public static Sprite Drink() => WithBackdrop("icon-drink", Button,
    [
        Poly(Water, (0.5f, 0.8f), (0.33f, 0.46f), (0.67f, 0.46f)),
        Dot(Water, 0.5f, 0.4f, 0.18f),
    ],
        Dot(Shine, 0.43f, 0.37f, 0.045f));

    /// <summary>Sleep: a crescent moon and two stars, the meter's moon.</summary>
    public static Sprite Sleep() => WithBackdrop("icon-sleep", Button,
    [
        Scaled(GameIcons.Crescent(Moon), 0.72f),
        Dot(Moon, 0.72f, 0.3f, 0.03f),
        Dot(Moon, 0.77f, 0.42f, 0.022f),
    ]);

    /// <summary>Save: a floppy disk.</summary>
    public static Sprite Save() => WithBackdrop("icon-save", Button,
    [
        Poly(Disk, (0.28f, 0.28f), (0.72f, 0.28f), (0.72f, 0.64f), (0.64f, 0.72f), (0.28f, 0.72f)),
    ],
        Poly(Shutter, (0.37f, 0.56f), (0.61f, 0.56f), (0.61f, 0.72f), (0.37f, 0.72f)),
        Poly(Dark, (0.53f, 0.6f), (0.58f, 0.6f), (0.58f, 0.69f), (0.53f, 0.69f)),
        Poly(Color.White, (0.35f, 0.32f), (0.65f, 0.32f), (0.65f, 0.47f), (0.35f, 0.47f)));

    /// <summary>Interact: an open hand.</summary>
    public static Sprite Interact() => WithBackdrop("icon-interact", Button,
    [
        Poly(Skin, (0.35f, 0.27f), (0.65f, 0.27f), (0.69f, 0.52f), (0.33f, 0.52f)),
        Line(Skin, 0.075f, (0.38f, 0.5f), (0.38f, 0.69f)),
        Line(Skin, 0.075f, (0.47f, 0.5f), (0.47f, 0.74f)),
        Line(Skin, 0.075f, (0.56f, 0.5f), (0.56f, 0.72f)),
        Line(Skin, 0.075f, (0.65f, 0.5f), (0.66f, 0.65f)),
        Line(Skin, 0.075f, (0.35f, 0.38f), (0.26f, 0.5f)),
    ]);

    /// <summary>Jump: a mouse-sized hop, an arc ending in an arrow head.</summary>
    public static Sprite Jump() => WithBackdrop("icon-jump", OnScreenControlsHud.JumpSize,
    [
        Line(Arrow, 0.06f, (0.28f, 0.32f), (0.37f, 0.55f), (0.5f, 0.66f), (0.6f, 0.61f)),
        Poly(Arrow, (0.55f, 0.7f), (0.74f, 0.55f), (0.55f, 0.5f)),
    ],
        Line(IconStyle.Rim, IconStyle.Line(OnScreenControlsHud.JumpSize), (0.22f, 0.27f), (0.8f, 0.27f)));

    /// <summary>Attack: an open mouth with two front teeth.</summary>
    public static Sprite Attack() => WithBackdrop("icon-attack", OnScreenControlsHud.AttackSize,
    [
        Dot(Pink, 0.5f, 0.5f, 0.23f),
    ],
        Dot(IconStyle.Ink, 0.5f, 0.38f, 0.13f),
        Poly(Color.White, (0.415f, 0.6f), (0.49f, 0.6f), (0.49f, 0.43f), (0.415f, 0.45f)),
        Poly(Color.White, (0.51f, 0.6f), (0.585f, 0.6f), (0.585f, 0.45f), (0.51f, 0.43f)),
        Line(IconStyle.Ink, IconStyle.Line(OnScreenControlsHud.AttackSize), (0.5f, 0.61f), (0.5f, 0.43f)));

    /// <summary>The move stick's base: a translucent disc with a rim and four direction marks.</summary>
    public static Sprite StickBase() => new("stick-base",
    [
        Dot(new Color(0.22f, 0.17f, 0.14f, 0.45f), 0.5f, 0.5f, 0.5f),
        new SpriteShape(SpriteShapeKind.Ring, [new Vector2(0.5f, 0.5f)], Rim, 0.5f - IconStyle.Line(OnScreenControlsHud.StickSize), IconStyle.Line(OnScreenControlsHud.StickSize)),
        Poly(Rim, (0.46f, 0.86f), (0.54f, 0.86f), (0.5f, 0.93f)),
        Poly(Rim, (0.46f, 0.14f), (0.5f, 0.07f), (0.54f, 0.14f)),
        Poly(Rim, (0.14f, 0.46f), (0.14f, 0.54f), (0.07f, 0.5f)),
        Poly(Rim, (0.86f, 0.46f), (0.93f, 0.5f), (0.86f, 0.54f)),
    ]);

    /// <summary>The stick's knob: a light disc that follows the thumb.</summary>
    public static Sprite StickKnob() => new("stick-knob",
    [
        Dot(new Color(1f, 0.96f, 0.88f, 0.85f), 0.5f, 0.5f, 0.5f),
        Dot(new Color(0.85f, 0.8f, 0.72f, 0.9f), 0.5f, 0.5f, 0.36f),
    ]);

    /// <summary>Quests: a scroll. The parchment takes the image's colour, so the quest button's blink shows on it.</summary>
    public static Sprite Quest() => new("icon-quest", IconStyle.Outlined(ProgressHud.QuestButtonSize,
    [
        Poly(null, (0.31f, 0.25f), (0.69f, 0.25f), (0.69f, 0.75f), (0.31f, 0.75f)),
        Poly(Roll, (0.25f, 0.72f), (0.75f, 0.72f), (0.75f, 0.81f), (0.25f, 0.81f)),
        Poly(Roll, (0.25f, 0.19f), (0.75f, 0.19f), (0.75f, 0.28f), (0.25f, 0.28f)),
    ],
        Line(Ink, IconStyle.Line(ProgressHud.QuestButtonSize), (0.38f, 0.62f), (0.62f, 0.62f)),
        Line(Ink, IconStyle.Line(ProgressHud.QuestButtonSize), (0.38f, 0.5f), (0.62f, 0.5f)),
        Line(Ink, IconStyle.Line(ProgressHud.QuestButtonSize), (0.38f, 0.38f), (0.55f, 0.38f))));

    /// <summary>The level badge: a gold disc with a dark rim; the level number is drawn over it by a label.</summary>
    public static Sprite LevelBadge() => new("level-badge",
    [
        Dot(Gold, 0.5f, 0.5f, 0.5f),
        new SpriteShape(SpriteShapeKind.Ring, [new Vector2(0.5f, 0.5f)], IconStyle.Ink, 0.5f - 1.5f * IconStyle.Line(ProgressHud.LevelBadgeSize), IconStyle.Line(ProgressHud.LevelBadgeSize)),
    ]);

    private static Sprite WithBackdrop(string name, float size, SpriteShape[] glyph, params SpriteShape[] details) =>
        new(name, [.. IconStyle.Disc(size), .. IconStyle.Outlined(size, glyph, details)]);

    private static SpriteShape Scaled(SpriteShape shape, float factor) =>
        shape with { Points = shape.Points.Select(p => new Vector2(0.5f) + (p - new Vector2(0.5f)) * factor).ToArray(), Size = shape.Size * factor };

    private static SpriteShape[] Paw() =>
    [
        Dot(Pink, 0.42f, 0.38f, 0.15f),
        Dot(Pink, 0.24f, 0.56f, 0.065f),
        Dot(Pink, 0.35f, 0.67f, 0.065f),
        Dot(Pink, 0.5f, 0.67f, 0.065f),
        Dot(Pink, 0.61f, 0.56f, 0.065f),
    ];

    private static SpriteShape[] UpArrow() =>
    [
        Line(Arrow, 0.06f, (0.77f, 0.3f), (0.77f, 0.58f)),
        Poly(Arrow, (0.68f, 0.56f), (0.86f, 0.56f), (0.77f, 0.72f)),
    ];

    private static SpriteShape[] DownArrow() =>
    [
        Line(Arrow, 0.06f, (0.77f, 0.72f), (0.77f, 0.44f)),
        Poly(Arrow, (0.68f, 0.46f), (0.77f, 0.3f), (0.86f, 0.46f)),
    ];

    private static SpriteShape Dot(Color color, float x, float y, float radius) =>
        new(SpriteShapeKind.Circle, [new Vector2(x, y)], color, radius);

    private static SpriteShape Poly(Color? color, params (float X, float Y)[] points) =>
        new(SpriteShapeKind.Polygon, points.Select(p => new Vector2(p.X, p.Y)).ToArray(), color);

    private static SpriteShape Line(Color color, float width, params (float X, float Y)[] points) =>
        new(SpriteShapeKind.Polyline, points.Select(p => new Vector2(p.X, p.Y)).ToArray(), color, width);
}
