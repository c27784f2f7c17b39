using Mousehold.Engine.Hosting;
using Mousehold.Engine.Persistence;
using Raylib_cs;

namespace Mousehold.Desktop;

/// <summary>
/// Brings the window back where the player left it: opens it at the stored size, moves and maximises it once
/// it is open, follows the plain window's size and position while the game runs (not the maximised or full
/// screen ones, which the window manager sets) and stores them at the end of a run the player ended.
/// </summary>
internal sealed class WindowPlacementKeeper
{
    // The window manager reports moves and resizes a little late; twice a second is soon enough.
    private const int TrackEveryFrames = 30;

    private readonly IKeyValueStore _store;
    private readonly WindowPlacement? _stored;
    private int _width, _height, _x, _y;
    private bool _hasPosition, _maximized;
    private int _frames;

    public WindowPlacementKeeper(IKeyValueStore store, bool restore)
    {
        _store = store;
        _stored = restore ? WindowPlacement.Load(store) : null;
    }

    /// <summary>The window's opening settings: the stored size when there is one.</summary>
    public WindowSettings Opening(WindowSettings settings) =>
        _stored is { } p ? settings with { Width = p.Width, Height = p.Height } : settings;

    public void Restore(RaylibWindow window, Action<string> log)
    {
        if (_stored is { } stored)
        {
            var fit = stored.FitTo(window.Monitors());
            if ((fit.Width, fit.Height) != (window.ScreenWidth, window.ScreenHeight))
                Raylib.SetWindowSize(fit.Width, fit.Height);
            if (fit.Position is { } p)
                Raylib.SetWindowPosition(p.X, p.Y);
            if (fit.Maximized)
                Raylib.MaximizeWindow();
            log($"Window: placed as last time, {fit.Width}x{fit.Height}" +
                (fit.Position is { } at ? $" at {at.X},{at.Y}" : stored.Position is null ? "" : " (its old position is off every monitor now)") +
                (fit.Maximized ? ", maximised" : "") + ".");
            (_width, _height, _maximized) = (fit.Width, fit.Height, fit.Maximized);
            if (fit.Position is { } q)
                (_x, _y, _hasPosition) = (q.X, q.Y, true);
        }
        else
        {
            var at = Raylib.GetWindowPosition();
            (_width, _height, _x, _y, _hasPosition) = (window.ScreenWidth, window.ScreenHeight, (int)at.X, (int)at.Y, true);
        }
    }

    /// <summary>Called once a frame; reads the window now and then, and says when the player moved or resized
    /// it (only then does it allocate, for the line).</summary>
    public void Track(RaylibWindow window, Action<string> log)
    {
        if (++_frames % TrackEveryFrames != 0 || window.IsBorderless || Raylib.IsWindowState(ConfigFlags.MinimizedWindow))
            return;
        _maximized = Raylib.IsWindowState(ConfigFlags.MaximizedWindow);
        if (_maximized || window.ScreenWidth <= 0 || window.ScreenHeight <= 0)
            return;
        var position = Raylib.GetWindowPosition();
        var now = (window.ScreenWidth, window.ScreenHeight, (int)position.X, (int)position.Y);
        if (now == (_width, _height, _x, _y) && _hasPosition)
            return;
        (_width, _height, _x, _y) = now;
        _hasPosition = true;
        log($"Window: {_width}x{_height} at {_x},{_y}.");
    }

    /// <summary>Writes the last plain placement to the store, which the host's shutdown flushes.</summary>
    public void Save()
    {
        if (_width < WindowPlacement.MinWidth || _height < WindowPlacement.MinHeight)
            return;
        new WindowPlacement(_width, _height, _hasPosition ? (_x, _y) : null, _maximized).Save(_store);
    }
}
