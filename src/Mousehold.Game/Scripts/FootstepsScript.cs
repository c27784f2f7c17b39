using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scripts;

/// <summary>The patter of the mouse's feet: one soft step each time it has covered a step's length on the
/// ground, so the patter quickens and slows with its speed and stops in the air, in the wheel and when it
/// stands.</summary>
public class FootstepsScript : Component
{
    public PlayerController? controller;
    public AudioSource? source;

    // Loudness of a step, 0..1, and the ground covered per step in units.
    public float loudness = 1f;
    public float stepLength = 0.2f;

    private float _travelled;
    private int _steps;

    /// <summary>Steps sounded since the scene started.</summary>
    public int StepCount => _steps;

    protected override void Start() => source ??= GetComponent<AudioSource>();

    protected override void Update()
    {
        if (controller is null || source is null || !(stepLength > 0f)) return;
        var speed = controller.CurrentSpeed;
        if (!controller.groundedPlayer || controller.isRunningInTheWheel || speed < 0.05f)
        {
            // The first step of a start lands at once, not a whole step later.
            _travelled = stepLength;
            return;
        }
        _travelled += speed * Time.DeltaTime;
        if (_travelled < stepLength) return;
        _travelled = MathF.Min(_travelled - stepLength, stepLength);
        _steps++;
        // Left and right feet do not land alike.
        source.Volume = loudness * ((_steps & 1) == 0 ? 1f : 0.8f);
        source.Play();
    }
}
