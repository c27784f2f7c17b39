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
    private readonly RenderList _list = new();
    private readonly List<IOverlayPainter> _overlays = [];
    private bool _f11Down;
    private bool _f12Down;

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
        using var window = RaylibWindow.Open(_options.Window, _log);
        using var audio = AudioOutput.Open(_log);
        using var meshes = new MeshCache();
        using var shader = new LitShader();
        using var renderer = new SceneRenderer(meshes, shader);
        using var sounds = new AudioSync(audio);
        var poller = new RaylibDevicePoller(_log);
        // The game's own interface is painted first, under any overlay a caller added.
        _overlays.Insert(0, new UiPainter(window.DpiScale, _log));
        try
        {
            var end = Loop(window, renderer, sounds, poller, script, input, out var screenshotTaken);
            if (_options.ScreenshotPath is { } path && !screenshotTaken)
            {
                // Closed from outside: the last frame has gone to the screen, so draw it once more for the file.
                window.RequestScreenshot(path);
                Draw(window, renderer, sounds);
            }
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

    private DesktopRunEnd Loop(RaylibWindow window, SceneRenderer renderer, AudioSync sounds, RaylibDevicePoller poller,
        InputScript script, IScriptInputSink input, out bool screenshotTaken)
    {
        screenshotTaken = false;
        var events = script.Events;
        var next = 0;
        var frames = _options.Frames;
        // The first second loads meshes, fonts and sounds; measure allocation after it.
        const int warmUpFrames = 60;
        bool focused = Raylib.IsWindowFocused();
        _host.SetFocus(focused);

        while (true)
        {
            if (window.ShouldClose)
                return DesktopRunEnd.WindowClosed;
            while (next < events.Count && events[next].Frame < FramesRun)
                next++;
            while (next < events.Count && events[next].Frame == FramesRun)
            {
                var command = events[next++].Command;
                if (command.Verb == ScriptVerb.Quit)
                    return DesktopRunEnd.ScriptQuit;
                input.Apply(command);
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

            // Window keys read the host's devices, so an input script can press them as a player would.
            var f11 = Pressed(Key.F11, ref _f11Down);
            var f12 = Pressed(Key.F12, ref _f12Down);
            if (f11)
                window.ToggleBorderless();

            _host.RunFrame(_options.FixedFrameTime ?? window.FrameTime);
            FramesRun++;

            var last = (frames > 0 && FramesRun >= frames) || _host.QuitRequested;
            if (last && _options.ScreenshotPath is { } path)
            {
                window.RequestScreenshot(path);
                screenshotTaken = true;
            }
            else if (_options.ScreenshotFolder is { } folder && f12)
            {
                window.RequestScreenshot(Path.Combine(folder, "mousehold-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png"));
            }

            before = GC.GetAllocatedBytesForCurrentThread();
            Draw(window, renderer, sounds);
            windowWork += GC.GetAllocatedBytesForCurrentThread() - before;
            if (FramesRun > warmUpFrames)
                SteadyAllocatedBytes += windowWork;

            if (_host.QuitRequested)
                return DesktopRunEnd.GameQuit;
            if (last)
                return DesktopRunEnd.FrameLimit;
        }
    }

    private bool Pressed(Key key, ref bool wasDown)
    {
        var down = _host.Devices.IsKeyDown(key);
        var pressed = down && !wasDown;
        wasDown = down;
        return pressed;
    }

    private void Draw(RaylibWindow window, SceneRenderer renderer, AudioSync sounds)
    {
        var scene = _host.ActiveScene;
        var width = window.ScreenWidth;
        var height = window.ScreenHeight;
        _builder.Build(scene, _list, height > 0 ? (float)width / height : 1f);
        window.BeginFrame(_list.Background);
        renderer.Render(_list, width, height);
        for (var i = 0; i < _overlays.Count; i++)
            _overlays[i].Paint(_host, width, height);
        window.EndFrame();
        LastDrawCount = renderer.LastDrawCount;
        sounds.Update(scene);
    }
}
