namespace Mousehold.Engine.Tests.Core;

/// <summary>Game code runs on one thread: the host refuses, in debug builds, to run it from another.</summary>
public sealed class GameThreadTests
{
    public static TheoryData<string> Calls => ["frame", "focus", "scene load", "shutdown"];

    private static void Call(GameHost host, string call)
    {
        switch (call)
        {
            case "frame": host.RunFrame(TestHost.Frame); break;
            case "focus": host.SetFocus(false); break;
            case "scene load": host.Scenes.LoadNow(0); break;
            case "shutdown": host.Shutdown(); break;
        }
    }

    private static Exception? OnOtherThread(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        return failure;
    }

#if DEBUG
    [Theory]
    [MemberData(nameof(Calls))]
    public void Game_code_asked_of_the_host_from_a_second_thread_is_refused(string call)
    {
        var host = TestHost.Load(_ => { });

        var failure = OnOtherThread(() => Call(host, call));

        var refused = Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains("NextFrame", refused.Message, StringComparison.Ordinal);
        // Refused before it did anything: the game goes on on its own thread.
        Assert.Equal(0, host.Time.FrameCount);
        Assert.True(host.HasFocus);
        host.RunFrame(TestHost.Frame);
    }

    [Fact]
    public void A_thread_that_takes_the_game_runs_it_and_the_old_one_is_refused()
    {
        var host = TestHost.Load(_ => { });

        Assert.Null(OnOtherThread(() =>
        {
            host.TakeGameThread();
            host.RunFrame(TestHost.Frame);
        }));

        Assert.Throws<InvalidOperationException>(() => host.RunFrame(TestHost.Frame));
        host.TakeGameThread();
        host.RunFrame(TestHost.Frame);
        Assert.Equal(2, host.Time.FrameCount);
    }
#endif

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_game_thread_at_the_next_frame()
    {
        var host = TestHost.Load(_ => { });
        var ranOn = -1;

        Assert.Null(OnOtherThread(() => host.NextFrame.Post(() => ranOn = Environment.CurrentManagedThreadId)));
        Assert.Equal(-1, ranOn);
        host.RunFrame(TestHost.Frame);

        Assert.Equal(host.GameThreadId, ranOn);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
