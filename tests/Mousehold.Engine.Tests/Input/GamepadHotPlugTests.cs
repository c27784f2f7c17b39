/*
 * Drives pads through being unplugged, connected and unplugged again, checking the connected count
 * and the actions after each frame. A pad's buttons and sticks keep their values whatever its
 * IsConnected flag says, and the frame decides whether they count. With several pads connected,
 * their inputs feed the same actions. The last test checks how raw stick values are rescaled on
 * the way.
 */
using System.Numerics;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>Gamepads come and go between frames; only connected ones count, all of them together.</summary>
public class GamepadHotPlugTests
{
    [Fact]
    public void Pad_counts_while_connected_and_its_presses_end_when_it_is_unplugged()
    {
        var rig = new InputRig();
        var asset = rig.LoadPlayerAsset();
        var jump = asset.FindAction("Jump")!;
        var move = asset.FindAction("Move")!;
        var jumpLog = new NotificationLog(jump);
        var pad = rig.Devices.GetGamepad(0);
        // Set while the pad is still unconnected: the values are stored but must not reach any
        // action until the flag is turned on.
        pad.SetButton(GamepadButton.South, true);
        pad.LeftStick = new Vector2(0f, 1f);

        rig.Frame();
        jumpLog.EndFrame();
        Assert.Equal(0, rig.Input.ConnectedGamepadCount);
        Assert.False(jump.Triggered);
        Assert.Equal(Vector2.Zero, move.ReadVector2());

        pad.IsConnected = true;
        rig.Frame();
        jumpLog.EndFrame();
        Assert.Equal(1, rig.Input.ConnectedGamepadCount);
        Assert.True(jump.Triggered);
        Assert.Equal(new Vector2(0f, 1f), move.ReadVector2());

        // The button and stick are still held in the pad's state, so the cancel can come only from
        // the lost connection.
        pad.IsConnected = false;
        rig.Frame();
        jumpLog.EndFrame();
        Assert.False(jump.IsPressed);
        Assert.Equal(InputActionPhase.Waiting, move.Phase);
        Assert.Equal(",SP,C", jumpLog.ToString());
    }

    [Fact]
    public void Second_pad_plugged_in_later_works_alongside_the_first()
    {
        var rig = new InputRig();
        var asset = rig.LoadPlayerAsset();
        var first = rig.ConnectPad(0);
        // The dead zone turns this into (0.525 - 0.125) / (0.925 - 0.125) = 0.5, the value
        // expected once the second pad is gone.
        first.LeftStick = new Vector2(0.525f, 0f);
        rig.Frame();

        // Slot 1 stays empty, so the count of 2 below is of connected pads and not of the highest
        // slot in use.
        var second = rig.ConnectPad(2);
        second.LeftStick = new Vector2(0f, -1f);
        second.SetButton(GamepadButton.West, true);
        rig.Frame();

        Assert.Equal(2, rig.Input.ConnectedGamepadCount);
        // The full deflection of the second pad replaces the half deflection of the first; adding
        // the two would give (0.5, -1).
        Assert.Equal(new Vector2(0f, -1f), asset.FindAction("Move")!.ReadVector2());
        Assert.True(asset.FindAction("Attack")!.Triggered);

        second.IsConnected = false;
        rig.Frame();

        InputRig.AssertVector(new Vector2(0.5f, 0f), asset.FindAction("Move")!.ReadVector2());
        Assert.False(asset.FindAction("Attack")!.IsPressed);
    }

    // Default dead zone 0.125..0.925, stretched to 0..1.
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.125f, 0f)]
    [InlineData(0.525f, 0.5f)]
    [InlineData(0.925f, 1f)]
    [InlineData(1f, 1f)]
    public void Physical_stick_passes_the_dead_zone(float raw, float expected)
    {
        var rig = new InputRig();
        var look = rig.LoadPlayerAsset().FindAction("Look")!;
        // Pushing down checks that the rescaling keeps the direction as well as the size.
        rig.ConnectPad().RightStick = new Vector2(0f, -raw);

        rig.Frame();

        InputRig.AssertVector(new Vector2(0f, -expected), look.ReadVector2());
    }
}
