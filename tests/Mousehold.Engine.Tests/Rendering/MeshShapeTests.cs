/*
 * Runs each row of the Shapes table through four theories: normals, winding against normals,
 * closed surface and volume, and bounds. A row carries a function that builds its mesh plus the
 * figures worked out by hand, and each theory builds a fresh mesh from it. MeshChecks supplies the
 * triangle cross products, the signed volume and the edge pairing. Rows marked not convex skip the
 * two checks that hold only for a single convex body. Two plain facts guard the table's length and
 * the colours baked into the merged sofa.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>Every closed shape the factory makes obeys the winding contract and has the size it was asked for.</summary>
public class MeshShapeTests
{
    /// <summary>
    /// ExpectedVolume is compared loosely, from 80% to 101%, while ExpectedBounds must match to
    /// within 1e-3. Convex switches on the outward-normal and closed-edge checks, so a shape merged
    /// from several bodies must set it to false.
    /// </summary>
    public sealed record Shape(string Label, Func<Mesh> Make, Bounds ExpectedBounds, float ExpectedVolume, bool Convex)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list every member, so that failure
        /// messages name the row by its label alone.
        /// </summary>
        public override string ToString() => Label;
    }

    /// <summary>
    /// One unit cube serves all the sofa's parts, so each part's scale is also its size.
    /// </summary>
    private static readonly Mesh SofaBox = MeshFactory.Box(Vector3.One);

    /// <summary>
    /// The three-sided cylinder uses its true polygon: a triangle of circumradius 1 has area 3√3/4
    /// = 1.299, with one corner at z = 1 and the opposite side at z = -0.5. The bevelled unit box
    /// loses four edges along each axis: 0.036 along x, 0.006 along y and 0.016 along z, 0.058 in
    /// all. Its eight corners lose 0.05 · 0.2 · 0.1 · 5/6 each, about 0.00667 together, which
    /// leaves 0.93533, the same as the row before it.
    /// </summary>
    public static TheoryData<Shape> Shapes => new()
    {
        new Shape("box", () => MeshFactory.Box(new Vector3(2f, 1f, 0.5f)), Sym(new Vector3(1f, 0.5f, 0.25f)), 1f, true),
        new Shape("sphere 12", () => MeshFactory.Sphere(0.5f, 12), Sym(new Vector3(0.5f)), 4f / 3f * MathF.PI * 0.125f, true),
        new Shape("sphere 16", () => MeshFactory.Sphere(2f, 16), Sym(new Vector3(2f)), 4f / 3f * MathF.PI * 8f, true),
        new Shape("capsule", () => MeshFactory.Capsule(0.25f, 1f), Sym(new Vector3(0.25f, 0.5f, 0.25f)), CapsuleVolume(0.25f, 1f), true),
        new Shape("capsule without band", () => MeshFactory.Capsule(0.25f, 0.5f, 16), Sym(new Vector3(0.25f)), CapsuleVolume(0.25f, 0.5f), true),
        new Shape("cylinder", () => MeshFactory.Cylinder(0.5f, 2f), Sym(new Vector3(0.5f, 1f, 0.5f)), MathF.PI * 0.25f * 2f, true),
        new Shape("cylinder 3 sides", () => MeshFactory.Cylinder(1f, 1f, 3), new Bounds(new Vector3(-0.866f, -0.5f, -0.5f), new Vector3(0.866f, 0.5f, 1f)), 1.299f, true),
        new Shape("cone", () => MeshFactory.Cone(1f, 3f, 16), Sym(new Vector3(1f, 1.5f, 1f)), MathF.PI * 3f / 3f, true),
        new Shape("wedge", () => MeshFactory.Wedge(new Vector3(2f, 1f, 0.5f)), Sym(new Vector3(1f, 0.5f, 0.25f)), 0.5f, true),
        new Shape("flattened sphere", () => MeshFactory.Flatten(MeshFactory.Sphere(1f, 12)), Sym(new Vector3(1f)), 4f / 3f * MathF.PI, true),
        new Shape("tetrahedron from triangles", Tetrahedron, Sym(new Vector3(0.5f)), 1f / 6f, true),
        new Shape("sofa merged from boxes", Sofa, Sym(new Vector3(1.5f, 0.75f, 0.6f)), 2.16f + 0.81f + 0.324f + 0.54f, false),
        // The full box less twelve edge prisms (0.1² / 2 across, 11.6 long in all) and eight corners (0.1³ · 5/6 each).
        new Shape("bevelled box", () => MeshFactory.BevelledBox(new Vector3(2f, 1f, 0.5f), 0.1f), Sym(new Vector3(1f, 0.5f, 0.25f)), 0.93533f, true),
        new Shape("bevelled unit box, cut per axis", () => MeshFactory.BevelledBox(Vector3.One, new Vector3(0.05f, 0.2f, 0.1f)), Sym(new Vector3(0.5f)), 0.93533f, true),
        new Shape("mirrored merge", () => MeshFactory.Merge("mirror", [new MeshPart(MeshFactory.Cone(1f, 1f), Matrix4x4.CreateScale(-1f, 1f, 1f))]),
            Sym(new Vector3(1f, 0.5f, 1f)), MathF.PI / 3f, true),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NormalsAreUnitLengthAndPointOutOfConvexShapes(Shape shape)
    {
        var mesh = shape.Make();
        // The mean of the vertices lies inside any convex shape, which the bounds centre need not.
        var center = Vector3.Zero;
        foreach (var p in mesh.Positions)
            center += p / mesh.VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 1e-4f);
            // The sofa cannot take this test: the front face of its back rightly points towards
            // the mean of the vertices, which lies in front of it.
            if (shape.Convex)
                Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - center) > 0f, $"{shape}: vertex {i} normal {mesh.Normals[i]} points inward at {mesh.Positions[i]}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleWindsTheWayItsCornerNormalsPoint(Shape shape)
    {
        var mesh = shape.Make();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var cross = MeshChecks.WindingCross(mesh, t);
            // The cross product is twice the triangle's area long. This comes before the
            // normalising below, where a zero vector would turn into NaN and fail with a
            // misleading message about winding.
            Assert.True(cross.LengthSquared() > 1e-12f, $"{shape}: triangle {t} has no area");
            for (var c = 0; c < 3; c++)
            {
                var dot = Vector3.Dot(Vector3.Normalize(cross), MeshChecks.CornerNormal(mesh, t, c));
                // A flat-shaded corner gives a cosine of 1. Smooth shading leans corner normals
                // away from the face, so anything up to about 72 degrees is accepted.
                Assert.True(dot > 0.3f, $"{shape}: triangle {t} corner {c} normal disagrees with the winding (cos {dot})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SurfaceIsClosedAndEnclosesAPositiveVolumeOfTheRightSize(Shape shape)
    {
        var mesh = shape.Make();
        // Touching boxes break the edge count although each is closed. The sofa's base and back
        // share the edge at y = -0.15, z = 0.6, so after welding it is used twice in each
        // direction and would be reported.
        if (shape.Convex)
            Assert.Empty(MeshChecks.OpenOrMisWoundEdges(mesh));
        // The sum also holds for the sofa, as its boxes are closed and touch without overlapping:
        // 2.16 + 0.81 + 0.324 + 0.54 = 3.834. In the mirrored row, scaling x by -1 turns every
        // triangle round, so the volume stays positive only if the merge reverses their corner
        // order.
        var volume = MeshChecks.SignedVolume(mesh);
        Assert.True(volume > 0f, $"{shape}: signed volume {volume}, the surface winds inward");
        // Polygon approximations of curved shapes fall a little short of the true volume, never over.
        Assert.InRange(volume, shape.ExpectedVolume * 0.8f, shape.ExpectedVolume * 1.01f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BoundsEncloseEveryVertexAndMatchTheAskedSize(Shape shape)
    {
        var mesh = shape.Make();
        foreach (var p in mesh.Positions)
            Assert.True(mesh.Bounds.Contains(p, 1e-5f));
        // The margin also absorbs rounded table entries such as 0.866 for √3/2.
        AssertNear(shape.ExpectedBounds.Min, mesh.Bounds.Min, 1e-3f);
        AssertNear(shape.ExpectedBounds.Max, mesh.Bounds.Max, 1e-3f);
    }

    /// <summary>
    /// Adding or removing a row means changing this count too; it catches a row lost by accident.
    /// </summary>
    [Fact]
    public void ShapeTableRunsEveryRow() => Assert.Equal(15, Shapes.Count);

    [Fact]
    public void SofaPartsThatTouchStillReadAsOneDrawWithBakedColours()
    {
        var sofa = Sofa();
        // Six boxes with four vertices on each of six faces: the merge must keep all 144 and not
        // weld those that touch.
        Assert.Equal(6 * 24, sofa.VertexCount);
        Assert.True(sofa.HasColors);
        // Looks for an exact colour, so the merge has to carry each part's colour through without
        // rounding or shading it.
        Assert.Contains(SofaCushion, sofa.Colors.ToArray());
        Assert.Contains(SofaFrame, sofa.Colors.ToArray());
    }

    private static readonly Color SofaFrame = Color.FromBytes(120, 84, 60);
    private static readonly Color SofaCushion = Color.FromBytes(190, 120, 100);

    /// <summary>A sofa 3 wide from touching boxes: base, back, two arms and two seat cushions.</summary>
    private static Mesh Sofa() => MeshFactory.Merge("sofa",
    [
        new MeshPart(SofaBox, Matrix4x4.CreateScale(3f, 0.6f, 1.2f) * Matrix4x4.CreateTranslation(0f, -0.45f, 0f), SofaFrame),
        new MeshPart(SofaBox, Matrix4x4.CreateScale(3f, 0.9f, 0.3f) * Matrix4x4.CreateTranslation(0f, 0.3f, 0.45f), SofaFrame),
        new MeshPart(SofaBox, Matrix4x4.CreateScale(0.3f, 0.6f, 0.9f) * Matrix4x4.CreateTranslation(-1.35f, 0.15f, -0.15f), SofaFrame),
        new MeshPart(SofaBox, Matrix4x4.CreateScale(0.3f, 0.6f, 0.9f) * Matrix4x4.CreateTranslation(1.35f, 0.15f, -0.15f), SofaFrame),
        new MeshPart(SofaBox, Matrix4x4.CreateScale(1.2f, 0.25f, 0.9f) * Matrix4x4.CreateTranslation(-0.6f, -0.025f, -0.15f), SofaCushion),
        new MeshPart(SofaBox, Matrix4x4.CreateScale(1.2f, 0.25f, 0.9f) * Matrix4x4.CreateTranslation(0.6f, -0.025f, -0.15f), SofaCushion),
    ]);

    /// <summary>
    /// A corner with three perpendicular legs of length 1, hence the volume of 1/6. The order of
    /// each three points fixes the winding: o, y, x gives a cross product along -z, out of the
    /// bottom face, and x, y, z gives (1, 1, 1), out of the slanted one.
    /// </summary>
    private static Mesh Tetrahedron()
    {
        Vector3 o = new(-0.5f), x = new(0.5f, -0.5f, -0.5f), y = new(-0.5f, 0.5f, -0.5f), z = new(-0.5f, -0.5f, 0.5f);
        return MeshFactory.FromTriangles("tetra", [o, y, x, o, x, z, o, z, y, x, y, z]);
    }

    /// <summary>
    /// Takes half sizes: a box 2 wide is passed as 1.
    /// </summary>
    private static Bounds Sym(Vector3 half) => new(-half, half);

    /// <summary>
    /// h is the whole height, caps included, so the straight band is h - 2r. For r = 0.25 and h = 1
    /// the band adds 0.098 and the caps 0.065; at h = 0.5 the band vanishes and a sphere remains.
    /// </summary>
    private static float CapsuleVolume(float r, float h) => MathF.PI * r * r * (h - 2f * r) + 4f / 3f * MathF.PI * r * r * r;

    /// <summary>
    /// Measures the distance between the two points, so errors on the three axes add up against one
    /// tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
