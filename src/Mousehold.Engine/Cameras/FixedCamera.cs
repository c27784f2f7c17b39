using System.Numerics;

namespace Mousehold.Engine.Cameras;

/// <summary>
/// A camera that stays where its object is placed (parent it to follow something). With
/// <see cref="LookAt"/> set it turns to face that target (and, with <see cref="VirtualCamera.CollideWith"/>
/// set, comes in front of what stands between it and the target); otherwise it keeps its object's rotation.
/// </summary>
public sealed class FixedCamera : VirtualCamera
{
    public Transform? LookAt { get; set; }

    public Vector3 LookAtOffset { get; set; }

    protected override bool ComputePose(float deltaTime, out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        if (LookAt is not { GameObject.IsDestroyed: false } target)
        {
            rotation = Transform.Rotation;
            return true;
        }
        var aim = target.Position + LookAtOffset;
        if (CollideWith != LayerMask.Nothing)
            position = Unblocked(aim, position);
        rotation = LookRotation(position, aim) ?? Transform.Rotation;
        return true;
    }
}
