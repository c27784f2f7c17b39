/*
 * Checks how two writers of the controller's playerSpeed interact: the attack, which sets it to 0
 * and restores it after half a second, and SetInHomeZone, which replaces speed and jump height on
 * entry and puts the starting values back on exit. The tests build a MovementRig, whose mouse
 * starts with speed 2 and jump height 1, and step it in frames of 0.01 s. A Press itself runs one
 * frame, which counts towards the timings.
 */
using Mousehold.Engine;

namespace Mousehold.Game.Tests.Movement;

/// <summary>The attack's half-second stop and the home zone's speed and jump height, and how they meet.</summary>
public class SpeedChangeTests
{
    [Fact]
    public void An_attack_stops_the_mouse_for_half_a_second_then_gives_the_speed_back()
    {
        var rig = new MovementRig();
        rig.Press(MovementRig.AttackButton);
        Assert.Equal(0f, rig.Controller.playerSpeed);
        rig.RunSeconds(0.45f);
        Assert.Equal(0f, rig.Controller.playerSpeed);
        rig.RunSeconds(0.1f);
        Assert.Equal(2f, rig.Controller.playerSpeed);
    }

    [Fact]
    public void A_second_attack_during_the_stop_restores_nothing_of_its_own()
    {
        var rig = new MovementRig();
        rig.Press(MovementRig.AttackButton);
        rig.RunSeconds(0.3f);
        rig.Press(MovementRig.AttackButton);
        // The first stop ends 0.5 s after its own start, the second finds 0 and leaves the speed alone.
        rig.RunSeconds(0.25f);
        Assert.Equal(2f, rig.Controller.playerSpeed);
        rig.RunSeconds(0.5f);
        Assert.Equal(2f, rig.Controller.playerSpeed);
    }

    /// <summary>
    /// The zone's speed of 1 applies at once, even during the stop. When the stop ends it writes
    /// back the 2 it saved before the zone was entered, while the jump height, which the attack
    /// does not touch, stays at 0.5. A repeated entry call then sets the speed to 1 again.
    /// </summary>
    [Fact]
    public void Entering_the_home_zone_during_the_stop_brings_back_the_speed_from_before_the_attack()
    {
        var rig = new MovementRig();
        rig.Press(MovementRig.AttackButton);
        rig.Controller.SetInHomeZone(true, 1f, 0.5f);
        Assert.Equal((1f, 0.5f), (rig.Controller.playerSpeed, rig.Controller.jumpHeight));

        rig.RunSeconds(0.6f);
        Assert.Equal((2f, 0.5f), (rig.Controller.playerSpeed, rig.Controller.jumpHeight));

        rig.Controller.SetInHomeZone(true, 1f, 0.5f);
        Assert.Equal(1f, rig.Controller.playerSpeed);
    }

    [Fact]
    public void Leaving_the_home_zone_restores_the_values_of_the_creation_step()
    {
        var rig = new MovementRig();
        rig.Controller.SetInHomeZone(true, 1f, 0.5f);
        rig.Controller.playerSpeed = 7f;
        rig.Controller.jumpHeight = 3f;
        // Neither the 7 and 3 set by hand nor the zeros passed here survive: on leaving, the
        // arguments are ignored in favour of the starting values.
        rig.Controller.SetInHomeZone(false, 0f, 0f);
        Assert.Equal((2f, 1f), (rig.Controller.playerSpeed, rig.Controller.jumpHeight));
    }

    [Fact]
    public void An_attack_in_the_zone_ends_on_the_zone_speed_and_a_stopped_mouse_does_not_walk()
    {
        var rig = new MovementRig();
        rig.Controller.SetInHomeZone(true, 1f, 0.5f);
        rig.Stick(0f, 1f);
        rig.Press(MovementRig.AttackButton);
        // Read after the frame of the press, so movement during that frame is not measured.
        var stopped = rig.Position;
        rig.RunSeconds(0.4f);
        Assert.Equal(stopped.Z, rig.Position.Z, 4);
        rig.RunSeconds(1.1f);
        Assert.Equal(1f, rig.Controller.playerSpeed);
        // About 1.5 s have passed since the press. Half a second of that was the stop, which
        // leaves 1 s of walking at the zone speed of 1.
        Assert.Equal(stopped.Z + 1f, rig.Position.Z, 1);
    }
}
