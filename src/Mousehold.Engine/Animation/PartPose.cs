using System.Numerics;

namespace Mousehold.Engine.Animation;

/// <summary>
/// How a pose moves one part away from its rest placement: <see cref="Offset"/> is added to the local
/// position (parent space), <see cref="Rotation"/> turns the part about its own rest axes and
/// <see cref="Scale"/> multiplies the rest scale.
/// </summary>
public readonly record struct PartPose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    public static readonly PartPose Rest = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>A pose from Euler angles in degrees (pitch about X tips the nose down, yaw turns it right) and an offset.</summary>
    public static PartPose Turn(float pitch, float yaw = 0f, float roll = 0f, Vector3 offset = default) =>
        new(offset, EulerMath.FromEulerDegrees(pitch, yaw, roll), Vector3.One);

    public PartPose WithScale(Vector3 scale) => this with { Scale = scale };

    /// <summary>From <paramref name="a"/> at 0 to <paramref name="b"/> at 1 (the weight is held within 0..1).</summary>
    public static PartPose Blend(in PartPose a, in PartPose b, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        return new PartPose(
            Vector3.Lerp(a.Offset, b.Offset, weight),
            Quaternion.Slerp(a.Rotation, b.Rotation, weight),
            Vector3.Lerp(a.Scale, b.Scale, weight));
    }
}
