namespace Mousehold.Engine;

/// <summary>A clock that moves only when told to, so tests can simulate closing the game for an hour.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(long nowTicks = 0) => NowTicks = nowTicks;

    public ManualWallClock(DateTime now) : this(now.Ticks)
    {
    }

    public long NowTicks { get; set; }

    public void Advance(TimeSpan by) => NowTicks += by.Ticks;
}
