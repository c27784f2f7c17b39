/*
 * Plays the real game scene and checks what it tells the player: hints, the death screen and the
 * swelling meters. The tests put needs, pests or stored flags into a chosen state, run a few
 * frames, and read the text or layout that results. Finished hints are kept in the host's store,
 * so several tests write those flags first and then load the scene again to start with chosen
 * hints out of the way. After such a load the player must be looked up again, because the one from
 * Started belongs to the scene that was left.
 */
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>The real game scene's hints, death screen and meter pulse.</summary>
public class FirstGameTests
{
    private static (GameHost Host, PlayerScript Player) Started()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(2);
        return (host, host.Find<PlayerScript>());
    }

    /// <summary>
    /// Null means that no hint is on screen, which several tests check for.
    /// </summary>
    private static string? Hint(GameHost host) => host.Find<HintsScript>().ShownText;

    [Fact]
    public void A_hint_goes_away_once_done_and_stays_away_in_the_next_scene()
    {
        var (host, player) = Started();
        Assert.StartsWith("Walk with W A S D", Hint(host));
        host.Devices.SetKey("w", true);
        host.RunSeconds(1.5f);
        host.Devices.SetKey("w", false);
        host.RunFrames(2);
        Assert.NotEqual(HintsScript.Texts[0].Text, Hint(host));
        Assert.Equal(1, host.Store.GetInt("Hint_walk"));

        // The same host keeps its store, so the flag written above is what the newly loaded scene
        // has to go by.
        host.Scenes.LoadNow(GameContent.GameSceneIndex);
        host.RunFrames(3);
        Assert.NotEqual(HintsScript.Texts[0].Text, Hint(host));
        Assert.Contains("walk", host.Find<HintsScript>().DoneIds);
    }

    [Fact]
    public void A_low_need_brings_its_hint_and_the_pause_hides_it()
    {
        var (host, player) = Started();
        // The flag is written before the load, so the new scene starts with the walk hint done and
        // no hint showing.
        host.Store.SetInt("Hint_walk", 1);
        host.Scenes.LoadNow(GameContent.GameSceneIndex);
        host.RunFrames(2);
        player = host.Find<PlayerScript>();
        Assert.Null(Hint(host));
        // The hint comes as soon as the bottle would let the mouse drink (0.7), not before.
        player.drinkSlider!.slider!.Value = 0.71f;
        host.RunFrames(2);
        Assert.Null(Hint(host));
        // The limit itself counts as low: 0.71 showed nothing, while exactly 0.7 brings the hint.
        player.drinkSlider!.slider!.Value = 0.7f;
        host.RunFrames(2);
        Assert.StartsWith("Thirsty?", Hint(host));
        host.Named("PauseButton").GetComponent<Engine.UI.Button>()!.Click();
        host.RunFrames(1);
        Assert.Null(Hint(host));
    }

    [Fact]
    public void Low_happiness_says_how_to_use_the_wheel_with_its_meter_in_view_until_the_mouse_runs_in_it()
    {
        var (host, player) = Started();
        // With the other hints marked as done, a thirsty mouse or a nearby pest cannot put its own
        // text in place of the wheel's.
        foreach (var (id, _) in HintsScript.Texts)
            if (id != "wheel") host.Store.SetInt(HintsScript.KeyPrefix + id, 1);
        host.Scenes.LoadNow(GameContent.GameSceneIndex);
        host.RunFrames(2);
        player = host.Find<PlayerScript>();
        Assert.Null(Hint(host));
        player.happinessSlider!.ReduceValue(0.25f);
        host.RunFrames(3);
        // Comparing with true makes a missing hint fail here with the message, which gives the
        // state needed to see why.
        Assert.True(Hint(host)?.StartsWith("Feeling low? Walk into the wheel") == true, $"hint {Hint(host)}, happiness {player.GetHappinesValue()}, done {string.Join(",", host.Find<HintsScript>().DoneIds)}");
        Assert.True(host.Named("Happiness").GetComponent<HiddenSliderScript>()!.isSpokenOf);
        // The flag is set directly, so the test does not depend on steering the mouse into the
        // wheel.
        player.GetComponent<PlayerController>()!.isRunningInTheWheel = true;
        host.RunFrames(2);
        Assert.Null(Hint(host));
        Assert.Equal(1, host.Store.GetInt("Hint_wheel"));
    }

    // Walking home as the sleep hint says, the mouse grew thirsty on the way: the hint must not turn into
    // the water's at the door. A pest still cuts in, and the next hint follows once this one is done.
    [Fact]
    public void A_hint_on_screen_stays_while_due_and_only_a_pest_cuts_in()
    {
        var (host, player) = Started();
        host.Store.SetInt("Hint_walk", 1);
        host.Scenes.LoadNow(GameContent.GameSceneIndex);
        host.RunFrames(2);
        player = host.Find<PlayerScript>();
        // Taking away the value less 0.45 leaves 0.45 whatever the meter held: from 0.9 it removes
        // 0.45, from 1 it removes 0.55.
        player.sleepSlider!.ReduceValue(player.sleepSlider.GetValue() - 0.45f);
        host.RunFrames(2);
        Assert.StartsWith("Tired?", Hint(host));

        // Thirst is now as low as sleep, and drink comes earlier in the hint order, so only the
        // rule that a due hint stays keeps the sleep text.
        player.drinkSlider!.ReduceValue(player.drinkSlider.GetValue() - 0.45f);
        host.RunFrames(2);
        Assert.StartsWith("Tired?", Hint(host));

        // The list can hold empty entries, which are skipped.
        var pest = player.enemies.First(e => e is not null);
        pest.Transform.Position = player.Transform.Position + new System.Numerics.Vector3(1f, 0f, 0f);
        // A single frame leaves the pest little time to move away from where it was put.
        host.RunFrames(1);
        Assert.StartsWith("A pest!", Hint(host));
        pest.Transform.Position = player.Transform.Position + new System.Numerics.Vector3(8f, 0f, 0f);
        host.RunFrames(1);
        // The pest gone, the hints run in their order again: the drink's comes before the sleep's.
        Assert.StartsWith("Thirsty?", Hint(host));

        // Filling the drink meter ends the thirst hint, and the sleep need, still at 0.45, gets
        // its turn.
        player.drinkSlider.AddValue(1f);
        host.RunFrames(2);
        Assert.StartsWith("Tired?", Hint(host));
    }

    // The food the eat hint points at lies just ahead of the mouse, in the middle of the screen; a hint
    // drawn there hid it. Nor may the hint cover a control or a meter the player needs meanwhile.
    [Fact]
    public void The_hint_leaves_the_middle_of_the_screen_and_every_control_and_meter_clear()
    {
        var (host, _) = Started();
        Engine.UI.UiRect Rect(string name) => host.Named(name).GetComponent<Engine.UI.RectTransform>()!.CanvasRect;
        // The comparisons are strict, so rectangles that merely touch do not overlap: one ending
        // at 10 and one starting at 10 are clear of each other.
        static bool Overlap(Engine.UI.UiRect a, Engine.UI.UiRect b) =>
            a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
        var hint = Rect("HintPanel");
        // The layout is worth checking only while a hint is really showing.
        Assert.NotNull(Hint(host));

        // On a canvas of 1920 by 1080 this spans 576 to 1344 across and 302.4 to 864 in height,
        // with y growing upwards.
        var middle = new Engine.UI.UiRect(1920f * 0.3f, 1080f * 0.28f, 1920f * 0.4f, 1080f * 0.52f);
        Assert.False(Overlap(hint, middle), $"hint at {hint}");
        string[] others =
        [
            "Meters", "MoveStick", "JumpButton", "AttackButton", "EatButton", "PickUpButton", "DrinkButton", "SleepButton",
            "SaveButton", "InteractionButton", "QuestButton", "LevelBadge", "XPBar", "PauseButton", "NoAdsButton",
            "NoAdsContainer", "ScreenMessages",
        ];
        foreach (var name in others)
            Assert.False(Overlap(hint, Rect(name)), $"hint at {hint} covers {name} at {Rect(name)}");
        // The action bar grows about its point; the hint stays under the bar and its label.
        Assert.True(hint.Max.Y <= Rect("ProcessSlider").Center.Y - 50f, $"hint at {hint}");
    }

    /// <summary>
    /// The killing blow is the same in all rows, so the title depends on the hunger meter, where 0
    /// means starved. The stored SavesComplete value decides whether play starts over or goes on at
    /// home.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, "Your mouse was bitten to death", "from the beginning")]
    [InlineData(0f, 0, "Your mouse starved", "from the beginning")]
    [InlineData(0.5f, 1, "Your mouse was bitten to death", "wakes up at home, weak")]
    public void The_death_screen_says_what_happened_and_where_play_goes_on(float hunger, int savesComplete, string title, string resumes)
    {
        var (host, player) = Started();
        host.Store.SetInt("SavesComplete", savesComplete);
        player.hungerSlider!.slider!.Value = hunger;
        // Shows that the screen starts hidden, so its appearance below is due to the death.
        Assert.False(host.Named("DeathScreen").ActiveSelf);
        player.TakeDamage(1000f);
        host.RunFrames(2);
        Assert.True(host.Named("DeathScreen").ActiveSelf);
        Assert.Equal(title, host.Named("DeathTitle").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Contains(resumes, host.Named("DeathSubtitle").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(title, host.Find<DeathScreenScript>().CurrentText);
        Assert.Null(Hint(host));
    }

    [Fact]
    public void A_meter_filled_at_once_swells_its_row_and_chimes_but_a_trickle_does_not()
    {
        var (host, player) = Started();
        var pulse = host.Find<MeterPulseScript>();
        for (var i = 0; i < 50; i++)
        {
            player.RunInWheel(0.3f);
            host.RunFrames(1);
        }
        // The count is still zero after fifty small gains, so the single pulse counted below comes
        // from the sudden one.
        Assert.Equal(0, pulse.PulsesStarted);

        player.hungerSlider!.AddValue(0.2f);
        // Twelve frames catch the row while it is still swollen. A second later its scale has to
        // be back at exactly 1.
        host.RunFrames(12);
        Assert.Equal(1, pulse.PulsesStarted);
        Assert.True(player.hungerSlider.Transform.Parent!.LocalScale.X > 1.05f);
        Assert.True(pulse.chime!.IsPlaying);
        host.RunSeconds(1f);
        Assert.Equal(1f, player.hungerSlider.Transform.Parent!.LocalScale.X);
    }
}
