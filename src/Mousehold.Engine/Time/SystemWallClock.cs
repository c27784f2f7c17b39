namespace Mousehold.Engine;

/// <summary>The machine's local clock. Local, not UTC: saved stamps are compared with local time on the next start.</summary>
public sealed class SystemWallClock : IWallClock
{
    public long NowTicks => DateTime.Now.Ticks;
}
