/*
 * Keeps a box's centre and full size, refuses a bad size before storing it, and turns the size and
 * scale into half extents when geometry is built.
 */
using System.Numerics;

namespace Mousehold.Engine.Physics;

/// <summary>A box turned with its object: <see cref="Size"/> full extents around <see cref="Center"/>, local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetCenter(ref _center, value, nameof(Center));
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckFinite(value, nameof(Size), this);
            // Zero is refused too: (1, 0, 1) throws here, before the assignment, so the old size
            // stays.
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Size of BoxCollider on '{SafeName}' must be positive on every axis.");
            _size = value;
            // Called after the store because BuildGeometry reads _size.
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// The centre plays no part here; it is supplied separately through LocalCenter.
    /// </summary>
    internal override bool BuildGeometry(ColliderShape shape, Vector3 scale) =>
        shape.SetBox(ShapeMath.HalfExtents(_size, scale));
}
