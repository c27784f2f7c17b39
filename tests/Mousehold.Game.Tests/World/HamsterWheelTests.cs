/*
 * Checks the wheel through a WorldRig: a test sets the body's yaw, moves the mouse into the
 * wheel's trigger and runs frames, then compares the rim's angle, the happiness, the animator or
 * the quest count with values read beforehand. Yaw has to be set before the move, because driving
 * begins within the frames that MoveTo itself runs.
 */
namespace Mousehold.Game.Tests.World;

/// <summary>
/// The wheel: every physics step with the mouse inside it turns by −speed × drive about its own z axis and
/// adds |drive| / 350 to happiness, the drive coming from the body's yaw; full happiness reports the quest.
/// </summary>
public class HamsterWheelTests
{
    private const int Steps = 10;

    /// <summary>
    /// The expected drives fit sin((yaw + 90°) / 2): yaw 0 gives sin 45°, 90 gives sin 90° = 1, 270
    /// gives sin 180° = 0, and 300 gives sin 195° = −sin 15°, a turn the other way.
    /// </summary>
    public static TheoryData<float, float> Yaws => new()
    {
        { 0f, MathF.Sqrt(0.5f) },
        { 90f, 1f },
        { 180f, MathF.Sqrt(0.5f) },
        { 270f, 0f },
        { 300f, -MathF.Sin(15f * MathF.PI / 180f) },
    };

    [Theory]
    [MemberData(nameof(Yaws))]
    public void The_body_yaw_drives_the_turn_and_the_gain(float yaw, float drive)
    {
        var rig = WorldRig.Started(happiness: 0.2f);
        rig.FaceYaw(yaw);
        rig.MoveTo(WorldRig.InWheel);
        // Both starting values are read after the move, since its second frame already turns the
        // wheel and adds happiness.
        var happiness = rig.Player.GetHappinesValue();
        var angle = rig.Wheel.wheel!.LocalEulerAngles.Z;

        rig.Host.RunFrames(Steps);

        Assert.Equal(Math.Abs(drive) / 350f * Steps, rig.Player.GetHappinesValue() - happiness, 5);
        // Shifting by 180 before the wrap and back after it gives a signed turn. At full drive
        // from angle 0 the rim reads 260, and 260 + 180 wraps to 80, giving −100. Speed × steps
        // must stay below 180 for this to work.
        var turned = EulerMath.Wrap360(rig.Wheel.wheel.LocalEulerAngles.Z - angle + 180f) - 180f;
        Assert.Equal(-WorldRig.WheelSpeed * drive * Steps, turned, 2);
        Assert.Equal(drive, HamsterWheelScript.Drive(yaw), 5);
    }

    [Fact]
    public void Inside_the_meter_shows_and_the_run_animation_is_the_wheels_until_the_mouse_leaves()
    {
        var rig = WorldRig.Started();
        rig.FaceYaw(90f);
        rig.MoveTo(WorldRig.InWheel);

        Assert.True(rig.Wheel.IsPlayerInside);
        Assert.True(rig.HappinessMeter.isCloseToSource);
        Assert.True(rig.Controller.isRunningInTheWheel);
        Assert.Equal(1f, rig.Player.animator!.GetFloat("Forward"));

        rig.MoveTo(WorldRig.Outside);
        Assert.False(rig.Wheel.IsPlayerInside);
        Assert.False(rig.HappinessMeter.isCloseToSource);
        Assert.False(rig.Controller.isRunningInTheWheel);
        // Standing still outside: the controller writes "Forward" again.
        Assert.Equal(0f, rig.Player.animator.GetFloat("Forward"));
    }

    [Theory]
    [InlineData(1f, Steps)]
    [InlineData(0.5f, 0)]
    public void With_happiness_full_every_step_in_the_wheel_reports_the_quest(float happiness, int reports)
    {
        var rig = WorldRig.Started(happiness: happiness, quest: QuestTexts.RunInWheel);
        // Yaw 270 gives zero drive, so the run itself adds no happiness and the 0.5 row cannot
        // climb to full.
        rig.FaceYaw(270f);
        rig.MoveTo(WorldRig.InWheel, frames: 2);
        var before = rig.Reports;

        rig.Host.RunFrames(Steps);

        Assert.Equal(reports, rig.Reports - before);
    }
}
