using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// Builders of sprite shapes in the sprite's unit square (0,0 bottom left, 1,1 top right). Curved outlines
/// become polygons here, so a painter only has to fill polygons, circles and rings and stroke lines.
/// A colour of null takes the image's colour.
/// </summary>
public static class SpriteShapes
{
    public static SpriteShape Polygon(Color? color, params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 3) throw new ArgumentException($"a polygon needs at least 3 points, got {points.Length}", nameof(points));
        return new SpriteShape(SpriteShapeKind.Polygon, points, color);
    }

    public static SpriteShape Circle(Vector2 centre, float radius, Color? color = null) =>
        new(SpriteShapeKind.Circle, [centre], color, Size: radius);

    /// <param name="thickness">Width of the ring's line, centred on the radius.</param>
    public static SpriteShape Ring(Vector2 centre, float radius, float thickness, Color? color = null) =>
        new(SpriteShapeKind.Ring, [centre], color, Size: radius, Thickness: thickness);

    /// <param name="width">Line width in unit-square units.</param>
    public static SpriteShape Polyline(float width, Color? color, params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 2) throw new ArgumentException($"a line needs at least 2 points, got {points.Length}", nameof(points));
        return new SpriteShape(SpriteShapeKind.Polyline, points, color, Size: width);
    }

    /// <summary>A rectangle with quarter-circle corners, as one convex polygon.</summary>
    public static SpriteShape RoundedRectangle(Vector2 min, Vector2 max, float radius, Color? color = null, int cornerSegments = 6)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cornerSegments, 1);
        var size = max - min;
        var r = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) * 0.5f);
        if (r <= 0f) return Polygon(color, min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y));

        var points = new Vector2[4 * (cornerSegments + 1)];
        var corners = new[] { new Vector2(max.X - r, min.Y + r), new Vector2(max.X - r, max.Y - r), new Vector2(min.X + r, max.Y - r), new Vector2(min.X + r, min.Y + r) };
        var k = 0;
        for (var c = 0; c < 4; c++)
        {
            // Corners counter-clockwise from bottom right, each sweeping a quarter turn.
            var start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (var s = 0; s <= cornerSegments; s++)
            {
                var angle = start + s * (MathF.PI / 2f) / cornerSegments;
                points[k++] = corners[c] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            }
        }
        return new SpriteShape(SpriteShapeKind.Polygon, points, color);
    }

    /// <param name="rotationDegrees">Turns the first corner anticlockwise from straight up.</param>
    public static SpriteShape RegularPolygon(Vector2 centre, float radius, int sides, float rotationDegrees = 0f, Color? color = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var points = new Vector2[sides];
        var start = MathF.PI / 2f + rotationDegrees * MathF.PI / 180f;
        for (var i = 0; i < sides; i++)
        {
            var angle = start + i * 2f * MathF.PI / sides;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return new SpriteShape(SpriteShapeKind.Polygon, points, color);
    }

    /// <summary>A triangle pointing along <paramref name="direction"/> (for example (0, 1) up), its tip
    /// <paramref name="size"/> / 2 from the centre and its base as wide as <paramref name="size"/>.</summary>
    public static SpriteShape TriangleArrow(Vector2 centre, float size, Vector2 direction, Color? color = null)
    {
        if (direction == Vector2.Zero) throw new ArgumentException("an arrow needs a direction", nameof(direction));
        var forward = Vector2.Normalize(direction);
        var side = new Vector2(-forward.Y, forward.X);
        var half = size * 0.5f;
        return new SpriteShape(SpriteShapeKind.Polygon,
            [centre + forward * half, centre - forward * half + side * half, centre - forward * half - side * half], color);
    }
}
