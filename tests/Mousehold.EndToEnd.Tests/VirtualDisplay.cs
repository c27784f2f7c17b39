using System.Diagnostics;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// An Xvfb server the test starts itself (xvfb-run hides its display number), with the game started on it
/// and reached through Xlib and xdotool as a player's desktop would reach it.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private Process? _game;
    private Task<string>? _gameErrors;

    private VirtualDisplay(Process server, string name, X11Client client)
    {
        _server = server;
        Name = name;
        Client = client;
    }

    public string Name { get; }

    public X11Client Client { get; }

    public static VirtualDisplay Start()
    {
        var xvfb = GameProcess.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not on the PATH");
        var number = Enumerable.Range(140, 60).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var name = $":{number}";
        var server = Process.Start(new ProcessStartInfo(xvfb, [name, "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        X11Client? client = null;
        for (var i = 0; i < 100 && (client = X11Client.Open(name)) is null; i++)
            Thread.Sleep(100);
        if (client is null)
        {
            server.Kill();
            throw new InvalidOperationException($"could not reach the virtual display {name}");
        }
        return new VirtualDisplay(server, name, client);
    }

    /// <summary>Starts the game on this display and waits for its window; returns the window's id.</summary>
    public ulong StartGame(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameProcess.AppPath!);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        _game = Process.Start(start)!;
        _gameErrors = _game.StandardError.ReadToEndAsync();
        _ = _game.StandardOutput.ReadToEndAsync();

        ulong window = 0;
        for (var i = 0; i < 600 && window == 0 && !_game.HasExited; i++)
        {
            Thread.Sleep(100);
            window = Client.FindWindow("Mousehold");
        }
        if (window == 0)
            throw new InvalidOperationException("the game's window never appeared: " + (_game.HasExited ? _gameErrors.Result : "still running"));
        return window;
    }

    /// <summary>Runs xdotool on this display, e.g. <c>key Escape</c>.</summary>
    public void XDoTool(params string[] arguments)
    {
        var tool = GameProcess.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not on the PATH");
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start)!;
        process.WaitForExit(10_000);
    }

    /// <summary>Waits for the game to end; its exit code and what it wrote to standard error.</summary>
    public (int ExitCode, string Errors) WaitForGame(TimeSpan timeout)
    {
        if (_game is null || !_game.WaitForExit(timeout))
            throw new TimeoutException("the game did not end in time");
        return (_game.ExitCode, _gameErrors!.Result);
    }

    public void Dispose()
    {
        if (_game is { HasExited: false })
            _game.Kill(entireProcessTree: true);
        _game?.Dispose();
        Client.Dispose();
        if (!_server.HasExited)
            _server.Kill();
        _server.Dispose();
    }
}
