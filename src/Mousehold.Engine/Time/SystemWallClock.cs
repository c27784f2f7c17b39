namespace Mousehold.Engine;

public sealed class SystemWallClock : IWallClock
{
    public long NowTicks => DateTime.Now.Ticks;
}
