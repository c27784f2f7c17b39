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
public sealed class ShutdownTests : IDisposable
{
    private const string Backup = """{"version":1,"entries":{"Level":{"type":"int","value":4}}}""";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mousehold-stop-" + Guid.NewGuid().ToString("N"));

    public ShutdownTests()
    {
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
        if (GameProcess.AppPath is null || !OperatingSystem.IsLinux())
            return;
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
        if (GameProcess.AppPath is null || !OperatingSystem.IsLinux())
            return;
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
        using var display = OwnDisplay.Start();
        using var game = RunningGame.Start(display.Name, "--scene", "Game", "--fps", "30", "--data-dir", _dataDir);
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
        if (GameProcess.AppPath is null || !OperatingSystem.IsLinux())
            return;
        var run = GameProcess.Run(["--data-dir", _dataDir, "--frames", "5"], virtualDisplay: false, start =>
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
        using var display = OwnDisplay.Start();
        // Mesa then offers OpenGL 2.1 only, like an old driver or a bare virtual machine.
        var run = GameProcess.Run(["--data-dir", _dataDir, "--frames", "5"], virtualDisplay: false, start =>
        {
            start.Environment["DISPLAY"] = display.Name;
            start.Environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
        });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("3.3 core context", run.Stderr);
    }

    public enum Signal
    {
        Hup = 1,
        Int = 2,
        Term = 15,
    }

    /// <summary>An Xvfb of this class's own, on numbers the other window tests do not use, so it can be killed.</summary>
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
            // Another test run on the machine may take a free-looking number first; its server then wins and
            // ours exits at once, so the next number is tried.
            foreach (var number in Enumerable.Range(220, 60).Where(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")))
            {
                var server = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
                {
                    RedirectStandardError = true,
                    UseShellExecute = false,
                })!;
                _ = server.StandardError.ReadToEndAsync();
                for (var i = 0; i < 100 && !server.HasExited; i++)
                {
                    // Held until the end: a server whose last client leaves resets, and would refuse the game meanwhile.
                    if (X11Client.Open($":{number}") is { } client)
                        return new OwnDisplay(server, $":{number}", client);
                    Thread.Sleep(100);
                }
                if (!server.HasExited)
                    server.Kill();
                server.Dispose();
            }
            throw new InvalidOperationException("no free display number for Xvfb");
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
