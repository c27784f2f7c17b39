using System.Numerics;

namespace Mousehold.Engine;

/// <summary>
/// Conversions between quaternions and Euler angles in degrees. The angles apply roll about Z first,
/// then pitch about X, then yaw about Y; a positive yaw turns +Z towards +X and a positive pitch tips +Z down.
/// </summary>
public static class EulerMath
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEulerDegrees(Vector3 degrees) => FromEulerDegrees(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEulerDegrees(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles of a rotation, each normalised to 0 up to 360.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Rotation matrix entries for column vectors (R v).
        var r02 = 2f * (x * z + y * w);
        var r10 = 2f * (x * y + z * w);
        var r11 = 1f - 2f * (x * x + z * z);
        var r12 = 2f * (y * z - x * w);
        var r22 = 1f - 2f * (x * x + y * y);
        var r00 = 1f - 2f * (y * y + z * z);
        var r20 = 2f * (x * z - y * w);

        var sinPitch = Math.Clamp(-r12, -1f, 1f);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(r02, r22);
            roll = MathF.Atan2(r10, r11);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            pitch = sinPitch > 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            yaw = MathF.Atan2(-r20, r00);
            roll = 0f;
        }
        return new Vector3(Wrap360(pitch * RadToDeg), Wrap360(yaw * RadToDeg), Wrap360(roll * RadToDeg));
    }

    /// <summary>An angle in degrees brought into 0 up to (not including) 360.</summary>
    public static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        return wrapped >= 360f ? 0f : wrapped;
    }
}
