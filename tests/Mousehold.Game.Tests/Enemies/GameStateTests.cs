/*
 * Checks that pests obey the process-wide GameStateManager: Paused freezes them, Gameplay thaws
 * the living, and destroyed ones are left alone. The manager is a single instance shared by all
 * tests in the process, so the class belongs to a named collection and sets the state to Gameplay
 * before and after each test. The tests build a PestArena, call SetState and read the pests with
 * no frame run in between, so they also require the change to reach the pests within that call.
 */
using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;
using Mousehold.Game.Tests.Frame;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>Pests freeze and thaw with the process-wide game state, and a destroyed pest is never called again.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one and Dispose after it,
    /// even when it fails. Without them a state left at Paused would carry over into the next test.
    /// </summary>
    public GameStateTests() => GameStateManager.Instance.SetState(GameState.Gameplay);

    public void Dispose() => GameStateManager.Instance.SetState(GameState.Gameplay);

    [Fact]
    public void Paused_freezes_a_pest_which_then_ignores_hits_and_gameplay_thaws_it()
    {
        // The first pest stands within reach of the mouse and the second far off, so one arena
        // shows both that biting stops and that walking stops.
        var arena = PestArena.Start(new PestArena.Options { Mouse = new Vector3(0.5f, 0f, 0f), Pests = [Vector3.Zero, new Vector3(8f, 0f, 8f)], WalkPointRange = 5f });
        var (biter, walker) = (arena.Pests[0], arena.Pests[1]);
        biter.anger = 10;
        // This is shorter than the attack delay of 0.5 seconds, so no bite has landed when the
        // freeze comes. The later check for a full health of 1 relies on that.
        arena.RunSeconds(0.3f);
        var body = biter.GetComponent<Rigidbody>()!;
        var shell = biter.GetComponent<DamageEffect>()!.bodyMeshRenderer!;
        var own = shell.Material.Color;

        GameStateManager.Instance.SetState(GameState.Paused);
        Assert.All(arena.Pests, p =>
        {
            Assert.False(p.Enabled);
            Assert.False(p.agent!.Enabled);
            Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.False(p.GetComponent<Rigidbody>()!.UseGravity);
            Assert.Equal(EnemyCondition.Frozen, p.Condition);
        });
        // The value 4 differs from AngerWhenHit, so a hit that got through would show in the anger
        // as well as in the health and the colour.
        biter.anger = 4;
        biter.TakeDamage(30f);
        Assert.Equal(100f, biter.health);
        Assert.Equal(4, biter.anger);
        Assert.Equal(own, shell.Material.Color);

        // A second of play goes by in the frozen scene: no bite, no walk.
        var walkerAt = walker.Transform.Position;
        arena.RunSeconds(1f);
        Assert.Equal(1f, arena.MouseHealth);
        Assert.Equal(walkerAt, walker.Transform.Position);

        GameStateManager.Instance.SetState(GameState.Gameplay);
        Assert.All(arena.Pests, p =>
        {
            Assert.True(p.Enabled);
            Assert.True(p.agent!.Enabled);
        });
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        biter.anger = 10;
        arena.RunSeconds(1f);
        Assert.True(arena.MouseHealth < 1f);
        Assert.NotEqual(walkerAt, walker.Transform.Position);
    }

    [Fact]
    public void A_dead_pest_stays_dead_through_a_freeze_and_a_thaw()
    {
        var arena = PestArena.Start();
        var pest = arena.Pest;
        // A pest starts with 100 health, so this one hit kills it. The thaw that follows must not
        // switch it on again as it does a living pest.
        pest.TakeDamage(100f);
        GameStateManager.Instance.SetState(GameState.Paused);
        GameStateManager.Instance.SetState(GameState.Gameplay);
        Assert.False(pest.Enabled);
        Assert.False(pest.agent!.Enabled);
        Assert.Equal(EnemyCondition.Dead, pest.Condition);
        pest.TakeDamage(10f);
        Assert.Equal(0f, pest.health);
        // Neither the state changes nor the hit on the dead body may report the kill a second
        // time.
        Assert.Equal(1, arena.Quests.actualQuestProgress);
    }

    [Fact]
    public void After_a_reload_or_a_removal_the_manager_calls_only_the_pests_alive()
    {
        var arena = PestArena.Start(new PestArena.Options { Pests = [new Vector3(2f, 0f, 0f), new Vector3(-2f, 0f, 0f)] });
        var host = arena.Host;
        // The references are kept before the reload, so the old pests can still be examined once
        // their scene is gone.
        var old = arena.Pests.ToList();
        host.Find<SceneManagerScript>().ReloadCurrentScene();
        host.RunFrames(2);
        Assert.Equal(2, host.Scenes.SceneLoads);
        var fresh = host.ActiveScene.FindObjectsOfType<EnemyScript>().ToList();
        Assert.Equal(2, fresh.Count);
        fresh[1].Destroy(fresh[1].GameObject);
        host.RunFrames(1);

        // This call is the probe. The manager outlives the scene, so a pest still registered with
        // it would be switched off here; the destroyed ones must keep Enabled true, and only the
        // surviving fresh[0] may freeze.
        GameStateManager.Instance.SetState(GameState.Paused);

        Assert.All(old, p =>
        {
            Assert.True(p.IsDestroyed);
            Assert.True(p.Enabled, "a pest of the unloaded scene was called");
            Assert.NotEqual(EnemyCondition.Frozen, p.Condition);
        });
        Assert.True(fresh[1].Enabled, "a removed pest was called");
        Assert.False(fresh[0].Enabled);
        Assert.Equal(EnemyCondition.Frozen, fresh[0].Condition);
    }
}
