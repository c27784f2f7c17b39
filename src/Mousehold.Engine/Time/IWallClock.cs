namespace Mousehold.Engine;

/// <summary>
/// The device's local wall clock. Only things that must survive a restart read it (the no-ads timer's
/// stamp, log and file time stamps); game time comes from the frame loop instead.
/// </summary>
public interface IWallClock
{
    /// <summary>Local date and time as 100-ns ticks since 0001-01-01 00:00 (the value of DateTime.Now.Ticks).</summary>
    long NowTicks { get; }
}
