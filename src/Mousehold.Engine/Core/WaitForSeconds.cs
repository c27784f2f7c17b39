namespace Mousehold.Engine;

/// <summary>Yielded from a routine: resume after this many seconds of game time (stands still while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
