using System.Runtime.InteropServices;

namespace Mousehold.Desktop;

// The few Xlib calls the window needs beside raylib: whether a display opens at all, and a say in what
// happens when the X server goes away under a running window.
internal static partial class X11Native
{
    private const string Lib = "libX11.so.6";

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Lib)]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    internal static unsafe partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
