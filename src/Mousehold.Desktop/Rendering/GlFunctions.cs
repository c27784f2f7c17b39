/*
 * Binds a fixed set of OpenGL entry points to raw function pointers at run time. TryLoad asks
 * Lookup for a resolver suited to the operating system, passes it the name of each function, and
 * returns an instance only if no pointer came back null. Callers then invoke the pointer fields
 * directly, passing the constants here as arguments, or use the two query methods, which wrap
 * GetString and GetIntegerv. The calls act on whichever OpenGL context is current on the calling
 * thread, so one must be current before loading and during use.
 */
using System.Runtime.InteropServices;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap: multisampled framebuffers, their resolve, and the renderer's
/// name. Looked up from the system's OpenGL library once a context is current; <see cref="TryLoad"/> fails
/// (and the caller does without) where that library or a function is missing.
/// </summary>
internal sealed unsafe class GlFunctions
{
    /// <summary>
    /// Values are fixed by the OpenGL headers and go to the driver as they are. They are int where
    /// C uses GLenum; both are 32 bits wide, so the calls match.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int FramebufferComplete = 0x8CD5;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int Renderer = 0x1F01;
    public const int MaxSamples = 0x8D57;

    /// <summary>
    /// Signatures must match the C prototypes exactly, since nothing checks a call through these
    /// pointers: a wrong parameter count or width corrupts the call instead of throwing. GLuint
    /// object names are uint; enums, sizes and coordinates are int.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, int> CheckFramebufferStatus;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public delegate* unmanaged<int, byte*> GetString;
    public delegate* unmanaged<int, int*, void> GetIntegerv;

    /// <summary>
    /// Private so that instances come only from TryLoad, which hands none out with a null pointer
    /// in it.
    /// </summary>
    private GlFunctions()
    {
    }

    /// <summary>
    /// Returns null after logging one line when loading fails, so a caller needs only a null check
    /// and no exception handling for a missing library.
    /// </summary>
    public static GlFunctions? TryLoad(Action<string> log)
    {
        try
        {
            var lookup = Lookup();
            if (lookup is null)
            {
                log("Graphics: no OpenGL library to look up multisampling in; anti-aliasing stays off.");
                return null;
            }
            var gl = new GlFunctions
            {
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteFramebuffers"),
                BindFramebuffer = (delegate* unmanaged<int, uint, void>)lookup("glBindFramebuffer"),
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<int, uint, void>)lookup("glBindRenderbuffer"),
                RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)lookup("glRenderbufferStorageMultisample"),
                FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)lookup("glFramebufferRenderbuffer"),
                CheckFramebufferStatus = (delegate* unmanaged<int, int>)lookup("glCheckFramebufferStatus"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)lookup("glBlitFramebuffer"),
                GetString = (delegate* unmanaged<int, byte*>)lookup("glGetString"),
                GetIntegerv = (delegate* unmanaged<int, int*, void>)lookup("glGetIntegerv"),
            };
            // All or nothing: a single null pointer rejects the whole set, because calling through
            // it would crash the process rather than raise a catchable error.
            if (gl.GenFramebuffers == null || gl.DeleteFramebuffers == null || gl.BindFramebuffer == null || gl.GenRenderbuffers == null ||
                gl.DeleteRenderbuffers == null || gl.BindRenderbuffer == null || gl.RenderbufferStorageMultisample == null ||
                gl.FramebufferRenderbuffer == null || gl.CheckFramebufferStatus == null || gl.BlitFramebuffer == null ||
                gl.GetString == null || gl.GetIntegerv == null)
            {
                log("Graphics: this OpenGL lacks multisampled framebuffers; anti-aliasing stays off.");
                return null;
            }
            return gl;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log($"Graphics: could not look up OpenGL functions ({e.Message}); anti-aliasing stays off.");
            return null;
        }
    }

    /// <summary>The renderer's name as the driver reports it, e.g. "llvmpipe (LLVM 15.0.7, 256 bits)".</summary>
    public string RendererName()
    {
        // The driver owns this zero-terminated text, so it is copied into a managed string and not
        // freed. A null result, which OpenGL gives on error, becomes an empty string.
        var text = GetString(Renderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    public int MaxSampleCount()
    {
        // Starts at zero because glGetIntegerv writes nothing when it fails; the caller then reads
        // 0 samples.
        var value = 0;
        GetIntegerv(MaxSamples, &value);
        return value;
    }

    /// <summary>
    /// Picks the resolver by platform: it maps a function name to an address, or 0 if none is
    /// found. The library handle is never freed, which keeps the resolved addresses valid.
    /// </summary>
    private static Func<string, nint>? Lookup()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The versioned name comes first, as the plain libGL.so is usually installed only with
            // development packages.
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
                return null;
            if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
                return null;
            var proc = (delegate* unmanaged<byte*, nint>)getProc;
            return name => Call(proc, name);
        }
        if (OperatingSystem.IsWindows())
        {
            if (!NativeLibrary.TryLoad("opengl32.dll", out var gl) || !NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out var getProc))
                return null;
            // wglGetProcAddress can signal failure with 0, 1, 2, 3 or -1. As nint is signed, f > 3
            // rejects all five: for glGetString a result of 0 or -1 falls through to the library's
            // own export.
            var proc = (delegate* unmanaged<byte*, nint>)getProc;
            // wgl only knows the newer functions; the OpenGL 1.1 ones are plain exports of the library.
            return name => Call(proc, name) is var f && f > 3 ? f : NativeLibrary.TryGetExport(gl, name, out var export) ? export : 0;
        }
        if (OperatingSystem.IsMacOS())
        {
            if (!NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var gl))
                return null;
            return name => NativeLibrary.TryGetExport(gl, name, out var export) ? export : 0;
        }
        // Other systems have no resolver, which TryLoad reports as a missing library.
        return null;
    }

    private static nint Call(delegate* unmanaged<byte*, nint> proc, string name)
    {
        // C expects a zero-terminated string, hence the added "\0". The array is pinned only while
        // the call runs.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
            return proc(p);
    }
}
