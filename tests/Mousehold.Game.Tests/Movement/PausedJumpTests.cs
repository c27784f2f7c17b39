namespace Mousehold.Game.Tests.Movement;

/// <summary>
/// Jump presses while game time stands still (the pause): the press is remembered and jumps once when time
/// runs again, however many presses the pause saw. Each used to add its own take-off speed, all released
/// together on resume, which threw the mouse up near the ceiling.
/// </summary>
public class PausedJumpTests
{
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 5, true)]
    public void Presses_during_pauses_give_at_most_one_normal_jump_after_resuming(int pausesWithPresses, int pressesEach, bool jumps)
    {
        var rig = new MovementRig();
        rig.RunUntilGrounded();
        var ground = rig.Position.Y;
        for (var pause = 0; pause < pausesWithPresses; pause++)
        {
            rig.Host.Time.TimeScale = 0f;
            rig.Run(3);
            for (var press = 0; press < pressesEach; press++)
            {
                rig.Press(MovementRig.JumpButton);
                rig.Run(2);
            }
            Assert.True(rig.Position.Y < ground + 0.2f, $"moved to {rig.Position.Y} while paused");
            rig.Host.Time.TimeScale = 1f;
            // Resumed for a single frame, as a quick second pause would; the mouse is still on its way up.
            rig.Run(1);
        }
        if (pausesWithPresses == 0)
        {
            rig.Host.Time.TimeScale = 0f;
            rig.Run(5);
            rig.Host.Time.TimeScale = 1f;
        }

        var highest = 0f;
        for (var i = 0; i < 150; i++)
        {
            rig.Run(1);
            highest = MathF.Max(highest, rig.Position.Y - ground);
        }

        // The normal jump rises 1.5 × the jump height of 1.
        if (jumps) Assert.InRange(highest, 1.3f, 1.55f);
        else Assert.True(highest < 0.01f, $"rose to {highest}");
    }
}
