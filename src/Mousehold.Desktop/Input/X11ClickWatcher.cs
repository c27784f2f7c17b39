using System.Runtime.InteropServices;

namespace Mousehold.Desktop.Input;

/// <summary>
/// Catches mouse buttons pressed and released between two frames (a touchpad tap, a quick click), which
/// raylib loses: it keeps only each button's current state, and its windowing library's callbacks are not
/// reachable from outside. On X11 a second connection to the display listens to the input extension's raw
/// button events, which every client may watch without taking them from the window; each frame
/// <see cref="TakePresses"/> says which buttons went down since the last call. Where there is no X11
/// display or no input extension, it reports nothing and the game goes on without it.
/// </summary>
internal sealed class X11ClickWatcher : IDisposable
{
    // X11 and XInput2 constants (the protocol's own numbers).
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int XEventSize = 192;

    // Offsets inside XGenericEventCookie and XIRawEvent on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(XEventSize);
    private uint _pressed;
    private bool _disposed;

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Null where the display cannot be watched; <paramref name="why"/> then says why.</summary>
    public static X11ClickWatcher? TryOpen(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "no X11 display";
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                why = "the display could not be opened a second time";
                return null;
            }
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
            {
                XCloseDisplay(display);
                why = "the display has no input extension";
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                why = "the display's input extension is older than version 2";
                return null;
            }
            SelectRawButtons(display);
            return new X11ClickWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"the X11 input libraries are missing ({e.Message})";
            return null;
        }
    }

    /// <summary>Buttons (X11 numbers: 1 left, 2 middle, 3 right, 8 back, 9 forward) pressed since the last call, as bits.</summary>
    public uint TakePresses()
    {
        if (_disposed) return 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode)
                continue;
            if (!XGetEventData(_display, _event))
                continue;
            if (Marshal.ReadInt32(_event, CookieEvType) == XiRawButtonPress)
            {
                var button = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, CookieData), RawDetail);
                if (button is > 0 and < 32) _pressed |= 1u << button;
            }
            XFreeEventData(_display, _event);
        }
        var pressed = _pressed;
        _pressed = 0;
        return pressed;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static void SelectRawButtons(IntPtr display)
    {
        // XIEventMask { int deviceid; int mask_len; unsigned char *mask; } with a 4-byte mask.
        var mask = Marshal.AllocHGlobal(4);
        var eventMask = Marshal.AllocHGlobal(16);
        try
        {
            Marshal.WriteInt32(mask, 1 << XiRawButtonPress);
            Marshal.WriteInt32(eventMask, 0, XiAllMasterDevices);
            Marshal.WriteInt32(eventMask, 4, 4);
            Marshal.WriteIntPtr(eventMask, 8, mask);
            XISelectEvents(display, XDefaultRootWindow(display), eventMask, 1);
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(eventMask);
            Marshal.FreeHGlobal(mask);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr eventReturn);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, IntPtr masks, int count);
}
