using System.Numerics;

namespace Mousehold.Engine.Cameras;

/// <summary>
/// A camera that stays where its object is placed (parent it to follow something). With
/// <see cref="LookAt"/> set it turns to face that target; otherwise it keeps its object's rotation.
/// </summary>
public sealed class FixedCamera : VirtualCamera
{
    public Transform? LookAt { get; set; }

    public Vector3 LookAtOffset { get; set; }

    protected override bool ComputePose(float deltaTime, out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = LookAt is { GameObject.IsDestroyed: false } target
            ? LookRotation(position, target.Position + LookAtOffset) ?? Transform.Rotation
            : Transform.Rotation;
        return true;
    }
}
