using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// How a run ends when something outside the game ends it: a signal from the system or a terminal, the X
/// server going away, a display that cannot be opened. A stop request runs the same shutdown as closing the
/// window (the store is written); a lost display still saves and leaves a crash report.
/// </summary>
/// <remarks>
/// Each run starts from a data folder holding only a backup, so the shutdown's flush must write store.json:
/// its presence shows that the shutdown ran.
/// </remarks>
[Collection(DisplayCollection.Name)]
[Trait("Speed", "Slow")]
public sealed class ShutdownTests : IDisposable
{
    private const string Backup = """{"version":1,"entries":{"Level":{"type":"int","value":4}}}""";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mousehold-stop-" + Guid.NewGuid().ToString("N"));
    private readonly DisplayFixture _display;

    public ShutdownTests(DisplayFixture display)
    {
        _display = display;
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(Path.Combine(_dataDir, "store.json.bak"), Backup);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string StorePath => Path.Combine(_dataDir, "store.json");

    [Theory]
    [InlineData(Signal.Term)]
    [InlineData(Signal.Int)]
    [InlineData(Signal.Hup)]
    public void A_signal_stops_a_headless_run_through_the_ordinary_shutdown(Signal signal)
    {
        if (!OperatingSystem.IsLinux())
            return; // signals and Xlib are Unix matters
        using var game = RunningGame.Start(null, "--headless", "--scene", "Game", "--frames", "100000000", "--data-dir", _dataDir);
        game.WaitForLine("Mousehold starting");
        Thread.Sleep(500);

        game.Send(signal);
        var (exitCode, errors) = game.WaitForExit();

        Assert.True(exitCode == 0, errors);
        Assert.Contains($"Stopping on SIG{signal.ToString().ToUpperInvariant()}", errors);
        Assert.Contains("\"value\": 4", File.ReadAllText(StorePath));
    }

    [Fact]
    public void A_signal_ends_a_control_session_waiting_for_its_next_command()
    {
        if (!OperatingSystem.IsLinux())
            return; // signals and Xlib are Unix matters
        using var game = RunningGame.Start(null, "--headless", "--control", "stdio", "--data-dir", _dataDir);
        game.WaitForLine("Mousehold starting");
        Thread.Sleep(500);

        // Standard input stays open and silent: the session is blocked reading it.
        game.Send(Signal.Term);
        var (exitCode, errors) = game.WaitForExit();

        Assert.True(exitCode == 0, errors);
        Assert.Contains("Stopping on SIGTERM", errors);
        Assert.Contains("\"value\": 4", File.ReadAllText(StorePath));
    }

    [WindowFact]
    public void SIGTERM_during_a_window_run_saves_the_store_and_exits_0()
    {
        using var game = RunningGame.Start(_display.Server.Name, "--scene", "Game", "--fps", "30", "--data-dir", _dataDir);
        game.WaitForLine("Window: 1280x720");
        Thread.Sleep(1000);

        game.Send(Signal.Term);
        var (exitCode, errors) = game.WaitForExit();

        Assert.True(exitCode == 0, errors);
        Assert.Contains("Stopping on SIGTERM", errors);
        Assert.Contains("ended by gamequit in scene 'Game'", errors);
        Assert.Contains("\"value\": 4", File.ReadAllText(StorePath));
    }

    [WindowFact]
    public void Losing_the_X_server_saves_the_store_writes_a_crash_report_and_exits_1()
    {
        // A server of this test's own, apart from the shared one, since the test takes it away under the game.
        using var display = XServer.Start();
        using var game = RunningGame.Start(display.Name, "--scene", "Game", "--fps", "30", "--data-dir", _dataDir);
        game.WaitForLine("Window: 1280x720");
        Thread.Sleep(1000);

        display.Kill();
        var (exitCode, errors) = game.WaitForExit();

        Assert.True(exitCode == 1, errors);
        Assert.Contains("connection to the display was lost", errors);
        Assert.Contains("\"value\": 4", File.ReadAllText(StorePath));
        var report = Assert.Single(Directory.GetFiles(Path.Combine(_dataDir, "logs"), "crash-*.txt"));
        Assert.Contains("display was lost", File.ReadAllText(report));
    }

    [Theory]
    [InlineData("not-a-display")]
    [InlineData(":")]
    [InlineData("unix:abc")]
    [InlineData(":987")]
    public void A_display_that_cannot_be_opened_is_refused_with_exit_2(string display)
    {
        if (!OperatingSystem.IsLinux())
            return; // signals and Xlib are Unix matters
        var run = GameProcess.Run(["--data-dir", _dataDir, "--frames", "5"], display: null, start =>
        {
            start.Environment["DISPLAY"] = display;
        });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"DISPLAY={display}", run.Stderr);
        Assert.Contains("xvfb-run", run.Stderr);
        Assert.False(File.Exists(StorePath), "the game started before the display was checked");
    }

    [WindowFact]
    public void A_display_without_OpenGL_3_3_is_refused_with_exit_2_instead_of_a_native_crash()
    {
        // Mesa then offers OpenGL 2.1 only, like an old driver or a bare virtual machine.
        var run = GameProcess.Run(["--data-dir", _dataDir, "--frames", "5"], _display.Server.Name, start =>
            start.Environment["MESA_GL_VERSION_OVERRIDE"] = "2.1");

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("3.3 core context", run.Stderr);
    }

    public enum Signal
    {
        Hup = 1,
        Int = 2,
        Term = 15,
    }
}
