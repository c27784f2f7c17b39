using System.Numerics;

namespace Mousehold.Engine.Cameras;

/// <summary>
/// A camera that orbits a target. <see cref="HorizontalAxis"/> is the orbit angle in degrees (0 puts the
/// camera behind the target looking along +Z; it wraps around 0..360), <see cref="VerticalAxis"/> slides the
/// camera from the bottom orbit (0) over the middle (0.5) to the top orbit (1) and is held within that range.
/// The orbit turns with the world, not with the target, so the camera's heading is the horizontal axis and
/// the target can turn towards it. The camera looks at the target plus <see cref="LookAtOffset"/>.
/// With <see cref="VirtualCamera.CollideWith"/> set it comes in front of walls and furniture (see there).
/// </summary>
public sealed class FreeLookRig : VirtualCamera
{
    private float _horizontal;
    private float _vertical = 0.5f;

    /// <summary>The transform the orbit is centred on.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the camera aims at; null aims at <see cref="Follow"/>.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Added to the aim point in world space; a little height keeps the target off the bottom of the view.</summary>
    public Vector3 LookAtOffset { get; set; } = new(0f, 0.35f, 0f);

    /// <summary>With <see cref="VirtualCamera.CollideWith"/>: a point above <see cref="Follow"/> (its body's
    /// middle) that the camera keeps in sight too, coming in in front of whatever would hide it; null checks
    /// the aim point alone.</summary>
    public Vector3? BodyInSight { get; set; }

    public CameraOrbit TopRig { get; set; } = new(4.2f, 1.9f);

    public CameraOrbit MiddleRig { get; set; } = new(1.8f, 4.2f);

    public CameraOrbit BottomRig { get; set; } = new(0.45f, 3.0f);

    /// <summary>Orbit angle in degrees, 0 up to 360; any value written is wrapped into that range.</summary>
    public float HorizontalAxis
    {
        get => _horizontal;
        set
        {
            if (float.IsFinite(value))
                _horizontal = EulerMath.Wrap360(value);
        }
    }

    /// <summary>Height position between the bottom (0) and top (1) orbits; values outside are held at the ends.</summary>
    public float VerticalAxis
    {
        get => _vertical;
        set
        {
            if (float.IsFinite(value))
                _vertical = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The orbit the camera is on now.</summary>
    public CameraOrbit CurrentOrbit => CameraOrbit.Blend(BottomRig, MiddleRig, TopRig, _vertical);

    /// <summary>Where the camera would sit with nothing in the way.</summary>
    public Vector3 DesiredPosition(Vector3 target)
    {
        var orbit = CurrentOrbit;
        var yaw = _horizontal * (MathF.PI / 180f);
        return target + new Vector3(-MathF.Sin(yaw) * orbit.Radius, orbit.Height, -MathF.Cos(yaw) * orbit.Radius);
    }

    protected override bool ComputePose(float deltaTime, out Vector3 position, out Quaternion rotation)
    {
        if (Follow is not { } follow || follow.GameObject.IsDestroyed)
        {
            position = default;
            rotation = Quaternion.Identity;
            return false;
        }
        var aim = (LookAt is { GameObject.IsDestroyed: false } look ? look.Position : follow.Position) + LookAtOffset;
        position = DesiredPosition(follow.Position);
        KeepInSight = BodyInSight is { } body ? follow.Position + body : null;
        if (CollideWith != LayerMask.Nothing)
            position = Unblocked(aim, position);
        rotation = LookRotation(position, aim) ?? Quaternion.Identity;
        return true;
    }
}
