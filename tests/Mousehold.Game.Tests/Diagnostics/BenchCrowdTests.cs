/*
 * Checks the crowd that BenchCrowd puts into the game scene, so that a benchmark's figures really
 * come from that many moving pests and settled items. The tests start a seeded game, run one
 * frame, call Fill and then watch the returned objects over many frames. They also cover what
 * could empty the scene unnoticed: the mouse dying, which KeepMouseAlive must prevent, and a scene
 * load, which EnsurePresent must report.
 */
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Game.Scenes;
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
        // Pests are told from items by having a NavMeshAgent, so the counts below also show that
        // no item carries one.
        var pests = crowd.Where(o => o.GetComponent<NavMeshAgent>() is not null).ToList();
        var items = crowd.Except(pests).ToList();
        Assert.Equal((8, 24), (pests.Count, items.Count));
        var starts = pests.Select(p => p.Transform.Position).ToList();

        for (var i = 0; i < 250; i++) host.RunFrame(GameTestHost.Step);

        // A pest walking into an item may keep it moving a while; nearly all have settled.
        var resting = items.Where(i => i.GetComponent<Rigidbody>()!.IsSleeping).ToList();
        Assert.True(resting.Count >= 20, $"only {resting.Count} of 24 items at rest: " + string.Join("; ", items.Except(resting).Select(i => $"{i.Transform.Position} v {i.GetComponent<Rigidbody>()!.Velocity}")));
        // Only items at rest are checked for height, since one still being pushed may be anywhere
        // for the moment.
        foreach (var item in resting)
        {
            Assert.True(item.Transform.Position.Y is > -0.05f and < 1.5f, $"{item.Name} at {item.Transform.Position}");
            // Items whose template has no body of its own get the crowd's box; the game's own items settle by their own rules.
            if (item.GetComponent<BoxCollider>() is { } box && item.GetComponent<SphereCollider>() is { IsTrigger: true })
                Assert.Equal(!freeze, box.Enabled);
        }
        // This is the straight distance from the start, not the path walked, so a pest that has
        // circled back counts as unmoved. Asking for 6 of 8 leaves room for that.
        var walked = pests.Zip(starts).Count(p => System.Numerics.Vector3.Distance(p.First.Transform.Position, p.Second) > 0.3f);
        Assert.True(walked >= 6, $"only {walked} of 8 pests walked");
    }

    [Fact]
    public void The_mouse_outlives_bites_and_empty_needs_so_the_crowd_stays_in_its_scene()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed: 3);
        host.RunFrame(GameTestHost.Step);
        var crowd = BenchCrowd.Fill(host.ActiveScene, pests: 4, items: 4);
        BenchCrowd.KeepMouseAlive(host.ActiveScene);
        Assert.Single(host.ActiveScene.AllObjects(), o => o.Name == "BenchKeeper");
        var player = host.ActiveScene.FindObjectOfType<Scripts.Player.PlayerScript>()!;
        host.RunFrame(GameTestHost.Step);

        // Bites and drained needs all land between two frames, before anything that runs per frame
        // can top the mouse up: 9 bites of 10 make 90 damage in one go. Twenty rounds show that
        // the recovery works repeatedly.
        for (var round = 0; round < 20; round++)
        {
            // Nine heavy bites within one frame, and both needs that starve it run dry.
            for (var bite = 0; bite < 9; bite++) player.TakeDamage(10f);
            player.hungerSlider!.ReduceValue(2f);
            player.drinkSlider!.ReduceValue(2f);
            host.RunFrame(GameTestHost.Step);
        }
        host.Run(300);

        Assert.False(player.IsDead);
        // The one load is the start of the scene itself; a second would mean that it was loaded
        // again and the crowd lost with it.
        Assert.Equal(1, host.Scenes.SceneLoads);
        Assert.True(player.healthSlider!.GetValue() >= 1f);
        Assert.True(player.hungerSlider!.GetValue() >= 0.5f && player.drinkSlider!.GetValue() >= 0.5f);
        BenchCrowd.EnsurePresent(crowd);
    }

    [Fact]
    public void A_crowd_lost_to_a_reload_is_reported_not_measured_as_the_plain_flat()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed: 3);
        host.RunFrame(GameTestHost.Step);
        var crowd = BenchCrowd.Fill(host.ActiveScene, pests: 2, items: 3);
        // Loading the same scene again drops what Fill added while the list still holds the old
        // objects. All 2 + 3 = 5 are therefore missing, which is what the message must count.
        host.Scenes.LoadNow(GameContent.GameSceneIndex);
        host.RunFrame(GameTestHost.Step);

        var e = Assert.Throws<InvalidOperationException>(() => BenchCrowd.EnsurePresent(crowd));
        Assert.Contains("5 of the crowd's 5", e.Message);
    }

    [Fact]
    public void Outside_the_game_scene_it_says_where_a_crowd_goes()
    {
        // The menu scene has no place for a crowd, so Fill must refuse with a message that points
        // to the game scene.
        var host = GameTestHost.RealGame(GameContent.MenuSceneIndex);
        var e = Assert.Throws<InvalidOperationException>(() => BenchCrowd.Fill(host.ActiveScene, 1, 1));
        Assert.Contains("game scene", e.Message);
    }
}
