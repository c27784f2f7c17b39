/*
 * Exercises virtual controls, which feed a value into a device path as if hardware had sent it. A
 * test builds its own InputRig, sets physical and virtual state, and then calls Frame, since
 * actions pick up a new value only when a frame runs. After that it reads the bound action or
 * queries the control path directly. The later tests check that a bad path or a value of the wrong
 * kind throws at the call itself, with no frame needed.
 */
using System.Numerics;

namespace Mousehold.Engine.Tests.Input;

/// <summary>On-screen controls drive device control paths and reach the actions bound to them.</summary>
public class VirtualControlTests
{
    [Fact]
    public void Virtual_left_stick_moves_from_the_next_frame_until_cleared()
    {
        var rig = new InputRig();
        var move = rig.LoadPlayerAsset().FindAction("Move")!;
        rig.Frame();

        rig.Input.SetVirtualControl("<Gamepad>/leftStick", new Vector2(0.6f, 0.2f));
        // No frame has run since the value was set, so the action must still read its old zero.
        Assert.Equal(Vector2.Zero, move.ReadVector2());
        rig.Frame();

        Assert.True(move.Triggered);
        Assert.Equal(new Vector2(0.6f, 0.2f), move.ReadVector2());

        rig.Input.ClearVirtualControl("<Gamepad>/leftStick");
        rig.Frame();

        Assert.Equal(Vector2.Zero, move.ReadVector2());
        Assert.False(rig.Input.IsControlActuated("<Gamepad>/leftStick"));
    }

    // Physical sticks pass the dead zone first: (0.525, 0) reads as (0.5, 0).
    [Theory]
    [InlineData(0f, 0f, 0.8f, 0f, 0.8f, 0f)]
    [InlineData(1f, 0f, 0f, 0.5f, 1f, 0f)]
    [InlineData(0.525f, 0f, 0f, 0.3f, 0.5f, 0f)]
    [InlineData(0.525f, 0f, 0f, 0.6f, 0f, 0.6f)]
    public void Stick_moved_furthest_wins(float physicalX, float physicalY, float virtualX, float virtualY, float x, float y)
    {
        var rig = new InputRig();
        var move = rig.LoadPlayerAsset().FindAction("Move")!;
        rig.ConnectPad().LeftStick = new Vector2(physicalX, physicalY);
        rig.Input.SetVirtualControl("<Gamepad>/leftStick", new Vector2(virtualX, virtualY));

        // The larger deflection is taken whole and the two are not added: a physical 0.525 reads
        // as 0.5, which beats a virtual 0.3 but loses to 0.6. The virtual value comes through
        // unscaled.
        rig.Frame();

        InputRig.AssertVector(new Vector2(x, y), move.ReadVector2());
    }

    [Fact]
    public void Virtual_stick_and_keys_compete_by_deflection()
    {
        var rig = new InputRig();
        var move = rig.LoadPlayerAsset().FindAction("Move")!;
        rig.Input.SetVirtualControl("<Gamepad>/leftStick", new Vector2(0.3f, 0f));
        rig.HoldKeys("w");
        rig.Frame();
        InputRig.AssertVector(new Vector2(0f, 1f), move.ReadVector2());

        // The virtual stick is not set again after this, so reading 0.3 shows that it stayed held
        // while the key's full deflection of 1 was winning.
        rig.HoldKeys("");
        rig.Frame();
        InputRig.AssertVector(new Vector2(0.3f, 0f), move.ReadVector2());
    }

    [Theory]
    [InlineData("<Gamepad>/buttonSouth", "Jump")]
    [InlineData("<Gamepad>/buttonWest", "Attack")]
    [InlineData("<Keyboard>/e", "Use")]
    public void Virtual_button_presses_the_bound_action(string path, string actionName)
    {
        var rig = new InputRig();
        var action = rig.LoadPlayerAsset().FindAction(actionName)!;

        rig.Input.SetVirtualControl(path, 1f);
        rig.Frame();
        Assert.True(action.Triggered);

        rig.Input.ClearVirtualControl(path);
        // The release is reported for the frame that takes up the cleared value, so it has to be
        // checked right after this one.
        rig.Frame();
        Assert.False(action.IsPressed);
        Assert.True(action.WasReleasedThisFrame);
    }

    [Fact]
    public void Virtual_button_pressed_while_the_physical_one_is_held_is_one_press()
    {
        var rig = new InputRig();
        var jump = rig.LoadPlayerAsset().FindAction("Jump")!;
        rig.Hold("<Gamepad>/buttonSouth");
        rig.Frame();

        // Jump is already down from the physical button, so a second source on the same control
        // must not count as a new press.
        rig.Input.SetVirtualControl("<Gamepad>/buttonSouth", 1f);
        rig.Frame();
        Assert.False(jump.Triggered);
        // Only the physical source lets go; the virtual 1 still holds the control down.
        rig.Release("<Gamepad>/buttonSouth");
        rig.Frame();

        Assert.True(jump.IsPressed);
    }

    // The progress bar's break-off check: buttons count at the press point, the stick at any deflection.
    [Theory]
    [InlineData("<Gamepad>/buttonSouth", 1f, true, true)]
    [InlineData("<Gamepad>/buttonSouth", 0.5f, true, true)]
    [InlineData("<Gamepad>/buttonSouth", 0.49f, false, true)]
    [InlineData("<Gamepad>/buttonSouth", 0f, false, false)]
    [InlineData("<Gamepad>/leftStick", 0.01f, false, true)]
    [InlineData("<Gamepad>/leftStick", 0.7f, true, true)]
    [InlineData("<Gamepad>/rightStick", 0f, false, false)]
    public void Control_queries_report_pressed_and_actuated(string path, float amount, bool pressed, bool actuated)
    {
        var rig = new InputRig();
        // Sticks take a Vector2 and buttons a float, so the path's ending picks the overload. The
        // stick is pushed along negative Y to show that length counts and not sign: (0, -0.7) is
        // pressed.
        if (path.EndsWith("Stick", StringComparison.Ordinal))
            rig.Input.SetVirtualControl(path, new Vector2(0f, -amount));
        else
            rig.Input.SetVirtualControl(path, amount);

        rig.Frame();

        // The press point is inclusive: 0.5 is pressed, while 0.49 is only actuated.
        Assert.Equal(pressed, rig.Input.IsControlPressed(path));
        Assert.Equal(actuated, rig.Input.IsControlActuated(path));
        // This is the rig's first frame, so a control that is pressed at all was also pressed in
        // this frame.
        Assert.Equal(pressed, rig.Input.WasControlPressedThisFrame(path));
    }

    [Theory]
    [InlineData("<Gamepad>/leftStik", "<Gamepad> has no control 'leftStik'")]
    [InlineData("<Joystick>/stick", "unknown device <Joystick>")]
    [InlineData("leftStick", "angle brackets")]
    [InlineData("<Gamepad>", "no control named")]
    public void Unknown_path_is_rejected_with_path_and_reason(string path, string reason)
    {
        var input = new InputRig().Input;

        var error = Assert.Throws<ArgumentException>(() => input.SetVirtualControl(path, 1f));

        Assert.Contains($"'{path}'", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // A query must refuse the same path too; returning false would hide a misspelt control.
        Assert.Throws<ArgumentException>(() => input.IsControlPressed(path));
    }

    [Fact]
    public void Value_of_the_wrong_kind_is_rejected()
    {
        var input = new InputRig().Input;

        // Both paths here are valid, so the exception can only come from the value: a float for a
        // stick, then a Vector2 for a button.
        Assert.Contains("'<Gamepad>/leftStick'",
            Assert.Throws<ArgumentException>(() => input.SetVirtualControl("<Gamepad>/leftStick", 1f)).Message, StringComparison.Ordinal);
        Assert.Contains("'<Gamepad>/buttonSouth'",
            Assert.Throws<ArgumentException>(() => input.SetVirtualControl("<Gamepad>/buttonSouth", Vector2.One)).Message, StringComparison.Ordinal);
    }
}
