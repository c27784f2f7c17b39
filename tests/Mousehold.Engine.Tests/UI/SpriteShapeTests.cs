/*
 * Checks the outlines that SpriteShapes builds and the triangles a Sprite cuts them into. The
 * triangle test keeps no list of expected indices; it judges the result by triangle count, winding
 * and total area, so any valid split passes. The other test checks the builders by bounds, area
 * and a few known points. Both area helpers count counter-clockwise as positive, with y pointing
 * up.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

public class SpriteShapeTests
{
    /// <summary>
    /// Listed counter-clockwise, with one reflex corner at (0.4, 0.4); the area is 0.4 + 0.24 =
    /// 0.64.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0f, 0f), new(1f, 0f), new(1f, 0.4f), new(0.4f, 0.4f), new(0.4f, 1f), new(0f, 1f)];

    // A crescent-like outline with several reflex corners, as a moon icon would have.
    private static readonly Vector2[] Crescent =
        [new(0.5f, 0f), new(0.9f, 0.2f), new(1f, 0.5f), new(0.9f, 0.8f), new(0.5f, 1f), new(0.7f, 0.75f), new(0.75f, 0.5f), new(0.7f, 0.25f)];

    public static TheoryData<string, bool> Outlines => new()
    {
        { "L", false }, { "L", true }, { "crescent", false }, { "crescent", true }, { "rounded", false }, { "arrow", false },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Polygons_are_split_into_counter_clockwise_triangles_covering_exactly_their_area(string outline, bool reversed)
    {
        var points = outline switch
        {
            "L" => LShape,
            "crescent" => Crescent,
            "rounded" => SpriteShapes.RoundedRectangle(Vector2.Zero, Vector2.One, 0.25f).Points,
            _ => SpriteShapes.TriangleArrow(new Vector2(0.5f), 1f, new Vector2(0f, 1f)).Points,
        };
        // Reversing makes the hand-written outlines clockwise, yet their triangles must still come
        // out counter-clockwise.
        if (reversed) points = points.Reverse().ToArray();
        var sprite = new Sprite("Icon", SpriteShapes.Polygon(null, points));

        var triangles = sprite.GetTriangles(0).ToArray();
        // A simple polygon with n corners splits into n - 2 triangles, so the six-cornered L gives
        // 4 triangles and 12 indices.
        Assert.Equal(3 * (points.Length - 2), triangles.Length);
        var covered = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var area = SignedArea(points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]]);
            Assert.True(area > 0f, $"triangle {i / 3} is clockwise or flat");
            covered += area;
        }
        // The absolute value is needed because a clockwise outline has a negative area, while the
        // summed triangles are positive.
        Assert.Equal(MathF.Abs(PolygonArea(points)), covered, 4);
    }

    [Fact]
    public void Shape_builders_stay_in_the_unit_square_and_point_where_asked()
    {
        var rounded = SpriteShapes.RoundedRectangle(Vector2.Zero, Vector2.One, 0.25f).Points;
        Assert.All(rounded, p => Assert.True(p.X is >= -1e-6f and <= 1.000001f && p.Y is >= -1e-6f and <= 1.000001f, $"{p}"));
        // Each corner loses r² - πr²/4; with r = 0.25 the four together lose about 0.0537, leaving
        // about 0.9463.
        var exact = 1f - (4f - MathF.PI) * 0.0625f; // the chords of the corner arcs cut off a sliver
        Assert.InRange(MathF.Abs(PolygonArea(rounded)), exact - 0.004f, exact);

        var arrow = SpriteShapes.TriangleArrow(new Vector2(0.5f), 1f, new Vector2(1f, 0f)).Points;
        Assert.Equal(new Vector2(1f, 0.5f), arrow[0]);

        var hexagon = SpriteShapes.RegularPolygon(new Vector2(0.5f), 0.5f, 6).Points;
        UiRig.AssertNear(new Vector2(0.5f, 1f), hexagon[0]);

        var ring = SpriteLibrary.Ring(0.1f);
        Assert.Empty(ring.GetTriangles(0).ToArray());
        // Half the square, 0.5, less half the line width of 0.1 gives 0.45.
        Assert.Equal(0.45f, ring.Shapes[0].Size, 5); // radius to the middle of the line: the outer edge touches the square
        Assert.Throws<ArgumentException>(() => SpriteShapes.Polygon(null, Vector2.Zero, Vector2.One));
    }

    /// <summary>
    /// Half the cross product of two edges: (0, 0), (1, 0), (0, 1) gives 0.5, and swapping two
    /// corners gives -0.5.
    /// </summary>
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    private static float PolygonArea(Vector2[] points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            // The remainder joins the last corner back to the first, which closes the outline.
            var q = points[(i + 1) % points.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }
}
