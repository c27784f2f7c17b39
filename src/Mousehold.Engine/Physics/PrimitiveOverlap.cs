using Jitter2.LinearMath;

namespace Mousehold.Engine.Physics;

/// <summary>
/// Closed-form overlap of a sphere with a sphere or a box, for the trigger pass of a crowded flat (a pest's box
/// against the reach spheres of the items around it, hundreds a step). It answers only when the shapes are
/// clearly apart or clearly overlapping; within <see cref="Margin"/> of touching it leaves the answer to the
/// general test, so the result is the general test's.
/// </summary>
internal static class PrimitiveOverlap
{
    /// <summary>Far wider than the general test's own tolerance.</summary>
    public const float Margin = 1e-4f;

    /// <summary>True with <paramref name="overlap"/> set when the pair is a sphere with a sphere or a box and is
    /// clearly apart or clearly overlapping; false when the general test must decide.</summary>
    public static bool TryDecide(ColliderShape a, ColliderShape b, out bool overlap)
    {
        overlap = false;
        if (b.Kind == ShapeKind.Sphere && a.Kind != ShapeKind.Sphere) (a, b) = (b, a);
        if (a.Kind != ShapeKind.Sphere || b.Kind is not (ShapeKind.Sphere or ShapeKind.Box)) return false;
        var center = WorldCenter(a);
        float distance;
        if (b.Kind == ShapeKind.Sphere)
        {
            distance = (center - WorldCenter(b)).Length() - b.Radius;
        }
        else
        {
            // Into the box's own frame: its body's, then its placement on the body.
            var body = b.RigidBody!;
            var local = JVector.ConjugatedTransform(center - body.Position, body.Orientation) - b.Offset;
            local = JVector.ConjugatedTransform(local, b.Rotation);
            var h = b.HalfExtents;
            var outside = new JVector(
                MathF.Max(MathF.Abs(local.X) - h.X, 0f),
                MathF.Max(MathF.Abs(local.Y) - h.Y, 0f),
                MathF.Max(MathF.Abs(local.Z) - h.Z, 0f));
            distance = outside.Length();
        }
        var radius = a.Radius;
        if (!float.IsFinite(distance)) return false;
        if (distance > radius + Margin) return true;
        if (distance < radius - Margin)
        {
            overlap = true;
            return true;
        }
        return false;
    }

    private static JVector WorldCenter(ColliderShape shape)
    {
        var body = shape.RigidBody!;
        return JVector.Transform(shape.Offset, body.Orientation) + body.Position;
    }
}
