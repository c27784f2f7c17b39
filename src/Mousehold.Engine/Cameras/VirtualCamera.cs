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

    private Camera? Output()
    {
        if (_output is { IsDestroyed: false, IsMain: true, IsActiveAndEnabled: true })
            return _output;
        _output = Camera.FindMain(Scene);
        return _output;
    }
}
