using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mousehold.Engine.Physics;

/// <summary>
/// The solid of a carried item or other mesh: the convex hull of the mesh's points, or the box of its local
/// bounds when only bounds are given (the default is a unit box). Always convex.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Support mapping walks every point; a sampled hull of this many extreme points keeps it cheap.
    private const int MaximumHullPoints = 64;

    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private Vector3[] _points = Array.Empty<Vector3>();
    private JVector[]? _scaledPoints;
    private Vector3 _scaledFor;

    public Vector3 Center => _center;

    public Vector3 Size => _size;

    /// <summary>The hull's points in local space, or empty when the collider is a box of bounds.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Uses the box of local bounds: <paramref name="size"/> full extents around <paramref name="center"/>.</summary>
    public void SetBounds(Vector3 center, Vector3 size)
    {
        CheckFinite(center, "center", this);
        CheckFinite(size, "size", this);
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, $"Bounds of MeshCollider on '{SafeName}' must have a positive size on every axis.");
        _center = center;
        _size = size;
        _points = Array.Empty<Vector3>();
        _scaledPoints = null;
        GeometryChanged();
    }

    /// <summary>Uses the convex hull of mesh points in local space (at least four, not all in one plane).</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4) throw new ArgumentException($"MeshCollider on '{SafeName}' needs at least 4 points, got {points.Length}.", nameof(points));
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in points)
        {
            CheckFinite(p, "points", this);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _center = (min + max) * 0.5f;
        _size = max - min;
        // A flat point set has no volume for the contact solver; its bounds, given a thin thickness, do.
        if (_size.X < 1e-3f || _size.Y < 1e-3f || _size.Z < 1e-3f)
        {
            _size = Vector3.Max(_size, new Vector3(1e-3f));
            _points = Array.Empty<Vector3>();
        }
        else
        {
            _points = points.ToArray();
        }
        _scaledPoints = null;
        GeometryChanged();
    }

    internal override Vector3 LocalCenter => _points.Length == 0 ? _center : Vector3.Zero;

    internal override bool BuildGeometry(ColliderShape shape, Vector3 scale)
    {
        if (_points.Length == 0)
        {
            return shape.SetBox(ShapeMath.HalfExtents(_size, scale));
        }
        if (_scaledPoints is null || _scaledFor != scale)
        {
            var scaled = new JVector[_points.Length];
            for (var i = 0; i < scaled.Length; i++) scaled[i] = (_points[i] * scale).ToJ();
            if (scaled.Length > MaximumHullPoints)
            {
                var sampled = ShapeHelper.SampleHull(scaled, 2);
                if (sampled.Count < scaled.Length) scaled = sampled.ToArray();
            }
            _scaledPoints = scaled;
            _scaledFor = scale;
        }
        return shape.SetHull(_scaledPoints);
    }
}
