/*
 * Boots the game scene without a window, advances it by simulated frames or seconds, then checks
 * meters, scene loads and UI objects. Started hands back the host and the player after one frame,
 * and Meters lists the sliders in a fixed order that index-based checks rely on. A player belongs
 * to the scene it was found in, so code that runs past a reload looks it up again through the
 * host. Expected drain rates come from TestContent.Data and follow its tuning, while limits in
 * seconds are fixed here and hold the balance in place.
 */
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Content;

/// <summary>Headless runs of the real game scene: the chosen drain rates, starvation, death and reload, pause.</summary>
public class GameSceneRunTests
{
    private static (GameHost Host, PlayerScript Player) Started()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(1);
        return (host, host.Find<PlayerScript>());
    }

    /// <summary>
    /// Health, hunger, drink, sleep, happiness: the expected rates are listed in this order, and
    /// the pause test reads hunger at index 1, so a reordering must change those too.
    /// </summary>
    private static NeedsSliderScript[] Meters(PlayerScript p) =>
        [p.healthSlider!, p.hungerSlider!, p.drinkSlider!, p.sleepSlider!, p.happinessSlider!];

    [Fact]
    public void The_scene_starts_and_runs_without_errors()
    {
        var (host, player) = Started();
        host.RunSeconds(5f);
        Assert.Empty(host.Errors());
        Assert.False(player.IsDead);
        Assert.NotEmpty(player.enemies);
        // Five seconds is well past the first second, in which the progress bar is still active.
        Assert.False(host.Named("ProcessSlider").ActiveSelf);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("stick")]
    public void Walking_through_a_reload_leaves_the_progress_bar_for_the_food_to_find(string how)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        var ui = UiEventSystem.Install(host);
        host.RunSeconds(1.5f);
        // A reload while walking: the key or the on-screen stick is held through the new scene's first frames.
        if (how == "key") host.Devices.SetKey("w", true);
        else ui.SetMoveStick(new System.Numerics.Vector2(0f, 1f));
        host.RunFrames(5);
        host.Find<SceneManagerScript>().ReloadCurrentScene();
        host.RunSeconds(1.5f);
        // Both inputs are released whichever one was held, so the two cases share one ending.
        host.Devices.SetKey("w", false);
        ui.SetMoveStick(System.Numerics.Vector2.Zero);
        Assert.All(host.ActiveScene.FindObjectsOfType<FoodScript>(), food => Assert.NotNull(food.processSlider));
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void The_needs_drain_at_the_chosen_rates()
    {
        var (host, player) = Started();
        // The progress bar stays active (shrunk) for the first second, and hunger and drink do not drain
        // while it is active.
        host.RunSeconds(1.5f);
        // ToArray takes the values now; a lazy query would read the meters only when compared,
        // after the drain.
        var before = Meters(player).Select(m => m.GetValue()).ToArray();
        host.RunSeconds(10f);
        var after = Meters(player).Select(m => m.GetValue()).ToArray();
        // A full meter is 1 and ReduceSpeed counts thousandths of it per second. At 1.25 a meter
        // loses 0.00125 a second, 0.0125 over the ten seconds, and lasts 800 s. Health stays at 0
        // because no need is empty yet.
        float[] perSecond =
        [
            0f,
            TestContent.Data.Meters.Hunger.ReduceSpeed!.Value / 1000f,
            TestContent.Data.Meters.Drink.ReduceSpeed!.Value / 1000f,
            TestContent.Data.Meters.Sleep.ReduceSpeed!.Value / 1000f,
            TestContent.Data.Meters.Happiness.ReduceSpeed!.Value / 1000f,
        ];
        for (var i = 0; i < perSecond.Length; i++)
            Assert.Equal(before[i] - perSecond[i] * 10f, after[i], 4);

        // A full meter lasts minutes, not seconds: hunger and drink about ten (a minute of blinking below
        // a tenth), sleep and happiness no less.
        Assert.InRange(1f / perSecond[1], 600f, 900f);
        Assert.InRange(1f / perSecond[2], 600f, 900f);
        Assert.True(1f / perSecond[3] >= 360f);
        Assert.True(1f / perSecond[4] >= 360f);
    }

    [Trait("Speed", "Slow")]
    [Fact]
    public void A_fresh_mouse_that_does_nothing_lives_six_minutes_and_each_need_blinks_a_minute_before_it_kills()
    {
        var (host, _) = Started();
        // When hunger (0) and drink (1) first fell below a tenth; null until then, and never
        // overwritten afterwards.
        var blinkStarted = new float?[2];
        var deadAt = (float?)null;
        // The first scene already counts as one load, so starting from 0 makes the loop put away
        // that scene's pests too, not just those of later scenes.
        var loads = 0;
        for (var t = 0f; t < 900f && deadAt is null; t += GameTestHost.Step)
        {
            host.RunFrames(1);
            // A scene of its own after each sleep (the mouse drops asleep where it stands when sleep runs out).
            var player = host.Find<PlayerScript>();
            if (host.Scenes.SceneLoads != loads)
            {
                loads = host.Scenes.SceneLoads;
                // Nothing but the needs may hurt it here: the pests are put away.
                foreach (var pest in host.ActiveScene.FindObjectsOfType<EnemyScript>()) pest.GameObject.SetActive(false);
            }
            NeedsSliderScript[] killers = [player.hungerSlider!, player.drinkSlider!];
            for (var i = 0; i < killers.Length; i++)
                if (blinkStarted[i] is null && killers[i].GetValue() < 0.1f) blinkStarted[i] = t;
            if (player.IsDead) deadAt = t;
        }
        // Checked first, because a comparison with null is false and would report a survivor as an
        // early death.
        Assert.True(deadAt is not null, "alive after 900 s");
        Assert.True(deadAt >= 360f, $"died after {deadAt:0} s");
        // The earlier of the two blinks counts: blinking from 540 s and death at 610 s would give
        // 70 s of warning.
        var firstBlink = blinkStarted.Where(b => b is not null).Min()!.Value;
        Assert.True(deadAt - firstBlink >= 60f, $"blinking began {deadAt - firstBlink:0} s before the death");
    }

    /// <summary>
    /// Only the minimum of each group is tested, since a larger portion buys more time at the same
    /// drain rate.
    /// </summary>
    public static TheoryData<string, float> SmallestFoods => new()
    {
        { "item", TestContent.Data.Food.Kinds.Min(k => k.Nutrition) },
        { "heap portion", TestContent.Data.Food.Mixtures.Min(m => m.Nutrition) },
        { "pack portion", TestContent.Data.Food.Pack.Nutrition },
    };

    [Theory]
    [MemberData(nameof(SmallestFoods))]
    public void The_smallest_bite_of_each_kind_of_food_buys_a_minute_of_hunger(string what, float nutrition)
    {
        // Nutrition is in hundredths of a meter: 10 points at a ReduceSpeed of 1.25 are 0.1 /
        // 0.00125 = 80 s.
        var seconds = nutrition / 100f / (TestContent.Data.Meters.Hunger.ReduceSpeed!.Value / 1000f);
        Assert.True(seconds >= 60f, $"a {what} buys {seconds:0} s");
    }

    [Fact]
    public void With_hunger_empty_health_falls_by_a_hundredth_a_second()
    {
        var (host, player) = Started();
        // Five full meters' worth, so hunger is empty whatever it held.
        player.hungerSlider!.ReduceValue(5f);
        var health = player.healthSlider!.GetValue();
        host.RunSeconds(10f);
        Assert.Equal(health - 0.1f, player.healthSlider.GetValue(), 2);
        // Comparing to two decimals is coarse next to a loss of 0.1; this range holds the rate
        // within five percent.
        Assert.InRange(health - player.healthSlider.GetValue(), 0.095f, 0.105f);
    }

    [Fact]
    public void The_scene_reloads_three_seconds_after_death()
    {
        var (host, player) = Started();
        player.TakeDamage(150f);
        Assert.True(player.IsDead);
        // 2.9 s and then 0.2 s more bracket the three-second delay: one load before it, two after.
        host.RunSeconds(2.9f);
        Assert.Equal(1, host.Scenes.SceneLoads);
        host.RunSeconds(0.2f);
        Assert.Equal(2, host.Scenes.SceneLoads);
        Assert.Equal(GameContent.GameSceneName, host.ActiveScene.Name);
        host.RunFrames(1);
        // Looked up afresh, as the player from Started belongs to the scene that was replaced.
        Assert.False(host.Find<PlayerScript>().IsDead);
    }

    [Fact]
    public void Pausing_through_the_pause_button_freezes_the_needs()
    {
        var (host, player) = Started();
        host.RunSeconds(1f);
        host.Named("PauseButton").GetComponent<Button>()!.Click();
        Assert.True(host.Named("PausePanel").ActiveSelf);
        var frozen = Meters(player).Select(m => m.needsValue).ToArray();
        host.RunSeconds(10f);
        // Exact equality: even a tiny drain during the pause fails.
        Assert.Equal(frozen, Meters(player).Select(m => m.needsValue).ToArray());

        host.Named("ResumeButton").GetComponent<Button>()!.Click();
        Assert.False(host.Named("PausePanel").ActiveSelf);
        host.RunSeconds(1f);
        Assert.True(player.hungerSlider!.needsValue < frozen[1]);
    }

    [Fact]
    public void The_pause_button_stays_on_top_of_the_panel_and_a_second_press_resumes()
    {
        var (host, _) = Started();
        var ui = UiEventSystem.Install(host);
        void Tap()
        {
            // Through the hit test a finger goes through, so a panel drawn over the button would take the press.
            ui.PressElement("PauseButton");
            // A frame runs between press and release, and another after it, so the tap spans
            // frames as a finger's does.
            host.RunFrames(1);
            ui.ReleaseElement("PauseButton");
            host.RunFrames(1);
        }

        Tap();
        Assert.True(host.Named("PausePanel").ActiveSelf);
        Assert.Equal(0f, host.Time.TimeScale);
        Tap();
        Assert.False(host.Named("PausePanel").ActiveSelf);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void Quit_in_the_pause_panel_returns_to_the_menu()
    {
        var (host, _) = Started();
        host.Named("PauseButton").GetComponent<Button>()!.Click();
        host.Named("QuitButton").GetComponent<Button>()!.Click();
        Assert.True(host.Named("LoadingCanvas").ActiveSelf);
        host.RunSeconds(1f);
        Assert.Equal(GameContent.MenuSceneName, host.ActiveScene.Name);
        // Pausing set the time scale to 0; it must be back at 1 or the menu would start frozen.
        Assert.Equal(1f, host.Time.TimeScale);
    }
}
