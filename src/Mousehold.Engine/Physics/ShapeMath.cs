using System.Numerics;
using Jitter2.LinearMath;

namespace Mousehold.Engine.Physics;

internal static class ShapeMath
{
    // Degenerate sizes (a zero scale) still need a valid shape; a tenth of a millimetre is invisible.
    public const float MinimumSize = 1e-4f;

    public static float AtLeast(float size) => MathF.Max(size, MinimumSize);

    /// <summary>Half the length of a capsule's straight part: a capsule is never shorter than its diameter.</summary>
    public static float CapsuleHalfLength(float height, float radius) => MathF.Max(height * 0.5f - radius, 0f);

    public static JVector HalfExtents(Vector3 size, Vector3 scale) => new(
        AtLeast(MathF.Abs(size.X * scale.X) * 0.5f),
        AtLeast(MathF.Abs(size.Y * scale.Y) * 0.5f),
        AtLeast(MathF.Abs(size.Z * scale.Z) * 0.5f));
}
