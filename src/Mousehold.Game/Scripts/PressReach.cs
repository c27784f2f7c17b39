using System.Numerics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// One press of a shared button can reach several owners at once (the mouse stands in two food zones, or
/// carries one item next to another). Only one of them acts on it: the one nearest the mouse's mouth. A
/// carried item sits at the mouth, so while something is carried a press always acts on that.
/// </summary>
internal static class PressReach
{
    /// <summary>Whether <paramref name="self"/> is the owner the press acts on, among the owners of kind
    /// <typeparamref name="T"/> that the press reaches. Equal distances go to the owner first in scene order,
    /// so the outcome never depends on the order of the trigger callbacks.</summary>
    public static bool IsChosen<T>(Component self, PlayerScript player, Func<T, bool> reached) where T : class
    {
        var mouth = (player.pickUpPoint ?? player.Transform).Position;
        Component? best = null;
        var bestDistance = float.PositiveInfinity;
        // Asked every physics step while the button is held: search into a list kept per thread, not a new one.
        var owners = Owners<T>.Scratch ??= [];
        self.Scene.FindObjectsOfType(owners);
        foreach (var owner in owners)
        {
            if (owner is not Component component || !reached(owner)) continue;
            var distance = Vector3.DistanceSquared(component.Transform.Position, mouth);
            if (distance < bestDistance)
            {
                best = component;
                bestDistance = distance;
            }
        }
        owners.Clear();
        // The caller already sees the press; if it is the only one reached it acts.
        return best is null || ReferenceEquals(best, self);
    }

    // Hosts may run on several threads at once (the tests do), so each thread has its own list.
    private static class Owners<T>
    {
        [ThreadStatic]
        public static List<T>? Scratch;
    }
}
