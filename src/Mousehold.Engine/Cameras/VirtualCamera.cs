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
    public float CollisionRadius { get; set; } = 0.15f;

    /// <summary>Closest the camera comes to its aim point in a tight space, unless a solid is nearer still.</summary>
    public float MinimumDistance { get; set; } = 0.3f;

    /// <summary>Below this distance from the aim point the camera rises over its target rather than come closer.</summary>
    public float ComfortDistance { get; set; } = 1.2f;

    /// <summary>Steepest the camera looks down on its target, in degrees, when it rises to make room. Movement
    /// that follows the camera's flattened forward slows as the view steepens, so it stays short of straight down.</summary>
    public float MaximumElevation { get; set; } = 80f;

    /// <summary>
    /// When neither the wanted line nor a lift over the target leaves <see cref="ComfortDistance"/> (the
    /// target in a corner or backed against a tall piece), the camera swings round the target, in steps of
    /// 45 degrees nearest first, to the first side with room, instead of pressing up to it. Off by default:
    /// a camera whose heading means something (always behind) keeps it.
    /// </summary>
    public bool SwingWhenBlocked { get; set; }

    /// <summary>How fast, in units per second, the camera goes back out towards its wanted distance once what
    /// held it in is gone (the mouse walking past a doorway's edge), so the view does not pop; it always comes
    /// in at once. 0 or less goes back out at once too.</summary>
    public float RecoverySpeed { get; set; } = 4f;

    /// <summary>
    /// A point of the target that must stay in sight, besides the aim point (the middle of a small body whose
    /// aim point is above it); null (the default) checks the aim point alone. The camera comes in until nothing
    /// solid stands on the line from this point to it, so a low piece of furniture cannot hide the body while
    /// the line to the aim point, higher up, runs clear over it.
    /// </summary>
    protected Vector3? KeepInSight { get; set; }

    // Share of the wanted distance the camera was held to last frame; 1 when nothing held it.
    private float _heldShare = 1f;

    public bool IsLive => Brain is not { } brain || ReferenceEquals(brain.LiveCamera, this);

    internal int ActivationStamp { get; set; }

    // Found once when this camera is enabled; a brain enabled later announces itself (UseBrain), so the
    // per-frame check needs no scene search, brain or not.
    private CameraBrain? Brain => _brain is { IsDestroyed: false, IsActiveAndEnabled: true } ? _brain : null;

    internal void UseBrain(CameraBrain brain) => _brain = brain;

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

    /// <summary>
    /// Where the camera may sit, coming from <paramref name="desired"/> towards <paramref name="aim"/> (see
    /// <see cref="CollideWith"/>). When that line leaves less than <see cref="ComfortDistance"/>, say with
    /// the target backed against a wall, the camera rises over the target instead, up to
    /// <see cref="MaximumElevation"/>, rather than end up inside the target.
    /// </summary>
    protected Vector3 Unblocked(Vector3 aim, Vector3 desired)
    {
        var offset = desired - aim;
        var distance = offset.Length();
        if (distance < 1e-4f)
            return desired;
        var direction = offset / distance;
        var reach = Reach(aim, direction, distance);
        var comfort = MathF.Min(ComfortDistance, distance);
        if (reach < comfort)
        {
            var flat = new Vector2(direction.X, direction.Z).Length();
            var elevation = MathF.Atan2(direction.Y, flat);
            var heading = flat > 1e-4f ? new Vector2(direction.X, direction.Z) / flat : Vector2.UnitY;
            var maximum = MathF.Min(MaximumElevation, 89f) * (MathF.PI / 180f);
            const int lifts = 6;
            for (var i = 1; i <= lifts; i++)
            {
                var angle = elevation + (maximum - elevation) * i / lifts;
                var lifted = new Vector3(heading.X * MathF.Cos(angle), MathF.Sin(angle), heading.Y * MathF.Cos(angle));
                var lift = Reach(aim, lifted, distance);
                if (lift <= reach + 1e-3f)
                    continue;
                (reach, direction) = (lift, lifted);
                if (reach >= comfort)
                    break;
            }
        }
        if (reach < comfort && SwingWhenBlocked)
            (reach, direction) = Swung(aim, direction, distance, reach, comfort);
        // Out again gradually, as a share of the wanted distance, so orbit changes of a free view are not slowed.
        var share = reach / distance;
        if (RecoverySpeed > 0f && share > _heldShare)
            share = MathF.Min(share, _heldShare + RecoverySpeed * Time.DeltaTime / distance);
        _heldShare = share;
        return aim + direction * (share * distance);
    }

    private (float Reach, Vector3 Direction) Swung(Vector3 aim, Vector3 direction, float distance, float reach, float comfort)
    {
        ReadOnlySpan<int> turns = [1, -1, 2, -2, 3, -3, 4];
        foreach (var turn in turns)
        {
            var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 4f));
            var swung = Reach(aim, turned, distance);
            if (swung <= reach + 1e-3f)
                continue;
            (reach, direction) = (swung, turned);
            if (reach >= comfort)
                break;
        }
        return (reach, direction);
    }

    // How far out along the direction the camera can go: in front of the first solid by the collision
    // radius, further in while its sphere still touches something, never past the solid itself.
    private float Reach(Vector3 aim, Vector3 direction, float distance)
    {
        var physics = Scene.Physics;
        var reach = distance;
        var limit = distance;
        if (physics.Raycast(aim, direction, out var hit, distance + CollisionRadius, CollideWith))
        {
            reach = MathF.Min(reach, hit.Distance - CollisionRadius);
            limit = MathF.Min(limit, MathF.Max(hit.Distance - CollisionRadius * 0.25f, 0f));
        }
        reach = MathF.Min(MathF.Max(reach, MathF.Min(MinimumDistance, distance)), limit);
        const int steps = 8;
        var stepLength = (reach - MinimumDistance) / steps;
        for (var i = 0; i < steps && stepLength > 0f; i++)
        {
            // A little under the radius: a camera resting exactly at its clearance is not in the way.
            var at = aim + direction * reach;
            if (!physics.CheckSphere(at, CollisionRadius * 0.9f, CollideWith) && !Hidden(at))
                break;
            reach -= stepLength;
        }
        return reach;
    }

    // Whether something solid stands between the point that must stay in sight and the camera at this place.
    private bool Hidden(Vector3 camera)
    {
        if (KeepInSight is not { } seen)
            return false;
        var line = camera - seen;
        var length = line.Length();
        return length > CollisionRadius && Scene.Physics.Raycast(seen, line / length, out _, length - CollisionRadius * 0.5f, CollideWith);
    }

    private Camera? Output()
    {
        if (_output is { IsDestroyed: false, IsMain: true, IsActiveAndEnabled: true })
            return _output;
        _output = Camera.FindMain(Scene);
        return _output;
    }
}
