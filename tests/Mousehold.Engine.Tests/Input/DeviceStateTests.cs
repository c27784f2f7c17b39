/*
 * Covers the step from device state to what a frame reports. Tests write keys, buttons and mouse
 * values into the rig's Devices, call Frame, and read back through control paths or actions.
 * Scroll and pointer delta are used up by the frame that takes them, whereas position, keys and
 * pad connection stay until something changes them.
 */
using System.Numerics;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>How the fed device state reaches the frame: per-frame amounts count once, levels persist.</summary>
public class DeviceStateTests
{
    [Fact]
    public void Wheel_and_pointer_movement_count_in_one_frame_only()
    {
        var rig = new InputRig();
        rig.Devices.AddMouseScroll(new Vector2(0f, 1f));
        // AddMouseScroll accumulates, so 1 and 2 before the same frame are read as 3; assigning
        // MouseScroll sets the amount outright.
        rig.Devices.AddMouseScroll(new Vector2(0f, 2f));
        rig.Devices.MouseDelta = new Vector2(4f, -3f);
        rig.Devices.MousePosition = new Vector2(640f, 360f);

        rig.Frame();
        Assert.Equal(new Vector2(0f, 3f), rig.Input.ReadControlVector2("<Mouse>/scroll"));
        Assert.Equal(new Vector2(4f, -3f), rig.Input.ReadControlVector2("<Mouse>/delta"));
        // The frame itself clears the pending scroll in the device state, which is why the next
        // frame reads zero without any reset by the caller.
        Assert.Equal(Vector2.Zero, rig.Devices.MouseScroll);

        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.Input.ReadControlVector2("<Mouse>/scroll"));
        Assert.Equal(Vector2.Zero, rig.Input.ReadControlVector2("<Mouse>/delta"));
        Assert.Equal(new Vector2(640f, 360f), rig.Input.ReadControlVector2("<Mouse>/position"));
    }

    [Fact]
    public void Scroll_bound_to_a_value_action_performs_then_cancels()
    {
        var rig = new InputRig();
        var zoom = rig.Load(TestAssets.OneAction("Value", "Vector2", false, "<Mouse>/scroll")).FindAction("Act")!;
        var log = new NotificationLog(zoom);

        rig.Devices.MouseScroll = new Vector2(0f, -1f);
        rig.Frame();
        log.EndFrame();
        // Nothing is scrolled before this frame, so the value falls back to zero and the action
        // cancels by itself.
        rig.Frame();
        log.EndFrame();

        Assert.Equal("SP,C", log.ToString());
    }

    [Fact]
    public void ReleaseAll_ends_every_press()
    {
        var rig = new InputRig();
        var asset = rig.LoadPlayerAsset();
        rig.Hold("<Keyboard>/e");
        rig.Hold("<Gamepad>/buttonSouth");
        rig.ConnectPad().LeftStick = Vector2.One;
        rig.Frame();

        rig.Devices.ReleaseAll();
        rig.Frame();

        // Checking the phase as well as IsPressed also catches an action that has started but not
        // reached its press point.
        Assert.DoesNotContain(asset, a => a.IsPressed || a.Phase != InputActionPhase.Waiting);
        // ReleaseAll lifts buttons and sticks but does not unplug the pad.
        Assert.True(rig.Devices.Gamepads[0].IsConnected);
    }

    [Fact]
    public void Unknown_key_name_is_rejected_by_name()
    {
        var error = Assert.Throws<ArgumentException>(() => new InputDeviceState().SetKey("leftShfit", true));

        Assert.Contains("'leftShfit'", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("w", Key.W)]
    [InlineData("7", Key.Digit7)]
    [InlineData("digit7", Key.Digit7)]
    [InlineData("slash", Key.Slash)]
    [InlineData("leftShift", Key.LeftShift)]
    [InlineData("up", Key.UpArrow)]
    [InlineData("upArrow", Key.UpArrow)]
    [InlineData("f12", Key.F12)]
    [InlineData("Space", Key.Space)]
    public void Key_names_match_binding_paths(string name, Key key)
    {
        var rig = new InputRig();

        rig.Devices.SetKey(name, true);
        rig.Frame();

        // Reading by enum value pins down which key the name reached; the path check then shows
        // that bindings accept the same spelling. For example, both "7" and "digit7" must land on
        // Digit7.
        Assert.True(rig.Devices.IsKeyDown(key));
        Assert.True(rig.Input.IsControlPressed($"<Keyboard>/{name}"));
    }
}
