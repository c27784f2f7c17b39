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
        using var display = OwnDisplay.Start();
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

    /// <summary>An Xvfb of this test's own, apart from the shared one, since the test takes it away under the game.</summary>
    private sealed class OwnDisplay : IDisposable
    {
        private readonly Process _server;
        private readonly X11Client _client;

        private OwnDisplay(Process server, string name, X11Client client)
        {
            _server = server;
            Name = name;
            _client = client;
        }

        public string Name { get; }

        public static OwnDisplay Start()
        {
            var xvfb = GameProcess.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not on the PATH");
            // Xvfb picks a free number itself and says which.
            var server = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            _ = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(20)) && line.Result is { } number && int.TryParse(number.Trim(), out _))
            {
                var name = ":" + number.Trim();
                for (var i = 0; i < 100 && !server.HasExited; i++)
                {
                    // Held until the end: a server whose last client leaves resets, and would refuse the game meanwhile.
                    if (X11Client.Open(name) is { } client)
                        return new OwnDisplay(server, name, client);
                    Thread.Sleep(50);
                }
            }
            if (!server.HasExited)
                server.Kill();
            throw new InvalidOperationException("could not start a virtual display of the test's own");
        }

        // SIGTERM: the server closes its clients' connections and removes its lock file, unlike SIGKILL.
        public void Kill()
        {
            RunningGame.SendSignal(_server.Id, (int)Signal.Term);
            if (!_server.WaitForExit(10_000))
                _server.Kill();
            _server.WaitForExit();
        }

        public void Dispose()
        {
            // Closing a connection to a server that is gone ends the process in Xlib, so only a live one is closed.
            if (!_server.HasExited)
            {
                _client.Dispose();
                Kill();
            }
            _server.Dispose();
        }
    }
}
