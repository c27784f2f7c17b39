using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Cameras;

/// <summary>
/// A placement the main camera can take. Each LateUpdate the virtual camera works out where the camera
/// should be and, when it is live, writes that to the main camera's transform, which is what the screen
/// shows and what movement code reads. It is live when it is the only one in play: with a
/// <see cref="CameraBrain"/> in the scene, the brain's pick (highest <see cref="Priority"/> among the active
/// ones); without a brain, every active virtual camera drives the main camera, so keep just one active.
/// </summary>
public abstract class VirtualCamera : Component
{
    private Camera? _output;
    private CameraBrain? _brain;

    /// <summary>Among several active virtual cameras the brain picks the highest; ties go to the one enabled last.</summary>
    public int Priority { get; set; }

    /// <summary>Vertical field of view in degrees given to the main camera while live; 0 leaves the camera's own.</summary>
    public float FieldOfView { get; set; }

    /// <summary>Where this camera put the main camera in its last LateUpdate (also when not live).</summary>
    public Vector3 StatePosition { get; private set; }

    public Quaternion StateRotation { get; private set; } = Quaternion.Identity;

    /// <summary>
    /// Layers whose solid colliders hold the camera back: it comes in along the line from its aim point
    /// in front of the first solid, and further while its <see cref="CollisionRadius"/> sphere still
    /// touches one (a wall it runs alongside), so walls and furniture never cut into the view.
    /// <see cref="LayerMask.Nothing"/> (the default) lets it pass through everything.
    /// </summary>
    public LayerMask CollideWith { get; set; } = LayerMask.Nothing;

    /// <summary>Clearance kept from what the camera collides with, in units; keep it above the near clip distance.</summary>
    public float CollisionRadius { get; set; } = 0.2f;

    /// <summary>Closest the camera comes to its aim point in a tight space, unless a solid is nearer still.</summary>
    public float MinimumDistance { get; set; } = 0.3f;

    public bool IsLive => Brain is not { } brain || ReferenceEquals(brain.LiveCamera, this);

    internal int ActivationStamp { get; set; }

    private CameraBrain? Brain
    {
        get
        {
            if (_brain is { IsDestroyed: false, IsActiveAndEnabled: true })
                return _brain;
            _brain = Scene.FindObjectOfType<CameraBrain>();
            _brain?.Register(this);
            return _brain is { IsActiveAndEnabled: true } ? _brain : null;
        }
    }

    /// <summary>The placement for this frame in world space; false when there is nothing to place (no target yet).</summary>
    protected abstract bool ComputePose(float deltaTime, out Vector3 position, out Quaternion rotation);

    protected override void OnEnable()
    {
        _brain = Scene.FindObjectOfType<CameraBrain>();
        _brain?.NoteActivated(this);
    }

    protected override void LateUpdate()
    {
        if (!ComputePose(Time.DeltaTime, out var position, out var rotation))
            return;
        StatePosition = position;
        StateRotation = rotation;
        if (!IsLive || Output() is not { } camera)
            return;
        camera.Transform.SetPositionAndRotation(position, rotation);
        if (FieldOfView > 0f)
            camera.FieldOfView = FieldOfView;
    }

    protected override void OnDestroy() => _brain?.Unregister(this);

    /// <summary>A look rotation with no roll, facing from <paramref name="from"/> to <paramref name="to"/>; null when they meet.</summary>
    protected static Quaternion? LookRotation(Vector3 from, Vector3 to)
    {
        var forward = to - from;
        if (forward.LengthSquared() < 1e-10f)
            return null;
        forward = Vector3.Normalize(forward);
        // Positive pitch about +X tips +Z down, so looking down needs a positive pitch.
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>Where the camera may sit on the line from <paramref name="aim"/> towards <paramref name="desired"/> (see <see cref="CollideWith"/>).</summary>
    protected Vector3 Unblocked(Vector3 aim, Vector3 desired)
    {
        var offset = desired - aim;
        var distance = offset.Length();
        if (distance < 1e-4f)
            return desired;
        var direction = offset / distance;
        var physics = Scene.Physics;
        var reach = distance;
        var limit = distance;
        if (physics.Raycast(aim, direction, out var hit, distance + CollisionRadius, CollideWith))
        {
            reach = MathF.Min(reach, hit.Distance - CollisionRadius);
            // Never past the solid itself, however close the aim point is to it.
            limit = MathF.Min(limit, MathF.Max(hit.Distance - CollisionRadius * 0.25f, 0f));
        }
        reach = MathF.Min(MathF.Max(reach, MathF.Min(MinimumDistance, distance)), limit);
        const int steps = 8;
        var stepLength = (reach - MinimumDistance) / steps;
        for (var i = 0; i < steps && stepLength > 0f; i++)
        {
            if (!physics.CheckSphere(aim + direction * reach, CollisionRadius, CollideWith))
                break;
            reach -= stepLength;
        }
        return aim + direction * reach;
    }

    private Camera? Output()
    {
        if (_output is { IsDestroyed: false, IsMain: true, IsActiveAndEnabled: true })
            return _output;
        _output = Camera.FindMain(Scene);
        return _output;
    }
}
