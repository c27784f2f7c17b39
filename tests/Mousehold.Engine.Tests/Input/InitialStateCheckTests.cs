/*
 * Tests what happens to a control that is held before its action is enabled. The order is the same
 * throughout: load with enable off, hold the control, run a frame so the system knows it is held,
 * then enable the action. With the check on, the value can be read at once and the trigger follows
 * in the next frame. With it off, that binding stays silent until it is let go, while the action's
 * other bindings still work.
 */
using System.Numerics;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>
/// A control already actuated when its action is enabled: with the initial state check it counts at
/// once; without it, it is ignored until it has been released.
/// </summary>
public class InitialStateCheckTests
{
    [Fact]
    public void Stick_deflected_before_Move_is_enabled_moves_at_once()
    {
        var rig = new InputRig();
        var move = rig.LoadPlayerAsset(enable: false).FindAction("Move")!;
        var log = new NotificationLog(move);
        rig.ConnectPad().LeftStick = new Vector2(0f, 1f);
        rig.Frame();

        move.Enable();

        // Read with no frame since Enable, so enabling must itself pick up the held value.
        // Triggered and the notifications belong to a frame and come only with the next one.
        InputRig.AssertVector(new Vector2(0f, 1f), move.ReadVector2());
        Assert.False(move.Triggered);
        rig.Frame();
        log.EndFrame();
        Assert.True(move.Triggered);
        Assert.Equal("SP", log.ToString());
    }

    [Theory]
    [InlineData("<Keyboard>/space")]
    [InlineData("<Gamepad>/buttonSouth")]
    public void Button_held_before_Jump_is_enabled_needs_a_fresh_press(string path)
    {
        var rig = new InputRig();
        var jump = rig.LoadPlayerAsset(enable: false).FindAction("Jump")!;
        rig.Hold(path);
        rig.Frame();

        jump.Enable();
        rig.Frame();
        // A second frame shows that the held button stays ignored for as long as it is down, not
        // just in the first frame after enabling.
        rig.Frame();

        Assert.False(jump.Triggered);
        Assert.False(jump.IsPressed);
        Assert.Equal(0f, jump.ReadFloat());

        rig.Release(path);
        // The release needs a frame of its own; releasing and holding again before one frame would
        // look like a single unbroken hold.
        rig.Frame();
        rig.Hold(path);
        rig.Frame();

        Assert.True(jump.Triggered);
    }

    // The flag, not the action type, decides: each type with the check on and off.
    [Theory]
    [InlineData("Value", "Vector2", true, true)]
    [InlineData("Value", "Vector2", false, false)]
    [InlineData("Button", "Button", true, true)]
    [InlineData("Button", "Button", false, false)]
    public void Initial_state_check_flag_decides_whether_a_held_control_counts(string type, string expected, bool check, bool counts)
    {
        var rig = new InputRig();
        var action = rig.Load(TestAssets.OneAction(type, expected, check, "<Gamepad>/leftStick"), enable: false).FindAction("Act")!;
        rig.ConnectPad().LeftStick = new Vector2(1f, 0f);
        rig.Frame();

        action.Enable();
        // The same stick is read in the form the action reports: the X part for a Vector2, or a
        // float for a button, and (1, 0) gives 1 either way. This must come before the next frame
        // to test the immediate value.
        var readAtOnce = action.ValueType == typeof(Vector2) ? action.ReadVector2().X : action.ReadFloat();
        rig.Frame();

        Assert.Equal(counts ? 1f : 0f, readAtOnce);
        Assert.Equal(counts, action.Triggered);
        Assert.Equal(counts ? InputActionPhase.Performed : InputActionPhase.Waiting, action.Phase);
    }

    [Fact]
    public void Suppressed_binding_does_not_hide_a_fresh_press_on_another()
    {
        var rig = new InputRig();
        var jump = rig.LoadPlayerAsset(enable: false).FindAction("Jump")!;
        rig.Hold("<Keyboard>/space");
        rig.Frame();
        jump.Enable();

        // Space is still down and still ignored here, so the trigger can come only from the pad.
        rig.Hold("<Gamepad>/buttonSouth");
        rig.Frame();

        Assert.True(jump.Triggered);
    }
}
