namespace Mousehold.Engine.Animation;

/// <summary>
/// A move between states. <see cref="From"/> null means from any state. With <see cref="ExitTime"/> set the
/// transition waits until the source state has played that many lengths of its clip (1 = to its end).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null)
{
    /// <summary>An any-state transition may re-enter the state it leads to only when this is set.</summary>
    public bool CanTransitionToSelf { get; init; }

    /// <summary>Seconds the backend blends the poses of the two states; the switch itself is immediate.</summary>
    public float BlendSeconds { get; init; } = 0.12f;
}
