using System.Numerics;

namespace Mousehold.Engine.Animation;

/// <summary>
/// The procedural poses: for a pose, a part and the input, how far the part moves from rest. Pure
/// functions of their arguments, so a pose at a given time is always the same and can be tested.
/// Models face +Z with +Y up; positive pitch tips a part's front down, positive yaw turns it right.
/// </summary>
public static class PoseLibrary
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Seconds an attack or a hit plays when its clip gives no length.</summary>
    public const float DefaultAttackSeconds = 0.5f;

    public const float DefaultHitSeconds = 0.4f;

    /// <summary>Seconds the dying roll takes; from then on the dead pose does not change.</summary>
    public const float DieSeconds = 0.7f;

    /// <summary>Seconds after take-off at which a jump has turned into falling.</summary>
    public const float JumpRiseSeconds = 0.45f;

    public static PartPose Sample(PoseKind kind, PosePart part, in PoseInput input) => kind switch
    {
        PoseKind.Walk => Gait(part, input, run: false),
        PoseKind.Run => Gait(part, input, run: true),
        PoseKind.Eat => Eat(part, input),
        PoseKind.Sleep => Sleep(part, input),
        PoseKind.Attack => Attack(part, input),
        PoseKind.Hit => Hit(part, input),
        PoseKind.Die => Die(part, input),
        PoseKind.Jump => Jump(part, input),
        PoseKind.Fall => Fall(part, input),
        PoseKind.Drink => Drink(part, input),
        _ => Idle(part, input),
    };

    private static PartPose Idle(PosePart part, in PoseInput input)
    {
        var t = input.Time;
        var breath = MathF.Sin(Tau * 1.3f * t);
        return part.Role switch
        {
            PoseRole.Body => PartPose.Turn(0f, 0f, -4f * input.Turn, Up(0.004f * breath, input))
                .WithScale(new Vector3(1f + 0.018f * breath, 1f + 0.025f * breath, 1f)),
            PoseRole.Head => PartPose.Turn(3f * MathF.Sin(Tau * 0.27f * t) + 4f * Pulse(t, 4.3f, 0.12f, 0.5f),
                10f * MathF.Sin(Tau * 0.13f * t) + 14f * input.Turn),
            PoseRole.Ear => PartPose.Turn(-12f * Pulse(t, 2.9f, 0.07f, part.Side * 0.2f), 0f, 6f * part.Side * Pulse(t, 3.7f, 0.06f, 0.3f)),
            PoseRole.Tail => PartPose.Turn(-1.5f, 7f * MathF.Sin(Tau * 0.35f * t - 0.8f * part.Index) * part.AlongChain),
            PoseRole.Antenna => PartPose.Turn(10f * MathF.Sin(Tau * 0.8f * t + part.Side), 8f * MathF.Sin(Tau * 0.5f * t + part.Index)),
            PoseRole.Mandible => PartPose.Turn(0f, part.Side * 5f * Pulse(t, 1.6f, 0.3f, 0f)),
            PoseRole.Eye => Blink(t),
            // A sniff now and then sets the whiskers quivering.
            PoseRole.Whisker => PartPose.Turn(4f * Pulse(t, 2.3f, 0.25f, 0.1f) * MathF.Sin(Tau * 9f * t), part.Side * 3f * MathF.Sin(Tau * 0.6f * t)),
            _ => PartPose.Rest,
        };
    }

    /// <summary>Walking and running: legs swing and lift with the stride, the body bobs twice a stride and leans into turns, the tail sways.</summary>
    private static PartPose Gait(PosePart part, in PoseInput input, bool run)
    {
        var amount = Math.Clamp(MathF.Abs(input.Speed), 0f, 1.5f);
        var a = MathF.Min(amount, 1f) * (run ? 1.3f : 1f);
        var phase = input.GaitPhase;
        var t = input.Time;
        var breath = MathF.Sin(Tau * (run ? 2.6f : 1.8f) * t);
        switch (part.Role)
        {
            case PoseRole.Root when run:
                // A bounding scurry: the whole figure rocks front to back.
                return PartPose.Turn(5f * a * MathF.Sin(2f * phase), 0f, 0f, Up(0.03f * a * (0.5f - 0.5f * MathF.Cos(2f * phase)), input));
            case PoseRole.Body:
                var bob = (run ? 0.02f : 0.015f) * a * (0.5f - 0.5f * MathF.Cos(2f * phase));
                return PartPose.Turn(0f, 0f, 3f * a * MathF.Sin(phase) - 9f * input.Turn, Up(bob, input))
                    .WithScale(new Vector3(1f + 0.012f * breath, 1f + 0.016f * breath, 1f));
            case PoseRole.Head:
                return PartPose.Turn(3.5f * a * MathF.Sin(2f * phase + 0.6f), 16f * input.Turn);
            case PoseRole.Ear:
                return PartPose.Turn(-10f * a, 0f, 3f * part.Side * a * MathF.Sin(2f * phase));
            case PoseRole.Tail:
                var sway = (8f + 9f * a) * MathF.Sin(phase - 0.7f * part.Index) * part.AlongChain;
                return PartPose.Turn(-5f * a * (run ? 1.5f : 1f), sway - 8f * input.Turn * part.AlongChain);
            case PoseRole.Leg when input.Stride > 0f:
                return Step(phase + part.GaitOffset, input, run ? 38f : 30f);
            case PoseRole.Eye:
                return Blink(t);
            case PoseRole.Whisker:
                // Swept back by the run.
                return PartPose.Turn(2f * MathF.Sin(2f * phase + part.Index), -part.Side * 8f * a);
            case PoseRole.Leg:
                var swing = phase + part.GaitOffset;
                var stride = (run ? 38f : 30f) * a;
                // The foot lifts while it swings forward, i.e. while the pitch is falling.
                var lift = 0.035f * a * MathF.Max(0f, -MathF.Cos(swing));
                return PartPose.Turn(stride * MathF.Sin(swing), 0f, 0f, Up(lift, input));
            case PoseRole.Antenna:
                return PartPose.Turn(-10f * a + 12f * a * MathF.Sin(2f * phase + part.Index), 6f * part.Side * a);
            case PoseRole.Mandible:
                return PartPose.Rest;
            default:
                return PartPose.Rest;
        }
    }

    /// <summary>Eating: the head bobs down to the food about twice a second, front paws raised, jaws working.</summary>
    private static PartPose Eat(PosePart part, in PoseInput input)
    {
        if (input.PawsHold) return Nibble(part, input);
        var t = input.Time;
        var chew = 0.5f - 0.5f * MathF.Cos(Tau * 2.2f * t);
        return part.Role switch
        {
            PoseRole.Body => PartPose.Turn(7f, 0f, 0f, new Vector3(0f, -0.01f, 0.03f) * input.Size),
            PoseRole.Head => PartPose.Turn(20f + 16f * chew, 3f * MathF.Sin(Tau * 0.4f * t), 0f, new Vector3(0f, -0.035f * chew, 0.01f) * input.Size),
            PoseRole.Ear => PartPose.Turn(-4f * chew, 0f, 5f * part.Side * chew),
            PoseRole.Tail => PartPose.Turn(2f, 5f * MathF.Sin(Tau * 0.3f * t - 0.5f * part.Index) * part.AlongChain),
            PoseRole.Leg when part.Pair == 0 => PartPose.Turn(-28f - 6f * chew, 0f, 0f, Up(0.025f, input)),
            PoseRole.Leg => PartPose.Turn(8f),
            PoseRole.Antenna => PartPose.Turn(12f + 8f * MathF.Sin(Tau * 3f * t + part.Index), 0f),
            PoseRole.Mandible => PartPose.Turn(0f, part.Side * (4f + 14f * chew)),
            PoseRole.Eye => Blink(t),
            _ => PartPose.Rest,
        };
    }

    /// <summary>Nibbling: sat up on the haunches with the food held up in both front paws, the head working at
    /// it in quick small bites, whiskers busy.</summary>
    private static PartPose Nibble(PosePart part, in PoseInput input)
    {
        var t = input.Time;
        var bite = 0.5f - 0.5f * MathF.Cos(Tau * 4.2f * t);
        var turnFood = MathF.Sin(Tau * 0.45f * t);
        return part.Role switch
        {
            PoseRole.Root => PartPose.Turn(-14f, 0f, 0f, Up(0.01f, input)),
            PoseRole.Body => PartPose.Turn(-4f, 0f, 2f * turnFood).WithScale(new Vector3(1.02f, 1.02f, 0.97f)),
            PoseRole.Head => PartPose.Turn(14f + 9f * bite, 6f * turnFood, 0f, new Vector3(0f, -0.01f * bite, 0.015f * bite) * input.Size),
            PoseRole.Ear => PartPose.Turn(-3f * bite, 0f, 4f * part.Side * bite),
            PoseRole.Tail => PartPose.Turn(3f, 4f * MathF.Sin(Tau * 0.3f * t - 0.5f * part.Index) * part.AlongChain),
            // The front paws come up together under the chin, where the food is held.
            PoseRole.Leg when part.Pair == 0 => PartPose.Turn(-50f, part.Side * 10f, 0f,
                new Vector3(-part.Side * 0.045f, 0.11f + 0.012f * turnFood, 0.16f) * input.Size),
            PoseRole.Leg => PartPose.Turn(6f, 0f, 0f, new Vector3(0f, 0f, 0.03f) * input.Size),
            PoseRole.Eye => Blink(t),
            PoseRole.Whisker => PartPose.Turn(6f * MathF.Sin(Tau * 8.4f * t + part.Index), part.Side * 4f * bite),
            _ => PartPose.Rest,
        };
    }

    /// <summary>Drinking: head tipped up to the spout, front paws lifted off the floor, lapping quickly.</summary>
    private static PartPose Drink(PosePart part, in PoseInput input)
    {
        var t = input.Time;
        var lap = 0.5f - 0.5f * MathF.Cos(Tau * 4.5f * t);
        return part.Role switch
        {
            PoseRole.Root => PartPose.Turn(-12f, 0f, 0f, Up(0.015f, input)),
            PoseRole.Body => PartPose.Turn(-6f).WithScale(new Vector3(0.98f, 1f, 1.04f)),
            PoseRole.Head => PartPose.Turn(-30f + 6f * lap, 0f, 0f, new Vector3(0f, 0.02f, 0.03f + 0.012f * lap) * input.Size),
            PoseRole.Ear => PartPose.Turn(-14f, 0f, -4f * part.Side),
            PoseRole.Tail => PartPose.Turn(4f * part.AlongChain, 3f * MathF.Sin(Tau * 0.25f * t - 0.5f * part.Index) * part.AlongChain),
            PoseRole.Leg when part.Pair == 0 => PartPose.Turn(-30f, 0f, 0f, new Vector3(0f, 0.05f, 0.05f) * input.Size),
            PoseRole.Leg => PartPose.Turn(4f),
            // Half shut while drinking.
            PoseRole.Eye => EyeOpen(0.55f),
            PoseRole.Whisker => PartPose.Turn(-4f * lap, part.Side * 3f),
            _ => PartPose.Rest,
        };
    }

    /// <summary>Sleeping: curled up low, head tucked round to the flank, tail wrapped round the front, slow deep breaths.</summary>
    private static PartPose Sleep(PosePart part, in PoseInput input)
    {
        var breath = MathF.Sin(Tau * 0.38f * input.Time);
        return part.Role switch
        {
            PoseRole.Root => new PartPose(Up(-0.07f, input), Quaternion.Identity, Vector3.One),
            PoseRole.Body => PartPose.Turn(4f, 0f, 0f, Up(0.006f * breath, input))
                .WithScale(new Vector3(1.08f + 0.035f * breath, 1f + 0.045f * breath, 0.86f)),
            PoseRole.Head => PartPose.Turn(30f, -64f, 10f, new Vector3(-0.13f, -0.08f, -0.14f) * input.Size),
            PoseRole.Ear => PartPose.Turn(-30f, 0f, -8f * part.Side),
            // Bends add up along the chain: the whole tail curls about 220 degrees round the body.
            PoseRole.Tail => PartPose.Turn(6f * part.AlongChain, -220f / Math.Max(1, part.Count)),
            PoseRole.Leg => PartPose.Turn(part.FrontToBack < 0.5f ? -50f : 50f, 0f, 0f, Up(0.06f, input)),
            PoseRole.Antenna => PartPose.Turn(34f, part.Side * 10f),
            PoseRole.Mandible => PartPose.Rest,
            PoseRole.Eye => Closed,
            PoseRole.Whisker => PartPose.Turn(8f, part.Side * 6f),
            _ => PartPose.Rest,
        };
    }

    /// <summary>Attacking: a short wind-up, a lunge forward and a snap of the head and jaws, then back.</summary>
    private static PartPose Attack(PosePart part, in PoseInput input)
    {
        var length = input.ClipLength > 0f ? input.ClipLength : DefaultAttackSeconds;
        var p = Math.Clamp(input.Time / length, 0f, 1f);
        var windUp = p < 0.2f ? MathF.Sin(MathF.PI * p / 0.2f) : 0f;
        var lunge = p < 0.35f ? Smooth((p - 0.12f) / 0.23f) : 1f - Smooth((p - 0.35f) / 0.65f);
        var open = MathF.Sin(MathF.PI * Math.Clamp(p / 0.32f, 0f, 1f));
        var bite = MathF.Sin(MathF.PI * Math.Clamp((p - 0.28f) / 0.4f, 0f, 1f));
        var push = new Vector3(0f, 0.01f * lunge, 0.2f * lunge - 0.05f * windUp) * input.Size;
        return part.Role switch
        {
            PoseRole.Root => new PartPose(push, EulerMath.FromEulerDegrees(8f * lunge - 6f * windUp, 0f, 0f), Vector3.One),
            PoseRole.Body => PartPose.Turn(4f * lunge - 4f * windUp, 0f, 0f, Vector3.Zero).WithScale(new Vector3(1f, 1f - 0.04f * windUp, 1f + 0.06f * lunge)),
            PoseRole.Head => PartPose.Turn(-18f * open + 26f * bite, 0f),
            PoseRole.Ear => PartPose.Turn(-22f * lunge, 0f),
            PoseRole.Tail => PartPose.Turn(-14f * lunge * part.AlongChain, 4f * windUp),
            PoseRole.Leg when part.FrontToBack < 0.5f => PartPose.Turn(-26f * lunge + 10f * windUp),
            PoseRole.Leg => PartPose.Turn(24f * lunge - 8f * windUp),
            PoseRole.Antenna => PartPose.Turn(-20f * lunge, part.Side * 12f * lunge),
            PoseRole.Mandible => PartPose.Turn(0f, part.Side * (26f * open - 12f * bite)),
            PoseRole.Eye => EyeOpen(1f - 0.35f * lunge),
            PoseRole.Whisker => PartPose.Turn(-10f * lunge, -part.Side * 12f * lunge),
            _ => PartPose.Rest,
        };
    }

    /// <summary>Being hit: a sharp recoil back and up that dies away within the clip.</summary>
    private static PartPose Hit(PosePart part, in PoseInput input)
    {
        var length = input.ClipLength > 0f ? input.ClipLength : DefaultHitSeconds;
        var t = Math.Max(0f, input.Time);
        // Rises within a few hundredths of a second, then decays; scaled so the peak is about 1.
        var r = 1.6f * (1f - MathF.Exp(-t / 0.025f)) * MathF.Exp(-t / (0.3f * length));
        return part.Role switch
        {
            PoseRole.Root => PartPose.Turn(-10f * r, 0f, 0f, new Vector3(0f, 0.03f * r, -0.13f * r) * input.Size),
            PoseRole.Body => PartPose.Turn(-6f * r, 0f, 5f * r).WithScale(new Vector3(1f + 0.05f * r, 1f - 0.06f * r, 1f - 0.04f * r)),
            PoseRole.Head => PartPose.Turn(-22f * r, 10f * r),
            PoseRole.Ear => PartPose.Turn(-30f * r, 0f, -8f * part.Side * r),
            PoseRole.Tail => PartPose.Turn(-22f * r * part.AlongChain, 6f * r),
            PoseRole.Leg => PartPose.Turn((part.FrontToBack < 0.5f ? -14f : 14f) * r, 0f, part.Side * 8f * r),
            PoseRole.Antenna => PartPose.Turn(-25f * r, part.Side * 15f * r),
            PoseRole.Mandible => PartPose.Turn(0f, part.Side * 18f * r),
            // Screwed shut by the pain.
            PoseRole.Eye => EyeOpen(MathF.Max(0.1f, 1f - 0.9f * MathF.Min(1f, r))),
            PoseRole.Whisker => PartPose.Turn(-14f * r, part.Side * 16f * r),
            _ => PartPose.Rest,
        };
    }

    /// <summary>Dying: the figure rolls onto its side, legs stiff and splayed, and stays that way.</summary>
    private static PartPose Die(PosePart part, in PoseInput input)
    {
        var d = Smooth(input.Time / DieSeconds);
        // A little overshoot in the middle of the roll reads as a fall rather than a slide.
        var slump = MathF.Sin(MathF.PI * d);
        return part.Role switch
        {
            PoseRole.Root => PartPose.Turn(0f, 0f, 90f * d, new Vector3(0.06f * d, 0.2f * d + 0.04f * slump, 0f) * input.Size),
            PoseRole.Body => PartPose.Turn(0f, 0f, 0f).WithScale(new Vector3(1f, 1f - 0.05f * d, 1f)),
            PoseRole.Head => PartPose.Turn(-14f * d, 0f, 6f * d),
            PoseRole.Ear => PartPose.Turn(-26f * d, 0f),
            PoseRole.Tail => PartPose.Turn(0f, 10f * d * part.AlongChain),
            PoseRole.Leg => PartPose.Turn((part.FrontToBack < 0.5f ? -24f : 24f) * d, 0f, part.Side * 14f * d),
            PoseRole.Antenna => PartPose.Turn(30f * d, part.Side * 20f * d),
            PoseRole.Mandible => PartPose.Turn(0f, part.Side * 14f * d),
            PoseRole.Eye => EyeOpen(1f - 0.9f * d),
            PoseRole.Whisker => PartPose.Turn(18f * d, part.Side * 6f * d),
            _ => PartPose.Rest,
        };
    }

    /// <summary>Jumping: stretched out with the front legs reaching and the back legs pushed back, easing into the falling pose.</summary>
    private static PartPose Jump(PosePart part, in PoseInput input)
    {
        var s = Smooth(input.Time / 0.15f);
        var jump = part.Role switch
        {
            PoseRole.Body => PartPose.Turn(-12f * s).WithScale(new Vector3(1f - 0.04f * s, 1f - 0.03f * s, 1f + 0.08f * s)),
            PoseRole.Head => PartPose.Turn(-8f * s),
            PoseRole.Ear => PartPose.Turn(-18f * s),
            PoseRole.Tail => PartPose.Turn(6f * s * part.AlongChain),
            PoseRole.Leg when part.FrontToBack < 0.5f => PartPose.Turn(-34f * s),
            PoseRole.Leg => PartPose.Turn(40f * s),
            PoseRole.Antenna => PartPose.Turn(-16f * s),
            PoseRole.Eye => EyeOpen(1f + 0.1f * s),
            PoseRole.Whisker => PartPose.Turn(-8f * s, -part.Side * 10f * s),
            _ => PartPose.Rest,
        };
        var toFall = Smooth((input.Time - JumpRiseSeconds) / 0.3f);
        return toFall <= 0f ? jump : PartPose.Blend(jump, Fall(part, input with { Time = input.Time - JumpRiseSeconds }), toFall);
    }

    /// <summary>Falling: legs spread to land, tail up for balance, ears pricked.</summary>
    private static PartPose Fall(PosePart part, in PoseInput input)
    {
        var t = input.Time;
        return part.Role switch
        {
            PoseRole.Body => PartPose.Turn(5f),
            PoseRole.Head => PartPose.Turn(-6f),
            PoseRole.Ear => PartPose.Turn(8f, 0f, 10f * part.Side),
            PoseRole.Tail => PartPose.Turn(-16f * part.AlongChain, 10f * MathF.Sin(Tau * 2.5f * t - part.Index)),
            PoseRole.Leg => PartPose.Turn(part.FrontToBack < 0.5f ? -22f : -12f, 0f, part.Side * 12f),
            PoseRole.Antenna => PartPose.Turn(-20f, part.Side * 10f),
            PoseRole.Mandible => PartPose.Turn(0f, part.Side * 10f),
            PoseRole.Eye => EyeOpen(1.12f),
            PoseRole.Whisker => PartPose.Turn(-6f, -part.Side * 14f),
            _ => PartPose.Rest,
        };
    }

    /// <summary>Where the fraction of the stride gone by puts the foot: on the ground for the first half it
    /// moves back at an even pace (the stride's length over the half cycle: just what the body covers then, so
    /// it does not slide), for the second half it lifts and swings forward.</summary>
    public static (float Along, float Lift) FootAt(float cycle, float stride)
    {
        var u = cycle - MathF.Floor(cycle);
        var reach = stride / 4f;
        if (u < 0.5f) return (reach * (1f - 4f * u), 0f);
        var w = (u - 0.5f) * 2f;
        return (-reach + 2f * reach * Smooth(w), MathF.Min(0.06f, 0.3f * stride) * MathF.Sin(MathF.PI * w));
    }

    private static PartPose Step(float swing, in PoseInput input, float tilt)
    {
        var (along, lift) = FootAt(swing / Tau, input.Stride);
        var reach = input.Stride / 4f;
        // The leg leans with the foot: forward while it reaches out, back as it pushes off.
        return PartPose.Turn(-tilt * along / reach, 0f, 0f, new Vector3(0f, lift, along) * input.Size);
    }

    private static readonly PartPose Closed = EyeOpen(0.1f);

    // An eye is posed by its height alone: 1 open, near 0 shut.
    private static PartPose EyeOpen(float open) => new(Vector3.Zero, Quaternion.Identity, new Vector3(1f, open, 1f));

    // A quick blink every few seconds, now and then a double one.
    private static PartPose Blink(float t)
    {
        var shut = MathF.Max(Pulse(t, 3.7f, 0.045f, 0.6f), Pulse(t, 11.1f, 0.03f, 0.1f));
        return EyeOpen(1f - 0.9f * shut);
    }

    private static Vector3 Up(float amount, in PoseInput input) => new(0f, amount * input.Size, 0f);

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>A short bump of height 1 lasting <paramref name="width"/> of every <paramref name="period"/> seconds.</summary>
    private static float Pulse(float t, float period, float width, float phase)
    {
        var x = t / period + phase;
        x -= MathF.Floor(x);
        return x < width ? MathF.Sin(MathF.PI * x / width) : 0f;
    }
}
