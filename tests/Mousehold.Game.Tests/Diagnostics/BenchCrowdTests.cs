using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Game.Content;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Game.Tests.Diagnostics;

/// <summary>The crowd the benchmarks measure is what they say it is: pests that walk and items that come to
/// rest on the floor.</summary>
public class BenchCrowdTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Items_come_to_rest_on_the_floor_and_pests_walk(bool freeze)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed: 3);
        host.RunFrame(GameTestHost.Step);
        var crowd = BenchCrowd.Fill(host.ActiveScene, pests: 8, items: 24, freeze);
        Assert.Equal(32, crowd.Count);
        var pests = crowd.Where(o => o.GetComponent<NavMeshAgent>() is not null).ToList();
        var items = crowd.Except(pests).ToList();
        Assert.Equal((8, 24), (pests.Count, items.Count));
        var starts = pests.Select(p => p.Transform.Position).ToList();

        for (var i = 0; i < 250; i++) host.RunFrame(GameTestHost.Step);

        // A pest walking into an item may keep it moving a while; nearly all have settled.
        var resting = items.Where(i => i.GetComponent<Rigidbody>()!.IsSleeping).ToList();
        Assert.True(resting.Count >= 20, $"only {resting.Count} of 24 items at rest: " + string.Join("; ", items.Except(resting).Select(i => $"{i.Transform.Position} v {i.GetComponent<Rigidbody>()!.Velocity}")));
        foreach (var item in resting)
        {
            Assert.True(item.Transform.Position.Y is > -0.05f and < 1.5f, $"{item.Name} at {item.Transform.Position}");
            // Items whose template has no body of its own get the crowd's box; the game's own items settle by their own rules.
            if (item.GetComponent<BoxCollider>() is { } box && item.GetComponent<SphereCollider>() is { IsTrigger: true })
                Assert.Equal(!freeze, box.Enabled);
        }
        var walked = pests.Zip(starts).Count(p => System.Numerics.Vector3.Distance(p.First.Transform.Position, p.Second) > 0.3f);
        Assert.True(walked >= 6, $"only {walked} of 8 pests walked");
    }

    [Fact]
    public void Outside_the_game_scene_it_says_where_a_crowd_goes()
    {
        var host = GameTestHost.RealGame(GameContent.MenuSceneIndex);
        var e = Assert.Throws<InvalidOperationException>(() => BenchCrowd.Fill(host.ActiveScene, 1, 1));
        Assert.Contains("game scene", e.Message);
    }
}
