using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Scenes;

/// <summary>The interface's pictures, drawn from vector shapes. Shapes without a colour take the image's colour.</summary>
public sealed class GameIcons
{
    /// <summary>How wide the meters draw their icons, in reference pixels.</summary>
    public const float MeterIconSize = 52f;

    /// <summary>How wide the pause button is drawn.</summary>
    public const float PauseSize = 96f;

    public Sprite Heart { get; } = new("heart", IconStyle.Outlined(MeterIconSize,
    [
        Circle(0.33f, 0.62f, 0.2f),
        Circle(0.67f, 0.62f, 0.2f),
        Polygon((0.14f, 0.56f), (0.86f, 0.56f), (0.5f, 0.14f)),
    ]));

    public Sprite Cheese { get; } = new("cheese", IconStyle.Outlined(MeterIconSize,
    [
        Polygon((0.12f, 0.22f), (0.88f, 0.22f), (0.88f, 0.6f), (0.12f, 0.42f)),
        Polygon((0.12f, 0.42f), (0.88f, 0.6f), (0.68f, 0.76f)),
    ],
        Circle(0.32f, 0.33f, 0.06f, Hole),
        Circle(0.62f, 0.38f, 0.08f, Hole),
        Circle(0.79f, 0.29f, 0.045f, Hole)));

    public Sprite Drop { get; } = new("drop", IconStyle.Outlined(MeterIconSize,
    [
        Circle(0.5f, 0.38f, 0.25f),
        Polygon((0.27f, 0.45f), (0.73f, 0.45f), (0.5f, 0.9f)),
    ]));

    public Sprite Moon { get; } = new("moon", IconStyle.Outlined(MeterIconSize, [Crescent(null)]));

    public Sprite Smile { get; } = new("smile", IconStyle.Outlined(MeterIconSize,
    [
        Circle(0.5f, 0.5f, 0.38f),
    ],
        Circle(0.37f, 0.6f, 0.055f, IconStyle.Ink),
        Circle(0.63f, 0.6f, 0.055f, IconStyle.Ink),
        new SpriteShape(SpriteShapeKind.Polyline, Arc(0.5f, 0.49f, 0.2f, 200f, 340f, 9), IconStyle.Ink, Size: IconStyle.Line(MeterIconSize))));

    public Sprite Pause { get; } = new("pause", IconStyle.Outlined(PauseSize,
    [
        Polygon((0.3f, 0.24f), (0.44f, 0.24f), (0.44f, 0.76f), (0.3f, 0.76f)),
        Polygon((0.56f, 0.24f), (0.7f, 0.24f), (0.7f, 0.76f), (0.56f, 0.76f)),
    ]));

    // The holes stay a darker cheese whatever the meter's tint.
    private static readonly Color Hole = new(0.8f, 0.55f, 0.1f);

    private static SpriteShape Circle(float x, float y, float radius, Color? color = null) =>
        new(SpriteShapeKind.Circle, [new Vector2(x, y)], color, Size: radius);

    private static SpriteShape Polygon(params (float X, float Y)[] points) =>
        new(SpriteShapeKind.Polygon, points.Select(p => new Vector2(p.X, p.Y)).ToArray());

    private static Vector2[] Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees, int steps)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points[i] = new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>A crescent moon as one outline: the outer disc's rim the long way round between the two
    /// points where the cut-out disc crosses it, and back along the cut-out's rim through the outer disc.</summary>
    internal static SpriteShape Crescent(Color? color)
    {
        var outer = new Vector2(0.46f, 0.5f);
        var cut = new Vector2(0.64f, 0.62f);
        const float outerRadius = 0.36f;
        const float cutRadius = 0.3f;
        const int steps = 20;
        var d = Vector2.Distance(outer, cut);
        var axis = MathF.Atan2(cut.Y - outer.Y, cut.X - outer.X);
        var a = (outerRadius * outerRadius - cutRadius * cutRadius + d * d) / (2f * d);
        var onOuter = MathF.Acos(a / outerRadius);
        var onCut = MathF.Atan2(MathF.Sqrt(outerRadius * outerRadius - a * a), a - d);
        var points = new List<Vector2>(2 * steps + 2);
        for (var i = 0; i <= steps; i++)
            points.Add(At(outer, outerRadius, axis + onOuter + (2f * MathF.PI - 2f * onOuter) * i / steps));
        // The cut's rim from the second crossing back to the first, inside the outer disc; the crossings
        // themselves are already in, and a repeated point would leave the triangulator a corner of no size.
        for (var i = steps - 1; i >= 1; i--)
            points.Add(At(cut, cutRadius, axis + onCut + (2f * MathF.PI - 2f * onCut) * i / steps));
        return new SpriteShape(SpriteShapeKind.Polygon, points.ToArray(), color);
    }

    private static Vector2 At(Vector2 centre, float radius, float angle) => centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
}
