using System.Numerics;
using Jitter2.LinearMath;

namespace Mousehold.Engine.Physics;

/// <summary>
/// Closed-form penetration of an upright cylinder (a navigation agent's body) into a box standing upright,
/// turned about the vertical only (walls, furniture, the wheel's stops). Both are straight prisms along the
/// vertical, so the shortest way out is either straight up or down, or level, the way a disc leaves a
/// rectangle; when they are apart, the gap combines the two. The general test answers the same question by
/// iteration, several microseconds a pair, and a crowd pressing round the mouse's corner asks it a few times a
/// frame.
/// </summary>
internal static class UprightPenetration
{
    // How far the box's own up may lean off the vertical for it to count as upright.
    private const float Upright = 1e-5f;

    /// <summary>
    /// False when the box is not upright (the general test must answer). Otherwise the normal points from the
    /// cylinder into the box and the depth is how far they overlap, negative for the gap between them.
    /// </summary>
    public static bool TryCylinderBox(Vector3 center, float radius, float halfHeight, ColliderShape box, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (box.Kind != ShapeKind.Box) return false;
        var body = box.RigidBody!;
        var up = JVector.ConjugatedTransform(JVector.ConjugatedTransform(JVector.UnitY, body.Orientation), box.Rotation);
        if (MathF.Abs(up.X) > Upright || MathF.Abs(up.Z) > Upright || !float.IsFinite(up.Y)) return false;

        // Into the box's frame (its body's, then its placement on the body); its Y is the world's vertical.
        var local = JVector.ConjugatedTransform(JVector.ConjugatedTransform(center.ToJ() - body.Position, body.Orientation) - box.Offset, box.Rotation);
        var h = box.HalfExtents;

        // Up and out over the top, or down and out under the bottom, in the box's frame.
        var outTop = h.Y - (local.Y - halfHeight);
        var outBottom = local.Y + halfHeight + h.Y;
        var vertical = MathF.Min(outTop, outBottom);
        var verticalNormal = outTop <= outBottom ? new JVector(0f, -1f, 0f) : new JVector(0f, 1f, 0f);

        // The disc against the rectangle.
        float level;
        JVector levelNormal;
        var insideX = MathF.Abs(local.X) <= h.X;
        var insideZ = MathF.Abs(local.Z) <= h.Z;
        if (insideX && insideZ)
        {
            // The centre is over the box: out through the nearest side.
            var toX = h.X - MathF.Abs(local.X);
            var toZ = h.Z - MathF.Abs(local.Z);
            if (toX <= toZ)
            {
                level = radius + toX;
                levelNormal = new JVector(local.X >= 0f ? -1f : 1f, 0f, 0f);
            }
            else
            {
                level = radius + toZ;
                levelNormal = new JVector(0f, 0f, local.Z >= 0f ? -1f : 1f);
            }
        }
        else
        {
            var nearestX = Math.Clamp(local.X, -h.X, h.X);
            var nearestZ = Math.Clamp(local.Z, -h.Z, h.Z);
            var dx = nearestX - local.X;
            var dz = nearestZ - local.Z;
            var distance = MathF.Sqrt(dx * dx + dz * dz);
            level = radius - distance;
            levelNormal = new JVector(dx / distance, 0f, dz / distance);
        }

        JVector n;
        if (level > 0f && vertical > 0f)
        {
            // Overlapping: the shorter way out.
            if (vertical < level)
            {
                depth = vertical;
                n = verticalNormal;
            }
            else
            {
                depth = level;
                n = levelNormal;
            }
        }
        else if (level <= 0f && vertical <= 0f)
        {
            // Apart both ways: past a rim.
            var gap = levelNormal * -level + verticalNormal * -vertical;
            var length = gap.Length();
            if (length < 1e-9f) return false;
            depth = -length;
            n = gap * (1f / length);
        }
        else if (level <= 0f)
        {
            depth = level;
            n = levelNormal;
        }
        else
        {
            depth = vertical;
            n = verticalNormal;
        }
        normal = JVector.Transform(JVector.Transform(n, box.Rotation), body.Orientation).ToNumerics();
        return float.IsFinite(depth) && float.IsFinite(normal.X) && float.IsFinite(normal.Y) && float.IsFinite(normal.Z);
    }
}
