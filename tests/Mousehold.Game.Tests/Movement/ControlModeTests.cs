/*
 * Drives the player through MovementRig in fixed and free-look mode and measures where it goes,
 * how it turns and what its Animator is told. Each test sets the stick or a button, runs frames,
 * and compares position, angles or parameters with the start. Walking is measured over a second,
 * so distance equals speed, whereas fixed-mode turning is counted per frame. The body is the
 * player's first child and turns apart from the player itself.
 */
using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Animation;

namespace Mousehold.Game.Tests.Movement;

/// <summary>Free-look and fixed control modes, sleeping, and the body's turn towards the camera's heading.</summary>
public class ControlModeTests
{
    /// <summary>
    /// Small and backward input is multiplied by the speed of 2: 0.05 gives 0.1 and -0.5 gives -1.
    /// Forward input of 0.2 already gives the full 2, the same as 1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.2f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(-0.5f, -1f)]
    public void Fixed_mode_drives_along_the_facing_with_small_and_backward_input_as_given(float forward, float speed)
    {
        var rig = new MovementRig(fixedMode: true);
        var start = rig.Position;
        rig.Stick(0f, forward);
        rig.RunSeconds(1f);
        Assert.Equal(speed, rig.Position.Z - start.Z, 2);
        Assert.Equal(0f, rig.Position.X - start.X, 3);
    }

    [Fact]
    public void Fixed_mode_turns_a_fixed_angle_per_frame_whatever_the_frame_time()
    {
        var rig = new MovementRig(fixedMode: true);
        rig.Stick(1f, 0f);
        rig.Run(5);
        // 8 × 0.5 × 2 = 8 degrees a frame, about the player's up axis.
        Assert.Equal(40f, rig.Player.Transform.EulerAngles.Y, 2);
        // A longer frame still adds the same 8 degrees, taking 40 to 48, so turning does not scale
        // with frame time.
        rig.Host.RunFrame(0.05f);
        Assert.Equal(48f, rig.Player.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Free_look_moves_relative_to_the_camera_at_player_speed()
    {
        var rig = new MovementRig();
        var start = rig.Position;
        rig.Stick(1f, 0f);
        rig.RunSeconds(1f);
        // Compared by distance within 0.02, which leaves room for the small loss while the player
        // gets up to speed.
        Assert.Equal(new Vector2(2f, 0f), new Vector2(rig.Position.X - start.X, rig.Position.Z - start.Z), new Vector2Comparer(0.02f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sleeping_stops_only_the_walk(bool fixedMode)
    {
        var rig = new MovementRig(fixedMode: fixedMode);
        rig.Player.isSleeping = true;
        var start = rig.Position;
        rig.Stick(0.5f, 1f);
        rig.Press(MovementRig.JumpButton);
        rig.Run(20);

        // Exact equality: the pushed stick must not move a sleeper sideways at all, while height
        // is checked apart.
        Assert.Equal(new Vector2(start.X, start.Z), new Vector2(rig.Position.X, rig.Position.Z));
        Assert.True(rig.Position.Y > 0.5f, "jumping and gravity go on");
        // Checked in fixed mode alone, where the stick's sideways part turns the player.
        if (fixedMode) Assert.True(rig.Player.Transform.EulerAngles.Y > 1f, "turning goes on");
        var animator = rig.Player.GetComponentInChildren<Animator>()!;
        Assert.True(animator.GetBool("IsSleeping"));
    }

    [Fact]
    public void The_body_turns_towards_the_cameras_heading_only_while_moving()
    {
        // The camera gets a pitch of 20 as well as a heading of 90, so the last check can tell
        // whether pitch leaks into the body.
        var rig = new MovementRig(extra: scene => scene.FindByName("MainCamera")!.Transform.LocalEulerAngles = new Vector3(20f, 90f, 0f));
        var body = rig.Player.Transform.GetChild(0);
        rig.RunSeconds(1f);
        Assert.Equal(0f, body.EulerAngles.Y, 3);

        rig.Stick(0f, 1f);
        rig.Run(1);
        // One frame turns 0.01 × 8 of the way.
        var first = body.EulerAngles.Y;
        // 8 % of 90 degrees is 7.2, inside the range. Each later frame covers a share of what is
        // left, so the body nears 90 ever more slowly.
        Assert.InRange(first, 5f, 9f);
        rig.RunSeconds(2f);
        Assert.Equal(90f, body.EulerAngles.Y, 1);
        // Only the heading is taken, not the camera's pitch.
        Assert.Equal(0f, body.EulerAngles.X, 3);
    }

    [Fact]
    public void The_animation_follows_the_stick()
    {
        var rig = new MovementRig();
        var animator = rig.Player.GetComponentInChildren<Animator>()!;
        rig.Stick(-0.4f, 1f);
        rig.Run(30);
        // A full forward push shows as Forward 0.5, the walking value, while the sideways -0.4
        // reaches Turn unchanged.
        Assert.Equal((0.5f, -0.4f, true), (animator.GetFloat("Forward"), animator.GetFloat("Turn"), animator.GetBool("IsGrounded")));
        Assert.Equal("Walk", animator.CurrentStateName);
        rig.Controller.isRunningInTheWheel = true;
        animator.SetFloat("Forward", 1f);
        rig.Run(1);
        // In the wheel the stick no longer writes Forward; otherwise the 1 set by hand would be
        // back at 0.5 after this frame.
        Assert.Equal(1f, animator.GetFloat("Forward"));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal but would hash differently, so one constant
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
