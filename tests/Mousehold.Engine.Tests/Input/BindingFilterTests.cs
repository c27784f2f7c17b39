/*
 * Narrows an asset that is already loaded and enabled, by its Devices or by its BindingMask, and
 * checks which held controls still reach the actions. Devices selects by the kind of device in a
 * binding's path, the mask by the groups written on the binding. Each test sets input on the rig,
 * runs a frame and then reads the actions, since they show the state of the latest frame.
 */
using System.Numerics;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>An asset's allowed devices and binding mask decide which bindings drive its actions.</summary>
public class BindingFilterTests
{
    /// <summary>
    /// The flags combine: with Keyboard and Mouse allowed, "w" moves and the middle button attacks,
    /// but the pad's stick does nothing.
    /// </summary>
    [Theory]
    [InlineData(InputDeviceKinds.All, true, true, true)]
    [InlineData(InputDeviceKinds.Gamepad, false, true, false)]
    [InlineData(InputDeviceKinds.Keyboard | InputDeviceKinds.Mouse, true, false, true)]
    [InlineData(InputDeviceKinds.Mouse, false, false, true)]
    public void Devices_restrict_the_bindings(InputDeviceKinds devices, bool keyboardMoves, bool padMoves, bool mouseAttacks)
    {
        var rig = new InputRig();
        var asset = rig.LoadPlayerAsset();
        asset.Devices = devices;
        var move = asset.FindAction("Move")!;

        // The key is tried before a pad is connected and let go before the stick moves, so each
        // reading of Move has one possible source.
        rig.HoldKeys("w");
        rig.Frame();
        Assert.Equal(keyboardMoves, move.ReadVector2() != Vector2.Zero);

        rig.HoldKeys("");
        rig.ConnectPad().LeftStick = new Vector2(1f, 0f);
        rig.Hold("<Mouse>/middleButton");
        rig.Frame();
        Assert.Equal(padMoves, move.ReadVector2() != Vector2.Zero);
        Assert.Equal(mouseAttacks, asset.FindAction("Attack")!.IsPressed);
    }

    [Fact]
    public void Restricting_devices_while_a_key_is_held_releases_the_action()
    {
        var rig = new InputRig();
        var asset = rig.LoadPlayerAsset();
        var move = asset.FindAction("Move")!;
        rig.HoldKeys("d");
        rig.Frame();

        // The key stays down throughout, so it is the filter and not a release that ends the
        // action. Move must fall back to Waiting and zero and not keep its last value.
        asset.Devices = InputDeviceKinds.Gamepad;
        rig.Frame();

        Assert.Equal(InputActionPhase.Waiting, move.Phase);
        Assert.Equal(Vector2.Zero, move.ReadVector2());
    }

    /// <summary>
    /// A null group stands for no mask, which lets both bindings through. A semicolon separates
    /// several groups, and a group that no binding carries shuts out both.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("Keyboard", true, false)]
    [InlineData("Gamepad", false, true)]
    [InlineData("Keyboard;Gamepad", true, true)]
    [InlineData("Touch", false, false)]
    public void Binding_mask_keeps_the_bindings_of_its_groups(string? group, bool keyWorks, bool padWorks)
    {
        // Only a Keyboard scheme is declared, yet the "Gamepad" mask works, so the mask goes by
        // the bindings' own groups and needs no matching scheme.
        var json = TestAssets.Asset(
            TestAssets.Action("Act", "Button", "Button"),
            TestAssets.Binding("<Keyboard>/e", groups: "Keyboard") + "," + TestAssets.Binding("<Gamepad>/buttonNorth", groups: "Gamepad"),
            """{ "name": "Keyboard", "bindingGroup": "Keyboard", "devices": [ { "devicePath": "<Keyboard>", "isOptional": false, "isOR": false } ] }""");
        var rig = new InputRig();
        var asset = rig.Load(json);
        asset.BindingMask = group is null ? null : InputBinding.MaskByGroup(group);
        var action = asset.FindAction("Act")!;

        rig.Hold("<Keyboard>/e");
        rig.Frame();
        // The result is kept now because the next frame overwrites IsPressed. The key is released
        // before the pad button is held, so the second reading belongs to the pad alone.
        var keyPressed = action.IsPressed;
        rig.Release("<Keyboard>/e");
        rig.Hold("<Gamepad>/buttonNorth");
        rig.Frame();

        Assert.Equal(keyWorks, keyPressed);
        Assert.Equal(padWorks, action.IsPressed);
        var scheme = Assert.Single(asset.ControlSchemes);
        Assert.Equal("Keyboard", scheme.BindingGroup);
        Assert.Equal("<Keyboard>", Assert.Single(scheme.DeviceRequirements).ControlPath);
    }
}
