/*
 * Tests the host's clock and what hangs on it: fixed steps, frame deltas, the time scale, and
 * method calls scheduled by name. Counter tallies its updates and ticks and keeps the last delta
 * it saw, while the tests push a known amount of time through the host and compare. Most waits are
 * checked just before and just after they fall due, with a spare frame for rounding. The last test
 * covers window focus and held keys.
 */
using Mousehold.Engine;

namespace Mousehold.Engine.Tests.Core;

public class TimeAndDelayTests
{
    private sealed class Counter : Component
    {
        public int Fixed, Frames, Calls;
        public float LastFixedDelta, LastDelta;
        public List<double> CallTimes = new();
        /// <summary>
        /// Time.DeltaTime reads as the fixed step of 0.02 here and as the frame's own delta in
        /// Update, so the two are kept apart.
        /// </summary>
        protected override void FixedUpdate() { Fixed++; LastFixedDelta = Time.DeltaTime; }
        protected override void Update() { Frames++; LastDelta = Time.DeltaTime; }
        public void Tick() { Calls++; CallTimes.Add(Time.GameTimeAsDouble); }
    }

    private static (GameHost host, Counter counter) Make()
    {
        Counter? c = null;
        var host = TestHost.Load(scene => c = scene.CreateObject("C").AddComponent<Counter>());
        return (host, c!);
    }

    /// <summary>
    /// In each case frame × frames is one second, which holds 50 steps of 0.02 s. Frames of 0.05 s
    /// hold two and a half steps, so the remainder has to carry over to the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.05f, 20, 50)]
    [InlineData(1f / 30f, 30, 50)]
    public void One_second_of_frames_runs_fifty_physics_steps(float frame, int frames, int expectedSteps)
    {
        var (host, c) = Make();
        host.Run(frames, frame);
        // Float rounding in the summed time can leave the last step just short, so 49 passes as
        // well.
        Assert.InRange(c.Fixed, expectedSteps - 1, expectedSteps);
        Assert.Equal(0.02f, c.LastFixedDelta);
        Assert.Equal(frame, c.LastDelta, 5);
    }

    [Fact]
    public void A_long_stall_is_capped_and_does_not_snowball()
    {
        var (host, c) = Make();
        host.RunFrame(5f);
        Assert.Equal(host.Time.MaximumDeltaTime, c.LastDelta, 5);
        // With the clock's defaults of 0.25 s and 8 steps, twelve whole steps would fit into the
        // capped delta, so the step limit is what decides.
        Assert.InRange(c.Fixed, 1, host.Time.MaxFixedStepsPerFrame);
        // The unscaled delta reports the real stall, without the cap.
        Assert.Equal(5f, host.Time.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData("MaximumDeltaTime", float.NaN)]
    [InlineData("MaximumDeltaTime", 0f)]
    [InlineData("MaximumDeltaTime", -1f)]
    [InlineData("MaximumDeltaTime", float.PositiveInfinity)]
    [InlineData("MaxFixedStepsPerFrame", 0f)]
    [InlineData("MaxFixedStepsPerFrame", -1f)]
    public void Frame_caps_that_would_poison_or_stall_the_clock_are_refused(string cap, float value)
    {
        var time = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            // Both caps share one float parameter; the step count is cast back to int, which is
            // exact for 0 and -1.
            if (cap == "MaximumDeltaTime") time.MaximumDeltaTime = value;
            else time.MaxFixedStepsPerFrame = (int)value;
        });
        // A refused value must leave the defaults as they were.
        Assert.Equal(0.25f, time.MaximumDeltaTime);
        Assert.Equal(8, time.MaxFixedStepsPerFrame);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_steps_and_delays_but_not_real_time()
    {
        var (host, c) = Make();
        host.Run(10);
        c.Invoke(nameof(Counter.Tick), 0.5f);
        var fixedBefore = c.Fixed;
        var gameBefore = host.Time.GameTime;
        host.Time.TimeScale = 0f;
        // Two seconds of real time, four times the pending delay, so a call that ignored the pause
        // would have fired.
        host.Run(120);
        Assert.Equal(fixedBefore, c.Fixed);
        Assert.Equal(gameBefore, host.Time.GameTime);
        // Update still runs while paused, now with a delta of zero.
        Assert.Equal(0f, c.LastDelta);
        Assert.Equal(0, c.Calls);
        Assert.True(host.Time.RealTime > 2f);
        Assert.Equal(1f / 60f, host.Time.UnscaledDeltaTime, 5);

        host.Time.TimeScale = 1f;
        // The delay starts counting again from where it stood: 30 frames make up the 0.5 s, plus
        // one for rounding.
        host.Run(31);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_game_time_delay()
    {
        var (host, c) = Make();
        host.RunFrame(TestHost.Frame);
        var start = host.Time.GameTimeAsDouble;
        c.Invoke(nameof(Counter.Tick), 3f);
        // 179 frames are about 2.983 s, one frame short of the delay; two more bring it to about
        // 3.017 s.
        host.Run(179);
        Assert.Equal(0, c.Calls);
        host.Run(2);
        Assert.Equal(1, c.Calls);
        // The call lands in the first frame that reaches the due time, so it may be up to one
        // frame late but not early.
        Assert.InRange(c.CallTimes[0] - start, 3.0, 3.0 + TestHost.Frame + 1e-6);
        host.Run(300);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void Repeating_call_runs_every_period_until_cancelled()
    {
        var (host, c) = Make();
        c.InvokeRepeating(nameof(Counter.Tick), 0.5f, 1f);
        // 211 frames reach about 3.517 s, which covers the calls due at 0.5, 1.5, 2.5 and 3.5 s.
        host.Run(60 * 3 + 31); // 3.5 s and a little
        Assert.Equal(4, c.Calls);
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
        c.CancelInvoke(nameof(Counter.Tick));
        Assert.False(c.IsInvoking(nameof(Counter.Tick)));
        // Two more seconds would have held further calls had the cancel not worked.
        host.Run(120);
        Assert.Equal(4, c.Calls);
    }

    [Fact]
    public void Delayed_calls_are_dropped_with_their_object_and_run_while_disabled()
    {
        var (host, c) = Make();
        c.Invoke(nameof(Counter.Tick), 0.1f);
        // Disabling the component leaves its pending call alone, unlike destroying the object
        // below.
        c.Enabled = false;
        host.Run(10);
        Assert.Equal(1, c.Calls);

        c.Invoke(nameof(Counter.Tick), 0.1f);
        // The object goes at the end of the next frame, well before the 0.1 s are up, and the
        // count stays at one.
        host.ActiveScene.Destroy(c.GameObject);
        host.Run(20);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void Calling_an_unknown_method_by_name_is_an_error_naming_it()
    {
        var (_, c) = Make();
        // The name is looked up when the call is scheduled, so the mistake surfaces at once and
        // not a second later.
        var e = Assert.Throws<MissingMethodException>(() => c.Invoke("NoSuchThing", 1f));
        Assert.Contains("NoSuchThing", e.Message);
    }

    [Fact]
    public void Losing_focus_is_reported_once_and_releases_held_keys()
    {
        var (host, _) = Make();
        var reports = new List<bool>();
        host.FocusChanged += reports.Add;
        host.Devices.SetKey("w", true);
        host.SetFocus(false);
        // No change of state, so no second report.
        host.SetFocus(false);
        host.SetFocus(true);
        Assert.Equal(new[] { false, true }, reports);
        // Focus has come back by now, yet the key stays up: regaining focus does not restore what
        // was held.
        Assert.False(host.Devices.IsKeyDown(Mousehold.Engine.Input.Key.W));
    }
}
