namespace Mousehold.Engine;

/// <summary>Handle of a running timed routine, for stopping it.</summary>
public sealed class Routine
{
    internal Routine(Component owner) => Owner = owner;

    internal Component Owner { get; }

    public bool IsFinished { get; internal set; }
}
