using System.Globalization;
using Mousehold.Desktop.Ui;
using Mousehold.Engine;
using Mousehold.Engine.Hosting;

namespace Mousehold.Desktop;

/// <summary>
/// Runs a host in the window. Each frame: the input script's events for that frame (as in a headless
/// run), then the window's frame sequence (<see cref="WindowFrame"/>: devices and focus in, the host's frame,
/// the scene, the interface and the sounds), the window's own keys and a screenshot when one is due. The loop
/// ends when the window closes, the game quits or the frame limit is reached; the caller then shuts the host down.
/// </summary>
public sealed class DesktopRunner
{
    private readonly GameHost _host;
    private readonly DesktopRunOptions _options;
    private readonly Action<string> _log;
    private readonly List<IOverlayPainter> _overlays = [];
    private readonly NoticePainter _notice = new();
    private readonly StatusPainter _status = new();
    // Said on the frame after the screenshot, so the confirmation is not in the picture.
    private string? _pendingToast;
    private bool _firstFrameSaid;
    // Handed between the window's thread and the frame worker: written by one while the other waits for it.
    private bool _borderless;
    private bool _wantBorderless;
    private bool _toggleFrameRate;
    private bool _screenshotKey;
    private bool _reloaded;
    private string? _reloadProblem;
    private Engine.Rendering.GraphicsQuality? _qualityChange;

    /// <summary>Logged once the first frame is on the screen.</summary>
    public const string FirstFrameMessage = "Window: first frame shown.";

    public DesktopRunner(GameHost host, DesktopRunOptions options, Action<string>? log = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _log = log ?? Console.WriteLine;
    }

    /// <summary>Painters drawn over the scene in order; added before <see cref="Run"/>, disposed with the window.</summary>
    public IList<IOverlayPainter> Overlays => _overlays;

    public int FramesRun { get; private set; }

    /// <summary>Bytes the window's own work (devices, drawing, sound) allocated over the frames after the first second; 0 is the goal.</summary>
    public long SteadyAllocatedBytes { get; private set; }

    /// <summary>Draws of the last frame, shadows included.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Opens the window and runs until it closes, the game quits, the script quits or the frame limit; returns how it ended.</summary>
    public DesktopRunEnd Run(InputScript script, IScriptInputSink input) =>
        Run(script, input, WindowStart.Open(_options.Window, _host.Store, _options.RestorePlacement, _log, static () => { }));

    /// <summary>
    /// Runs in a window opened while the game was built (see <see cref="WindowStart"/>), as <see cref="Run(InputScript, IScriptInputSink)"/>
    /// does in its own; takes the window and disposes it.
    /// </summary>
    public DesktopRunEnd Run(InputScript script, IScriptInputSink input, WindowStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        using var opened = start;
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(input);
        var placement = start.Placement;
        var painter = start.TakePainter();
        // The game's own interface is painted first, under any overlay a caller added; notices go on top.
        _overlays.Insert(0, painter);
        _overlays.Add(_notice);
        _overlays.Add(_status);
        WindowFrame? opening = null;
        try
        {
            var frame = opening = WindowFrame.Open(_host, _options, start.TakeWindow(), _overlays, _log, "Mousehold frame");
            placement.Restore(frame.Window, _log);
            AddGamepadMappings();
            // The loss is met on the window's thread, perhaps while a frame runs: that frame ends before the last words.
            if (_options.DisplayLost is { } displayLost)
                DisplayLossWatch.Install(() =>
                {
                    WaitQuietly(frame);
                    displayLost();
                });
            frame.Poller.WatchQuickClicks();
            frame.WhileFirstFrame = painter.Prepare;
            var end = Loop(frame, placement, script, input, out var screenshotTaken);
            // No frame runs any more: the game (and its store) is this thread's again.
            frame.TakeGameBack();
            // A run the player (or the game) ended keeps its window for the next start; a scripted one does not.
            if (end is DesktopRunEnd.WindowClosed or DesktopRunEnd.GameQuit)
                placement.Save();
            if (_options.ScreenshotPath is { } path && !screenshotTaken)
            {
                // Closed from outside: the last frame has gone to the screen, so draw it once more for the file.
                frame.Window.RequestScreenshot(path);
                frame.Draw();
            }
            LastDrawCount = frame.LastDrawCount;
            _log($"Interface atlas: {painter.AtlasUse.Entries} entries, filled up {painter.AtlasUse.Resets} times.");
            _log($"Window: {FramesRun} frames, {frame.Meshes.Count} meshes uploaded, {LastDrawCount} draws in the last frame, " +
                 $"{SteadyAllocatedBytes} bytes allocated by the window's own work after warm-up; ended by {end.ToString().ToLowerInvariant()} in scene '{_host.ActiveScene.Name}'.");
            return end;
        }
        finally
        {
            // The painters' textures live in the window's context: they go before it closes.
            foreach (var overlay in _overlays)
                overlay.Dispose();
            opening?.Dispose();
        }
    }

    /// <summary>
    /// Frames per second with the cap off, the whole game frame against a bare raylib loop drawing the same
    /// 3D frame (see <see cref="WindowBench"/>); logs both and the ratio.
    /// </summary>
    public FrameRateReport Bench(int frames, int rounds = 5) => new WindowBench(_host, _options, _overlays, _log).Run(frames, rounds);

    private void AddGamepadMappings()
    {
        var mappings = _options.GamepadMappings;
        if (mappings.Count == 0)
            return;
        var taken = Raylib_cs.Raylib.SetGamepadMappings(mappings.Text) != 0;
        _log(taken
            ? $"Input: {mappings.Count} extra gamepad mappings ({string.Join(", ", mappings.Sources)})."
            : $"Input: the extra gamepad mappings ({string.Join(", ", mappings.Sources)}) were refused; the built-in ones stay.");
    }

    private DesktopRunEnd Loop(WindowFrame frame, WindowPlacementKeeper placement, InputScript script, IScriptInputSink input, out bool screenshotTaken)
    {
        screenshotTaken = false;
        var window = frame.Window;
        // The script's events go in on the game's thread, just before the frame they are due at.
        var player = new ScriptPlayer(script, input, _host.Log);
        frame.BeforeHostFrame = framesRun => player.ApplyDue(framesRun);
        frame.AfterHostFrame = () => ReadWindowActions(frame);
        var frames = _options.Frames;
        // The first second loads meshes, fonts and sounds; measure allocation after it.
        const int warmUpFrames = 60;
        frame.SyncFocus();

        while (true)
        {
            if (window.ShouldClose)
            {
                frame.ShowSubmitted();
                return DesktopRunEnd.WindowClosed;
            }

            frame.StepTime = _options.FixedFrameTime ?? window.FrameTime;
            _borderless = window.IsBorderless;
            var shown = frame.Step();
            FramesRun = frame.FramesRun;
            // Said once, so whatever drives the window from outside (tests, tools) knows it can start.
            if (shown && !_firstFrameSaid)
                SayFirstFrame();
            if (frame.Stopped)
                return DesktopRunEnd.ScriptQuit;

            // What the frame asked of the window, read by the worker as the frame ended.
            if (_qualityChange is { } quality)
            {
                _qualityChange = null;
                frame.Target.Change(quality);
            }
            if (_wantBorderless != window.IsBorderless)
                window.ToggleBorderless();
            if (_toggleFrameRate)
                _status.ShowFrameRate = !_status.ShowFrameRate;

            var last = (frames > 0 && FramesRun >= frames) || _host.QuitRequested;
            if (last && _options.ScreenshotPath is { } path)
            {
                window.RequestScreenshot(path);
                screenshotTaken = true;
            }
            else if (_options.ScreenshotFolder is { } folder && _screenshotKey)
            {
                var file = "mousehold-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
                window.RequestScreenshot(Path.Combine(folder, file));
                _pendingToast = $"Screenshot saved: screenshots/{file}";
            }
            if (_reloaded)
            {
                _reloaded = false;
                _notice.Show(_reloadProblem);
            }

            frame.Finish();
            // Devices in and the drawing: the window's own work of this frame.
            var windowWork = frame.LastWindowBytes;
            placement.Track(window, _log);
            LastDrawCount = frame.LastDrawCount;
            if (_pendingToast is { } toast)
            {
                _status.ShowToast(toast);
                _pendingToast = null;
            }
            if (FramesRun > warmUpFrames)
                SteadyAllocatedBytes += windowWork;

            if (_host.QuitRequested || last)
            {
                frame.ShowSubmitted();
                if (!_firstFrameSaid)
                    SayFirstFrame();
                return _host.QuitRequested ? DesktopRunEnd.GameQuit : DesktopRunEnd.FrameLimit;
            }
        }
    }

    /// <summary>
    /// On the frame worker, as the host's frame ends: the window's actions, which read the host's devices through
    /// the input asset (so an input script presses them as a player would), the display wish, a graphics choice
    /// in the store, and a content reload, which rebuilds the scene here, on the game's thread.
    /// </summary>
    private void ReadWindowActions(WindowFrame frame)
    {
        // The frame being ended is counted once the worker is done.
        var framesRun = frame.FramesRun + 1;
        // A choice on the settings screen is in the store: take it up, under any command-line override.
        if (framesRun % 30 == 0 && frame.Quality.StoredChange() is { } quality)
            _qualityChange = quality;
        var keys = _options.Keys;
        // F11 and the settings screen both set the wish; the window follows it.
        var display = DisplaySettings.Of(_host);
        if (keys?.Fullscreen.WasPressedThisFrame == true)
        {
            display.Fullscreen = !_borderless;
            _options.FullscreenKeyPressed?.Invoke();
        }
        _wantBorderless = display.Fullscreen;
        // The debug view outlines colliders, triggers and agents' paths: a developer's view of what the physics sees.
        if (keys?.DebugView.WasPressedThisFrame == true)
            frame.ShowPhysics = !frame.ShowPhysics;
        _toggleFrameRate = keys?.FrameRate?.WasPressedThisFrame == true;
        _screenshotKey = keys?.Screenshot.WasPressedThisFrame == true;
        if (keys?.ReloadContent.WasPressedThisFrame == true && _options.ReloadContent is { } reload)
        {
            _reloadProblem = reload();
            _reloaded = true;
        }
    }

    private void SayFirstFrame()
    {
        _firstFrameSaid = true;
        _log(FirstFrameMessage);
        _options.FirstFrameShown?.Invoke();
    }

    private static void WaitQuietly(WindowFrame frame)
    {
        try
        {
            frame.TakeGameBack();
        }
        catch (Exception)
        {
            // The frame failed as the display went; the display's loss is what gets reported.
        }
    }
}
