using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mousehold.Engine.Physics;

/// <summary>
/// The physics library's view of one collider: a convex support shape in the frame of the body it hangs on,
/// shifted and turned by the collider's placement relative to that body. Carries its collider so filters and
/// queries get back to the component without a lookup.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    private JVector _halfExtents;
    private float _radius;
    private float _halfLength;
    /// <summary>
    /// Held by reference, not copied: whoever passed the array to SetHull must not edit it
    /// afterwards.
    /// </summary>
    private JVector[] _points = Array.Empty<JVector>();
    private JVector _offset;
    private JQuaternion _rotation = JQuaternion.Identity;
    /// <summary>
    /// False lets SupportMap skip both quaternion transforms; _rotation is then exactly the
    /// identity.
    /// </summary>
    private bool _rotated;

    public ColliderShape(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    /// <summary>
    /// Decides which size fields count; SetHull leaves the old extents and radius in place, so read
    /// them only for the matching kind.
    /// </summary>
    public ShapeKind Kind { get; private set; }

    public JVector Offset => _offset;

    public JQuaternion Rotation => _rotation;

    public JVector HalfExtents => _halfExtents;

    public float Radius => _radius;

    public float HalfLength => _halfLength;

    public ReadOnlySpan<JVector> Points => _points;

    /// <summary>The local box around <see cref="Points"/> (the hull of a mesh collider).</summary>
    public void PointBounds(out Vector3 min, out Vector3 max)
    {
        // With no points the loop never runs and the box stays inverted, min at +infinity and max
        // at -infinity.
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        foreach (var p in _points)
        {
            min = Vector3.Min(min, p.ToNumerics());
            max = Vector3.Max(max, p.ToNumerics());
        }
    }

    /// <summary>Counts changes of geometry or placement on the body, so a result worked out for one can be kept.</summary>
    public int GeometryVersion { get; private set; }

    /// <summary>Sets the geometry; returns false when nothing changed.</summary>
    public bool SetBox(JVector halfExtents) => Set(ShapeKind.Box, halfExtents, 0f, 0f);

    public bool SetSphere(float radius) => Set(ShapeKind.Sphere, default, radius, 0f);

    /// <summary>A capsule along the local Y axis: <paramref name="halfLength"/> is half its straight part.</summary>
    public bool SetCapsule(float radius, float halfLength) => Set(ShapeKind.Capsule, default, radius, halfLength);

    public bool SetHull(JVector[] points)
    {
        if (Kind == ShapeKind.Hull && ReferenceEquals(points, _points)) return false;
        Kind = ShapeKind.Hull;
        _points = points;
        GeometryVersion++;
        return true;
    }

    public bool SetPlacement(JVector offset, JQuaternion rotation)
    {
        var rotated = !(rotation.X == 0f && rotation.Y == 0f && rotation.Z == 0f);
        if (offset.Equals(_offset) && rotated == _rotated && (!rotated || rotation.Equals(_rotation))) return false;
        _offset = offset;
        _rotation = rotated ? rotation : JQuaternion.Identity;
        _rotated = rotated;
        GeometryVersion++;
        return true;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        // The conjugate undoes the shape's turn. For a box of half extents (1, 2, 3) turned 90
        // degrees about Z, +X becomes local -Y, and the point found there turns back to X = 2.
        var d = _rotated ? JVector.ConjugatedTransform(direction, _rotation) : direction;
        LocalSupport(d, out var local);
        result = (_rotated ? JVector.Transform(local, _rotation) : local) + _offset;
    }

    public override void GetCenter(out JVector point) => point = _offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // Six support points give the exact box of any convex shape; cheap enough for our shapes.
        var min = JVector.Zero;
        var max = JVector.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var world = axis == 0 ? JVector.UnitX : axis == 1 ? JVector.UnitY : JVector.UnitZ;
            // SupportMap expects body-frame directions, so each world axis is first turned by the
            // inverse of the body's orientation.
            var local = JVector.ConjugatedTransform(world, orientation);
            SupportMap(local, out var high);
            SupportMap(-local, out var low);
            var hi = JVector.Dot(JVector.Transform(high, orientation), world);
            var lo = JVector.Dot(JVector.Transform(low, orientation), world);
            if (axis == 0) { min.X = lo; max.X = hi; }
            else if (axis == 1) { min.Y = lo; max.Y = hi; }
            else { min.Z = lo; max.Z = hi; }
        }
        // Position comes last because support points are relative to the body: a sphere of radius
        // 0.5 at offset X = 1, unrotated at X = 10, spans 10.5 to 11.5.
        box = new JBoundingBox(min + position, max + position);
    }

    private void LocalSupport(in JVector d, out JVector result)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                // A zero component takes the positive side, so the result is a true corner even
                // for a direction along an axis.
                result = new JVector(
                    d.X >= 0f ? _halfExtents.X : -_halfExtents.X,
                    d.Y >= 0f ? _halfExtents.Y : -_halfExtents.Y,
                    d.Z >= 0f ? _halfExtents.Z : -_halfExtents.Z);
                return;
            case ShapeKind.Sphere:
                result = Direction(d) * _radius;
                return;
            case ShapeKind.Capsule:
                // The sphere's point moved to the cap the direction favours: radius 0.5 and half
                // length 1 give Y = 1.5 straight up.
                result = Direction(d) * _radius + new JVector(0f, d.Y >= 0f ? _halfLength : -_halfLength, 0f);
                return;
            default:
            {
                var best = 0;
                var bestDot = float.NegativeInfinity;
                for (var i = 0; i < _points.Length; i++)
                {
                    var dot = JVector.Dot(_points[i], d);
                    // Strictly greater, so the first of several equal points wins; d need not have
                    // unit length, since only the order of the dots matters.
                    if (dot > bestDot)
                    {
                        bestDot = dot;
                        best = i;
                    }
                }
                result = _points.Length == 0 ? JVector.Zero : _points[best];
                return;
            }
        }
    }

    private static JVector Direction(in JVector d)
    {
        var lengthSquared = d.LengthSquared();
        // A direction shorter than about 1e-9 has no usable heading; straight up stands in and
        // avoids dividing by zero.
        return lengthSquared > 1e-18f ? d * (1f / MathF.Sqrt(lengthSquared)) : JVector.UnitY;
    }

    private bool Set(ShapeKind kind, JVector halfExtents, float radius, float halfLength)
    {
        if (kind == Kind && halfExtents.Equals(_halfExtents) && radius == _radius && halfLength == _halfLength) return false;
        Kind = kind;
        _halfExtents = halfExtents;
        _radius = radius;
        _halfLength = halfLength;
        _points = Array.Empty<JVector>();
        GeometryVersion++;
        return true;
    }
}
