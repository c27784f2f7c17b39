/*
 * Checks the flat shadow meshes under furniture: first where three of them lie in the real scene,
 * how large they are and how they are drawn, then which way the faces of a freshly built one
 * point. The expected numbers come from the hand-written rows in Pieces, so moving or resizing one
 * of those pieces in the flat means changing its row too.
 */
using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Content;

/// <summary>Furniture marked with a shadow in the flat files leaves a soft one on the floor around its foot.</summary>
public class ContactShadowTests
{
    public static TheoryData<string, Vector3, Vector3, float, bool> Pieces => new()
    {
        // shadow object, piece centre (world), piece size, reach, round
        { "FallenBookShadow", new Vector3(3.2f, 0.175f, 9.5f), new Vector3(1.4f, 0.35f, 1f), 0.3f, false },
        { "FridgeShadow", new Vector3(36.7f, 4.5f, 14.6f), new Vector3(2.4f, 9f, 2.4f), 0.5f, false },
        { "BinShadow", new Vector3(36.8f, 1.2f, 1.4f), new Vector3(1.6f, 2.4f, 1.6f), 0.4f, true },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_shadow_lies_round_the_foot_grown_by_its_reach_and_stops_nothing(string name, Vector3 centre, Vector3 size, float reach, bool round)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        var shadow = host.Named(name);
        var renderer = shadow.GetComponent<MeshRenderer>()!;
        var bounds = renderer.Mesh!.Bounds.Transform(shadow.Transform.LocalToWorldMatrix);
        // The underside of the piece plus a small lift: the fridge gives 4.5 - 9 / 2 = 0, so its
        // shadow lies at Lift itself. Minimum and maximum both equal this, which proves the mesh
        // flat.
        var foot = centre.Y - size.Y / 2f + ContactShadow.Lift;
        Assert.Equal(foot, bounds.Min.Y, 3);
        Assert.Equal(foot, bounds.Max.Y, 3);
        // The reach is added on both sides: the fridge's 2.4 becomes 2.4 + 2 * 0.5 = 3.4.
        Assert.Equal(size.X + 2f * reach, bounds.Size.X, 2);
        Assert.Equal(size.Z + 2f * reach, bounds.Size.Z, 2);
        Assert.Equal(centre.X, bounds.Center.X, 3);
        Assert.Equal(centre.Z, bounds.Center.Z, 3);

        // Drawn unlit in the see-through pass, dark under the piece and clear at its edge.
        Assert.True(renderer.SharedMaterial.Unlit);
        Assert.True(renderer.SharedMaterial.Color.A < 0.999f);
        // The fade is held in the vertex colours, apart from the material's own alpha.
        var alphas = renderer.Mesh.Colors.ToArray().Select(c => c.A).ToArray();
        Assert.Equal(ContactShadow.Opacity, alphas.Max(), 4);
        Assert.Equal(0f, alphas.Min());
        Assert.Null(shadow.GetComponent<Collider>());
        // The vertex count tells the shapes apart: a round shadow has more than 40, a rectangular
        // one at most 40.
        Assert.Equal(round, renderer.Mesh.VertexCount > 40);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_face_looks_up_so_none_is_culled(bool round)
    {
        var mesh = ContactShadow.Build("shadow", 2f, 1f, round, 0.5f);
        Assert.All(mesh.Normals.ToArray(), n => Assert.True(Vector3.Dot(n, Vector3.UnitY) > 0.999f, $"normal {n}"));
    }
}
