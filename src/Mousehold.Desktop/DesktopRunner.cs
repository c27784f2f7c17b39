using System.Globalization;
using Mousehold.Desktop.Audio;
using Mousehold.Desktop.Input;
using Mousehold.Desktop.Rendering;
using Mousehold.Desktop.Ui;
using Mousehold.Engine;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Input;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Raylib_cs;
using Color = Mousehold.Engine.Color;

namespace Mousehold.Desktop;

/// <summary>
/// Runs a host in the window. Each frame: the input script's events for that frame (as in a headless
/// run), the devices and the window focus into the host, the host's frame with raylib's frame time, then
/// the scene drawn from its components, the overlays (the user interface), the sounds brought in line with
/// the audio sources, and a screenshot when one is due. The loop ends when the window closes, the game
/// quits or the frame limit is reached; the caller then shuts the host down.
/// </summary>
public sealed class DesktopRunner
{
    private readonly GameHost _host;
    private readonly DesktopRunOptions _options;
    private readonly Action<string> _log;
    private readonly RenderListBuilder _builder = new();
    private readonly Mousehold.Engine.Physics.PhysicsDebugView _physicsView = new();
    private readonly List<Mousehold.Engine.Physics.DebugLine> _physicsLines = [];
    private bool _showPhysics;
    private readonly RenderList _list = new();
    private readonly List<IOverlayPainter> _overlays = [];
    private readonly NoticePainter _notice = new();
    private readonly StatusPainter _status = new();
    // Said on the frame after the screenshot, so the confirmation is not in the picture.
    private string? _pendingToast;

    /// <summary>Logged once the first frame is on the screen.</summary>
    public const string FirstFrameMessage = "Window: first frame shown.";
    private bool _paintOverlays = true;
    private readonly System.Diagnostics.Stopwatch _paintClock = new();
    private int _paintedFrames;
    private GraphicsQuality? _storedQuality;
    // The step the worker's next host frame takes.
    private float _stepTime;
    // A frame has been drawn but not yet shown.
    private bool _submitted;
    private bool _firstFrameSaid;
    private WindowPlacementKeeper? _placement;
    // The worker builds the render list right after the host's frame, for the window's aspect at its start;
    // drawing builds it again only when the scene or the aspect changed in between (a reload, a resize).
    private float _listAspect = 1f;
    private Scene? _listScene;
    private bool _listReady;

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
    public DesktopRunEnd Run(InputScript script, IScriptInputSink input)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(input);
        var placement = new WindowPlacementKeeper(_host.Store, _options.RestorePlacement);
        using var window = RaylibWindow.Open(placement.Opening(_options.Window), _log);
        placement.Restore(window, _log);
        AddGamepadMappings();
        _placement = placement;
        // The next frame's simulation runs on it while the window shows the last one.
        using var worker = new FrameWorker(RunHostFrame, "Mousehold frame");
        // The loss is met on the window's thread, perhaps while a frame runs: that frame ends before the last words.
        if (_options.DisplayLost is { } displayLost)
            DisplayLossWatch.Install(() =>
            {
                WaitQuietly(worker);
                displayLost();
            });
        using var target = OpenSceneTarget();
        using var audio = AudioOutput.Open(_log);
        using var meshes = new MeshCache();
        using var shader = new LitShader();
        using var renderer = new SceneRenderer(meshes, shader);
        using var sounds = new AudioSync(audio);
        using var poller = new RaylibDevicePoller(_log);
        poller.WatchQuickClicks();
        // The game's own interface is painted first, under any overlay a caller added; notices go on top.
        var painter = new UiPainter(window.DpiScale, _log);
        _overlays.Insert(0, painter);
        _overlays.Add(_notice);
        _overlays.Add(_status);
        try
        {
            var end = Loop(window, worker, target, renderer, sounds, poller, script, input, out var screenshotTaken);
            // A run the player (or the game) ended keeps its window for the next start; a scripted one does not.
            if (end is DesktopRunEnd.WindowClosed or DesktopRunEnd.GameQuit)
                placement.Save();
            if (_options.ScreenshotPath is { } path && !screenshotTaken)
            {
                // Closed from outside: the last frame has gone to the screen, so draw it once more for the file.
                window.RequestScreenshot(path);
                Draw(window, target, renderer, sounds);
            }
            _log($"Interface atlas: {painter.AtlasUse.Entries} entries, filled up {painter.AtlasUse.Resets} times.");
            _log($"Window: {FramesRun} frames, {meshes.Count} meshes uploaded, {LastDrawCount} draws in the last frame, " +
                 $"{SteadyAllocatedBytes} bytes allocated by the window's own work after warm-up; ended by {end.ToString().ToLowerInvariant()} in scene '{_host.ActiveScene.Name}'.");
            return end;
        }
        finally
        {
            foreach (var overlay in _overlays)
                overlay.Dispose();
        }
    }

    /// <summary>
    /// Frames per second with the cap off, in rounds whose short bursts alternate between the whole game frame (devices,
    /// the host's frame, the scene, the interface, sounds) and a bare raylib loop that replays the game's last
    /// 3D frame as drawn (the same batches, shadows, shader and camera), precomputed. Logs both and the ratio.
    /// </summary>
    public FrameRateReport Bench(int frames, int rounds = 5)
    {
        frames = Math.Max(60, frames);
        rounds = Math.Max(1, rounds);
        using var window = RaylibWindow.Open(_options.Window with { TargetFps = 0 }, _log);
        using var target = OpenSceneTarget();
        using var audio = AudioOutput.Open(_log);
        using var meshes = new MeshCache();
        using var shader = new LitShader();
        using var renderer = new SceneRenderer(meshes, shader);
        using var sounds = new AudioSync(audio);
        using var painter = new UiPainter(window.DpiScale, _log);
        _overlays.Insert(0, painter);
        using var poller = new RaylibDevicePoller(_log);
        var hostClock = new System.Diagnostics.Stopwatch();
        var hostFrames = 0;
        var standardHost = true;
        using var worker = new FrameWorker(() =>
        {
            if (standardHost)
            {
                hostClock.Start();
                hostFrames++;
            }
            _host.RunFrame(_stepTime);
            hostClock.Stop();
            BuildListAfterFrame();
        }, "Mousehold bench frame");
        _stepTime = 1f / 60f;

        // As the game's loop runs it: the host's frame beside the showing of the last one, then this one drawn.
        void GameFrame()
        {
            poller.Poll(_host.Devices);
            if (_host.GetSystem<UiEventSystem>() is { } ui)
                ui.ScreenSize = new System.Numerics.Vector2(window.ScreenWidth, window.ScreenHeight);
            _listAspect = Aspect(window);
            worker.Start();
            ShowSubmitted(window);
            worker.Wait();
            FramesRun++;
            Submit(window, target, renderer, sounds);
            window.PollEvents();
        }

        // Settle first: meshes upload, fonts load and the scene's start-up runs before anything is timed.
        for (var i = 0; i < 120; i++)
            GameFrame();
        // The bare loop copies the plain scene's picture: a variant (settled above) goes off first.
        var variant = _options.BenchVariant;
        if (variant is not null)
        {
            variant(false);
            for (var i = 0; i < 10; i++)
                GameFrame();
        }

        // The bare loop replays the game's last frame as drawn: the same items at the same levels, in the same
        // batches, with the same shadows, through a renderer of its own; nothing is built or simulated.
        var frozen = new RenderList
        {
            Camera = _list.Camera,
            Lighting = _list.Lighting,
            Background = _list.Background,
        };
        frozen.Items.AddRange(_list.Items);
        frozen.Shadows.AddRange(_list.Shadows);
        using var bareRenderer = new SceneRenderer(meshes, shader);
        var bareDraws = 0;

        // The bare loop draws through the same target, so both pay for the same pixels and samples.
        void BareFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(frozen.Background.ToRaylib());
            target.Begin(window.RenderWidth, window.RenderHeight, frozen.Background);
            bareRenderer.Render(frozen, window.ScreenWidth, window.ScreenHeight);
            target.End(window.ScreenWidth, window.ScreenHeight);
            window.EndFrame();
            bareDraws = bareRenderer.LastDrawCount;
        }

        // Short bursts of each kind take turns, so a slow spell of a shared machine lands on all three alike;
        // each round's rate is that kind's frames over its own summed time.
        const int burst = 10;
        var clocks = new[] { new System.Diagnostics.Stopwatch(), new System.Diagnostics.Stopwatch(), new System.Diagnostics.Stopwatch(), new System.Diagnostics.Stopwatch() };
        // With a variant (a crowded flat, say) a fourth kind joins the turns: the whole game frame with the
        // variant switched on, so the two scenes are compared under the same load.
        var kinds = variant is null ? 3 : 4;
        var variantOn = false;
        var gameDraws = LastDrawCount;
        var variantDraws = 0;
        void Burst(int kind, bool timed)
        {
            if (variant is not null && variantOn != (kind == 3))
            {
                variantOn = kind == 3;
                variant(variantOn);
                // The first frame after a switch re-registers bodies and plans paths; leave it out.
                GameFrame();
            }
            _paintOverlays = kind is 0 or 3;
            standardHost = kind != 3;
            if (timed)
                clocks[kind].Start();
            for (var i = 0; i < burst; i++)
            {
                if (kind == 2)
                    BareFrame();
                else
                    GameFrame();
            }
            ShowSubmitted(window);
            clocks[kind].Stop();
            if (kind == 3)
                variantDraws = LastDrawCount;
            else if (kind == 0)
                gameDraws = LastDrawCount;
            _paintOverlays = true;
            standardHost = true;
        }

        var game = new double[rounds];
        var noInterface = new double[rounds];
        var bareFps = new double[rounds];
        var withVariant = new double[rounds];
        for (var kind = 0; kind < kinds; kind++)
            Burst(kind, timed: false);
        hostClock.Reset();
        _paintClock.Reset();
        hostFrames = 0;
        _paintedFrames = 0;
        var bursts = Math.Max(1, frames / burst);
        for (var round = 0; round < rounds; round++)
        {
            foreach (var clock in clocks)
                clock.Reset();
            for (var b = 0; b < bursts; b++)
            {
                for (var kind = 0; kind < kinds; kind++)
                    Burst(kind, timed: true);
            }
            game[round] = bursts * burst / clocks[0].Elapsed.TotalSeconds;
            noInterface[round] = bursts * burst / clocks[1].Elapsed.TotalSeconds;
            bareFps[round] = bursts * burst / clocks[2].Elapsed.TotalSeconds;
            withVariant[round] = bursts * burst / clocks[3].Elapsed.TotalSeconds;
        }
        if (variant is not null && variantOn)
            variant(false);
        _overlays.Remove(painter);
        var hostMs = hostClock.Elapsed.TotalMilliseconds / Math.Max(1, hostFrames);
        var report = new FrameRateReport(_host.ActiveScene.Name, window.RenderWidth, window.RenderHeight, gameDraws, bareDraws, Median(game), Median(noInterface), Median(bareFps), hostMs);
        _log(report.ToString());
        _log($"  graphics: {target.Quality}");
        _log($"  interface submit (CPU): {_paintClock.Elapsed.TotalMilliseconds / Math.Max(1, _paintedFrames):F2} ms a painted frame");
        if (variant is not null)
        {
            var crowded = Median(withVariant);
            _log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"  {_options.BenchVariantName ?? "variant"}: {crowded:F1} fps ({1000 / crowded:F2} ms, {variantDraws} draws), {report.GameFps / crowded:F2}x the game frame's time"));
        }
        return report;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// The graphics quality of this run: stored, or chosen now from the renderer on the first start, with the
    /// command line's overrides on top; and the target the 3D view is drawn into by it.
    /// </summary>
    private SceneTarget OpenSceneTarget()
    {
        var gl = GlFunctions.TryLoad(_log);
        var renderer = gl?.RendererName();
        var stored = GraphicsQuality.LoadOrChoose(_host.Store, renderer, out var chosenNow);
        _storedQuality = stored;
        var wanted = stored.With(_options.Msaa, _options.RenderScale);
        var target = new SceneTarget(wanted, gl, _log);
        _log($"Graphics: {target.Quality} on {(string.IsNullOrEmpty(renderer) ? "an unnamed renderer" : renderer)}" +
             (chosenNow ? " (chosen for this renderer and stored)" : wanted != stored ? " (from the command line)" : "") + ".");
        return target;
    }

    // Compares the raw keys, so the check every half second allocates nothing.
    private bool StoredQualityChanged()
    {
        var store = _host.Store;
        if (_storedQuality is not { } seen || !store.HasKey(GraphicsQuality.MsaaKey) || !store.HasKey(GraphicsQuality.RenderScaleKey))
            return false;
        return store.GetInt(GraphicsQuality.MsaaKey) != seen.Msaa || store.GetFloat(GraphicsQuality.RenderScaleKey) != seen.RenderScale;
    }

    private void AddGamepadMappings()
    {
        var mappings = _options.GamepadMappings;
        if (mappings.Count == 0)
            return;
        var taken = Raylib.SetGamepadMappings(mappings.Text) != 0;
        _log(taken
            ? $"Input: {mappings.Count} extra gamepad mappings ({string.Join(", ", mappings.Sources)})."
            : $"Input: the extra gamepad mappings ({string.Join(", ", mappings.Sources)}) were refused; the built-in ones stay.");
    }

    private DesktopRunEnd Loop(RaylibWindow window, FrameWorker worker, SceneTarget target, SceneRenderer renderer, AudioSync sounds, RaylibDevicePoller poller,
        InputScript script, IScriptInputSink input, out bool screenshotTaken)
    {
        screenshotTaken = false;
        var player = new ScriptPlayer(script, input, _host.Log);
        var frames = _options.Frames;
        // The first second loads meshes, fonts and sounds; measure allocation after it.
        const int warmUpFrames = 60;
        bool focused = Raylib.IsWindowFocused();
        _host.SetFocus(focused);

        while (true)
        {
            var closed = window.ShouldClose;
            if (closed || player.ApplyDue(FramesRun))
            {
                ShowSubmitted(window);
                return closed ? DesktopRunEnd.WindowClosed : DesktopRunEnd.ScriptQuit;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            poller.Poll(_host.Devices);
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                _host.SetFocus(focused);
            }
            // Pointers and pictures share the window's screen coordinates, so the interface is laid out for them.
            if (_host.GetSystem<UiEventSystem>() is { } ui && window.ScreenWidth > 0 && window.ScreenHeight > 0)
                ui.ScreenSize = new System.Numerics.Vector2(window.ScreenWidth, window.ScreenHeight);
            var windowWork = GC.GetAllocatedBytesForCurrentThread() - before;
            _placement?.Track(window, _log);

            // The host's frame runs on the worker while this thread shows the last frame; the software
            // rasteriser fills its pixels then, so the two take the time of the longer rather than both.
            _stepTime = _options.FixedFrameTime ?? window.FrameTime;
            _listAspect = Aspect(window);
            worker.Start();
            var shown = ShowSubmitted(window);
            worker.Wait();
            FramesRun++;
            // Said once, so whatever drives the window from outside (tests, tools) knows it can start.
            if (shown && !_firstFrameSaid)
            {
                _firstFrameSaid = true;
                _log(FirstFrameMessage);
            }
            // A choice on the settings screen is in the store: take it up, under any command-line override.
            if (FramesRun % 30 == 0 && StoredQualityChanged() && GraphicsQuality.Stored(_host.Store) is { } stored)
            {
                _storedQuality = stored;
                target.Change(stored.With(_options.Msaa, _options.RenderScale));
            }

            // The window's actions read the host's devices through the input asset, so an input script can
            // press them as a player would; they act once the frame has run.
            var keys = _options.Keys;
            // F11 and the settings screen both set the wish; the window follows it here.
            var display = DisplaySettings.Of(_host);
            if (keys?.Fullscreen.WasPressedThisFrame == true)
            {
                display.Fullscreen = !window.IsBorderless;
                _options.FullscreenKeyPressed?.Invoke();
            }
            if (display.Fullscreen != window.IsBorderless)
                window.ToggleBorderless();
            // The debug view outlines colliders, triggers and agents' paths: a developer's view of what the physics sees.
            if (keys?.DebugView.WasPressedThisFrame == true)
                _showPhysics = !_showPhysics;
            if (keys?.FrameRate?.WasPressedThisFrame == true)
                _status.ShowFrameRate = !_status.ShowFrameRate;
            var screenshotKey = keys?.Screenshot.WasPressedThisFrame == true;

            var last = (frames > 0 && FramesRun >= frames) || _host.QuitRequested;
            if (last && _options.ScreenshotPath is { } path)
            {
                window.RequestScreenshot(path);
                screenshotTaken = true;
            }
            else if (_options.ScreenshotFolder is { } folder && screenshotKey)
            {
                var file = "mousehold-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
                window.RequestScreenshot(Path.Combine(folder, file));
                _pendingToast = $"Screenshot saved: screenshots/{file}";
            }

            if (keys?.ReloadContent.WasPressedThisFrame == true && _options.ReloadContent is { } reload)
            {
                _notice.Show(reload());
                _listReady = false;
            }

            before = GC.GetAllocatedBytesForCurrentThread();
            Submit(window, target, renderer, sounds);
            window.PollEvents();
            windowWork += GC.GetAllocatedBytesForCurrentThread() - before;
            if (_pendingToast is { } toast)
            {
                _status.ShowToast(toast);
                _pendingToast = null;
            }
            if (FramesRun > warmUpFrames)
                SteadyAllocatedBytes += windowWork;

            if (_host.QuitRequested || last)
            {
                ShowSubmitted(window);
                if (!_firstFrameSaid)
                {
                    _firstFrameSaid = true;
                    _log(FirstFrameMessage);
                }
                return _host.QuitRequested ? DesktopRunEnd.GameQuit : DesktopRunEnd.FrameLimit;
            }
        }
    }

    /// <summary>The host's frame and the render list of what it left, as the worker runs them.</summary>
    private void RunHostFrame()
    {
        _host.RunFrame(_stepTime);
        BuildListAfterFrame();
    }

    private void BuildListAfterFrame()
    {
        _listScene = _host.ActiveScene;
        _builder.Build(_listScene, _list, _listAspect);
        _listReady = true;
    }

    private static float Aspect(RaylibWindow window) =>
        window.ScreenHeight > 0 ? (float)window.ScreenWidth / window.ScreenHeight : 1f;

    private static void WaitQuietly(FrameWorker worker)
    {
        try
        {
            worker.Wait();
        }
        catch (Exception)
        {
            // The frame failed as the display went; the display's loss is what gets reported.
        }
    }

    /// <summary>Shows the drawn frame, if one waits, and keeps to the frame cap; true when one was shown.</summary>
    private bool ShowSubmitted(RaylibWindow window)
    {
        if (!_submitted)
            return false;
        _submitted = false;
        window.Present();
        window.Pace();
        return true;
    }

    /// <summary>Draws a frame and shows it at once.</summary>
    private void Draw(RaylibWindow window, SceneTarget target, SceneRenderer renderer, AudioSync sounds)
    {
        Submit(window, target, renderer, sounds);
        ShowSubmitted(window);
        window.PollEvents();
    }

    /// <summary>Draws the frame (scene, debug lines, interface) and brings the sounds in line; shown by <see cref="ShowSubmitted"/>.</summary>
    private void Submit(RaylibWindow window, SceneTarget target, SceneRenderer renderer, AudioSync sounds)
    {
        var scene = _host.ActiveScene;
        var width = window.ScreenWidth;
        var height = window.ScreenHeight;
        var aspect = Aspect(window);
        if (!_listReady || aspect != _listAspect || !ReferenceEquals(scene, _listScene))
        {
            _listAspect = aspect;
            _listScene = scene;
            _builder.Build(scene, _list, aspect);
        }
        _listReady = false;
        window.BeginFrame(_list.Background);
        target.Begin(window.RenderWidth, window.RenderHeight, _list.Background);
        renderer.Render(_list, width, height);
        target.End(width, height);
        if (_showPhysics)
        {
            _physicsLines.Clear();
            _physicsView.Collect(scene.Physics, _physicsLines);
            renderer.RenderLines(_list, _physicsLines, width, height);
        }
        if (_paintOverlays)
            _paintedFrames++;
        _paintClock.Start();
        for (var i = 0; _paintOverlays && i < _overlays.Count; i++)
            _overlays[i].Paint(_host, width, height);
        _paintClock.Stop();
        window.FinishDrawing();
        _submitted = true;
        LastDrawCount = renderer.LastDrawCount;
        sounds.Update(scene);
    }
}
