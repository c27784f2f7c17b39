namespace Mousehold.Engine.Cameras;

/// <summary>
/// Picks which <see cref="VirtualCamera"/> drives the main camera when several are active: the highest
/// priority, and among equals the one enabled last. Put it on the main camera's object. A scene where only
/// one virtual camera is active at a time (a free-look rig or a fixed camera) works without one.
/// </summary>
public sealed class CameraBrain : Component
{
    private readonly List<VirtualCamera> _cameras = [];
    private int _stamps;

    /// <summary>The virtual camera in charge now, or null when none is active.</summary>
    public VirtualCamera? LiveCamera
    {
        get
        {
            VirtualCamera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (!camera.IsActiveAndEnabled)
                    continue;
                if (best is null || camera.Priority > best.Priority ||
                    (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
                    best = camera;
            }
            return best;
        }
    }

    protected override void OnEnable()
    {
        foreach (var camera in Scene.FindObjectsOfType<VirtualCamera>())
        {
            Register(camera);
            camera.UseBrain(this);
        }
    }

    internal void Register(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void NoteActivated(VirtualCamera camera)
    {
        Register(camera);
        camera.ActivationStamp = ++_stamps;
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);
}
