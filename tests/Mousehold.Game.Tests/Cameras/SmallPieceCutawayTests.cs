using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Tests.Cameras;

/// <summary>Small things between the camera and the mouse, its feet included, or right in front of the camera, hide.</summary>
public class SmallPieceCutawayTests
{
    // The camera 3 behind and 1.2 above the mouse at the origin, looking at it; one small piece (a leg,
    // a fallen book, a sign) of the given size stands at the given place.
    [Theory]
    // A low box in front of the mouse's feet: under the line to the aim point, over the line to the feet.
    [InlineData("a fallen book before its feet", 0f, 0.17f, -0.8f, 1.4f, 0.35f, 1f, false)]
    // A table leg beside the line to the aim, within half the mouse's width of it.
    [InlineData("a leg just beside the line", 0.25f, 0.6f, -1.5f, 0.2f, 1.2f, 0.2f, false)]
    [InlineData("a leg well aside", 1.5f, 0.6f, -1.5f, 0.2f, 1.2f, 0.2f, true)]
    // Not between them, but filling the view from right in front of the lens.
    [InlineData("a sign in front of the lens", 0.5f, 1.3f, -2.6f, 1.4f, 0.42f, 0.03f, false)]
    // The mouse stands on it: it must not vanish from under its feet.
    [InlineData("the book the mouse stands on", 0f, -0.175f, 0f, 1.4f, 0.35f, 1f, true)]
    [InlineData("behind the mouse", 0f, 0.2f, 1.5f, 1f, 0.4f, 1f, true)]
    public void A_small_piece_hides_while_it_stands_in_the_view_of_the_mouse(string label, float x, float y, float z, float w, float h, float d, bool shown)
    {
        MeshRenderer piece = null!;
        var host = GameTestHost.Load(scene =>
        {
            var camera = scene.CreateObject("Main").AddComponent<Camera>();
            camera.IsMain = true;
            camera.Transform.Position = new Vector3(0f, 1.2f, -3f);
            var mouse = scene.CreateObject("Mouse").Transform;
            var go = scene.CreateObject("Piece");
            go.Transform.Position = new Vector3(x, y, z);
            piece = go.AddComponent<MeshRenderer>();
            piece.Mesh = MeshFactory.Box(new Vector3(w, h, d));
            var cutaway = scene.CreateObject("Cutaway").AddComponent<CameraCutawayScript>();
            cutaway.target = mouse;
            cutaway.smallPieces.Add(go.Transform);
        });
        host.RunFrames(2);
        Assert.True(shown == piece.Enabled, label);
    }

    // The pieces a first player found the camera behind, and the bowl's sign that filled the view; the big
    // furniture the camera pulls in before is not among them.
    [Fact]
    public void The_flat_hides_its_small_pieces_and_not_its_furniture()
    {
        var host = GameTestHost.RealGame(Scenes.GameContent.GameSceneIndex);
        host.RunFrames(2);
        var names = host.Find<CameraCutawayScript>().smallPieces.Select(p => p.GameObject.Name).ToHashSet();
        foreach (var name in new[] { "Leg0", "Leg1", "Leg2", "Leg3", "FallenBook", "StandFoot", "StandPost", "CountPivot" })
            Assert.Contains(name, names);
        foreach (var name in new[] { "Base", "Back", "SideA", "BackPanel" })
            Assert.DoesNotContain(name, names);
    }

    // The bottle hangs over the mouse while it drinks: the lines to the mouse run under it, and the first
    // try at hiding it like a table leg blanked it out for the whole drink.
    [Fact]
    public void The_water_bottle_stays_in_view_over_a_drinking_mouse()
    {
        var host = GameTestHost.RealGame(Scenes.GameContent.GameSceneIndex);
        host.RunFrames(5);
        var cutaway = host.Find<CameraCutawayScript>();
        Assert.Contains(cutaway.lensOnlyPieces, p => p.GameObject.Name == "WaterDrinker");
        var spout = host.Named("DrinkZone").Transform.Position;
        host.Find<PlayerScript>().Transform.Position = spout with { Y = 0.05f } - new System.Numerics.Vector3(0f, 0f, 0.35f);
        host.RunFrames(60);
        var renderers = new List<Engine.Rendering.MeshRenderer>();
        host.Named("WaterDrinker").GetComponentsInChildren(renderers, includeInactive: true);
        Assert.All(renderers, r => Assert.True(r.Enabled, $"{r.GameObject.Name} hidden"));
    }
}
