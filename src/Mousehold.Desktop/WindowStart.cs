using Mousehold.Desktop.Ui;
using Mousehold.Engine.Persistence;

namespace Mousehold.Desktop;

/// <summary>
/// The window opened before the game exists: the player's stored placement read, then the window and its
/// interface painter (the font) made on this thread while the game is built on a worker, so the first frame
/// waits for the longer of the two instead of both. Handed to <see cref="DesktopRunner.Run(Engine.InputScript, Engine.IScriptInputSink, WindowStart)"/>,
/// which takes what it holds; disposed without it, it closes the window.
/// </summary>
public sealed class WindowStart : IDisposable
{
    private RaylibWindow? _window;
    private UiPainter? _painter;

    private WindowStart(WindowPlacementKeeper placement) => Placement = placement;

    internal WindowPlacementKeeper Placement { get; }

    /// <summary>
    /// Reads the placement from <paramref name="store"/>, then runs <paramref name="build"/> on a worker while
    /// the window opens here; returns once both are done. The store is not touched here after the worker
    /// starts, so the build may use it. A failure of either closes the window and is thrown here (the
    /// window's when both fail, once the build has ended).
    /// </summary>
    public static WindowStart Open(WindowSettings settings, IKeyValueStore store, bool restorePlacement, Action<string> log, Action build)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(build);
        var start = new WindowStart(new WindowPlacementKeeper(store, restorePlacement));
        // Finding the font asks fontconfig in a process of its own, and its glyphs are rasterised on the
        // CPU: both done while the window opens.
        var font = Task.Run(UiPainter.PrepareFont);
        var building = Task.Run(build);
        try
        {
            start._window = RaylibWindow.Open(start.Placement.Opening(settings), log);
            using var prepared = font.GetAwaiter().GetResult();
            start._painter = new UiPainter(start._window.DpiScale, log, prepared);
        }
        catch
        {
            start.Dispose();
            if (font.IsCompletedSuccessfully)
                font.Result?.Dispose();
            // The build may still be using the game: it ends before the failure is reported.
            WaitQuietly(building);
            throw;
        }
        try
        {
            building.GetAwaiter().GetResult();
        }
        catch
        {
            start.Dispose();
            throw;
        }
        return start;
    }

    /// <summary>The open window, for the runner to own from now on.</summary>
    internal RaylibWindow TakeWindow()
    {
        var window = _window ?? throw new InvalidOperationException("The window was taken already.");
        _window = null;
        return window;
    }

    /// <summary>The interface painter, for the runner to own from now on.</summary>
    internal UiPainter TakePainter()
    {
        var painter = _painter ?? throw new InvalidOperationException("The painter was taken already.");
        _painter = null;
        return painter;
    }

    public void Dispose()
    {
        // The painter's font is a texture of the window's context: it goes first.
        _painter?.Dispose();
        _painter = null;
        _window?.Dispose();
        _window = null;
    }

    private static void WaitQuietly(Task task)
    {
        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
            // The window's failure is the one reported.
        }
    }
}
