/*
 * Checks that pointers are kept apart: several touches, and the mouse beside a touch, each hold
 * their own element. The tests feed the devices through the rig, run frames, and then read the
 * PointerLog events, the state of the on-screen controls, or the input system. The last test lifts
 * everything at once and checks that no control stays pressed.
 */
using System.Numerics;
using Mousehold.Engine.Input;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>Each touch is a pointer of its own; of the mouse only the left button presses elements.</summary>
public class PointerSourceTests
{
    [Fact]
    public void Two_touches_press_two_buttons_at_once_and_each_release_reaches_only_its_own_button()
    {
        var events = new List<string>();
        var rig = new UiRig(hud =>
        {
            hud.Image("Jump").Anchor(1f, 0f).At(-100f, 100f).Size(150f, 150f).With<PointerLog>(l => l.Events = events);
            hud.Image("Eat").Anchor(1f, 0f).At(-300f, 100f).Size(150f, 150f).With<PointerLog>(l => l.Events = events);
        });

        // The ids are neither zero-based nor consecutive, so a touch must be tracked by its id and
        // not by an index.
        rig.Touch(3, rig.CentreOf("Jump"));
        rig.Touch(7, rig.CentreOf("Eat"));
        rig.Frame();
        Assert.Equal(new[] { "Jump:down", "Eat:down" }, events);

        events.Clear();
        rig.Touch(3, default, down: false);
        rig.Frame();
        // The lift passes a default position, which is not on the button, and still clicks: the
        // finger counts as being where it was last seen.
        Assert.Equal(new[] { "Jump:up", "Jump:click" }, events);

        events.Clear();
        rig.Devices.SetTouch(7, rig.CentreOf("Eat"), down: false); // a feeder may report the lift itself
        rig.Frame();
        Assert.Equal(new[] { "Eat:up", "Eat:click" }, events);
    }

    [Fact]
    public void A_finger_on_a_button_and_the_mouse_elsewhere_work_side_by_side()
    {
        var rig = new UiRig(hud =>
        {
            hud.LookArea();
            hud.ScreenButton("Attack", "<Gamepad>/buttonWest").Anchor(1f, 0f).At(-100f, 100f).Size(150f, 150f);
        });
        rig.Touch(0, rig.CentreOf("Attack"));
        rig.Mouse(UiRig.Screen(900f, 600f), leftDown: true);
        // The mouse must move the look area while the finger keeps its hold on "Attack"; neither
        // press may replace the other.
        rig.Mouse(UiRig.Screen(960f, 600f), leftDown: true);
        Assert.True(rig.Get<OnScreenButton>("Attack").IsPressed);
        Assert.True(rig.Get<OnScreenLookArea>("LookArea").IsHeld);
    }

    [Theory]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void Right_and_middle_mouse_buttons_press_no_element_and_still_reach_their_bindings(MouseButton button)
    {
        // The button fills the canvas, so the pointer is certainly over it and an empty log can
        // only come from which mouse button was used.
        var rig = new UiRig(hud => hud.Button("Eat").Stretch().With<PointerLog>());
        var actions = rig.PlayerActions();
        rig.Devices.MousePosition = UiRig.Screen(960f, 540f);
        rig.Devices.SetMouseButton(button, true);
        rig.Frames(2);

        Assert.Empty(rig.Get<PointerLog>("Eat").Events);
        // Of the two, only the middle button is bound to "Attack", so the right one must leave the
        // action unpressed.
        Assert.Equal(button == MouseButton.Middle, actions.FindAction("Attack", true)!.IsPressed);
    }

    [Fact]
    public void Releasing_every_device_when_the_window_loses_focus_lifts_every_finger_and_the_mouse()
    {
        var rig = new UiRig(hud =>
        {
            hud.LookArea();
            hud.Stick("MoveStick", 300f).Anchor(0f, 0f).At(100f, 100f);
            hud.ScreenButton("Jump", "<Gamepad>/buttonSouth").Anchor(1f, 0f).At(-100f, 100f).Size(150f, 150f);
        });
        // 50 pixels are 75 units, half the stick's range; a finger resting on the centre would not
        // actuate the control.
        rig.Touch(0, rig.CentreOf("MoveStick") + new Vector2(50f, 0f));
        rig.Touch(1, rig.CentreOf("Jump"));
        rig.Mouse(UiRig.Screen(900f, 600f), leftDown: true);
        rig.Frame();
        Assert.True(rig.Host.Input.IsControlActuated("<Gamepad>/leftStick"));

        rig.Devices.ReleaseAll();
        // The first frame ends the presses in the UI, and the second lets the input system read
        // the released controls.
        rig.Frames(2);
        Assert.Empty(rig.Devices.Touches);
        Assert.False(rig.Host.Input.IsControlActuated("<Gamepad>/leftStick"));
        Assert.False(rig.Host.Input.IsControlPressed("<Gamepad>/buttonSouth"));
        Assert.False(rig.Get<OnScreenLookArea>("LookArea").IsHeld);
    }
}
