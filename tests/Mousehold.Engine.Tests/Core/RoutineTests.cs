/*
 * Checks how the engine steps coroutines: when the first part runs, what each kind of yield waits
 * for, and what ends a routine early. The nested Host component supplies small iterators that
 * append to Steps, many with the frame number or game time, and the tests compare that list after
 * running a known number of frames. Tests begin from Make, which has already run one frame, so the
 * first recorded frame number is 1.
 */
using System.Collections;
using Mousehold.Engine;

namespace Mousehold.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public List<string> Steps = new();
        public bool Flag;

        public IEnumerator Frames()
        {
            Steps.Add($"a{Time.FrameCount}");
            yield return null;
            Steps.Add($"b{Time.FrameCount}");
            yield return null;
            Steps.Add($"c{Time.FrameCount}");
        }

        public IEnumerator Seconds(float s)
        {
            Steps.Add("start");
            yield return new WaitForSeconds(s);
            Steps.Add($"done@{Time.GameTime:0.00}");
        }

        public IEnumerator Realtime(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Steps.Add("real");
        }

        public IEnumerator Until()
        {
            yield return new WaitUntil(() => Flag);
            Steps.Add("flag");
        }

        public IEnumerator AwaitStarted()
        {
            Steps.Add("wait");
            yield return StartCoroutine(Seconds(0.1f));
            Steps.Add($"resumed@{Time.GameTime:0.00}");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer");
            // Yields the bare iterator without StartCoroutine; the engine runs it as a nested
            // routine, and "after" waits for its end.
            yield return Frames();
            Steps.Add("after");
        }
    }

    /// <summary>
    /// The component is captured from the build callback, which has run by the time Load returns,
    /// hence the null-forgiving return.
    /// </summary>
    private static (GameHost, Host) Make()
    {
        Host? h = null;
        var host = TestHost.Load(scene => h = scene.CreateObject("H").AddComponent<Host>());
        host.RunFrame(TestHost.Frame);
        return (host, h!);
    }

    [Fact]
    public void Runs_to_first_yield_at_once_then_once_per_later_frame()
    {
        var (host, h) = Make();
        h.StartCoroutine(h.Frames());
        Assert.Equal(new[] { "a1" }, h.Steps);
        // Frames 2 and 3 write b and c. With no yield after c the routine ends there, and the last
        // frame adds nothing.
        host.Run(3);
        Assert.Equal(new[] { "a1", "b2", "c3" }, h.Steps);
    }

    [Fact]
    public void Waits_game_seconds_and_stands_still_while_paused()
    {
        var (host, h) = Make();
        h.StartCoroutine(h.Seconds(0.5f));
        host.Time.TimeScale = 0f;
        host.Run(100);
        Assert.Equal(new[] { "start" }, h.Steps);
        host.Time.TimeScale = 1f;
        // Half a second is 30 frames of 1/60 s. After 29 the wait is still open at about 0.483 s;
        // two more pass the mark with a frame to spare for float rounding.
        host.Run(29);
        Assert.Single(h.Steps);
        host.Run(2);
        Assert.Equal(2, h.Steps.Count);
    }

    [Fact]
    public void Real_time_wait_runs_on_while_paused()
    {
        var (host, h) = Make();
        host.Time.TimeScale = 0f;
        h.StartCoroutine(h.Realtime(0.5f));
        // 31 frames are about 0.517 s of real time, just past the wait, while game time stands
        // still.
        host.Run(31);
        Assert.Equal(new[] { "real" }, h.Steps);
    }

    [Fact]
    public void Condition_nested_routines_and_stopping()
    {
        var (host, h) = Make();
        var waiting = h.StartCoroutine(h.Until());
        // The condition is false throughout, so the routine stays parked however many frames pass.
        host.Run(5);
        Assert.Empty(h.Steps);
        h.Flag = true;
        host.RunFrame(TestHost.Frame);
        Assert.Equal(new[] { "flag" }, h.Steps);
        Assert.True(waiting.IsFinished);

        h.Steps.Clear();
        var f = host.Time.FrameCount;
        // Outer and the nested Frames both run to their first yield inside this call, so "a"
        // carries the current count f. The steps b and c follow in the next two frames, and
        // "after" comes by the third.
        h.StartCoroutine(h.Outer());
        host.Run(3);
        Assert.Equal(new[] { "outer", $"a{f}", $"b{f + 1}", $"c{f + 2}", "after" }, h.Steps);

        h.Steps.Clear();
        var r = h.StartCoroutine(h.Frames());
        // Stopped before a frame has run, so the "a" written by StartCoroutine remains the single
        // step.
        h.StopCoroutine(r);
        host.Run(3);
        Assert.Single(h.Steps);
    }

    [Fact]
    public void Yielding_a_started_routine_waits_until_it_ends()
    {
        var (host, h) = Make();
        var start = host.Time.GameTime;
        h.StartCoroutine(h.AwaitStarted());
        // Three frames are 0.05 s, short of the inner wait of 0.1 s. "start" is there already
        // because StartCoroutine runs the inner routine to its first yield.
        host.Run(3);
        Assert.Equal(new[] { "wait", "start" }, h.Steps);
        host.Run(10);
        Assert.Equal(4, h.Steps.Count);
        float At(int i) => float.Parse(h.Steps[i][(h.Steps[i].IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        // The outer routine goes on only once the inner one has ended, in that frame or the next.
        Assert.True(At(2) >= start + 0.1f - 1e-4f);
        Assert.InRange(At(3) - At(2), 0f, TestHost.Frame + 1e-3f);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_routines()
    {
        var (host, h) = Make();
        h.StartCoroutine(h.Frames());
        h.GameObject.SetActive(false);
        host.Run(2);
        // Switching the object back on does not revive the routine, so "a" stays the single step.
        h.GameObject.SetActive(true);
        host.Run(2);
        Assert.Single(h.Steps);

        // Brings the count to three: "a" from the first routine, this routine's immediate "a", and
        // its "b" in the frame that ends with the destruction. "c" is never reached.
        h.StartCoroutine(h.Frames());
        host.ActiveScene.Destroy(h.GameObject);
        host.Run(3);
        // Destruction happens at the end of the frame, so the routine still takes its step in that frame.
        Assert.Equal(3, h.Steps.Count);
    }
}
