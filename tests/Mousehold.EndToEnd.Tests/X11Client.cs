/*
 * Talks to an X server through a handful of libX11 calls that share one display connection. Open
 * makes that connection, FindWindow turns a title into a window id, and RequestClose sends that id
 * a close message. XServer.Start calls Open repeatedly until it returns a client, and Dispose ends
 * the connection, after which the display pointer must not be used.
 */
using System.Runtime.InteropServices;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// Just enough of Xlib to find a top-level window by its title and ask it to close the way a window manager's
/// close button does (a WM_DELETE_WINDOW client message), on a display the test started itself.
/// </summary>
internal sealed partial class X11Client : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33;

    private readonly IntPtr _display;

    private X11Client(IntPtr display) => _display = display;

    public static X11Client? Open(string displayName)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            return display == IntPtr.Zero ? null : new X11Client(display);
        }
        catch (DllNotFoundException)
        {
            // A missing library gives the same null as a refused connection, so a caller that
            // retries cannot tell the two apart.
            return null;
        }
    }

    /// <summary>The first top-level window whose title is <paramref name="title"/>, or 0.</summary>
    public ulong FindWindow(string title)
    {
        var root = XDefaultRootWindow(_display);
        // A zero status means the query failed, and a null list means the root has no children.
        // Both return before the try, as there is no list to free.
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
            return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A window id is an unsigned long, eight bytes on 64-bit Linux, so the third entry
                // (i = 2) is read at byte 16.
                var window = (ulong)Marshal.ReadInt64(children, i * sizeof(long));
                // Untitled windows are skipped rather than ending the search.
                if (XFetchName(_display, window, out var name) == 0 || name == IntPtr.Zero)
                    continue;
                var text = Marshal.PtrToStringUTF8(name);
                // Xlib allocated the name, so it is freed here, after the text has been copied
                // into a managed string.
                XFree(name);
                if (text == title)
                    return window;
            }
            return 0;
        }
        finally
        {
            // The finally also covers the return from inside the loop, so a match frees the list
            // too.
            XFree(children);
        }
    }

    public void RequestClose(ulong window)
    {
        var message = new XClientMessageEvent
        {
            Type = ClientMessage,
            Display = _display,
            Window = window,
            MessageType = XInternAtom(_display, "WM_PROTOCOLS", false),
            Format = 32,
            Data0 = (long)XInternAtom(_display, "WM_DELETE_WINDOW", false),
        };
        // With an empty event mask and no propagation, the server delivers the event to the client
        // that created the window.
        XSendEvent(_display, window, false, 0, ref message);
        // XSendEvent only queues the request in Xlib's buffer; without the flush it could stay
        // there unsent.
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    // The XEvent union is 24 longs; a client message uses the first 12 of them.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        /// <summary>
        /// The offsets follow the 64-bit C layout, where an int before an eight-byte field is
        /// padded to eight bytes: Format at 48 is followed by Data0 at 56.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Lib)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(Lib)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, ref XClientMessageEvent message);

    [LibraryImport(Lib)]
    private static partial int XFlush(IntPtr display);
}
