/*
 * Checks the no-ads timer within a single launch, from StartTimer to the end event, and its
 * formatting helpers. TimerRig moves the wall clock and the host's frames together, and a test
 * reads the remaining seconds, the label and the Ends list. A launch with no saved time and no
 * designer minutes has already ended once during loading, so tests that need a particular level
 * set remainingTime or call StartTimer afterwards.
 */
using Mousehold.Engine.Persistence;

namespace Mousehold.Game.Tests.Timer;

/// <summary>The countdown of one launch: starting, counting on real time, ending, and what it shows.</summary>
public class TimerCountdownTests
{
    [Fact]
    public void A_paused_game_still_counts_down_on_real_time()
    {
        var rig = TimerRig.Launch(TimerRig.RewardSavedAt(TimerRig.Noon), TimerRig.Noon);
        rig.Timer.StartTimer(30f);
        rig.Host.Time.TimeScale = 0f;

        // Forty frames of 0.25 s, a length floats hold exactly, so the countdown gathers no
        // rounding error; GameTime staying at 0 proves the pause was in force.
        rig.RunRealSeconds(10f, frame: 0.25f);

        Assert.Equal(0f, rig.Host.Time.GameTime);
        Assert.Equal(1790f, rig.Timer.GetRemainingTime(), 1);
        Assert.Equal("29:50", rig.Text.Text);
    }

    [Fact]
    public void Nothing_counts_before_StartTimer()
    {
        var rig = TimerRig.Launch(new MemoryKeyValueStore(), TimerRig.Noon, designerMinutes: 5f);
        rig.RunRealSeconds(3f);
        Assert.Equal(300f, rig.Timer.GetRemainingTime());
        Assert.Equal("", rig.Text.Text);
    }

    /// <summary>
    /// The argument is in minutes and remainingTime in seconds, so 30 becomes 1800. Even 1 s left
    /// counts as a running spell and is kept, yet counting is switched on in each case.
    /// </summary>
    [Theory]
    [InlineData(600f, 600f)] // a running spell is neither restarted nor lengthened
    [InlineData(1f, 1f)]
    [InlineData(0f, 1800f)]
    public void StartTimer_grants_a_full_spell_only_when_none_runs(float remaining, float expected)
    {
        var rig = TimerRig.Launch(new MemoryKeyValueStore(), TimerRig.Noon);
        rig.Timer.remainingTime = remaining;

        rig.Timer.StartTimer(30f);

        Assert.Equal(expected, rig.Timer.GetRemainingTime());
        Assert.True(rig.Timer.isNeedToStart);
        Assert.Contains(rig.Host.Log.Entries, e => e.Message == "Timer Started");
    }

    [Fact]
    public void The_end_calls_the_handlers_in_order_once_and_deletes_the_saved_countdown()
    {
        var store = TimerRig.RewardSavedAt(TimerRig.Noon);
        // 29 of the 30 minutes pass between launches, leaving 60 s. The checks at 59 s and 61 s
        // keep clear of the exact end, because 0.02 s frames add up inexactly in floats.
        var rig = TimerRig.Launch(store, TimerRig.Noon.AddMinutes(29));
        Assert.Empty(rig.Ends);
        rig.Timer.StartTimer(30f);

        rig.RunRealSeconds(59f);
        Assert.Empty(rig.Ends);
        Assert.True(store.HasKey(TimerScript.RemainingTimeKey));

        rig.RunRealSeconds(2f);
        Assert.Equal(["first", "second"], rig.Ends);
        Assert.Equal(0f, rig.Timer.GetRemainingTime());
        Assert.Equal("00:00", rig.Text.Text);
        Assert.False(store.HasKey(TimerScript.RemainingTimeKey));
        Assert.False(store.HasKey(TimerScript.LastTimeKey));

        // Ended means ended: no second end while nobody restarts it.
        rig.RunRealSeconds(1f);
        Assert.Equal(2, rig.Ends.Count);
    }

    /// <summary>
    /// Removing a delegate takes out its last occurrence, so a, b, a becomes a, b; taking the first
    /// would give b, a. The end raised during loading came before these handlers were added and is
    /// not in the list.
    /// </summary>
    [Fact]
    public void Unsubscribing_removes_one_matching_handler_and_keeps_the_rest_in_order()
    {
        var rig = TimerRig.Launch(new MemoryKeyValueStore(), TimerRig.Noon);
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        rig.Timer.OnTimerEnd += a;
        rig.Timer.OnTimerEnd += b;
        rig.Timer.OnTimerEnd += a;
        rig.Timer.OnTimerEnd -= a;

        // A sixtieth of a minute is a spell of one second.
        rig.Timer.StartTimer(1f / 60f);
        rig.RunRealSeconds(1.1f);

        Assert.Equal(["a", "b"], calls);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.9 s never shows as a minute, and minutes run on past
    /// 59 instead of turning into hours.
    /// </summary>
    [Theory]
    [InlineData(1800f, "30:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(6000f, "100:00")]
    [InlineData(0f, "00:00")]
    [InlineData(3599.99f, "59:59")]
    public void FormatToTime_shows_whole_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, TimerScript.FormatToTime(seconds));

    [Theory]
    [InlineData(119f, 1)]
    [InlineData(59f, 0)]
    [InlineData(60f, 1)]
    [InlineData(1800f, 30)]
    public void GetRemainingMinutes_rounds_down(float remaining, int minutes)
    {
        var rig = TimerRig.Launch(new MemoryKeyValueStore(), TimerRig.Noon);
        rig.Timer.remainingTime = remaining;
        Assert.Equal(minutes, rig.Timer.GetRemainingMinutes());
    }

    /// <summary>
    /// The 300 s designer spell is already running, so StartTimer(30f) changes neither the total
    /// nor what is left. Elapsed time is the total minus the rest: 300 - 200 = 100.
    /// </summary>
    [Fact]
    public void Elapsed_and_all_time_count_against_the_designer_spell()
    {
        var rig = TimerRig.Launch(new MemoryKeyValueStore(), TimerRig.Noon, designerMinutes: 5f);
        rig.Timer.StartTimer(30f);
        rig.RunRealSeconds(100f);

        Assert.Equal(300f, rig.Timer.GetAllTime());
        Assert.Equal(100f, rig.Timer.GetElapsedTime(), 1);
    }
}
