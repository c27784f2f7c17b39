/*
 * Checks how a window's size, position and maximized state are stored in a key-value store, read
 * back and fitted to the monitors present. Load gives null when the stored size is missing or out
 * of range. FitTo then takes a placement and the monitor rectangles and returns one that can be
 * used: it drops a position that is out of reach and shrinks a size that is too large.
 */
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Tests.Hosting;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Side by side: the first spans x from 0 to 1920, the second from 1920 to 3200 and is 56
    /// pixels less tall.
    /// </summary>
    private static readonly (int X, int Y, int Width, int Height)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Fact]
    public void A_saved_placement_loads_back_the_same()
    {
        var store = new MemoryKeyValueStore();
        var placement = new WindowPlacement(1000, 640, (2100, 80), Maximized: true);

        placement.Save(store);

        Assert.Equal(placement, WindowPlacement.Load(store));
    }

    [Fact]
    public void A_placement_without_a_position_forgets_an_old_one()
    {
        var store = new MemoryKeyValueStore();
        new WindowPlacement(1000, 640, (10, 10), false).Save(store);

        // Saving without a position must clear the stored one; otherwise the old (10, 10) would
        // come back with the new size.
        new WindowPlacement(800, 600, null, false).Save(store);

        Assert.Null(WindowPlacement.Load(store)!.Position);
    }

    /// <summary>
    /// Both sizes must be present and within limits: one good value does not rescue the other, as
    /// 100 by 720 and 1280 by 99999 show.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(1280, null)]
    [InlineData(100, 720)]
    [InlineData(1280, 99999)]
    [InlineData(-5, 720)]
    public void No_placement_or_an_impossible_size_opens_the_default_window(int? width, int? height)
    {
        var store = new MemoryKeyValueStore();
        if (width is { } w) store.SetInt(WindowPlacement.WidthKey, w);
        if (height is { } h) store.SetInt(WindowPlacement.HeightKey, h);

        Assert.Null(WindowPlacement.Load(store));
    }

    /// <summary>
    /// At x 3000 an 800 wide window still has 200 pixels on the second monitor, but at 3300 it lies
    /// past the right edge at 3200. At y 1070 only 10 pixels of the first monitor are left, which
    /// is too little. With no position, the size is held to the first monitor.
    /// </summary>
    [Theory]
    // On the first or second monitor: kept.
    [InlineData(100, 100, 1280, 720, 100, 100, 1280, 720)]
    [InlineData(2000, 50, 1000, 700, 2000, 50, 1000, 700)]
    // Half off the right edge of the second: its title bar is still reachable.
    [InlineData(3000, 50, 800, 600, 3000, 50, 800, 600)]
    // Beyond every monitor (the second one unplugged, say), or above the top: the window manager places it.
    [InlineData(3300, 50, 800, 600, null, null, 800, 600)]
    [InlineData(100, -300, 800, 600, null, null, 800, 600)]
    [InlineData(100, 1070, 800, 600, null, null, 800, 600)]
    // Bigger than the monitor it lands on: shrunk to it.
    [InlineData(1920, 0, 2560, 1440, 1920, 0, 1280, 1024)]
    [InlineData(null, null, 4000, 2000, null, null, 1920, 1080)]
    public void The_placement_fits_the_monitors_there_are_now(int? x, int? y, int width, int height, int? fitX, int? fitY, int fitWidth, int fitHeight)
    {
        (int, int)? position = x is { } px && y is { } py ? (px, py) : null;
        (int, int)? fitPosition = fitX is { } fx && fitY is { } fy ? (fx, fy) : null;

        var fitted = new WindowPlacement(width, height, position, false).FitTo(TwoMonitors);

        // A dropped position does not touch the size: the 800 by 600 windows keep theirs.
        Assert.Equal(new WindowPlacement(fitWidth, fitHeight, fitPosition, false), fitted);
    }
}
