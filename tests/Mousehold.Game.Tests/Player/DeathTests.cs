/*
 * Hurts the player through TakeDamage or hunger and follows what comes after: the dead state, the
 * animation and the delayed scene reload. Health is held as a fraction, so 10 points of damage
 * take 0.1 off the meter. SceneLoads starts at 1 for the first load, and a reload shows as 2.
 * Player references taken before a reload belong to the old scene, so the new mouse has to be
 * looked up again.
 */
using Mousehold.Engine.Animation;

namespace Mousehold.Game.Tests.Player;

/// <summary>At 0 health the mouse dies: its controls stop and the scene reloads 3 s of game time later.</summary>
public class DeathTests
{
    private static (GameHost Host, PlayerScript Player) Started(float health)
    {
        PlayerScript player = null!;
        var host = GameTestHost.Load(Rigs.PlayerScene(new Rigs.Levels { Health = health }, extra: (_, p) => player = p));
        host.RunFrames(1);
        return (host, player);
    }

    /// <summary>
    /// 0.05 less 0.1 leaves -0.05 in needsValue, while GetValue stops at 0. Death and the disabled
    /// controls are there as soon as TakeDamage returns; the animator needs one more frame to reach
    /// its state.
    /// </summary>
    [Fact]
    public void A_bite_below_the_last_health_kills_and_leaves_the_stored_level_below_zero()
    {
        var (host, player) = Started(0.05f);
        player.TakeDamage(10f);
        Assert.Equal(-0.05f, player.healthSlider!.needsValue, 5);
        Assert.Equal(0f, player.healthSlider.GetValue());
        Assert.True(player.IsDead);
        Assert.False(player.Enabled);
        Assert.False(player.GetComponent<PlayerController>()!.Enabled);

        host.RunFrames(1);
        Assert.Equal("Die", player.GetComponentInChildren<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_bite_that_leaves_health_above_zero_flashes_but_does_not_kill()
    {
        var (host, player) = Started(0.5f);
        player.TakeDamage(10f);
        Assert.Equal(0.4f, player.healthSlider!.GetValue(), 5);
        Assert.False(player.IsDead);
        // Read before a frame runs: the hit colour is set within TakeDamage itself.
        Assert.Equal(TestContent.Data.Player.HitColour, player.GetComponent<DamageEffect>()!.bodyMeshRenderer!.Material.Color);
        host.RunFrames(1);
        Assert.Equal(1, host.Scenes.SceneLoads);
    }

    [Fact]
    public void The_scene_reloads_three_seconds_after_death()
    {
        var (host, player) = Started(0.05f);
        player.TakeDamage(10f);
        // 2.9 s is just short of the 3 s wait, and the further 0.12 s carries it past.
        host.RunSeconds(2.9f);
        Assert.Equal(1, host.Scenes.SceneLoads);
        host.RunSeconds(0.12f);
        Assert.Equal(2, host.Scenes.SceneLoads);
        Assert.False(host.Find<PlayerScript>().IsDead);
    }

    [Fact]
    public void A_pause_holds_the_reload_back()
    {
        var (host, player) = Started(0.05f);
        player.TakeDamage(10f);
        host.RunSeconds(1f);
        host.Time.TimeScale = 0f;
        // Ten paused seconds add nothing to the wait. Game time stands at 1 s before them and
        // reaches 2.9 s and then 3.02 s after them.
        host.RunSeconds(10f);
        Assert.Equal(1, host.Scenes.SceneLoads);
        host.Time.TimeScale = 1f;
        host.RunSeconds(1.9f);
        Assert.Equal(1, host.Scenes.SceneLoads);
        host.RunSeconds(0.12f);
        Assert.Equal(2, host.Scenes.SceneLoads);
    }

    [Fact]
    public void A_dead_mouse_no_longer_starves()
    {
        PlayerScript player = null!;
        var host = GameTestHost.Load(Rigs.PlayerScene(new Rigs.Levels { Health = 0.02f, Hunger = 0f }, extra: (_, p) => player = p));
        // Starvation takes 0.01 on the first frame and 0.01 a second later, so the mouse is dead
        // by 1.5 s. The check ends at 2.5 s, before the reload due about 3 s after death.
        host.RunSeconds(1.5f);
        Assert.True(player.IsDead);
        var level = player.healthSlider!.needsValue;
        host.RunSeconds(1f);
        Assert.Equal(level, player.healthSlider.needsValue);
    }
}
