using Mousehold.Engine.Hosting;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Looks;

/// <summary>
/// The soft edge light is asked for by the mouse's fur and the pests' shells alone: every other draw in the
/// flat keeps the plain light and pays nothing for it. The pests are built of round pieces, no boxes or cones.
/// </summary>
public class BodyLookTests
{
    // One frame in, so the pests have come out.
    private static readonly Lazy<GameHost> Host = new(() =>
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, 7);
        new HeadlessRunner(host, new DeviceScriptSink(host, UiEventSystem.Install(host)), GameContent.DumpSections) { FrameTime = 1f / 60f }.Step();
        return host;
    });

    [Fact]
    public void OnlyTheMousesFurAndThePestsShellsCatchTheEdgeLight()
    {
        var scene = Host.Value.ActiveScene!;
        var mouse = scene.FindByName("Player")!.Transform;
        var pests = scene.FindObjectsOfType<Mousehold.Game.Scripts.EnemyScript>().Select(p => p.Transform).ToList();
        Assert.NotEmpty(pests);
        var lit = scene.AllObjects()
            .Select(go => go.GetComponent<MeshRenderer>())
            .Where(r => r is not null && r.SharedMaterial.Rim > 0f)
            .Select(r => r!)
            .ToList();

        var fur = lit.Where(r => IsUnder(r.Transform, mouse)).Select(r => r.GameObject.Name).ToHashSet();
        Assert.Equal(["Haunch", "Skull", "Snout", "Torso"], fur.Order());
        // Each pest's main body part, and nothing else of it.
        Assert.All(pests, pest => Assert.Single(lit, r => IsUnder(r.Transform, pest)));
        Assert.All(lit, r => Assert.True(IsUnder(r.Transform, mouse) || pests.Any(p => IsUnder(r.Transform, p)), $"{r.GameObject.Name} asks for the edge light"));
    }

    [Fact]
    public void EveryPestIsMadeOfRoundPiecesOnly()
    {
        var scene = Host.Value.ActiveScene!;
        var shapes = GameAssets.For(Host.Value).Shapes;
        var round = new[] { shapes.Sphere, shapes.Spindle };
        var pests = scene.FindObjectsOfType<Mousehold.Game.Scripts.EnemyScript>().Select(p => p.Transform).ToList();
        // Each of the three kinds is there, so none of them goes unchecked.
        Assert.Equal(["Beetle", "Cockroach", "Spider"], pests.Select(p => p.GameObject.Name).Distinct().Order());
        foreach (var pest in pests)
        {
            // The body, not the health bar floating over it.
            var body = scene.AllObjects().Single(go => go.Name == "Body" && go.Transform.Parent == pest).Transform;
            var parts = scene.AllObjects().Where(go => IsUnder(go.Transform, body)).Select(go => go.GetComponent<MeshRenderer>()).Where(r => r?.Mesh is not null).ToList();
            Assert.NotEmpty(parts);
            Assert.All(parts, r => Assert.True(round.Contains(r!.Mesh), $"{pest.GameObject.Name}/{r.GameObject.Name} is a {r.Mesh!.Name}"));
        }
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root)
                return true;
        return false;
    }
}
