/*
 * Samples PoseLibrary at chosen times, gait phases, speeds and clip lengths, and checks the
 * rotation, offset or scale it returns for one body part. No host, scene or animator takes part: a
 * test builds a PosePart and a PoseInput, calls Sample or FootAt, and asserts on the result.
 * Rotations pass through Pitch, Roll and Normalise first, so the limits below read as signed
 * degrees. The only shared state is read-only, so the tests can run in any order.
 */
using System.Numerics;
using Mousehold.Engine.Animation;

namespace Mousehold.Engine.Tests.Animation;

/// <summary>The poses as functions of time: what each one does to the parts a player watches.</summary>
public class PoseLibraryTests
{
    private static readonly PosePart Root = new(PoseRole.Root);
    private static readonly PosePart Head = new(PoseRole.Head);

    /// <summary>
    /// Index 0 is front left, 1 front right, 2 back left and 3 back right, as the diagonal pairs in
    /// the walking test show.
    /// </summary>
    private static PosePart Leg(int index) => new(PoseRole.Leg, index, 4);

    /// <summary>Rotation about the part's X axis in degrees, positive tipping the front down.</summary>
    private static float Pitch(PartPose pose) => Normalise(EulerMath.ToEulerDegrees(pose.Rotation).X);

    private static float Roll(PartPose pose) => Normalise(EulerMath.ToEulerDegrees(pose.Rotation).Z);

    /// <summary>
    /// Brings an angle above 180 down by one full turn so that small backward tilts compare as
    /// negatives: 350 becomes -10, while 180 and anything lower stay as they are.
    /// </summary>
    private static float Normalise(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// One sample part per role, with both ends of the leg order. The dead pose test runs once for
    /// each entry, so a role left out here is not covered by it.
    /// </summary>
    public static TheoryData<PosePart> EveryRole => new()
    {
        Root, new PosePart(PoseRole.Body), Head, new PosePart(PoseRole.Ear, 1, 2), new PosePart(PoseRole.Tail, 2, 4),
        Leg(0), Leg(3), new PosePart(PoseRole.Antenna, 0, 2), new PosePart(PoseRole.Mandible, 1, 2),
        new PosePart(PoseRole.Eye, 0, 2), new PosePart(PoseRole.Whisker, 3, 6),
    };

    // How open an eye is over 20 s of a pose: the share of the time it is open, and how often it shuts.
    private static (float OpenShare, int Blinks) Eyelids(PoseKind kind)
    {
        var eye = new PosePart(PoseRole.Eye, 1, 2);
        // 2000 samples, 0.01 s apart, make up the 20 s.
        int open = 0, blinks = 0, samples = 2000;
        var wasShut = false;
        for (var i = 0; i < samples; i++)
        {
            var height = PoseLibrary.Sample(kind, eye, new PoseInput(i * 0.01f)).Scale.Y;
            // The two thresholds leave a gap: a lid between 0.3 and 0.95 counts as neither open
            // nor shut, so the time spent closing and opening lowers the open share.
            if (height > 0.95f) open++;
            var shut = height < 0.3f;
            // Counts only the step from not shut to shut, so a blink that spans several samples
            // counts once. An eye shut from the first sample on gives one blink in total.
            if (shut && !wasShut) blinks++;
            wasShut = shut;
        }
        return ((float)open / samples, blinks);
    }

    [Theory]
    [InlineData(PoseKind.Idle, true)]
    [InlineData(PoseKind.Walk, true)]
    [InlineData(PoseKind.Eat, true)]
    [InlineData(PoseKind.Sleep, false)]
    public void Eyes_blink_every_few_seconds_while_awake_and_stay_shut_asleep(PoseKind kind, bool awake)
    {
        var (openShare, blinks) = Eyelids(kind);
        if (awake)
        {
            Assert.True(openShare > 0.9f, $"open {openShare:P0} of the time");
            // Between 4 and 12 blinks in 20 s is one every 1.7 to 5 seconds.
            Assert.InRange(blinks, 4, 12);
        }
        else
        {
            // The blink count is not checked here, since eyes that stay shut still report one. A
            // share of exactly 0 means that no sample was above 0.95.
            Assert.Equal(0f, openShare);
        }
    }

    [Fact]
    public void A_foot_with_a_stride_goes_back_evenly_while_down_and_lifts_only_to_swing_forward()
    {
        const float stride = 0.6f;
        var steps = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            var (along, lift) = PoseLibrary.FootAt(i / 100f, stride);
            var (next, _) = PoseLibrary.FootAt((i + 1) / 100f, stride);
            // The first half of the cycle is the foot on the ground, the second half the swing.
            // Sample 50 is the turning point between them and is left out of both checks.
            if (i < 50)
            {
                Assert.Equal(0f, lift);
                steps.Add(next - along);
            }
            else if (i > 50)
            {
                Assert.True(lift > 0f, $"lifted at {i}%");
            }
        }
        // Down for half the cycle, it goes back by half the stride: what the body covers meanwhile.
        Assert.All(steps.Take(49), s => Assert.Equal(-stride / 100f, s, 5));
        // With a stride of 0.6 the foot lands 0.15 ahead of its rest place and leaves the ground
        // 0.15 behind it, which is the 0.3 covered while it is down.
        Assert.Equal(stride / 4f, PoseLibrary.FootAt(0f, stride).Along, 5);
        Assert.Equal(-stride / 4f, PoseLibrary.FootAt(0.5f, stride).Along, 5);
    }

    [Theory]
    [MemberData(nameof(EveryRole))]
    public void The_dead_pose_stays_once_the_roll_is_over(PosePart part)
    {
        // The pose at DieSeconds is the reference for exact equality. The later samples also carry
        // a gait phase and full speed, so a part that still answered to walking input would fail.
        var settled = PoseLibrary.Sample(PoseKind.Die, part, new PoseInput(PoseLibrary.DieSeconds));
        foreach (var later in new[] { 1f, 7.5f, 600f })
            Assert.Equal(settled, PoseLibrary.Sample(PoseKind.Die, part, new PoseInput(later, GaitPhase: later, Speed: 1f)));
    }

    [Fact]
    public void Dying_rolls_the_figure_onto_its_side_and_lifts_it_clear_of_the_floor()
    {
        var start = PoseLibrary.Sample(PoseKind.Die, Root, new PoseInput(0f));
        var end = PoseLibrary.Sample(PoseKind.Die, Root, new PoseInput(PoseLibrary.DieSeconds));
        Assert.Equal(PartPose.Rest.Rotation, start.Rotation);
        // The absolute value accepts a fall to either side.
        Assert.Equal(90f, Math.Abs(Roll(end)), 0.01f);
        Assert.True(end.Offset.Y > 0.1f);
    }

    [Fact]
    public void Walking_swings_the_legs_in_diagonal_pairs_by_an_amount_that_grows_with_speed()
    {
        // A quarter of the way through the gait the front left leg is over 20 degrees from rest,
        // which gives the comparisons of sign and size something to measure. Time stays at 1 s, so
        // only leg and speed differ.
        var phase = MathF.PI / 2f;
        float LegPitch(int leg, float speed) => Pitch(PoseLibrary.Sample(PoseKind.Walk, Leg(leg), new PoseInput(1f, phase, speed)));

        Assert.Equal(0f, LegPitch(0, 0f), 1e-3f);
        var full = LegPitch(0, 1f);
        Assert.True(full > 20f);
        // The swing is proportional to speed: half speed gives half the angle.
        Assert.Equal(full * 0.5f, LegPitch(0, 0.5f), 0.05f);
        // Front left with back right, front right with back left, and the two sides opposite.
        Assert.Equal(full, LegPitch(3, 1f), 1e-3f);
        Assert.Equal(-full, LegPitch(1, 1f), 1e-3f);
        Assert.Equal(-full, LegPitch(2, 1f), 1e-3f);
    }

    [Fact]
    public void The_tail_sways_while_walking()
    {
        var tip = new PosePart(PoseRole.Tail, 3, 4);
        // Sixteen phases spread evenly over one gait cycle, with time held at 0, so the sway has
        // to come from the gait phase and not from the clock.
        var yaws = Enumerable.Range(0, 16)
            .Select(i => EulerMath.ToEulerDegrees(PoseLibrary.Sample(PoseKind.Walk, tip, new PoseInput(0f, i * MathF.Tau / 16f, 1f)).Rotation).Y)
            .Select(Normalise)
            .ToArray();
        Assert.True(yaws.Max() > 10f && yaws.Min() < -10f, string.Join(", ", yaws));
    }

    public static TheoryData<PoseKind, float, float> HeadPitchRanges => new()
    {
        // Pose, lowest and highest head pitch over two seconds.
        { PoseKind.Eat, 18f, 40f },
        { PoseKind.Sleep, 25f, 35f },
        { PoseKind.Idle, -8f, 8f },
    };

    [Theory]
    [MemberData(nameof(HeadPitchRanges))]
    public void Eating_bobs_the_head_down_and_sleeping_tucks_it(PoseKind kind, float low, float high)
    {
        var pitches = Enumerable.Range(0, 40).Select(i => Pitch(PoseLibrary.Sample(kind, Head, new PoseInput(i * 0.05f)))).ToArray();
        // Holding both extremes inside the band holds all 40 samples inside it. A head frozen at
        // 25 degrees would pass this for Eat, which is why the bob is checked separately.
        Assert.InRange(pitches.Min(), low, high);
        Assert.InRange(pitches.Max(), low, high);
        if (kind == PoseKind.Eat)
            Assert.True(pitches.Max() - pitches.Min() > 10f, "the head bobs");
    }

    [Fact]
    public void Sleeping_breathes_more_slowly_than_idling()
    {
        var body = new PosePart(PoseRole.Body);
        // Counts the breaths in 6 s as the times the body's height turns from rising to falling.
        // Because previous starts at 0, the first positive height counts as rising.
        int Peaks(PoseKind kind)
        {
            var peaks = 0;
            var previous = 0f;
            var rising = false;
            for (var i = 0; i <= 600; i++)
            {
                var y = PoseLibrary.Sample(kind, body, new PoseInput(i * 0.01f)).Scale.Y;
                if (rising && y < previous)
                    peaks++;
                rising = y > previous;
                previous = y;
            }
            return peaks;
        }
        // The two ranges do not overlap, so passing both proves the order: sleeping takes at least
        // 2 s a breath, idling 1 s or less.
        Assert.InRange(Peaks(PoseKind.Sleep), 1, 3);
        Assert.InRange(Peaks(PoseKind.Idle), 6, 10);
    }

    [Fact]
    public void An_attack_lunges_forward_and_comes_back()
    {
        var clip = 0.6f;
        // 0.35 of a 0.6 s clip is 0.21 s in, when the figure must be more than 0.15 forward along
        // Z. By the end of the clip the offset is back to zero, so the next pose starts from the
        // figure's own place.
        var middle = PoseLibrary.Sample(PoseKind.Attack, Root, new PoseInput(clip * 0.35f, ClipLength: clip));
        var end = PoseLibrary.Sample(PoseKind.Attack, Root, new PoseInput(clip, ClipLength: clip));
        Assert.True(middle.Offset.Z > 0.15f);
        Assert.Equal(0f, end.Offset.Length(), 1e-4f);
    }

    [Fact]
    public void A_hit_recoils_back_at_once_and_settles_within_its_clip()
    {
        var early = PoseLibrary.Sample(PoseKind.Hit, Root, new PoseInput(0.06f, ClipLength: 0.4f));
        var late = PoseLibrary.Sample(PoseKind.Hit, Root, new PoseInput(0.4f, ClipLength: 0.4f));
        Assert.True(early.Offset.Z < -0.08f);
        // Measured against the early recoil, not a fixed distance: at most a tenth of it may be
        // left when the clip ends.
        Assert.True(Math.Abs(late.Offset.Z) < 0.1f * Math.Abs(early.Offset.Z), $"{late.Offset.Z} after {early.Offset.Z}");
    }

    [Fact]
    public void A_jump_turns_into_the_falling_pose()
    {
        var frontLeg = Leg(0);
        var taking = PoseLibrary.Sample(PoseKind.Jump, frontLeg, new PoseInput(0.2f));
        var falling = PoseLibrary.Sample(PoseKind.Fall, frontLeg, new PoseInput(0.5f));
        // Half a second after the rise ends, the jump must look like the falling pose half a
        // second in, so the fall is timed from the end of the rise.
        var late = PoseLibrary.Sample(PoseKind.Jump, frontLeg, new PoseInput(PoseLibrary.JumpRiseSeconds + 0.5f));
        Assert.NotEqual(Pitch(taking), Pitch(falling), 1f);
        Assert.Equal(Pitch(falling), Pitch(late), 0.5f);
    }

    [Fact]
    public void Blending_goes_from_one_pose_to_the_other()
    {
        var a = PartPose.Turn(0f, offset: Vector3.Zero);
        var b = PartPose.Turn(40f, offset: new Vector3(0f, 1f, 0f));
        Assert.Equal(0f, Pitch(PartPose.Blend(a, b, 0f)), 0.01f);
        Assert.Equal(40f, Pitch(PartPose.Blend(a, b, 1f)), 0.01f);
        // An amount above 1 is held at 1; without that limit the pitch would overshoot the 40
        // degrees of the second pose.
        Assert.Equal(40f, Pitch(PartPose.Blend(a, b, 3f)), 0.01f);
        var half = PartPose.Blend(a, b, 0.5f);
        Assert.Equal(20f, Pitch(half), 0.01f);
        Assert.Equal(0.5f, half.Offset.Y, 1e-5f);
    }
}
