using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Hosting;

/// <summary>
/// Where the window was and how big, kept in the store so the next start opens it the same way: the size and
/// position of the plain window (not of its maximised or full-screen form) and whether it was maximised.
/// Position is in screen coordinates of the window's drawing area; null lets the window manager choose.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, (int X, int Y)? Position, bool Maximized)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string MaximizedKey = "WindowMaximized";

    public const int MinWidth = 320, MinHeight = 200, MaxWidth = 7680, MaxHeight = 4320;

    // How much of the window's top edge must lie on a monitor for the player to reach its title bar.
    private const int GripWidth = 100, GripHeight = 40;

    /// <summary>The stored placement, or null when none is stored or its size is out of range (a hand-edited store).</summary>
    public static WindowPlacement? Load(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey))
            return null;
        int width = store.GetInt(WidthKey), height = store.GetInt(HeightKey);
        if (width is < MinWidth or > MaxWidth || height is < MinHeight or > MaxHeight)
            return null;
        (int, int)? position = store.HasKey(XKey) && store.HasKey(YKey) ? (store.GetInt(XKey), store.GetInt(YKey)) : null;
        return new WindowPlacement(width, height, position, store.GetInt(MaximizedKey) == 1);
    }

    public void Save(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        if (Position is { } p)
        {
            store.SetInt(XKey, p.X);
            store.SetInt(YKey, p.Y);
        }
        else
        {
            store.DeleteKey(XKey);
            store.DeleteKey(YKey);
        }
        store.SetInt(MaximizedKey, Maximized ? 1 : 0);
    }

    /// <summary>
    /// The placement to open with on these monitors (screen rectangles): a position whose top edge is on no
    /// monitor any more (one unplugged, a resolution lowered) is dropped, and the size shrinks to fit the
    /// monitor the window lands on. With no monitors known, the placement is kept as it is.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
            return this;
        var position = Position;
        var monitor = monitors[0];
        if (position is { } p)
        {
            var on = monitors.Where(m => OnMonitor(p, m)).ToList();
            if (on.Count == 0)
                position = null;
            else
                monitor = on[0];
        }
        var width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, monitor.Width));
        var height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, monitor.Height));
        return this with { Width = width, Height = height, Position = position };
    }

    // Some of the window's top edge, where its title bar is, lies on the monitor: the player can reach it.
    private bool OnMonitor((int X, int Y) p, (int X, int Y, int Width, int Height) m)
    {
        var across = Math.Min(p.X + Width, m.X + m.Width) - Math.Max(p.X, m.X);
        return across >= Math.Min(GripWidth, Width) && p.Y >= m.Y && p.Y + GripHeight <= m.Y + m.Height;
    }
}
