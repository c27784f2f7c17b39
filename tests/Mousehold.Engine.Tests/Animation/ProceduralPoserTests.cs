/*
 * Runs a small mouse model in a test host and checks how ProceduralPoser turns the animator's
 * state and floats into local positions and rotations of the parts. Most tests call Build, which
 * sets up the scene with the state machine from MouseController, then set animator parameters, run
 * frames and read the parts or the poser's properties. Parameters show in the pose only once a
 * frame has run, so the reads follow Host.Run. Each test makes its own objects, so no state passes
 * between them.
 */
using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Animation;

/// <summary>The poser follows the animator's state machine and moves the model's parts.</summary>
public class ProceduralPoserTests
{
    /// <summary>
    /// The state machine the tests drive. Without floats the Walk state is left out as well,
    /// because its transitions are conditions on Forward.
    /// </summary>
    private static AnimatorController MouseController(bool withFloats = true)
    {
        var controller = new AnimatorController("Mouse");
        if (withFloats)
            controller.AddFloat("Forward").AddFloat("Turn").AddFloat("Pace");
        // Only the Idle to Eat transition sets its blend time, and the fade test counts its frames
        // against that half second.
        controller.AddBool("IsEating").AddTrigger("Die")
            .AddState("Idle", "idle", 2f, loop: true)
            .AddState("Eat", "eat", 1f, loop: true)
            .AddState("Death", "death", 1f, loop: false)
            .AddTransition(null, "Death", new AnimatorCondition("Die", ConditionMode.If))
            .AddTransition(new AnimatorTransition("Idle", "Eat", [new AnimatorCondition("IsEating", ConditionMode.If)]) { BlendSeconds = 0.5f });
        // Two separate transitions into Walk act as "or", so a Forward above 0.1 or below -0.1
        // starts it. The way back has both conditions in one transition, so Forward must lie
        // between -0.1 and 0.1.
        if (withFloats)
            controller.AddState("Walk", "walk", 1f, loop: true)
                .AddTransition("Idle", "Walk", new AnimatorCondition("Forward", ConditionMode.Greater, 0.1f))
                .AddTransition("Idle", "Walk", new AnimatorCondition("Forward", ConditionMode.Less, -0.1f))
                .AddTransition("Walk", "Idle", new AnimatorCondition("Forward", ConditionMode.Less, 0.1f), new AnimatorCondition("Forward", ConditionMode.Greater, -0.1f));
        return controller;
    }

    /// <summary>
    /// Root is the pivot that the poser moves, not the mouse object itself, which is Root.Parent.
    /// </summary>
    private sealed record Model(GameHost Host, Animator Animator, ProceduralPoser Poser, Transform Root, Transform Head, Transform[] Legs);

    /// <summary>A mouse object with its animator, a pivot holding the body parts, and the poser; <paramref name="poserFirst"/> adds the poser before the animator.</summary>
    private static Model Build(bool poserFirst = false, bool withFloats = true)
    {
        // These are filled in by the scene callback, which has to run inside TestHost.Load before
        // the Model is put together below.
        Animator animator = null!;
        ProceduralPoser poser = null!;
        Transform root = null!, head = null!;
        var legs = new Transform[4];
        var host = TestHost.Load(scene =>
        {
            var mouse = scene.CreateObject("Mouse");
            if (poserFirst)
                poser = mouse.AddComponent<ProceduralPoser>();
            animator = mouse.AddComponent<Animator>();
            animator.Controller = MouseController(withFloats);
            if (!poserFirst)
                poser = mouse.AddComponent<ProceduralPoser>();
            // With a pivot under the mouse, the poser can tip and shift the figure while the
            // mouse's own transform stays free for a test to move.
            root = scene.CreateObject("Pivot", mouse.Transform).Transform;
            var body = scene.CreateObject("Body", root).Transform;
            body.LocalPosition = new Vector3(0f, 0.25f, 0f);
            head = scene.CreateObject("Head", root).Transform;
            head.LocalPosition = new Vector3(0f, 0.33f, 0.45f);
            for (var i = 0; i < 4; i++)
            {
                legs[i] = scene.CreateObject($"Leg {i}", root).Transform;
                // Even legs are on the left and the first two in front, the same order as the leg
                // indices of the pose library. Leg 3, for example, is at (0.15, 0.1, -0.3), back
                // right.
                legs[i].LocalPosition = new Vector3(i % 2 == 0 ? -0.15f : 0.15f, 0.1f, i < 2 ? 0.3f : -0.3f);
            }
            poser.Root = root;
            poser.Body = body;
            poser.Head = head;
            poser.Legs.AddRange(legs);
        });
        return new Model(host, animator, poser, root, head, legs);
    }

    /// <summary>
    /// The angle in degrees between two rotations, whichever way round. The absolute value is
    /// needed because q and -q are the same rotation, and the clamp keeps a dot product rounded
    /// just above 1 from giving NaN. A quarter turn against identity has a dot product of 0.7071,
    /// whose arc cosine is 45 degrees, doubled to 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    // Ground speeds in units per second, forwards and backwards, against a full walk of 2.
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(2.9f, 1f)]
    [InlineData(1.5f, -1f)]
    public void With_a_stride_length_a_foot_that_is_down_stays_put_while_the_body_walks_over_it(float pace, float direction)
    {
        var model = Build();
        model.Poser.StrideLength = 0.6f;
        model.Poser.FullWalkSpeed = 2f;
        model.Poser.PaceParameter = "Pace";
        var mouse = model.Root.Parent!;
        // Forward is large enough to enter Walk and its sign gives the direction; the ground speed
        // comes from Pace alone.
        model.Animator.SetFloat("Forward", 0.5f * direction);
        model.Animator.SetFloat("Pace", pace);
        // Past the fade from the idle pose.
        model.Host.Run(60);

        var rest = model.Legs.Select(l => l.LocalPosition.Y).ToArray();
        // A leg's world position in the last frame if it was down then, otherwise null. Only two
        // frames down in a row make a pair, so the frame in which a foot lands is not measured.
        var last = new Vector3?[4];
        var planted = 0;
        var worst = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            // The test itself carries the mouse over the ground, at the same speed it gave as
            // Pace. It moves before the frame runs, so the pose and the body's place belong to the
            // same moment.
            mouse.Position += new Vector3(0f, 0f, direction * pace * TestHost.Frame);
            model.Host.Run(1);
            for (var i = 0; i < 4; i++)
            {
                var leg = model.Legs[i];
                var down = MathF.Abs(leg.LocalPosition.Y - rest[i]) < 1e-5f;
                if (down && last[i] is { } before)
                {
                    // World positions are compared, because a planted foot does move backwards in
                    // the body's own space.
                    worst = MathF.Max(worst, Vector3.Distance(before, leg.Position));
                    planted++;
                }
                last[i] = down ? leg.Position : null;
            }
        }
        // Without this check the test would pass when no foot was ever found down, since worst
        // would stay 0. At most 956 pairs are possible: 239 for each leg.
        Assert.True(planted > 150, $"feet were down in {planted} frame pairs");
        // Within a hundredth of what the body covers in a frame: the foot does not slide.
        Assert.True(worst < 0.01f * pace * TestHost.Frame + 1e-4f, $"a planted foot moved {worst} in a frame");
    }

    [Fact]
    public void A_figure_pushed_sideways_steps_at_its_ground_speed()
    {
        var model = Build();
        model.Poser.StrideLength = 0.6f;
        model.Poser.PaceParameter = "Pace";
        model.Animator.SetFloat("Forward", 0.5f);
        model.Host.Run(60);
        var slow = Travel(model, pace: 0.5f);
        var fast = Travel(model, pace: 2f);
        // Forward stays the same while Pace goes from 0.5 to 2, so four times the speed must give
        // four times the foot travel, within a tenth.
        Assert.InRange(fast / slow, 3.6f, 4.4f);

        // Adds up the leg's movement along Z without its sign over 60 frames, so that forward and
        // backward strokes do not cancel out.
        static float Travel(Model model, float pace)
        {
            model.Animator.SetFloat("Pace", pace);
            var total = 0f;
            var before = model.Legs[0].LocalPosition.Z;
            for (var i = 0; i < 60; i++)
            {
                model.Host.Run(1);
                total += MathF.Abs(model.Legs[0].LocalPosition.Z - before);
                before = model.Legs[0].LocalPosition.Z;
            }
            return total;
        }
    }

    [Fact]
    public void Walking_swings_the_legs_and_stopping_brings_the_idle_pose_back()
    {
        var model = Build();
        model.Host.Run(5);
        Assert.Equal(PoseKind.Idle, model.Poser.CurrentPose);
        Assert.True(Angle(model.Legs[0].LocalRotation, Quaternion.Identity) < 0.01f);

        model.Animator.SetFloat("Forward", 0.5f);
        var swings = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            model.Host.Run(1);
            // The pattern always matches and only gives the angle a name. Angles above 180 become
            // negative, so 335 is recorded as -25 and the backward swing can be seen by Min.
            swings.Add(EulerMath.ToEulerDegrees(model.Legs[0].LocalRotation).X is var x && x > 180f ? x - 360f : x);
        }
        Assert.Equal(PoseKind.Walk, model.Poser.CurrentPose);
        Assert.True(swings.Max() > 20f && swings.Min() < -20f, string.Join(", ", swings));

        // Zero lies inside the band that leads back to Idle, and 30 frames leave time for the fade
        // to end before the leg is read.
        model.Animator.SetFloat("Forward", 0f);
        model.Host.Run(30);
        Assert.Equal(PoseKind.Idle, model.Poser.CurrentPose);
        Assert.True(Angle(model.Legs[0].LocalRotation, Quaternion.Identity) < 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pose_shows_the_state_the_animator_entered_in_the_same_frame(bool poserFirst)
    {
        var model = Build(poserFirst);
        model.Host.Run(3);
        // One frame has to be enough in both component orders, so the poser must pick up the
        // animator's state after it has changed, even when it was added first.
        model.Animator.SetTrigger("Die");
        model.Host.Run(1);

        Assert.Equal("Death", model.Animator.CurrentStateName);
        Assert.Equal(PoseKind.Die, model.Poser.CurrentPose);
    }

    [Fact]
    public void A_dead_mouse_stays_on_its_side()
    {
        var model = Build();
        model.Host.Run(3);
        model.Animator.SetTrigger("Die");
        model.Host.Run(60);
        // The tuples are compared without a tolerance, so the smallest drift over the next 600
        // frames fails the test.
        var settled = (model.Root.LocalPosition, model.Root.LocalRotation, model.Head.LocalRotation);
        model.Host.Run(600);

        Assert.Equal(90f, Angle(model.Root.LocalRotation, Quaternion.Identity), 0.1f);
        Assert.Equal(settled, (model.Root.LocalPosition, model.Root.LocalRotation, model.Head.LocalRotation));
    }

    [Fact]
    public void A_transition_fades_from_the_old_pose_to_the_new_one_over_its_blend_time()
    {
        var model = Build();
        model.Host.Run(3);
        model.Animator.SetBool("IsEating", true);
        model.Host.Run(15); // a quarter of a second into a half-second fade

        Assert.Equal(PoseKind.Eat, model.Poser.CurrentPose);
        Assert.Equal(PoseKind.Idle, model.Poser.FadingFrom);
        // The wide range allows for the frame in which the transition starts; the exact half is
        // not promised.
        Assert.InRange(model.Poser.FadeProgress, 0.3f, 0.7f);
        // The full eating pose at the same state time is the upper bound. The head must be at
        // least 2 degrees short of it and more than 2 degrees from rest, so neither pose alone
        // would pass.
        var eatingHead = PoseLibrary.Sample(PoseKind.Eat, new PosePart(PoseRole.Head), new PoseInput(model.Animator.StateTime));
        var partWay = Angle(model.Head.LocalRotation, Quaternion.Identity);
        Assert.True(partWay > 2f && partWay < Angle(eatingHead.Rotation, Quaternion.Identity) - 2f, $"head turned {partWay}");

        // 45 frames in all are three quarters of a second, past the half-second fade.
        model.Host.Run(30);
        Assert.Null(model.Poser.FadingFrom);
    }

    [Fact]
    public void Disabling_the_poser_puts_the_parts_back_at_rest()
    {
        var model = Build();
        model.Host.Run(3);
        model.Animator.SetTrigger("Die");
        model.Host.Run(30);
        // Shows that the roll had moved the pivot, so the checks below cannot pass on a model that
        // never left its rest pose.
        Assert.NotEqual(Vector3.Zero, model.Root.LocalPosition);

        // No frame runs after this, so the parts must be put back by the setting itself. Rest
        // means the place each part had in the scene, which for the head is not zero.
        model.Poser.Enabled = false;
        Assert.Equal(Vector3.Zero, model.Root.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.Root.LocalRotation);
        Assert.Equal(new Vector3(0f, 0.33f, 0.45f), model.Head.LocalPosition);
    }

    [Fact]
    public void A_controller_without_the_speed_floats_is_followed_without_errors()
    {
        var model = Build(withFloats: false);
        model.Host.Run(10);
        model.Animator.SetBool("IsEating", true);
        // Long enough to finish the half-second fade into eating. The poser must take the missing
        // floats quietly, with no error in the log.
        model.Host.Run(40);

        Assert.Equal(PoseKind.Eat, model.Poser.CurrentPose);
        Assert.DoesNotContain(model.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_an_animator_the_model_shows_its_default_pose()
    {
        ProceduralPoser poser = null!;
        Transform head = null!;
        var host = TestHost.Load(scene =>
        {
            var menuMouse = scene.CreateObject("Menu mouse");
            head = scene.CreateObject("Head", menuMouse.Transform).Transform;
            poser = menuMouse.AddComponent<ProceduralPoser>();
            // Only the head is assigned; the poser has to work with the other parts unset.
            poser.Head = head;
            poser.DefaultPose = PoseKind.Eat;
        });
        host.Run(20);

        Assert.Equal(PoseKind.Eat, poser.CurrentPose);
        Assert.True(Angle(head.LocalRotation, Quaternion.Identity) > 15f);
    }

    /// <summary>
    /// Names need not match exactly: "Eating" and "Drink" both lead to Eat. "Wave" matches nothing
    /// and falls back to Idle.
    /// </summary>
    [Theory]
    [InlineData("Idle", PoseKind.Idle)]
    [InlineData("Walk", PoseKind.Walk)]
    [InlineData("Locomotion", PoseKind.Walk)]
    [InlineData("RunInWheel", PoseKind.Run)]
    [InlineData("Eating", PoseKind.Eat)]
    [InlineData("Drink", PoseKind.Eat)]
    [InlineData("Sleeping", PoseKind.Sleep)]
    [InlineData("Attack", PoseKind.Attack)]
    [InlineData("GetHit", PoseKind.Hit)]
    [InlineData("Death", PoseKind.Die)]
    [InlineData("JumpStart", PoseKind.Jump)]
    [InlineData("InAir", PoseKind.Fall)]
    [InlineData("Wave", PoseKind.Idle)]
    public void States_map_to_poses_by_their_names(string state, PoseKind kind) =>
        Assert.Equal(kind, ProceduralPoser.KindFromName(state));

    [Fact]
    public void A_mapped_state_overrides_its_name()
    {
        // Mapping needs no scene or host. The explicit entry wins over the name rule for "Idle",
        // while "Walk", which has no entry, still goes by its name.
        var poser = new ProceduralPoser();
        poser.MapState("Idle", PoseKind.Sleep);
        Assert.Equal(PoseKind.Sleep, poser.PoseFor("Idle"));
        Assert.Equal(PoseKind.Walk, poser.PoseFor("Walk"));
    }

    [Fact]
    public void Undrawn_frames_leave_the_parts_alone_and_showing_the_pose_matches_a_drawn_run()
    {
        var drawn = Build();
        var undrawn = Build();
        // Set before the first frame, so that no pose is ever applied to this model until
        // ShowPose.
        undrawn.Host.DrawsFrames = false;
        var rest = undrawn.Legs[0].LocalRotation;
        foreach (var model in new[] { drawn, undrawn })
        {
            model.Host.Run(5);
            model.Animator.SetFloat("Forward", 0.5f);
            model.Host.Run(40);
        }

        Assert.Equal(rest, undrawn.Legs[0].LocalRotation);
        // The parts are untouched, yet the poser has kept following the animator.
        Assert.Equal(PoseKind.Walk, undrawn.Poser.CurrentPose);
        // Applies the current pose on demand. Exact equality with the drawn model requires the
        // gait and the fade to advance in undrawn frames too.
        undrawn.Poser.ShowPose();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(drawn.Legs[i].LocalRotation, undrawn.Legs[i].LocalRotation);
            Assert.Equal(drawn.Legs[i].LocalPosition, undrawn.Legs[i].LocalPosition);
        }
        Assert.Equal(drawn.Head.LocalPosition, undrawn.Head.LocalPosition);
        // Two models at rest would also be equal, so this makes sure that the drawn one had really
        // moved.
        Assert.True(Angle(drawn.Legs[0].LocalRotation, rest) > 1f);
    }
}
