using System.Numerics;
using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scripts;

/// <summary>The wheel's creak, as loud as the drum turns fast: it rises as the mouse gets going and dies
/// away as the drum stops.</summary>
public class WheelCreakScript : Component
{
    private const float Silent = 0.02f;

    public HamsterWheelScript? wheel;
    public AudioSource? source;

    // Loudness at a full run, 0..1.
    public float loudness = 1f;

    private Quaternion _lastTurn;
    private float _level;

    /// <summary>0..1: the drum's speed against a full run, smoothed.</summary>
    public float Level => _level;

    protected override void Start()
    {
        source ??= GetComponent<AudioSource>();
        if (source is not null) source.Loop = true;
        if (wheel?.wheel is { } drum) _lastTurn = drum.LocalRotation;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (wheel?.wheel is not { } drum || source is null || dt <= 0f) return;
        var turn = drum.LocalRotation;
        var degrees = AngleBetween(_lastTurn, turn);
        _lastTurn = turn;
        // At full drive the drum turns wheelSpeed degrees every physics step.
        var fullRun = MathF.Abs(wheel.wheelSpeed) / Time.FixedDeltaTime;
        var target = fullRun > 0f ? Math.Clamp(degrees / dt / fullRun, 0f, 1f) : 0f;
        _level += (target - _level) * Math.Clamp(5f * dt, 0f, 1f);
        source.Volume = loudness * _level;
        if (_level > Silent && !source.IsPlaying) source.Play();
        else if (_level <= Silent && source.IsPlaying) source.Stop();
    }

    // From the turn between the two, by its sine and cosine: acos of the dot would read float noise as a
    // steady crawl of the drum.
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var turn = Quaternion.Conjugate(a) * b;
        var sine = new Vector3(turn.X, turn.Y, turn.Z).Length();
        return 2f * MathF.Atan2(sine, MathF.Abs(turn.W)) * (180f / MathF.PI);
    }
}
