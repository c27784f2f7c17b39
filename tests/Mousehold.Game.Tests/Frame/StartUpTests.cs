/*
 * Runs the player scene from Rigs and checks what its start-up leaves behind: the player's enemy
 * list, the progress bar's state and the reported errors. BootStrapScript holds the references
 * that the steps use, so tests change them in the scene builder, before the first frame runs the
 * start-up. Later frames show what is delayed, what stays as it was taken and what a reload
 * repeats.
 */
using System.Numerics;

namespace Mousehold.Game.Tests.Frame;

/// <summary>The start-up runs in a fixed order on the first frame, and only what exists by each step is known to it.</summary>
public class StartUpTests
{
    [Fact]
    public void The_player_knows_the_spawned_enemies_but_not_those_made_later()
    {
        var host = GameTestHost.Load(Rigs.PlayerScene(enemySpawns: 3, extra: (scene, _) =>
        {
            // The food spawner runs after the player has taken its list: a pest among the food is unknown to it.
            var boot = scene.FindObjectOfType<BootStrapScript>()!;
            boot.foodGenerator = Rigs.Spawner(scene, "PestsAmongFood", 2, Rigs.PestTemplate);
        }));
        host.RunFrames(1);
        var player = host.Find<PlayerScript>();
        var all = host.ActiveScene.FindObjectsOfType<EnemyScript>();
        // Three spawned enemies and the two pests from the food spawner are in the scene, but the
        // player's list holds three.
        Assert.Equal(5, all.Count);
        Assert.Equal(3, player.enemies.Length);
        Assert.All(player.enemies, e => Assert.Equal(0f, e.Transform.Position.Z));
        Assert.All(player.enemies, e => Assert.Contains(e.Transform.Position.X, new[] { 3f, 6f, 9f }));

        host.ActiveScene.Instantiate(Rigs.PestTemplate, Vector3.Zero, Quaternion.Identity);
        host.RunFrames(1);
        // The pest made after the start-up does not join, because the list is not taken again on
        // later frames.
        Assert.Equal(3, host.Find<PlayerScript>().enemies.Length);
    }

    [Fact]
    public void The_progress_bar_is_shrunk_at_once_and_hidden_a_second_later()
    {
        // The bar is made active first, so finding it inactive later shows that the start-up hid
        // it.
        var host = GameTestHost.Load(Rigs.PlayerScene(extra: (scene, _) => scene.FindByName("ProcessSlider")!.SetActive(true)));
        host.RunFrames(1);
        var bar = host.Named("ProcessSlider");
        Assert.True(bar.ActiveSelf);
        Assert.Equal(Vector3.Zero, bar.Transform.LocalScale);
        Assert.NotNull(host.ActiveScene.FindObjectOfType<ProcessSliderScript>());

        // 0.96 s is 48 frames, which with the first makes 0.98 s. The 3 frames of the next run
        // bring it to 1.04 s, past the one second.
        host.RunSeconds(0.96f);
        Assert.True(bar.ActiveSelf);
        host.RunSeconds(0.06f);
        Assert.False(bar.ActiveSelf);

        Assert.Equal(0f, bar.GetComponent<ProcessSliderScript>()!.GetSliderValue());
        // Hiding also restores the full scale, so the bar has its proper size when it is next
        // shown.
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
    }

    [Fact]
    public void A_reload_runs_the_whole_start_up_again_on_the_new_scene()
    {
        var host = GameTestHost.Load(Rigs.PlayerScene(enemySpawns: 2));
        host.RunFrames(1);
        var first = host.Find<PlayerScript>().enemies;
        host.Find<SceneManagerScript>().ReloadCurrentScene();
        // The first frame ends with the reload, and the second runs the new scene's start-up.
        host.RunFrames(2);
        var again = host.Find<PlayerScript>().enemies;
        Assert.Equal(2, again.Length);
        Assert.All(again, e => Assert.DoesNotContain(e, first));
        Assert.All(again, e => Assert.Same(host.ActiveScene, e.Scene));
    }

    [Fact]
    public void A_missing_reference_is_reported_and_the_later_steps_do_not_run()
    {
        var host = GameTestHost.Load(Rigs.PlayerScene(extra: (scene, _) =>
        {
            var boot = scene.FindObjectOfType<BootStrapScript>()!;
            boot.processSlider = null;
            // The food spawner is given pests, so finding no EnemyScript afterwards shows that
            // this later step did not run.
            boot.foodGenerator = Rigs.Spawner(scene, "Food", 2, Rigs.PestTemplate);
        }));
        host.RunFrames(1);
        Assert.Contains(host.Errors(), m => m.Contains("processSlider") && m.Contains("BootStrap"));
        Assert.Empty(host.ActiveScene.FindObjectsOfType<EnemyScript>());
    }
}
