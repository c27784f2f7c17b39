using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mousehold.Desktop;

// Whether the X display can give the OpenGL 3.3 core context the window draws with. raylib meets a missing
// one with a native crash after GLFW's warning, so the context is tried here first and thrown away.
internal static unsafe partial class GlxProbe
{
    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";

    // GLX attribute names and values.
    private const int XRenderable = 0x8012;
    private const int DrawableType = 0x8010;
    private const int WindowBit = 0x1;
    private const int RenderType = 0x8011;
    private const int RgbaBit = 0x1;
    private const int DoubleBuffer = 5;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfileBit = 0x1;

    /// <summary>Null when a 3.3 core context can be made on <paramref name="display"/>, else why not.</summary>
    public static string? Problem(IntPtr display)
    {
        try
        {
            int* visual = stackalloc int[] { XRenderable, 1, DrawableType, WindowBit, RenderType, RgbaBit, DoubleBuffer, 1, 0 };
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), visual, out var count);
            if (configs == null || count == 0)
                return "its OpenGL offers no double-buffered colour visual for a window";
            try
            {
                int* version = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
                // A refused context is reported as an X error, which would end the process; it is caught
                // here for the length of the try and the next round trip.
                var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&IgnoreError);
                var context = glXCreateContextAttribsARB(display, configs[0], IntPtr.Zero, 1, version);
                XSync(display, 0);
                XSetErrorHandler(previous);
                if (context == IntPtr.Zero)
                    return "its OpenGL cannot make the 3.3 core context the game draws with (update the graphics driver, or use Mesa's llvmpipe)";
                glXDestroyContext(display, context);
                return null;
            }
            finally
            {
                XFree((IntPtr)configs);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "OpenGL (libGL.so.1) is not installed (Debian/Ubuntu: apt-get install libgl1 libgl1-mesa-dri)";
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [LibraryImport(Gl)]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(Gl)]
    private static partial IntPtr glXCreateContextAttribsARB(IntPtr display, IntPtr config, IntPtr share, int direct, int* attributes);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);
}
