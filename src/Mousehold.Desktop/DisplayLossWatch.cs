using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mousehold.Desktop;

/// <summary>
/// Xlib ends the process with exit(1) the moment the X server goes away, skipping every shutdown step. This
/// puts a handler in front of that: it runs the caller's last words (log, save, report) on the thread that
/// met the loss, then ends the process with exit code 1 itself. Linux only; elsewhere it does nothing.
/// </summary>
public static class DisplayLossWatch
{
    public const int ExitCode = 1;

    private static Action? _onLost;

    /// <summary>Installs the handler for the open window; <paramref name="onLost"/> must not touch raylib.</summary>
    public static unsafe void Install(Action onLost)
    {
        ArgumentNullException.ThrowIfNull(onLost);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        _onLost = onLost;
        try
        {
            X11Native.XSetIOErrorHandler(&OnIoError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib of our own to talk to: the window library found its own, and keeps its default.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIoError(IntPtr display)
    {
        try
        {
            var onLost = Interlocked.Exchange(ref _onLost, null);
            onLost?.Invoke();
        }
        catch
        {
            // The process ends in the next line whatever happened; nothing may unwind into Xlib.
        }
        Environment.Exit(ExitCode);
        return 0;
    }
}
