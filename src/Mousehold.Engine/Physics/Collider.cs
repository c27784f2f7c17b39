namespace Mousehold.Engine.Physics;

/// <summary>Base of the colliders: a solid or trigger shape on its object's layer.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
