namespace Mousehold.Engine.Tests;

/// <summary>
/// Bytes a piece of steady-state work allocates on this thread. The work runs in a few windows and the
/// smallest count is reported: a real per-frame allocation shows in every window, while the runtime's own
/// one-off work (tiering up a method under a loaded machine) lands in one at most.
/// </summary>
internal static class SteadyAllocation
{
    public static long Measure(Action work, int windows = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
