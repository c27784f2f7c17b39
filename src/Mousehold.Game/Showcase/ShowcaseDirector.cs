using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Audio;

namespace Mousehold.Game.Showcase;

/// <summary>
/// Puts the showcase mouse through every pose in turn, a few seconds each, through the parameters of the
/// game's own mouse animator: it idles, walks and runs round the rug, eats, sleeps, attacks twice, is hit,
/// jumps, dies and lies still, then starts again. Sounds play with the actions: a bite on each attack, a
/// squeal on the hit and a crunch while eating.
/// </summary>
internal sealed class ShowcaseDirector : Component
{
    public static IReadOnlyList<(string State, float Seconds)> Timeline { get; } =
    [
        ("Idle", 3f), ("Walk", 4f), ("Run", 3f), ("Eat", 3.5f), ("Sleep", 4f),
        ("Attack", 1f), ("Attack", 1.2f), ("Hit", 1.3f), ("Jump", 1.4f), ("Death", 3.5f),
    ];

    private const float CircleRadius = 1.4f;
    private const float JumpSeconds = 0.9f;
    private const float JumpHeight = 1.2f;

    private int _step = -1;
    private float _stepTime;
    private float _angle;

    public Animator? Animator { get; set; }

    public AudioSource? Voice { get; set; }

    public AudioClip? Squeak { get; set; }

    public AudioClip? Squeal { get; set; }

    public AudioClip? Crunch { get; set; }

    public string CurrentStep => _step < 0 ? string.Empty : Timeline[_step].State;

    /// <summary>Index into <see cref="Timeline"/>; −1 before the first frame.</summary>
    public int Step => _step;

    /// <summary>How far the current pose has run, 0..1.</summary>
    public float StepProgress => _step < 0 ? 0f : Math.Clamp(_stepTime / Timeline[_step].Seconds, 0f, 1f);

    protected override void Update()
    {
        _stepTime += Time.DeltaTime;
        if (_step < 0 || _stepTime >= Timeline[_step].Seconds)
            Advance();

        var state = Timeline[_step].State;
        var speed = state switch { "Walk" => 1f, "Run" => 2.2f, _ => 0f };
        Animator?.SetFloat("Forward", speed * 0.5f);
        Animator?.SetFloat("Turn", speed > 0f ? 0.25f : 0f);
        Animator?.SetBool("IsEating", state == "Eat");
        Animator?.SetBool("IsSleeping", state == "Sleep");
        Animator?.SetBool("IsGrounded", state != "Jump" || _stepTime >= JumpSeconds);
        if (speed > 0f)
        {
            _angle += speed * Time.DeltaTime / CircleRadius;
            var position = new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * CircleRadius;
            var heading = new Vector3(MathF.Cos(_angle), 0f, -MathF.Sin(_angle));
            Transform.Position = position with { Y = Transform.Position.Y };
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        }

        var height = 0.04f;
        if (state == "Jump" && _stepTime < JumpSeconds)
        {
            var t = _stepTime / JumpSeconds;
            height += 4f * JumpHeight * t * (1f - t);
        }
        Transform.Position = Transform.Position with { Y = height };
    }

    private void Advance()
    {
        _step = (_step + 1) % Timeline.Count;
        _stepTime = 0f;
        var state = Timeline[_step].State;
        // Death has no way out in the game's animator: a fresh start puts the mouse back on its feet.
        if (_step == 0 && Animator?.Controller is { } controller) Animator.Controller = controller;
        if (state is "Attack" or "Hit") Animator?.SetTrigger(state);
        if (state == "Death") Animator?.SetTrigger("Die");
        if (Voice is null)
            return;
        switch (state)
        {
            case "Attack":
                Play(Squeak, loop: false);
                break;
            case "Hit":
                Play(Squeal, loop: false);
                break;
            case "Eat":
                Play(Crunch, loop: true);
                break;
            default:
                Voice.Stop();
                break;
        }
    }

    private void Play(AudioClip? clip, bool loop)
    {
        Voice!.Clip = clip;
        Voice.Loop = loop;
        Voice.Play();
    }
}
