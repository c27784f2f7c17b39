namespace Mousehold.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No destination has been set.</summary>
    None,
    /// <summary>A path leads to the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the agent stands still.</summary>
    Invalid,
}
