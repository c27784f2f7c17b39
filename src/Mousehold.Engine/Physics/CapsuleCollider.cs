using System.Numerics;

namespace Mousehold.Engine.Physics;

/// <summary>
/// A capsule along its object's local Y axis: <see cref="Height"/> end to end (never less than the
/// diameter), <see cref="Radius"/> scaled by the larger of the X and Z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value, nameof(Height));
    }

    internal override Vector3 LocalCenter => _center;

    internal override bool BuildGeometry(ColliderShape shape, Vector3 scale)
    {
        var radius = ShapeMath.AtLeast(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        var height = _height * MathF.Abs(scale.Y);
        return shape.SetCapsule(radius, ShapeMath.CapsuleHalfLength(height, radius));
    }
}
