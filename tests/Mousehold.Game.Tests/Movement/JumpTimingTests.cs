using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Tests.Movement;

/// <summary>The jump buffer (a press up to 0.2 s before landing counts) and the grace time (0.25 s after leaving the ground).</summary>
public class JumpTimingTests
{
    private static readonly Vector3 High = new(0f, 3f, 0f);

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, false)]
    public void A_press_shortly_before_landing_jumps_on_landing(float beforeLanding, bool jumps)
    {
        // A dry drop gives the landing frame; the same drop again is pressed that long before it.
        var landing = new MovementRig(High).RunUntilGrounded();
        var rig = new MovementRig(High);
        var pressAt = landing - (int)MathF.Round(beforeLanding / MovementRig.Frame);
        rig.Run(pressAt - 1);
        rig.Press(MovementRig.JumpButton);
        rig.Run(landing - pressAt + 1);

        Assert.Equal(jumps, rig.Controller.playerVelocity.Y > 0f);
        rig.Run(20);
        Assert.Equal(jumps, rig.Position.Y > 0.3f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, false)]
    public void A_press_shortly_after_walking_off_a_ledge_still_jumps_from_the_fall(float afterLeaving, bool jumps)
    {
        // A platform 2 high ending at z = 1; the mouse walks off it forwards.
        var rig = new MovementRig(new Vector3(0f, 2f, 0f), extra: scene =>
        {
            var ledge = scene.CreateObject("Ledge");
            ledge.Transform.Position = new Vector3(0f, 1f, -4f);
            ledge.Transform.LocalScale = new Vector3(4f, 2f, 10f);
            ledge.AddComponent<BoxCollider>();
        });
        rig.RunUntilGrounded();
        rig.Stick(0f, 1f);
        var frames = 0;
        while (rig.Capsule.IsGrounded && frames++ < 200) rig.Run(1);
        rig.Stick(0f, 0f);

        rig.Run((int)MathF.Round(afterLeaving / MovementRig.Frame) - 1);
        var falling = rig.Controller.playerVelocity.Y;
        rig.Press(MovementRig.JumpButton);
        var after = rig.Controller.playerVelocity.Y;

        Assert.True(falling < -1f, $"falling at {falling}");
        if (jumps)
        {
            // Added to the fall speed, not put in its place: sqrt(1 × 3 × 9.81) on top of it, less one frame of gravity.
            var takeOff = MathF.Sqrt(3f * 9.81f);
            Assert.Equal(falling + takeOff - 9.81f * MovementRig.Frame, after, 2);
        }
        else
        {
            Assert.True(after < falling);
        }
    }

    [Fact]
    public void Holding_jump_jumps_once_and_not_again_after_landing()
    {
        var rig = new MovementRig();
        rig.Hold(MovementRig.JumpButton, true);
        rig.Run(30);
        var top = rig.Position.Y;
        // Up 1.5 × the jump height with the factor of 3.
        rig.RunSeconds(1.2f);
        Assert.InRange(top, 0.9f, 1.55f);
        Assert.True(rig.Capsule.IsGrounded);

        var highest = 0f;
        for (var i = 0; i < 100; i++)
        {
            rig.Run(1);
            highest = MathF.Max(highest, rig.Position.Y);
        }
        Assert.True(highest < 0.05f, $"jumped again to {highest}");

        rig.Hold(MovementRig.JumpButton, false);
        rig.Run(1);
        rig.Press(MovementRig.JumpButton);
        rig.Run(20);
        Assert.True(rig.Position.Y > 0.5f);
    }

    [Fact]
    public void The_jump_rises_one_and_a_half_jump_heights()
    {
        var rig = new MovementRig();
        rig.Press(MovementRig.JumpButton);
        var highest = 0f;
        for (var i = 0; i < 120; i++)
        {
            rig.Run(1);
            highest = MathF.Max(highest, rig.Position.Y);
        }
        Assert.Equal(1.5f, highest, 1);
    }
}
