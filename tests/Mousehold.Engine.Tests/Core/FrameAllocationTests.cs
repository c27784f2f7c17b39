/*
 * Measures the memory allocated by frames of a running scene and expects none. Both tests build a
 * scene with many busy components, run 120 frames so that first-time work is over, then measure
 * the same run again through SteadyAllocation. The first covers updates, triggers, animators,
 * posers and repeating calls; the second covers one-shot delayed calls. Each also checks call
 * counts, because a scene in which nothing ran would allocate nothing too.
 */
using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Physics;

namespace Mousehold.Engine.Tests.Core;

/// <summary>The frame loop itself runs every frame of the game, so a steady frame must not allocate.</summary>
public class FrameAllocationTests
{
    private sealed class Busy : Component
    {
        public int Calls;
        /// <summary>
        /// Stays null for the component on the trigger zone, which is why Update tests it before
        /// use.
        /// </summary>
        public Animator? Animator;

        protected override void FixedUpdate() => Calls++;
        protected override void Update()
        {
            Calls++;
            // Flips every other frame, so transitions are taken all the time.
        Animator?.SetBool("Moving", Time.FrameCount % 4 < 2);
        }
        protected override void LateUpdate() => Calls++;
        protected override void OnTriggerStay(Collider other) => Calls++;
        protected override void OnTriggerEnter(Collider other) => Calls++;
        protected override void OnTriggerExit(Collider other) => Calls++;
        private void Tick() => Calls++;
        public void StartTicking() => InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
    }

    /// <summary>In and out of the zone every second, so enters and exits keep coming.</summary>
    private sealed class Shuttle : Component
    {
        /// <summary>
        /// Half of each second is spent at the zone's centre and half at x = 3, where a ball of
        /// radius 0.25 reaches back only to 2.75 and is clear of the zone.
        /// </summary>
        protected override void FixedUpdate() =>
            Transform.Position = new Vector3(Time.GameTime % 1f < 0.5f ? 0f : 3f, 1f, 0f);
    }

    [Fact]
    public void Updates_physics_triggers_animators_posers_and_repeating_calls_allocate_nothing_once_running()
    {
        var busy = new List<Busy>();
        var host = TestHost.Load(scene =>
        {
            // One controller is shared by all ten animators, and its two transitions undo each
            // other, so the flipping parameter keeps them going back and forth.
            var controller = new AnimatorController("Walker")
                .AddBool("Moving")
                .AddState("Idle", "idle", 1f, loop: true)
                .AddState("Walk", "walk", 1f, loop: true)
                .AddTransition(new AnimatorTransition("Idle", "Walk", [new AnimatorCondition("Moving", ConditionMode.If)]))
                .AddTransition(new AnimatorTransition("Walk", "Idle", [new AnimatorCondition("Moving", ConditionMode.IfNot)]));
            for (var i = 0; i < 10; i++)
            {
                var go = scene.CreateObject($"Walker{i}");
                var b = go.AddComponent<Busy>();
                b.Animator = go.AddComponent<Animator>();
                b.Animator.Controller = controller;
                var poser = go.AddComponent<ProceduralPoser>();
                poser.Root = scene.CreateObject("Pivot", go.Transform).Transform;
                poser.Body = scene.CreateObject("Body", poser.Root).Transform;
                poser.Head = scene.CreateObject("Head", poser.Root).Transform;
                for (var leg = 0; leg < 4; leg++)
                    poser.Legs.Add(scene.CreateObject($"Leg {leg}", poser.Root).Transform);
                busy.Add(b);
            }
            busy.Add(PhysicsScene.Trigger<Busy>(scene, "Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)));
            var ball = scene.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0f, 1f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.25f;
            ball.AddComponent<Rigidbody>().IsKinematic = true;
            ball.AddComponent<Shuttle>();
        });
        // Scheduled once the scene is loaded and before the warm-up, so the setup cost of the
        // repeating calls stays out of the measured frames.
        foreach (var b in busy) b.StartTicking();

        host.Run(120);
        var allocated = SteadyAllocation.Measure(() => host.Run(120));

        Assert.Equal(0, allocated);
        Assert.All(busy, b => Assert.True(b.Calls > 0));
    }

    /// <summary>Schedules a short one-shot call every frame, as a patrolling pest does with its stand-still check.</summary>
    private sealed class Checker : Component
    {
        public int Checks;

        /// <summary>
        /// The delay is longer than a frame, so several calls of each component wait at the same
        /// time and entries are used again while others are pending.
        /// </summary>
        protected override void Update() => Invoke(nameof(Check), 0.1f);

        private void Check() => Checks++;
    }

    [Fact]
    public void One_shot_delayed_calls_scheduled_every_frame_allocate_nothing_once_running()
    {
        var checkers = new List<Checker>();
        var host = TestHost.Load(scene =>
        {
            for (var i = 0; i < 20; i++) checkers.Add(scene.CreateObject($"Checker{i}").AddComponent<Checker>());
        });

        host.Run(120);
        var allocated = SteadyAllocation.Measure(() => host.Run(120));

        Assert.Equal(0, allocated);
        // Every frame's call ran, a tenth of a second after its frame: none lost or run twice by the reuse.
        var frames = host.Time.FrameCount;
        // Calls made in the last few frames are still waiting, which puts the count 5 to 8 below
        // the frames run. Lost calls would fall under the range and doubled ones over it. The
        // frame count comes from the host, so the range does not depend on how often Measure runs
        // its delegate.
        Assert.All(checkers, c => Assert.InRange(c.Checks, frames - 8, frames - 5));
    }
}
