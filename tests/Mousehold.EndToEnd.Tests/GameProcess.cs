using System.Diagnostics;

namespace Mousehold.EndToEnd.Tests;

/// <summary>Starts the built game (src/Mousehold) as its own process, optionally under xvfb-run, and waits for it.</summary>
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

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Runs the game with <paramref name="arguments"/>; under a virtual 1280x720 display when <paramref name="virtualDisplay"/>.</summary>
    public static Result Run(IEnumerable<string> arguments, bool virtualDisplay = true, Action<ProcessStartInfo>? adjust = null)
    {
        var app = AppPath ?? throw new InvalidOperationException("the game is not built");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet, app })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = dotnet;
            start.ArgumentList.Add(app);
        }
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
