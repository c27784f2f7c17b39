using System.Numerics;

namespace Mousehold.Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there (pointing back at the ray),
/// the distance from the ray's origin and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
