using Raylib_cs;
using Mousehold.Desktop.Rendering;
using Color = Mousehold.Engine.Color;

namespace Mousehold.Desktop;

/// <summary>
/// The one raylib window and its frame: opens it, brackets each frame's drawing, toggles borderless
/// full screen on request and takes screenshots of a finished frame. Escape is left to the game. The end of
/// a frame is taken in steps (finish the drawing, show it, keep to the frame cap, read the window's events)
/// so the caller can let the next frame's simulation run while the driver fills and shows the pixels; the
/// window keeps its own frame clock and cap for that.
/// </summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    // raylib's own batch has one vertex buffer: every flush after the first in a frame refills the buffer the
    // software rasteriser is still drawing from, and waits for it. Several buffers taken in turn avoid that.
    private const int BatchBuffers = 8;
    private const int BatchQuads = 4096;

    private readonly Action<string> _log;
    private RenderBatch* _batch;
    private string? _screenshotPath;
    private bool _disposed;
    // The window manager applies a mode switch a few frames later: the new size is reported once it shows.
    private int _modeReportFrames = -1;
    private (int Width, int Height) _sizeBeforeToggle;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private double _frameStart;
    private float _frameTime = 1f / 60f;
    private int _targetFps;

    private RaylibWindow(WindowSettings settings, Action<string> log)
    {
        Settings = settings;
        _log = log;
    }

    public WindowSettings Settings { get; }

    /// <summary>Size in screen coordinates, the space 2D drawing uses.</summary>
    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>Size of the framebuffer in pixels (larger than the screen size on a high-DPI display).</summary>
    public int RenderWidth => Raylib.GetRenderWidth();

    public int RenderHeight => Raylib.GetRenderHeight();

    public float DpiScale => Math.Max(1f, Raylib.GetWindowScaleDPI().Y);

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took, from one frame's end to the next (waiting for the cap included).</summary>
    public float FrameTime => _frameTime;

    /// <summary>Null when a window can be opened here, otherwise why not, in words for the player.</summary>
    public static string? CheckDisplay() => DisplayCheck.Problem();

    /// <summary>Opens the window; throws with the reason instead of letting the native side crash.</summary>
    public static RaylibWindow Open(WindowSettings settings, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        log ??= Console.WriteLine;
        if (CheckDisplay() is { } reason)
            throw new DisplayUnavailableException(reason);
        if (settings.Width <= 0 || settings.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(settings), $"Window size {settings.Width}x{settings.Height} must be positive.");

        // raylib reports every load at INFO; keep the console for warnings and our own lines.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = 0;
        if (settings.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (settings.HighDpi)
            flags |= ConfigFlags.HighDpiWindow;
        if (settings.Msaa)
            flags |= ConfigFlags.Msaa4xHint;
        if (settings.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady())
            throw new DisplayUnavailableException($"Could not open the window '{settings.Title}': no OpenGL 3.3 context on this display.");

        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcons(settings.Icons);
        var window = new RaylibWindow(settings, log);
        window._batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *window._batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads * 4);
        Rlgl.SetRenderBatchActive(window._batch);
        window.SetTargetFps(settings.TargetFps);
        log($"Window: {window.ScreenWidth}x{window.ScreenHeight} ({window.RenderWidth}x{window.RenderHeight} pixels), " +
            $"frame cap {(settings.TargetFps > 0 ? settings.TargetFps.ToString() : "off")}.");
        return window;
    }

    // GLFW copies the pixels (to _NET_WM_ICON on X11), so they need only live through the call.
    private static void SetIcons(IReadOnlyList<Mousehold.Engine.Imaging.RgbaImage> icons)
    {
        if (icons.Count == 0)
            return;
        var handles = icons.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.Pixels, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[icons.Count];
            for (var i = 0; i < icons.Count; i++)
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            fixed (Image* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in handles)
                handle.Free();
        }
    }

    /// <summary>Caps the frame rate; 0 runs as fast as the machine allows.</summary>
    public void SetTargetFps(int fps) => _targetFps = Math.Max(0, fps);

    /// <summary>The monitors' rectangles in screen coordinates, the first the primary one.</summary>
    public IReadOnlyList<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    public bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and borderless full screen on the monitor it is on.</summary>
    public void ToggleBorderless()
    {
        _sizeBeforeToggle = (ScreenWidth, ScreenHeight);
        Raylib.ToggleBorderlessWindowed();
        _modeReportFrames = 0;
    }

    // Longest wait for the new size; a switch that keeps the size (a window already as big as the screen)
    // is reported after it.
    private const int ModeReportWaitFrames = 30;

    private void ReportModeChange()
    {
        if (_modeReportFrames < 0) return;
        var resized = (ScreenWidth, ScreenHeight) != _sizeBeforeToggle;
        if (!resized && ++_modeReportFrames < ModeReportWaitFrames) return;
        _modeReportFrames = -1;
        _log($"Window: {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "borderless full screen" : "windowed")}, {ScreenWidth}x{ScreenHeight}.");
    }

    public void BeginFrame(Color background)
    {
        Raylib.BeginDrawing();
        UseScreenSpace();
        Raylib.ClearBackground(background.ToRaylib());
    }

    /// <summary>
    /// 2D drawing in screen coordinates over the whole framebuffer. raylib keeps a scale of its own from
    /// screen to pixels that goes stale when a window manager shrinks the window before the first frame
    /// (openbox on Xvfb: 1280x720 asked, 1278x695 given): the interface was then drawn 4% too small, and the
    /// pause panel's dimming stopped 25 pixels above the bottom. The mapping is made afresh from the sizes
    /// raylib reports now, after BeginDrawing.
    /// </summary>
    public static void UseScreenSpace()
    {
        int screenWide = Raylib.GetScreenWidth(), screenHigh = Raylib.GetScreenHeight();
        int pixelsWide = Raylib.GetRenderWidth(), pixelsHigh = Raylib.GetRenderHeight();
        if (screenWide <= 0 || screenHigh <= 0 || pixelsWide <= 0 || pixelsHigh <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, pixelsWide, pixelsHigh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenWide, screenHigh, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The next <see cref="EndFrame"/> writes what it shows to a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshotPath = path;
    }

    /// <summary>Ends the frame in one go: <see cref="FinishDrawing"/>, <see cref="Present"/>, <see cref="Pace"/>, <see cref="PollEvents"/>.</summary>
    public void EndFrame()
    {
        FinishDrawing();
        Present();
        Pace();
        PollEvents();
    }

    /// <summary>Hands the frame's last drawing to the driver and writes a requested screenshot of it.</summary>
    public void FinishDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            // Read the back buffer before the swap; after it the content is undefined.
            ScreenshotWriter.WritePng(path, RenderWidth, RenderHeight);
            _log($"Screenshot: {Path.GetFullPath(path)} ({RenderWidth}x{RenderHeight}).");
        }
    }

    /// <summary>Shows the finished frame: the driver fills its pixels and swaps. Only raylib runs here, nothing
    /// of the game and no log, so the next frame's simulation may run beside it.</summary>
    public void Present() => Raylib.SwapScreenBuffer();

    /// <summary>Waits out the rest of the frame under the cap, then takes the frame's length for <see cref="FrameTime"/>.</summary>
    public void Pace()
    {
        var now = _clock.Elapsed.TotalSeconds;
        if (_targetFps > 0 && 1.0 / _targetFps - (now - _frameStart) is var rest && rest > 0)
        {
            Raylib.WaitTime(rest);
            now = _clock.Elapsed.TotalSeconds;
        }
        _frameTime = (float)(now - _frameStart);
        _frameStart = now;
    }

    /// <summary>Reads the window's input and window events, for the next frame's devices.</summary>
    public void PollEvents()
    {
        Raylib.PollInputEvents();
        ReportModeChange();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_batch is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetRenderBatchActive(null);
            Rlgl.UnloadRenderBatch(*_batch);
            System.Runtime.InteropServices.NativeMemory.Free(_batch);
            _batch = null;
        }
        Raylib.CloseWindow();
    }
}
