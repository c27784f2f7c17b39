using System.Diagnostics;

namespace Mousehold.EndToEnd.Tests;

/// <summary>Starts the built game (src/Mousehold) as its own process, optionally on a display, and waits for it.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The program the tests start: src/Mousehold's build output of the same configuration as this assembly.</summary>
    public static string? AppPath
    {
        get
        {
            // The tests run from tests/Mousehold.EndToEnd.Tests/bin/CONFIG/TFM/.
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = tfmDir.Parent?.Name;
            for (var dir = tfmDir; dir is not null; dir = dir.Parent)
            {
                if (!File.Exists(Path.Combine(dir.FullName, "Mousehold.slnx")))
                    continue;
                var path = Path.Combine(dir.FullName, "src", "Mousehold", "bin", configuration ?? "Debug", tfmDir.Name, "Mousehold.dll");
                return File.Exists(path) ? path : null;
            }
            return null;
        }
    }

    /// <summary>The built game, or a failure that says how to build it: a missing build is an error, not a skip.</summary>
    public static string RequireApp() =>
        AppPath ?? throw new InvalidOperationException("the game is not built next to these tests (src/Mousehold/bin/...): run 'dotnet build Mousehold.slnx' first");

    /// <summary>
    /// What every game a test starts runs with: no debugger pipes and no diagnostics socket, which the runtime
    /// makes in the temp folder and only takes away at a normal exit, so a game the test kills leaves nothing.
    /// </summary>
    public static void Prepare(ProcessStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(start);
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
    }

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Runs the game with <paramref name="arguments"/> on <paramref name="display"/> (none if null) and waits for it.</summary>
    public static Result Run(IEnumerable<string> arguments, string? display = null, Action<ProcessStartInfo>? adjust = null)
    {
        var app = RequireApp();
        var start = new ProcessStartInfo
        {
            FileName = Dotnet,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(app);
        Prepare(start);
        if (display is not null) start.Environment["DISPLAY"] = display;
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        adjust?.Invoke(start);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {Timeout.TotalSeconds} s: {string.Join(' ', start.ArgumentList)}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    internal static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
    }
}
