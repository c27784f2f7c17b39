using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Mousehold.EndToEnd.Tests;

/// <summary>The game as its own process, its standard error collected line by line as it comes.</summary>
internal sealed partial class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    private RunningGame(Process process) => _process = process;

    public static RunningGame Start(string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A signal ignored by whoever started the tests (SIGINT and SIGQUIT for a script's background job,
        // SIGHUP under nohup) stays ignored in every child, and the runtime keeps it so: the game would never
        // hear it. The signals the tests send are put back to their default for the game, as a terminal has them.
        if (OperatingSystem.IsLinux() && GameProcess.FindOnPath("env") is { } env)
        {
            start.FileName = env;
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add(GameProcess.Dotnet);
        }
        else
        {
            start.FileName = GameProcess.Dotnet;
        }
        start.ArgumentList.Add(GameProcess.RequireApp());
        GameProcess.Prepare(start);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        var game = new RunningGame(new Process { StartInfo = start });
        game._process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (game._errors)
                game._errors.AppendLine(e.Data);
        };
        game._process.Start();
        game._process.BeginErrorReadLine();
        _ = game._process.StandardOutput.ReadToEndAsync();
        return game;
    }

    /// <summary>The game's resident memory now, in bytes, as the kernel counts it.</summary>
    public long ResidentBytes
    {
        get
        {
            foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
            throw new InvalidOperationException("no VmRSS for the game");
        }
    }

    /// <summary>Waits until the log holds <paramref name="text"/> at least <paramref name="count"/> times.</summary>
    public void WaitForLines(string text, int count)
    {
        var clock = Stopwatch.StartNew();
        while (Count(Errors, text) < count)
        {
            if (_process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(180))
                throw new InvalidOperationException($"only {Count(Errors, text)} of {count} '{text}' from the game: {Errors}");
            Thread.Sleep(20);
        }
    }

    private static int Count(string haystack, string text)
    {
        var n = 0;
        for (var at = haystack.IndexOf(text, StringComparison.Ordinal); at >= 0; at = haystack.IndexOf(text, at + text.Length, StringComparison.Ordinal))
            n++;
        return n;
    }

    public string Errors
    {
        get
        {
            lock (_errors)
                return _errors.ToString();
        }
    }

    /// <summary>
    /// Polls the whole log every 50 ms, so text logged before the call counts too. Throws with the
    /// log if the game ends or 60 s pass first.
    /// </summary>
    public void WaitForLine(string text)
    {
        var clock = Stopwatch.StartNew();
        while (!Errors.Contains(text))
        {
            if (_process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(60))
                throw new InvalidOperationException($"no '{text}' from the game: {Errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// The enum's values are passed on as signal numbers; kill returns 0 when the signal was sent.
    /// </summary>
    public void Send(ShutdownTests.Signal signal) => Assert.Equal(0, SendSignal(_process.Id, (int)signal));

    /// <summary>SIGKILL: the process ends where it stands, with no shutdown of any kind.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public (int ExitCode, string Errors) WaitForExit()
    {
        // A timeout leaves the game running; Dispose then ends it.
        if (!_process.WaitForExit(TimeSpan.FromSeconds(60)))
            throw new TimeoutException("the game did not end: " + Errors);
        _process.WaitForExit(); // lets the last lines of standard error arrive
        return (_process.ExitCode, Errors);
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static partial int SendSignal(int pid, int signal);

    public void Dispose()
    {
        // Disposing a Process only releases its handle, so a live game must be killed first.
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
