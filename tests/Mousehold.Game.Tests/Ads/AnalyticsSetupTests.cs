/*
 * Tests how the AnalyticsSetup component checks the analytics service at a scene start, logs its
 * event or an error, and returns to the main thread to do so. Host builds a game whose only scene
 * holds that component, and each test loads the scene itself once the services are registered. The
 * check ends outside the frame loop, so its continuation waits in the host's NextFrame queue until
 * a frame runs it. LocalAnalytics serves the tests of files and timing, while ScriptedAnalytics
 * lets a test choose when and how the check ends.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.Services.Analytics;

namespace Mousehold.Game.Tests.Ads;

/// <summary>The analytics check at every scene start and the one event it logs.</summary>
public sealed class AnalyticsSetupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("mousehold-analytics-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    private static GameHost Host(IAnalyticsService analytics, GameLog log)
    {
        var host = (GameTestHost.Builder with
        {
            Scenes = [new SceneDefinition("Game", scene => scene.CreateObject("Analytics").AddComponent<AnalyticsSetup>())],
            Log = log,
            GameSetUp = false,
        }).Build();
        host.Services.Register<IAdNetwork>(LocalAdNetwork.Install(host));
        host.Services.Register(analytics);
        return host;
    }

    // The background check has finished and its continuation has had a frame to run in.
    private static void RunUntilChecked(GameHost host)
    {
        // Each turn sleeps a millisecond to let the worker thread finish, then runs a frame to let
        // the continuation in. After 500 turns the loop gives up silently, and the caller's own
        // assertions have to catch a missing status.
        for (var i = 0; i < 500 && host.ActiveScene.FindObjectOfType<AnalyticsSetup>()!.Status is null; i++)
        {
            Thread.Sleep(1);
            host.RunFrame(1f / 60f);
        }
    }

    // The continuation reaches the queue from a worker thread.
    private static void WaitForQueued(GameHost host) =>
        Assert.True(SpinWait.SpinUntil(() => host.NextFrame.PendingCount > 0, 5000), "the continuation was never queued");

    [Fact]
    public void Each_scene_start_logs_one_scene_loaded_reloads_included()
    {
        var log = new GameLog();
        var analytics = new LocalAnalytics(_dataFolder, enabled: true, new ManualWallClock(new DateTime(2026, 12, 24, 12, 0, 0)), () => "Game");
        var host = Host(analytics, log);
        for (var start = 0; start < 3; start++)
        {
            host.Scenes.LoadNow(0);
            RunUntilChecked(host);
            host.RunFrame(1f / 60f);
            Assert.NotNull(host.ActiveScene.FindObjectOfType<AnalyticsSetup>()!.app);
        }
        // The service is disposed before its files are read, so the test counts what is on disk
        // once the service has finished.
        analytics.Dispose();

        // The variable holds the path of the file, not a line of text: three scene starts share
        // one file.
        var line = Assert.Single(Directory.GetFiles(Path.Combine(_dataFolder, "analytics")));
        var lines = File.ReadAllLines(line);
        Assert.Equal(3, lines.Length);
        // Running frames does not move the manual clock, so all three lines carry the same time.
        Assert.All(lines, l => Assert.Equal("""{"time":"2026-12-24T12:00:00.000","event":"scene_loaded","scene":"Game"}""", l));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_local_check_answers_at_the_scene_s_second_frame_so_seeded_runs_repeat()
    {
        var analytics = new LocalAnalytics(_dataFolder, enabled: true, new ManualWallClock(), () => "Game");
        var host = Host(analytics, new GameLog());
        host.Scenes.LoadNow(0);
        var setup = host.ActiveScene.FindObjectOfType<AnalyticsSetup>()!;

        host.RunFrame(1f / 60f);
        // The first frame only starts the check; its answer is seen after the second frame,
        // without any waiting on threads.
        Assert.Null(setup.Status);
        host.RunFrame(1f / 60f);
        Assert.Equal(AnalyticsStatus.Available, setup.Status);
        Assert.Equal(["scene_loaded"], analytics.Events);
        analytics.Dispose();
    }

    [Fact]
    public void Turned_off_it_logs_one_error_line_ending_with_the_status_and_never_retries()
    {
        var log = new GameLog();
        var analytics = new LocalAnalytics(_dataFolder, enabled: false, new ManualWallClock(), () => "Game");
        var host = Host(analytics, log);
        host.Scenes.LoadNow(0);
        RunUntilChecked(host);
        // Two more seconds of frames give a retry the chance to show itself as a second error,
        // which would break the Assert.Single below.
        for (var i = 0; i < 120; i++) host.RunFrame(1f / 60f);

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.EndsWith(nameof(AnalyticsStatus.UnavailableDisabled), error.Message, StringComparison.Ordinal);
        Assert.Contains("analytics dependencies", error.Message, StringComparison.Ordinal);
        Assert.Null(host.ActiveScene.FindObjectOfType<AnalyticsSetup>()!.app);
        Assert.False(Directory.Exists(Path.Combine(_dataFolder, "analytics")), "nothing is written when analytics are off");
    }

    [Fact]
    public async Task The_continuation_runs_on_the_main_thread_at_a_frame_not_on_the_checking_thread()
    {
        var log = new GameLog();
        var analytics = new ScriptedAnalytics();
        var host = Host(analytics, log);
        host.Scenes.LoadNow(0);
        // This frame lets the component start and ask for the check, whose task stays open until
        // the test finishes it.
        host.RunFrame(1f / 60f);

        // The check finishes on a worker thread between two frames.
        await Task.Run(() => analytics.Finish(AnalyticsStatus.Available));
        WaitForQueued(host);
        // The continuation is queued but no frame has run since, so nothing may have been logged
        // yet.
        Assert.Empty(analytics.LoggedOnThreads);

        // The test may have resumed on another thread: the game moves to it, as a driver hands it over.
        host.TakeGameThread();
        // Read only after the game has moved to this thread, since the await may have changed
        // threads.
        var frameThread = Environment.CurrentManagedThreadId;
        host.RunFrame(1f / 60f);
        Assert.Equal([frameThread], analytics.LoggedOnThreads);
    }

    [Fact]
    public void A_check_that_throws_counts_as_unavailable()
    {
        var log = new GameLog();
        var analytics = new ScriptedAnalytics();
        var host = Host(analytics, log);
        host.Scenes.LoadNow(0);
        host.RunFrame(1f / 60f);
        // The exception is set from the test's own thread, but the continuation still goes to a
        // pool thread, hence the wait for the queue before the next frame.
        analytics.Fail(new InvalidOperationException("broken"));
        WaitForQueued(host);
        host.RunFrame(1f / 60f);

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        // The exception does not escape from the frame; it ends as one error line with the status
        // UnavailableOther.
        Assert.EndsWith(nameof(AnalyticsStatus.UnavailableOther), error.Message, StringComparison.Ordinal);
        Assert.Empty(analytics.LoggedOnThreads);
    }

    private sealed class ScriptedAnalytics : IAnalyticsService
    {
        /// <summary>
        /// Without this option SetResult and SetException could run continuations inline on the
        /// calling thread, and the tests could not tell where the component itself chooses to run.
        /// </summary>
        private readonly TaskCompletionSource<AnalyticsStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public List<int> LoggedOnThreads { get; } = [];

        public AnalyticsApp DefaultInstance { get; } = new("scripted");

        public Task<AnalyticsStatus> CheckAndFixDependenciesAsync() => _check.Task;

        public void Finish(AnalyticsStatus status) => _check.SetResult(status);

        public void Fail(Exception e) => _check.SetException(e);

        /// <summary>
        /// Records the calling thread instead of the event's name, so the list gives both how often
        /// and where events were logged.
        /// </summary>
        public void LogEvent(string name) => LoggedOnThreads.Add(Environment.CurrentManagedThreadId);
    }
}
