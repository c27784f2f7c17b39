/*
 * Checks the queue through which work is handed to the host's next frame. Each test posts
 * callbacks to host.NextFrame, drives frames by hand and then looks at what ran, in which order
 * and on which thread. Posting alone runs nothing: a callback waits until RunFrame drains the
 * queue.
 */
using Mousehold.Engine.Diagnostics;
namespace Mousehold.Engine.Tests.Core;

public sealed class NextFrameQueueTests
{
    /// <summary>
    /// Records its lifecycle calls in the same list the posted callbacks write to, so one list
    /// shows the order of both.
    /// </summary>
    private sealed class Marker : Component
    {
        public List<string> Seen = [];
        protected override void Start() => Seen.Add("Start");
        protected override void Update() => Seen.Add("Update");
    }

    [Fact]
    public void PostedWorkRunsInOrderAtTheStartOfTheNextFrameBeforeAnyStart()
    {
        Marker marker = null!;
        var host = TestHost.Load(scene => marker = scene.CreateObject("M").AddComponent<Marker>());
        var queue = host.NextFrame;
        queue.Post(() => marker.Seen.Add("first"));
        queue.Post(() => marker.Seen.Add("second"));
        // Neither the callbacks nor the component's Start has run yet, so the whole order below
        // comes from a single frame.
        Assert.Empty(marker.Seen);

        host.RunFrame(TestHost.Frame);

        Assert.Equal(["first", "second", "Start", "Update"], marker.Seen);
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrame()
    {
        var host = TestHost.Load(_ => { });
        var queue = host.NextFrame;
        var runs = 0;
        // Posts itself again on each run. A drain that went on until the queue was empty would
        // never return; three frames must give exactly three runs.
        void Again()
        {
            runs++;
            queue.Post(Again);
        }
        queue.Post(Again);

        host.Run(3);

        Assert.Equal(3, runs);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheRestStillRun()
    {
        // This host is built by hand so that the test holds the log in which the exception must
        // turn up.
        var log = new GameLog();
        var host = new GameHost(new GameHostOptions { Scenes = [new SceneDefinition("T", _ => { })], Log = log });
        host.Scenes.LoadNow(0);
        var queue = host.NextFrame;
        var ran = false;
        // The throwing callback goes first, so the second one can run only if the drain survives
        // the exception.
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => ran = true);

        host.RunFrame(TestHost.Frame);

        Assert.True(ran);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AContinuationOfBackgroundWorkRunsOnTheHostThreadAtAFrame()
    {
        var host = TestHost.Load(_ => { });
        var queue = host.NextFrame;
        var ranOn = new List<int>();
        var work = Task.Run(() =>
        {
            Thread.Sleep(10);
            return Environment.CurrentManagedThreadId;
        });

        queue.ContinueNextFrame(work, done => ranOn.Add(Environment.CurrentManagedThreadId));
        var worker = await work;
        // The continuation may be queued slightly after the await resumes, so the test waits up to
        // five seconds for it. The empty list then shows that it was only queued, not run.
        Assert.True(SpinWait.SpinUntil(() => queue.PendingCount > 0, 5000));
        Assert.Empty(ranOn);
        // The test may have resumed on another thread: the game moves to it, as a driver hands it over.
        host.TakeGameThread();
        // Read after the await, because the test may no longer be on the thread it started on.
        var frameThread = Environment.CurrentManagedThreadId;
        host.RunFrame(TestHost.Frame);

        Assert.Equal([frameThread], ranOn);
        Assert.NotEqual(worker, frameThread);
    }
}
