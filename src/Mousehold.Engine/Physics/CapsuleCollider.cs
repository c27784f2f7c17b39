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
        set
        {
            _center = CheckFinite(value, nameof(Center), this);
            GeometryChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = CheckPositive(value, nameof(Radius), this);
            GeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = CheckPositive(value, nameof(Height), this);
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override bool BuildGeometry(ColliderShape shape, Vector3 scale)
    {
        var radius = ShapeMath.AtLeast(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        var height = _height * MathF.Abs(scale.Y);
        return shape.SetCapsule(radius, MathF.Max(height * 0.5f - radius, 0f));
    }
}
