namespace Mousehold.Engine.Physics;

/// <summary>Which colliders a query sees.</summary>
internal struct QueryFilter
{
    public LayerMask Mask;
    public bool Triggers;
    /// <summary>The querying body's own colliders are never hit.</summary>
    public PhysicsBody? Exclude;
    /// <summary>Only colliders without a body (the static scenery).</summary>
    public bool StaticOnly;
    /// <summary>Movers pass out of dynamic bodies they start inside instead of being stopped by them.</summary>
    public bool PassThroughOverlappedDynamic;
    /// <summary>Navigation agents' bodies are not hit: agents keep apart from each other by their discs.</summary>
    public bool SkipAgents;

    public readonly bool Accepts(Collider c) =>
        c.Registered &&
        Mask.Contains(c.Layer) &&
        (Triggers || !c.IsTrigger) &&
        (Exclude is null || !ReferenceEquals(c.Body, Exclude)) &&
        (!StaticOnly || c.Body is null) &&
        (!SkipAgents || c.Body?.Agent is null);
}
