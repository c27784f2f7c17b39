namespace Mousehold.Engine;

/// <summary>Yielded from a routine: resume after this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
