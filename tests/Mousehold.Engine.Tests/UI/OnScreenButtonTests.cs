/*
 * Checks that an on-screen button, held by touch, acts as the gamepad control named by its path
 * and so drives the player action bound to it. rig.Touch only records the finger; the following
 * Frame or Frames call makes the UI and the input system act on it.
 */
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

public class OnScreenButtonTests
{
    [Theory]
    [InlineData("<Gamepad>/buttonSouth", "Jump")]
    [InlineData("<Gamepad>/buttonWest", "Attack")]
    public void A_held_on_screen_button_presses_its_control_and_triggers_the_bound_action_once(string path, string actionName)
    {
        var rig = new UiRig(hud => hud.ScreenButton("Button", path).Anchor(1f, 0f).At(-100f, 100f).Size(150f, 150f));
        var action = rig.PlayerActions().FindAction(actionName, true)!;
        var triggeredFrames = 0;

        rig.Touch(0, rig.CentreOf("Button"));
        // The finger stays down for all four frames, but Triggered may be true in only one of
        // them; a held button must not repeat its action.
        for (var i = 0; i < 4; i++)
        {
            rig.Frame();
            if (action.Triggered) triggeredFrames++;
        }
        Assert.Equal(1, triggeredFrames);
        Assert.True(rig.Host.Input.IsControlPressed(path));
        Assert.Equal(path, rig.Get<OnScreenButton>("Button").ControlPath);

        rig.Touch(0, default, down: false);
        rig.Frames(2);
        Assert.False(rig.Host.Input.IsControlPressed(path));
        Assert.False(action.IsPressed);
    }

    [Fact]
    public void Two_fingers_on_one_button_keep_it_pressed_until_the_last_lifts()
    {
        var rig = new UiRig(hud => hud.ScreenButton("Jump", "<Gamepad>/buttonSouth").Size(200f, 200f));
        var button = rig.Get<OnScreenButton>("Jump");
        rig.Touch(0, rig.CentreOf("Jump"));
        rig.Touch(1, rig.CentreOf("Jump"));
        rig.Frame();
        // Finger 1 is still down, so the control must stay pressed until that one lifts as well.
        rig.Touch(0, default, down: false);
        rig.Frames(2);
        Assert.True(button.IsPressed);
        Assert.True(rig.Host.Input.IsControlPressed("<Gamepad>/buttonSouth"));
        rig.Touch(1, default, down: false);
        rig.Frames(2);
        Assert.False(rig.Host.Input.IsControlPressed("<Gamepad>/buttonSouth"));
    }
}
