/*
 * Checks that a countdown saved in a key-value store is picked up by a later launch, with the time
 * away taken off. A test fills a store, through a saved reward or by setting the keys itself, then
 * calls TimerRig.Launch on it with a chosen wall-clock time. The remaining time is restored during
 * that launch, so most tests assert straight after it without running a frame. Two launches share
 * nothing but the store: the same memory store, or two stores opened on one file path.
 */
using System.Globalization;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Game.Tests.Timer;

/// <summary>The countdown carried from one launch to the next through the store, the absence taken off.</summary>
public class TimerAcrossLaunchesTests
{
    /// <summary>
    /// Minutes after noon, seconds expected to remain, and whether the end is raised. Ten minutes
    /// take 600 s off 1800 s and leave 1200; exactly 30 minutes already counts as ended, and 31
    /// stops at 0 instead of going to -60.
    /// </summary>
    public static TheoryData<double, float, bool> Reopenings => new()
    {
        { 10, 1200f, false },
        { 29.5, 30f, false },
        { 30, 0f, true },
        { 31, 0f, true },
        { 0, 1800f, false },
        // The clock set back: the spell keeps what was saved and grows no longer.
        { -60, 1800f, false },
        { -0.5, 1800f, false },
    };

    [Theory]
    [MemberData(nameof(Reopenings))]
    public void A_reward_at_noon_reopened_later_counts_the_absence(double minutesLater, float remaining, bool ended)
    {
        var store = TimerRig.RewardSavedAt(TimerRig.Noon);

        var rig = TimerRig.Launch(store, TimerRig.Noon.AddMinutes(minutesLater));

        Assert.Equal(remaining, rig.Timer.GetRemainingTime(), 2);
        // The list compares order and count too: each handler runs once, in the order subscribed,
        // or not at all.
        Assert.Equal(ended ? ["first", "second"] : [], rig.Ends);
    }

    [Fact]
    public void The_label_shows_the_reduced_time_once_counting_runs()
    {
        var rig = TimerRig.Launch(TimerRig.RewardSavedAt(TimerRig.Noon), TimerRig.Noon.AddMinutes(10));
        // The restored 20 minutes must survive this call; if it began a new spell, the label would
        // read 30:00.
        rig.Timer.StartTimer(30f);
        // A frame of zero length refreshes the label without taking time off the countdown.
        rig.Host.RunFrame(0f);
        Assert.Equal("20:00", rig.Text.Text);
    }

    [Fact]
    public void SaveTime_writes_the_remaining_time_and_the_stamp_then_flushes()
    {
        var store = new RecordingStore();
        var rig = TimerRig.Launch(store, TimerRig.Noon);
        rig.Timer.remainingTime = 754.5f;

        rig.Timer.SaveTime();

        // The whole list is compared, so launching the timer must not write to the store either,
        // and Flush has to come after both keys.
        Assert.Equal(["SetFloat RemainingTime", "SetString LastTime", "Flush"], store.Calls);
        Assert.Equal(754.5f, store.GetFloat(TimerScript.RemainingTimeKey));
        Assert.Equal(TimerRig.Noon.Ticks.ToString(CultureInfo.InvariantCulture), store.GetString(TimerScript.LastTimeKey));
    }

    [Fact]
    public void Quitting_saves_the_countdown_and_a_restart_takes_off_the_time_away()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "store.json");
        var log = new GameLog();

        var first = TimerRig.Launch(new JsonFileKeyValueStore(path, log), TimerRig.Noon);
        first.Timer.StartTimer(30f);
        // 240 frames of a quarter second, a length a float holds exactly, so no rounding error
        // builds up.
        first.RunRealSeconds(60f, frame: 0.25f);
        first.Host.Shutdown();

        // Closed for ten minutes; the second launch reads only what reached the file.
        var second = TimerRig.Launch(new JsonFileKeyValueStore(path, log), TimerRig.Noon.AddMinutes(11));

        Assert.Equal(1800f - 60f - 600f, second.Timer.GetRemainingTime(), 1);
        Assert.Empty(second.Ends);
    }

    /// <summary>
    /// The null row leaves the key out altogether. The row with a leading space would, if parsed,
    /// be a moment months before noon and use up the whole spell; the last row has 20 digits, too
    /// many for a long.
    /// </summary>
    public static TheoryData<string?> BadStamps => new() { null, "", "noon", "12.5", " 639000000000000000", "99999999999999999999" };

    [Theory]
    [MemberData(nameof(BadStamps))]
    public void A_saved_time_without_a_readable_stamp_is_kept_as_saved(string? stamp)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(TimerScript.RemainingTimeKey, 1200f);
        if (stamp is not null) store.SetString(TimerScript.LastTimeKey, stamp);

        // A fallback to the designer's 5 minutes would show up as 300 s, not 1200.
        var rig = TimerRig.Launch(store, TimerRig.Noon, designerMinutes: 5f);

        Assert.Equal(1200f, rig.Timer.GetRemainingTime());
        Assert.Empty(rig.Ends);
    }

    [Fact]
    public void A_saved_time_that_is_not_a_number_ends_the_spell_instead_of_blocking_ads_for_ever()
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(TimerScript.RemainingTimeKey, float.NaN);
        // The stamp is valid and equals the launch time, so the absence is zero and only the NaN
        // decides the result. Comparisons with NaN are false, so a plain test for zero or less
        // would never end such a countdown.
        store.SetString(TimerScript.LastTimeKey, TimerRig.Noon.Ticks.ToString(CultureInfo.InvariantCulture));

        var rig = TimerRig.Launch(store, TimerRig.Noon);

        Assert.Equal(0f, rig.Timer.GetRemainingTime());
        Assert.Equal(2, rig.Ends.Count);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 300f, false)]
    public void A_fresh_install_starts_from_the_designer_spell(float minutes, float remaining, bool ended)
    {
        var rig = TimerRig.Launch(new MemoryKeyValueStore(), TimerRig.Noon, designerMinutes: minutes);
        // The designer value is in minutes and the timer counts seconds: 5 gives 300, for the
        // remaining and the whole time alike. A spell of 0 ends during the launch.
        Assert.Equal(remaining, rig.Timer.GetRemainingTime());
        Assert.Equal(remaining, rig.Timer.GetAllTime());
        Assert.Equal(ended, rig.Ends.Count > 0);
    }

    [Fact]
    public void A_quit_without_a_countdown_writes_zero_so_the_next_launch_is_no_fresh_game()
    {
        var store = new MemoryKeyValueStore();
        var first = TimerRig.Launch(store, TimerRig.Noon);
        first.Host.Shutdown();
        // HasKey tells a written 0 from a key that was never set, which the value alone might not.
        Assert.True(store.HasKey(TimerScript.RemainingTimeKey));
        Assert.Equal(0f, store.GetFloat(TimerScript.RemainingTimeKey));
        Assert.True(store.HasKey(TimerScript.LastTimeKey));

        // A designer spell is for a fresh game only: the written 0 says this one has run before.
        var second = TimerRig.Launch(store, TimerRig.Noon.AddMinutes(1), designerMinutes: 5f);

        Assert.Equal(0f, second.Timer.GetRemainingTime());
    }

    [Fact]
    public void After_a_countdown_ends_without_quitting_the_next_scene_grants_the_designer_spell_again()
    {
        var store = new MemoryKeyValueStore();
        var rig = TimerRig.Launch(store, TimerRig.Noon, designerMinutes: 1f);
        rig.Timer.StartTimer(30f);
        // This puts a save of 60 s at noon into the store. If it still counted after the end, the
        // reload at 61 s past noon would give 0 instead of a new 60.
        rig.Timer.SaveTime();
        rig.RunRealSeconds(61f);
        Assert.Equal(2, rig.Ends.Count);

        // Loading the scene again runs the rig's builder once more, so rig.Timer below is the new
        // timer, on the same store and clock.
        rig.Host.Scenes.LoadNow(0);

        Assert.Equal(60f, rig.Timer.GetRemainingTime());
    }

    /// <summary>
    /// Notes writes, deletes and flushes in call order and passes all but the flush to a memory
    /// store. Reads are passed on unrecorded, so they do not disturb a compared list.
    /// </summary>
    private sealed class RecordingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();
        public readonly List<string> Calls = new();

        public int GetInt(string key) => _inner.GetInt(key);
        public float GetFloat(string key) => _inner.GetFloat(key);
        public string GetString(string key) => _inner.GetString(key);
        public void SetInt(string key, int value) { Calls.Add($"SetInt {key}"); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Calls.Add($"SetFloat {key}"); _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Calls.Add($"SetString {key}"); _inner.SetString(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) { Calls.Add($"DeleteKey {key}"); _inner.DeleteKey(key); }
        public void Flush() => Calls.Add("Flush");
    }

    /// <summary>
    /// A uniquely named folder, deleted with its contents when the using scope ends, also after a
    /// failed assertion. Inside this class Path means the property, not System.IO.Path.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("mousehold-timer-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
