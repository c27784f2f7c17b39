using System.Diagnostics;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// The built game running as its own process, optionally on a display; what it logs (standard error) and
/// writes (standard output) is gathered line by line, so a test waits on what the game says instead of a clock.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly List<string> _errors = [];
    private readonly List<string> _output = [];
    private readonly TaskCompletionSource _errorsDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _outputDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _gate = new();

    private GameRun(Process process)
    {
        _process = process;
        process.ErrorDataReceived += (_, e) => Take(e.Data, _errors, _errorsDone);
        process.OutputDataReceived += (_, e) => Take(e.Data, _output, _outputDone);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public string Errors
    {
        get
        {
            lock (_gate) return string.Join('\n', _errors);
        }
    }

    /// <summary>Starts the game with <paramref name="arguments"/>, on <paramref name="display"/> if given (else with no display at all).</summary>
    public static GameRun Start(string? display, IEnumerable<string> arguments)
    {
        var app = GameProcess.RequireApp();
        var start = new ProcessStartInfo(GameProcess.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(app);
        GameProcess.Prepare(start);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return new GameRun(Process.Start(start) ?? throw new InvalidOperationException("could not start the game"));
    }

    /// <summary>Waits until the game logs a line containing <paramref name="text"/>; fails with the log if it ends first.</summary>
    public void WaitForLog(string text) => WaitFor(_errors, _errorsDone, line => line.Contains(text, StringComparison.Ordinal), $"the log line '{text}'");

    /// <summary>Waits until the game writes a line of standard output that <paramref name="match"/> accepts.</summary>
    public void WaitForOutput(Func<string, bool> match, string what) => WaitFor(_output, _outputDone, match, what);

    /// <summary>Waits for the game to end: its exit code and its whole log.</summary>
    public (int ExitCode, string Errors) WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {Patience.TotalSeconds} s:\n{Errors}");
        }
        _process.WaitForExit();
        _errorsDone.Task.Wait(Patience);
        _outputDone.Task.Wait(Patience);
        return (_process.ExitCode, Errors);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Take(string? line, List<string> lines, TaskCompletionSource done)
    {
        lock (_gate)
        {
            if (line is null) done.TrySetResult();
            else lines.Add(line);
            Monitor.PulseAll(_gate);
        }
    }

    private void WaitFor(List<string> lines, TaskCompletionSource done, Func<string, bool> match, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        lock (_gate)
        {
            var seen = 0;
            while (true)
            {
                for (; seen < lines.Count; seen++)
                    if (match(lines[seen]))
                        return;
                if (done.Task.IsCompleted)
                    throw new InvalidOperationException($"the game ended before {what}:\n{string.Join('\n', _errors)}");
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                    throw new TimeoutException($"no {what} within {Patience.TotalSeconds} s:\n{string.Join('\n', _errors)}");
                Monitor.Wait(_gate, left);
            }
        }
    }
}
