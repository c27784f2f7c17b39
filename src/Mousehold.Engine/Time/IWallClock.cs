namespace Mousehold.Engine;

public interface IWallClock
{
    long NowTicks { get; }
}
