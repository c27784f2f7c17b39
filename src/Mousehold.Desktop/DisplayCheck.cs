using System.Net.Sockets;

namespace Mousehold.Desktop;

/// <summary>
/// Whether a window can open here. raylib's Linux build talks X11 only and crashes natively when the X
/// server is missing, so the environment is checked, and the server's socket tried, before it is asked.
/// </summary>
public static class DisplayCheck
{
    private const int XTcpPortBase = 6000;

    // The display whose connection the check keeps open (see OpenProblem).
    private static string? _heldDisplay;

    /// <summary>Null when a window can be opened, otherwise the reason in words for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        const string hint = "Run inside a desktop session, or headless under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" <command>.";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                return "WAYLAND_DISPLAY is set but DISPLAY is not: the game draws through X11, so a Wayland session needs XWayland. " + hint;
            return "No display to open a window on: neither DISPLAY nor WAYLAND_DISPLAY is set. " + hint;
        }
        var problem = XServerProblem(display) ?? OpenProblem(display);
        return problem is { } why ? $"DISPLAY={display} is set, but {why}. " + hint : null;
    }

    // The socket test above knows the common forms only; asking Xlib itself covers every other value
    // (a name it cannot parse, a refused connection, missing authorisation), which raylib would otherwise
    // meet with a native crash.
    private static string? OpenProblem(string display)
    {
        if (_heldDisplay == display)
            return null;
        try
        {
            var connection = X11Native.XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return "no X display can be opened under that name";
            if (GlxProbe.Problem(connection) is { } glProblem)
            {
                X11Native.XCloseDisplay(connection);
                return glProblem;
            }
            // Never closed: an X server whose last client leaves resets itself, and a virtual display
            // (xvfb-run) whose next client is our window would then refuse the window while it resets.
            _heldDisplay = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Tries to reach the X server named by a DISPLAY value ([host]:number[.screen]); null when it answers.</summary>
    internal static string? XServerProblem(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0 || !int.TryParse(display.AsSpan(colon + 1).ToString().Split('.')[0], out var number) || number < 0)
            return null; // a form we do not know; Xlib judges it
        var host = display[..colon];
        if (host.Length == 0 || host == "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // X servers listen on the socket file and, on Linux, on the same name in the abstract namespace.
            if (CanConnect(new UnixDomainSocketEndPoint(path)) || (OperatingSystem.IsLinux() && CanConnect(new UnixDomainSocketEndPoint("\0" + path))))
                return null;
            return $"no X server answers on {path}";
        }
        var port = XTcpPortBase + number;
        try
        {
            using var client = new TcpClient();
            if (client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected)
                return null;
        }
        catch (AggregateException)
        {
        }
        catch (SocketException)
        {
        }
        return $"no X server answers at {host}:{port}";
    }

    private static bool CanConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
