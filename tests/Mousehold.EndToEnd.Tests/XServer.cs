using System.Diagnostics;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// An Xvfb server the tests start themselves (1280x720), reached through Xlib and xdotool as a player's
/// desktop would reach it. One serves every window test of a run.
/// </summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _server;

    private XServer(Process server, string name, X11Client client)
    {
        _server = server;
        Name = name;
        Client = client;
    }

    /// <summary>The display's name for DISPLAY, e.g. ":140".</summary>
    public string Name { get; }

    public X11Client Client { get; }

    public static XServer Start()
    {
        var xvfb = GameProcess.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not on the PATH");
        // Xvfb picks a free display number itself and writes it to standard output: no race with other
        // servers on the machine, running or left behind.
        var server = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { } number || !int.TryParse(number.Trim(), out _))
        {
            if (!server.HasExited) server.Kill();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }
        var name = $":{number.Trim()}";
        X11Client? client = null;
        // The server is up once a client can connect; nothing to wait on but the connection itself.
        for (var i = 0; i < 100 && (client = X11Client.Open(name)) is null && !server.HasExited; i++)
            Thread.Sleep(50);
        if (client is null)
        {
            if (!server.HasExited) server.Kill();
            throw new InvalidOperationException($"could not reach the virtual display {name}");
        }
        return new XServer(server, name, client);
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

    // SIGTERM: the server closes its clients' connections and removes its lock file, unlike SIGKILL.
    public void Kill()
    {
        RunningGame.SendSignal(_server.Id, 15);
        if (!_server.WaitForExit(10_000))
            _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        // Closing a connection to a server that is gone ends the process in Xlib, so only a live one is closed.
        if (!_server.HasExited)
        {
            Client.Dispose();
            Kill();
        }
        _server.Dispose();
    }
}
