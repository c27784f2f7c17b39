/*
 * Checks that flat shaded meshes give each triangle its own three vertices, with the normal that
 * follows from the winding. The expected normal is worked out by MeshChecks from positions and
 * index order, so the stored normals are compared with something independent of them.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>Custom meshes from vertex lists take their normals from the winding, one per face.</summary>
public class FlatShadingTests
{
    /// <summary>
    /// The meshes are wrapped in functions, so each is built when its own test calls make.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> FlatMeshes => new()
    {
        { "triangle list", () => MeshFactory.FromTriangles("ramp", [Vector3.Zero, new Vector3(0f, 1f, 1f), Vector3.UnitZ * 1f + Vector3.UnitX, Vector3.Zero, Vector3.UnitY, new Vector3(0f, 1f, 1f)]) },
        { "indexed list", () => MeshFactory.FromTriangles("quad", [Vector3.Zero, Vector3.UnitZ, new Vector3(1f, 0f, 1f), Vector3.UnitX], [0, 1, 2, 0, 2, 3]) },
        { "flattened cone", () => MeshFactory.Flatten(MeshFactory.Cone(1f, 2f, 7)) },
        { "flattened capsule", () => MeshFactory.Flatten(MeshFactory.Capsule(0.3f, 1.5f, 14)) },
    };

    [Theory]
    [MemberData(nameof(FlatMeshes))]
    public void EveryCornerCarriesItsFaceNormal(string label, Func<Mesh> make)
    {
        var mesh = make();
        // Neighbouring faces need different normals at the same point, so no vertex may be shared:
        // the quad goes in with 4 vertices and 2 triangles and must come out with 6.
        Assert.Equal(mesh.TriangleCount * 3, mesh.VertexCount);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var face = Vector3.Normalize(MeshChecks.WindingCross(mesh, t));
            for (var c = 0; c < 3; c++)
                Assert.True(Vector3.Distance(face, MeshChecks.CornerNormal(mesh, t, c)) < 1e-5f, $"{label}: triangle {t} corner {c}");
        }
    }

    [Fact]
    public void QuadWoundFromAboveFacesUp()
    {
        // Seen from above with +X right and +Z forward, 0 → +Z → +X+Z turns clockwise; that is the outward side here.
        var quad = MeshFactory.FromTriangles("quad", [Vector3.Zero, Vector3.UnitZ, new Vector3(1f, 0f, 1f), Vector3.UnitX], [0, 1, 2, 0, 2, 3]);
        foreach (var normal in quad.Normals)
            Assert.Equal(Vector3.UnitY, normal);
    }

    [Fact]
    public void FlattenKeepsPositionsColoursAndName()
    {
        var disc = MeshFactory.Disc(1f, 6, Color.Black, Color.Clear);
        var flat = MeshFactory.Flatten(disc);
        Assert.Equal("Disc", flat.Name);
        Assert.Equal(disc.Bounds, flat.Bounds);
        // Flattening writes vertices in corner order, so entries 0 and 1 are the first triangle's
        // first two corners: the centre colour, then the rim colour.
        Assert.Equal(Color.Black, flat.Colors[0]);
        Assert.Equal(Color.Clear, flat.Colors[1]);
    }
}
