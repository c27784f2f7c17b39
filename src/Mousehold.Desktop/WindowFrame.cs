using Mousehold.Desktop.Audio;
using Mousehold.Desktop.Input;
using Mousehold.Desktop.Rendering;
using Mousehold.Engine;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;

namespace Mousehold.Desktop;

/// <summary>
/// The window's one frame sequence, shared by the game's loop and the bench: the devices into the host, the
/// host's frame on the frame worker while this thread shows the last frame, then this frame drawn (scene,
/// debug lines, interface) and the sounds brought in line. Owns the window and everything drawn through it.
/// </summary>
/// <remarks>
/// Game code runs on the frame worker only: the worker takes the game's thread at its first frame and this
/// thread takes it back when the window closes. What the window has to tell the game (the focus, the window's
/// size, a script's input) is noted here and handed in by the worker before the next frame; what the game has
/// to tell the window is read by the worker right after the frame (<see cref="AfterHostFrame"/>). Between
/// frames this thread only writes the device state and reads what the frame left for drawing.
/// </remarks>
internal sealed class WindowFrame : IDisposable
{
    private readonly GameHost _host;
    private readonly IList<IOverlayPainter> _overlays;
    private readonly RenderListBuilder _builder = new();
    private readonly RenderList _list = new();
    private readonly UiPaintList _interface = new();
    private readonly Engine.Audio.AudioFrame _audio = new();
    private readonly Engine.Physics.PhysicsDebugView _physicsView = new();
    private readonly List<Engine.Physics.DebugLine> _physicsLines = [];
    private readonly List<IDisposable> _owned = [];
    private readonly System.Diagnostics.Stopwatch _paintClock = new();
    private readonly System.Diagnostics.Stopwatch _waitClock = new();
    private bool _focused;
    // Noted on the window's thread, handed to the game by the worker before its next frame.
    private bool _focusChanged;
    private int _screenWidth;
    private int _screenHeight;
    private bool _workerHasGame;
    // A frame has been drawn but not yet shown.
    private bool _submitted;
    // The worker builds the render list right after the host's frame, for the window's aspect at its start
    // (a resize during the frame shows in the next one), and the debug lines with it.
    private float _listAspect = 1f;
    // The scene whose meshes and textures alone stay uploaded: the worker notes what a new one uses, and
    // the drawing frees the rest before it draws it.
    private Scene? _uploadsScene;
    // The host's interface system, looked up again only when the host's systems change.
    private UiEventSystem? _ui;
    private int _uiSystemsCount = -1;

    private WindowFrame(GameHost host, IList<IOverlayPainter> overlays)
    {
        _host = host;
        _overlays = overlays;
    }

    /// <summary>Opens the window, the 3D target, the sound, the drawing and the devices, and the frame worker.</summary>
    public static WindowFrame Open(GameHost host, DesktopRunOptions options, WindowSettings settings, IList<IOverlayPainter> overlays, Action<string> log, string workerName) =>
        Open(host, options, RaylibWindow.Open(settings, log), overlays, log, workerName);

    /// <summary>The same around a window already open, which the frame owns from now on.</summary>
    public static WindowFrame Open(GameHost host, DesktopRunOptions options, RaylibWindow window, IList<IOverlayPainter> overlays, Action<string> log, string workerName)
    {
        var frame = new WindowFrame(host, overlays);
        try
        {
            frame.Window = frame.Own(window);
            // The next frame's simulation runs on it while the window shows the last one.
            frame.Worker = frame.Own(new FrameWorker(frame.RunHostFrame, workerName));
            frame.Quality = new GraphicsQualityWatch(host.Store, options.Msaa, options.RenderScale, log);
            frame.Target = frame.Own(frame.Quality.OpenTarget());
            var audio = frame.Own(AudioOutput.Open(log));
            frame.Meshes = frame.Own(new MeshCache());
            frame.Shader = frame.Own(new LitShader());
            frame.Renderer = frame.Own(new SceneRenderer(frame.Meshes, frame.Shader));
            frame.Sounds = frame.Own(new AudioSync(audio));
            frame.Poller = frame.Own(new RaylibDevicePoller(log));
            return frame;
        }
        catch
        {
            frame.Dispose();
            throw;
        }
    }

    public RaylibWindow Window { get; private set; } = null!;
    public FrameWorker Worker { get; private set; } = null!;
    public GraphicsQualityWatch Quality { get; private set; } = null!;
    public SceneTarget Target { get; private set; } = null!;
    public MeshCache Meshes { get; private set; } = null!;
    public LitShader Shader { get; private set; } = null!;
    public SceneRenderer Renderer { get; private set; } = null!;
    public AudioSync Sounds { get; private set; } = null!;
    public RaylibDevicePoller Poller { get; private set; } = null!;

    /// <summary>The scene as last drawn: the bench's bare loop replays it.</summary>
    public RenderList List => _list;

    /// <summary>The interface as last painted, copied from the frame's draw list.</summary>
    public UiPaintList Interface => _interface;

    /// <summary>The game time the host's next frame steps by.</summary>
    public float StepTime { get; set; } = 1f / 60f;

    /// <summary>Host frames run through this window.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Whether the interface and the other overlays are painted (the bench turns them off in turns).</summary>
    public bool PaintOverlays { get; set; } = true;

    /// <summary>Outlines of colliders, triggers and paths over the scene.</summary>
    public bool ShowPhysics { get; set; }

    /// <summary>Draws of the last frame, shadows included.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Triangles of the last frame's 3D view, shadows included.</summary>
    public int LastTriangleCount { get; private set; }

    /// <summary>Bytes this thread allocated in the last frame's window work (devices in, drawing, sounds).</summary>
    public long LastWindowBytes { get; private set; }

    /// <summary>Times the host's frames while set and <see cref="TimeHost"/> holds (the bench's figure).</summary>
    public System.Diagnostics.Stopwatch? HostClock { get; set; }

    public bool TimeHost { get; set; } = true;

    public int HostFrames { get; set; }

    /// <summary>The time spent painting overlays, over <see cref="PaintedFrames"/>.</summary>
    public System.Diagnostics.Stopwatch PaintClock => _paintClock;

    public int PaintedFrames { get; set; }

    /// <summary>The time this thread waited for the worker's host frame after showing the last frame.</summary>
    public System.Diagnostics.Stopwatch WaitClock => _waitClock;

    /// <summary>Runs on the frame worker before each host frame, with the frames run so far; true skips the
    /// frame and stops the run (an input script's quit).</summary>
    public Func<int, bool>? BeforeHostFrame { get; set; }

    /// <summary>Runs on this thread while the worker simulates the first frame (nothing to show yet).</summary>
    public Action? WhileFirstFrame { get; set; }

    /// <summary>Runs on the frame worker right after each host frame, while the game's state is the frame's own.</summary>
    public Action? AfterHostFrame { get; set; }

    /// <summary>Whether the last <see cref="Step"/> ran no frame because <see cref="BeforeHostFrame"/> stopped the run.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Notes the window's focus as it is now, for the host before the first frame.</summary>
    public void SyncFocus()
    {
        _focused = Raylib_cs.Raylib.IsWindowFocused();
        _focusChanged = true;
    }

    /// <summary>
    /// The devices and the focus into the host, then the host's frame on the worker while the last frame is
    /// shown; returns once the host's frame is done, true when a frame was shown meanwhile.
    /// </summary>
    public bool Step()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Poller.Poll(_host.Devices);
        var nowFocused = Raylib_cs.Raylib.IsWindowFocused();
        if (nowFocused != _focused)
        {
            _focused = nowFocused;
            _focusChanged = true;
        }
        _screenWidth = Window.ScreenWidth;
        _screenHeight = Window.ScreenHeight;
        LastWindowBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The host's frame runs on the worker while this thread shows the last frame; the software
        // rasteriser fills its pixels then, so the two take the time of the longer rather than both.
        _listAspect = Aspect();
        Worker.Start();
        var shown = ShowSubmitted();
        // Nothing is shown while the first frame is simulated: this thread makes ready what drawing it needs.
        if (!shown && FramesRun == 0)
            WhileFirstFrame?.Invoke();
        _waitClock.Start();
        Worker.Wait();
        _waitClock.Stop();
        if (!Stopped)
            FramesRun++;
        return shown;
    }

    /// <summary>Draws this frame and hands the window its events; the frame is shown by the next <see cref="Step"/>.</summary>
    public void Finish()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Submit();
        Window.PollEvents();
        LastWindowBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Shows the drawn frame, if one waits, and keeps to the frame cap; true when one was shown.</summary>
    public bool ShowSubmitted()
    {
        if (!_submitted)
            return false;
        _submitted = false;
        Window.Present();
        Window.Pace();
        return true;
    }

    /// <summary>Draws a frame and shows it at once.</summary>
    public void Draw()
    {
        Submit();
        ShowSubmitted();
        Window.PollEvents();
    }

    /// <summary>Waits for the worker's frame, if one runs, and takes the game back to this thread (for the
    /// shutdown, or a last word when the display goes).</summary>
    public void TakeGameBack()
    {
        try
        {
            if (Worker?.Running == true)
                Worker.Wait();
        }
        finally
        {
            _host.TakeGameThread();
        }
    }

    public void Dispose()
    {
        try
        {
            for (var i = _owned.Count - 1; i >= 0; i--)
                _owned[i].Dispose();
            _owned.Clear();
        }
        finally
        {
            // The worker has stopped: the game is this thread's again, for the shutdown that follows.
            _host.TakeGameThread();
        }
    }

    private T Own<T>(T resource) where T : IDisposable
    {
        _owned.Add(resource);
        return resource;
    }

    /// <summary>The host's frame and the render list of what it left, as the worker runs them.</summary>
    private void RunHostFrame()
    {
        if (!_workerHasGame)
        {
            _host.TakeGameThread();
            _workerHasGame = true;
        }
        if (BeforeHostFrame?.Invoke(FramesRun) == true)
        {
            Stopped = true;
            return;
        }
        if (_focusChanged)
        {
            _focusChanged = false;
            _host.SetFocus(_focused);
        }
        // Pointers and pictures share the window's screen coordinates, so the interface is laid out for them.
        if (Ui() is { } ui && _screenWidth > 0 && _screenHeight > 0)
            ui.ScreenSize = new System.Numerics.Vector2(_screenWidth, _screenHeight);
        var timed = TimeHost && HostClock is not null;
        if (timed)
        {
            HostClock!.Start();
            HostFrames++;
        }
        _host.RunFrame(StepTime);
        HostClock?.Stop();
        AfterHostFrame?.Invoke();
        var scene = _host.ActiveScene;
        _builder.Build(scene, _list, _listAspect);
        if (!ReferenceEquals(scene, _uploadsScene))
        {
            _uploadsScene = scene;
            Renderer.NoteWhatSceneUses(scene);
        }
        if (Ui() is { } frameUi)
            _interface.CopyFrom(frameUi.DrawList);
        else
            _interface.Clear();
        if (Sounds.IsAvailable)
            _audio.Capture(scene);
        _physicsLines.Clear();
        if (ShowPhysics)
            _physicsView.Collect(scene.Physics, _physicsLines);
    }

    private UiEventSystem? Ui()
    {
        var count = _host.Systems.Count;
        if (count != _uiSystemsCount)
        {
            _uiSystemsCount = count;
            _ui = _host.GetSystem<UiEventSystem>();
        }
        return _ui;
    }

    private float Aspect() =>
        Window.ScreenHeight > 0 ? (float)Window.ScreenWidth / Window.ScreenHeight : 1f;

    /// <summary>Draws the frame (scene, debug lines, interface) and brings the sounds in line, from what the
    /// worker captured as the frame ended, never from the scene itself; shown by <see cref="ShowSubmitted"/>.</summary>
    private void Submit()
    {
        var width = Window.ScreenWidth;
        var height = Window.ScreenHeight;
        Renderer.ReleaseWhatSceneDoesNotUse();
        Window.BeginFrame(_list.Background);
        Target.Begin(Window.RenderWidth, Window.RenderHeight, _list.Background);
        Renderer.Render(_list, width, height);
        Target.End(width, height);
        if (_physicsLines.Count > 0)
            Renderer.RenderLines(_list, _physicsLines, width, height);
        if (PaintOverlays)
            PaintedFrames++;
        _paintClock.Start();
        for (var i = 0; PaintOverlays && i < _overlays.Count; i++)
            _overlays[i].Paint(_interface, width, height);
        _paintClock.Stop();
        Window.FinishDrawing();
        _submitted = true;
        LastDrawCount = Renderer.LastDrawCount;
        LastTriangleCount = Renderer.LastTriangleCount;
        Sounds.Update(_audio);
    }
}
