using System.Numerics;

namespace Mousehold.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, scaled by the largest axis of its object.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set => SetCenter(ref _center, value, nameof(Center));
    }

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(Radius));
    }

    internal override Vector3 LocalCenter => _center;

    internal override bool BuildGeometry(ColliderShape shape, Vector3 scale) =>
        shape.SetSphere(ShapeMath.AtLeast(_radius * MaxAbs(scale)));
}
