using System.Numerics;

namespace Mousehold.Game.Tests.Saving;

internal static class Near
{
    /// <summary>Within <paramref name="tolerance"/> world units of <paramref name="expected"/>; the mouse settles a little on its floor.</summary>
    public static void Position(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected about {expected}, got {actual}.");
}
