/*
 * Checks the on-screen stick from finger to action: a touch sets the stick's Deflection and moves
 * its knob, and the "Move" action reads the value through the gamepad's left stick. Offsets are
 * given in canvas units from the stick's centre and turned into pixels by UiRig.Screen. A touch
 * needs one frame to reach the stick and a second one to reach the action, so tests that read the
 * input system run at least two.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>The move stick, bottom left, 300 units across (range 150), reaches "Move" as the gamepad's left stick.</summary>
public class OnScreenStickTests
{
    private static UiRig StickRig(float scale = 1f) =>
        new(hud => hud.Stick("MoveStick", 300f).Anchor(0f, 0f).At(100f, 100f).Scale(scale));

    /// <summary>
    /// Each row holds the drag in canvas units, then the expected deflection: 60 / 150 = 0.4. In
    /// the last row (300, 300) gives (2, 2), which is longer than 1 and is scaled back to 0.7071 on
    /// both axes.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(75f, 0f, 0.5f, 0f)]
    [InlineData(0f, -150f, 0f, -1f)]
    [InlineData(60f, 60f, 0.4f, 0.4f)]
    [InlineData(300f, 0f, 1f, 0f)]              // dragged past the rim: held to length 1
    [InlineData(300f, 300f, 0.7071f, 0.7071f)]
    public void The_deflection_is_the_offset_from_the_centre_over_the_range_at_most_one_and_drives_Move(
        float dx, float dy, float ex, float ey)
    {
        var rig = StickRig();
        var move = rig.PlayerActions().FindAction("Move", true)!;
        var stick = rig.Get<OnScreenStick>("MoveStick");
        var centre = rig.Get<RectTransform>("MoveStick").CanvasRect.Center;

        rig.Touch(0, UiRig.Screen(centre));
        rig.Frame();
        rig.Touch(0, UiRig.Screen(centre + new Vector2(dx, dy)));
        rig.Frame();
        rig.Frame(); // the input system samples what the stick set one frame later

        var expected = new Vector2(ex, ey);
        UiRig.AssertNear(expected, stick.Deflection);
        UiRig.AssertNear(expected, move.ReadVector2());
        // The knob follows the limited deflection, not the finger: for a drag of 300 to the right
        // it stops at 150.
        UiRig.AssertNear(expected * 150f, rig.Get<RectTransform>("Knob").AnchoredPosition, 0.2f);
        Assert.Equal(expected != Vector2.Zero, rig.Host.Input.IsControlActuated(stick.ControlPath));
    }

    [Fact]
    public void Lifting_the_finger_centres_the_stick_and_lets_go_of_the_control()
    {
        var rig = StickRig();
        var move = rig.PlayerActions().FindAction("Move", true)!;
        var stick = rig.Get<OnScreenStick>("MoveStick");
        var centre = rig.Get<RectTransform>("MoveStick").CanvasRect.Center;
        // The finger lands off centre and never moves, yet gives full deflection, so the offset
        // counts from the stick's centre and not from where the press began.
        rig.Touch(0, UiRig.Screen(centre + new Vector2(0f, 150f)));
        rig.Frames(2);
        UiRig.AssertNear(new Vector2(0f, 1f), move.ReadVector2());

        rig.Touch(0, default, down: false);
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, move.ReadVector2());
        Assert.False(rig.Host.Input.IsControlActuated("<Gamepad>/leftStick"));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, rig.Get<RectTransform>("Knob").AnchoredPosition);
    }

    [Fact]
    public void A_second_finger_on_the_stick_is_ignored_and_hiding_the_stick_lets_go()
    {
        var rig = StickRig();
        var stick = rig.Get<OnScreenStick>("MoveStick");
        var centre = rig.Get<RectTransform>("MoveStick").CanvasRect.Center;
        rig.Touch(0, UiRig.Screen(centre + new Vector2(75f, 0f)));
        rig.Frame();
        // If this finger were followed, the deflection would become (0, -0.5).
        rig.Touch(1, UiRig.Screen(centre + new Vector2(0f, -75f)));
        rig.Frame();
        UiRig.AssertNear(new Vector2(0.5f, 0f), stick.Deflection);

        rig.Touch(0, default, down: false);
        rig.Frame();
        Assert.False(stick.IsHeld); // the second finger does not take over

        // Finger 1 is still down, but a new press can take the stick once the first holder has
        // lifted.
        rig.Touch(2, UiRig.Screen(centre + new Vector2(75f, 0f)));
        rig.Frames(2);
        Assert.True(rig.Host.Input.IsControlActuated("<Gamepad>/leftStick"));
        // Finger 2 is still down here, so only the hiding can let go of the control.
        rig.Find("MoveStick").SetActive(false);
        rig.Frames(2);
        Assert.False(rig.Host.Input.IsControlActuated("<Gamepad>/leftStick"));
    }

    [Fact]
    public void A_scaled_stick_needs_a_drag_as_much_longer_as_it_is_drawn_larger()
    {
        var rig = StickRig(scale: 2f);
        var stick = rig.Get<OnScreenStick>("MoveStick");
        var centre = rig.Get<RectTransform>("MoveStick").CanvasRect.Center;
        // At scale 2 the range of 150 covers 300 canvas units, so a drag of 150 is half of it.
        rig.Touch(0, UiRig.Screen(centre + new Vector2(150f, 0f)));
        rig.Frame();
        UiRig.AssertNear(new Vector2(0.5f, 0f), stick.Deflection);
    }
}
