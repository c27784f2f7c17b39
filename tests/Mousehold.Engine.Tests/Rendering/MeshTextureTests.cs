/*
 * Builds shapes with MeshFactory and checks the texture coordinates that come out against the
 * positions or against a known circumference. Two data-driven tests walk the triangles through the
 * index list, one comparing edge lengths in space and in the texture, the other following u round
 * a curved surface. The remaining tests cover merging and the arguments that must be refused. No
 * state is shared, since a shape is made inside the test that uses it.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>
/// Texture coordinates of the factory's shapes: in the shape's own units, so wood grain keeps its size on a
/// long shelf and a short leg, and never running backwards across a round shape's seam.
/// </summary>
public class MeshTextureTests
{
    /// <summary>
    /// Holds a recipe, not a mesh, so the shape is built when the test calls Make. ToString gives
    /// the label because the failure messages interpolate the shape itself.
    /// </summary>
    public sealed record Textured(string Label, Func<Mesh> Make)
    {
        public override string ToString() => Label;
    }

    /// <summary>Shapes laid flat without stretching: every edge is as long in the texture as in space.</summary>
    public static TheoryData<Textured> Unstretched => new()
    {
        new Textured("box", () => MeshFactory.Box(new Vector3(2f, 1f, 0.5f))),
        new Textured("bevelled box", () => MeshFactory.BevelledBox(new Vector3(3f, 0.4f, 1f), 0.08f)),
        new Textured("wedge", () => MeshFactory.Wedge(new Vector3(1.5f, 0.6f, 0.8f))),
        new Textured("flattened box", () => MeshFactory.Flatten(MeshFactory.Box(new Vector3(0.3f, 2f, 0.7f)))),
        new Textured("box merged with a turn", () => MeshFactory.Merge("turned", [new MeshPart(MeshFactory.Box(new Vector3(1f, 2f, 3f)),
            Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 0f, -2f))])),
    };

    /// <summary>Round shapes: the texture wraps once round them, by arc length.</summary>
    public static TheoryData<Textured, float> Round => new()
    {
        { new Textured("sphere", () => MeshFactory.Sphere(0.5f, 16)), MathF.Tau * 0.5f },
        { new Textured("capsule", () => MeshFactory.Capsule(0.25f, 1f, 12)), MathF.Tau * 0.25f },
        { new Textured("cylinder", () => MeshFactory.Cylinder(2f, 1f, 8)), MathF.Tau * 2f },
        { new Textured("cone", () => MeshFactory.Cone(1f, 3f, 10)), MathF.Tau },
    };

    [Theory]
    [MemberData(nameof(Unstretched))]
    public void FlatShapesKeepTheirEdgeLengthsInTheTexture(Textured shape)
    {
        var mesh = shape.Make();
        Assert.True(mesh.HasTexCoords, $"{shape} has no texture coordinates");
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                // Edge e runs from corner e to the next one, and the remainder closes the
                // triangle: for e = 2 the second corner is (2 + 1) % 3 = 0.
                int a = mesh.Indices[t * 3 + e], b = mesh.Indices[t * 3 + (e + 1) % 3];
                var inSpace = Vector3.Distance(mesh.Positions[a], mesh.Positions[b]);
                var inTexture = Vector2.Distance(mesh.TexCoords[a], mesh.TexCoords[b]);
                Assert.True(MathF.Abs(inSpace - inTexture) < 1e-4f, $"{shape}: triangle {t} edge {e} is {inSpace} long but {inTexture} in the texture");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Round))]
    public void RoundShapesWrapOnceByArcLengthWithoutABackwardSeam(Textured shape, float circumference)
    {
        var mesh = shape.Make();
        Assert.True(mesh.HasTexCoords, $"{shape} has no texture coordinates");
        var maxU = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var us = new float[3];
            for (var c = 0; c < 3; c++)
                us[c] = mesh.TexCoords[mesh.Indices[t * 3 + c]].X;
            // Keeps the largest u seen over the whole mesh, for the check on the full wrap after
            // the loop.
            maxU = MathF.Max(maxU, us.Max());
            // A triangle spanning most of the way round is the seam drawn backwards, the texture squeezed into it.
            Assert.True(us.Max() - us.Min() < circumference * 0.25f, $"{shape}: triangle {t} spans u {us.Min()}..{us.Max()}");
        }
        // The wrap has to end at the full circumference, not return to zero. For the sphere of
        // radius 0.5 that is about 3.1416, so the last strip needs seam vertices with their own u.
        Assert.Equal(circumference, maxU, 1e-3f);
    }

    [Fact]
    public void MergingKeepsEachPartsCoordinatesAndUntexturedPartsGetZero()
    {
        var box = MeshFactory.Box(new Vector3(2f, 1f, 1f));
        var bare = MeshFactory.FromTriangles("bare", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        Assert.False(bare.HasTexCoords);
        // The box is scaled by 3, yet its coordinates are expected unchanged below: a part's
        // matrix moves its positions and leaves its texture alone. The box goes first, so its
        // vertices fill the start of the merged list.
        var merged = MeshFactory.Merge("both", [new MeshPart(box, Matrix4x4.CreateScale(3f)), new MeshPart(bare, Matrix4x4.Identity)]);
        Assert.True(merged.HasTexCoords);
        Assert.Equal(box.TexCoords.ToArray(), merged.TexCoords[..box.VertexCount].ToArray());
        Assert.All(merged.TexCoords[box.VertexCount..].ToArray(), uv => Assert.Equal(Vector2.Zero, uv));
    }

    /// <summary>
    /// On a unit box a bevel of 0.5 from both sides leaves 1 - 2 × 0.5 = 0 of the face. Zero and a
    /// negative bevel are refused as well.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.1f)]
    public void ABevelThatLeavesNoFaceIsRefused(float bevel) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.BevelledBox(Vector3.One, bevel));

    [Fact]
    public void ANonFiniteTextureCoordinateIsRefused()
    {
        var builder = new MeshBuilder();
        // Position and normal are ordinary values, so the NaN in u is what must raise the
        // exception, and at the moment the vertex is added.
        Assert.Throws<ArgumentException>(() => builder.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(float.NaN, 0f)));
    }
}
