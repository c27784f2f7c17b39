using System.Numerics;
using Jitter2.LinearMath;

namespace Mousehold.Engine.Physics;

/// <summary>Conversions at the boundary to the physics library; nothing of its types leaves this folder.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Angular velocity (radians per second, world axes) that turns <paramref name="from"/> into
    /// <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / seconds);
    }

    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(a, b));
        return dot >= 1f ? 0f : 2f * MathF.Acos(dot);
    }
}
