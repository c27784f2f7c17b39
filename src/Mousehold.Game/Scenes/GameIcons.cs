using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>The interface's pictures, drawn from vector shapes. Shapes without a colour take the image's colour.</summary>
public sealed class GameIcons
{
    public Sprite Heart { get; } = new("heart",
    [
        Circle(0.31f, 0.63f, 0.22f),
        Circle(0.69f, 0.63f, 0.22f),
        Polygon((0.1f, 0.57f), (0.9f, 0.57f), (0.5f, 0.1f)),
    ]);

    public Sprite Cheese { get; } = new("cheese",
    [
        Polygon((0.08f, 0.2f), (0.92f, 0.2f), (0.92f, 0.62f), (0.08f, 0.42f)),
        Polygon((0.08f, 0.42f), (0.92f, 0.62f), (0.7f, 0.78f)),
        Circle(0.3f, 0.32f, 0.07f, new Color(0.8f, 0.55f, 0.1f)),
        Circle(0.62f, 0.38f, 0.09f, new Color(0.8f, 0.55f, 0.1f)),
        Circle(0.8f, 0.27f, 0.05f, new Color(0.8f, 0.55f, 0.1f)),
    ]);

    public Sprite Drop { get; } = new("drop",
    [
        Circle(0.5f, 0.37f, 0.27f),
        Polygon((0.25f, 0.45f), (0.75f, 0.45f), (0.5f, 0.93f)),
    ]);

    public Sprite Moon { get; } = new("moon", Crescent());

    public Sprite Smile { get; } = new("smile",
    [
        Circle(0.5f, 0.5f, 0.42f),
        Circle(0.36f, 0.6f, 0.06f, Palette.Eye),
        Circle(0.64f, 0.6f, 0.06f, Palette.Eye),
        new SpriteShape(SpriteShapeKind.Polyline, Arc(0.5f, 0.48f, 0.22f, 200f, 340f, 9), Palette.Eye, Size: 0.06f),
    ]);

    public Sprite Pause { get; } = new("pause",
    [
        Polygon((0.28f, 0.2f), (0.43f, 0.2f), (0.43f, 0.8f), (0.28f, 0.8f)),
        Polygon((0.57f, 0.2f), (0.72f, 0.2f), (0.72f, 0.8f), (0.57f, 0.8f)),
    ]);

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

    // The outer disc's rim the long way round between the two crossing points, against the cut-out disc's
    // rim through the inside of the outer disc; the band between them in triangles, as a crescent is not convex.
    private static SpriteShape[] Crescent()
    {
        var outer = new Vector2(0.46f, 0.5f);
        var cut = new Vector2(0.64f, 0.62f);
        const float outerRadius = 0.4f;
        const float cutRadius = 0.34f;
        const int steps = 20;
        var d = Vector2.Distance(outer, cut);
        var axis = MathF.Atan2(cut.Y - outer.Y, cut.X - outer.X);
        var a = (outerRadius * outerRadius - cutRadius * cutRadius + d * d) / (2f * d);
        var onOuter = MathF.Acos(a / outerRadius);
        var onCut = MathF.Atan2(MathF.Sqrt(outerRadius * outerRadius - a * a), a - d);
        Vector2 Rim(int i) => At(outer, outerRadius, axis + onOuter + (2f * MathF.PI - 2f * onOuter) * i / steps);
        Vector2 Edge(int i) => At(cut, cutRadius, axis + onCut + (2f * MathF.PI - 2f * onCut) * i / steps);
        var shapes = new List<SpriteShape>();
        for (var i = 0; i < steps; i++)
        {
            shapes.Add(new SpriteShape(SpriteShapeKind.Polygon, [Rim(i), Rim(i + 1), Edge(i + 1)]));
            shapes.Add(new SpriteShape(SpriteShapeKind.Polygon, [Rim(i), Edge(i + 1), Edge(i)]));
        }
        return shapes.ToArray();
    }

    private static Vector2 At(Vector2 centre, float radius, float angle) => centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
}
