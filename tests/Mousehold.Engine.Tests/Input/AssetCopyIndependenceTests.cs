/*
 * Checks that action assets made from the same text hold separate state, whether each is loaded by
 * itself or copied from one already read. The tests share a pattern: build two or more assets on
 * one InputRig, change one of them, set the devices, run a frame and read the actions of both.
 * Input is taken in by rig.Frame, so device changes must come before it and reads after it.
 */
using System.Numerics;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>
/// The movement controller and the camera control each build their own asset from the same text;
/// enabling or disabling one must not touch the other.
/// </summary>
public class AssetCopyIndependenceTests
{
    /// <summary>
    /// Disables at three depths, since state could be shared at any of them: the whole asset, one
    /// map or a single action.
    /// </summary>
    [Theory]
    [InlineData("asset")]
    [InlineData("map")]
    [InlineData("action")]
    public void Disabling_one_copy_leaves_the_other_working(string level)
    {
        var rig = new InputRig();
        var movement = rig.LoadPlayerAsset();
        var camera = rig.LoadPlayerAsset();
        var pad = rig.ConnectPad();
        // The sticks point in different directions, so a mix-up of Move and Look would show in the
        // values.
        pad.LeftStick = new Vector2(1f, 0f);
        pad.RightStick = new Vector2(0f, 1f);

        switch (level)
        {
            case "asset":
                camera.Disable();
                break;
            case "map":
                camera.FindActionMap("PlayerMain", throwIfNotFound: true)!.Disable();
                break;
            default:
                camera.FindAction("Move")!.Disable();
                break;
        }

        rig.Frame();

        Assert.True(movement.FindAction("Move")!.Enabled);
        InputRig.AssertVector(new Vector2(1f, 0f), movement.FindAction("Move")!.ReadVector2());
        InputRig.AssertVector(new Vector2(0f, 1f), movement.FindAction("Look")!.ReadVector2());
        // The camera's Move is off at every level and reads zero although the stick is held, so
        // the change did take effect on the copy it was meant for.
        Assert.False(camera.FindAction("Move")!.Enabled);
        Assert.Equal(Vector2.Zero, camera.FindAction("Move")!.ReadVector2());
    }

    [Fact]
    public void Enabling_one_copy_does_not_enable_the_other()
    {
        var rig = new InputRig();
        var movement = rig.LoadPlayerAsset(enable: false);
        var camera = rig.LoadPlayerAsset(enable: false);

        movement.Enable();
        // Use is triggered on the enabled copy by the same press, which shows that the other stays
        // silent because it is disabled and not for lack of input.
        rig.Hold("<Keyboard>/e");
        rig.Frame();

        Assert.True(movement.FindAction("Use")!.Triggered);
        Assert.False(camera.Enabled);
        Assert.False(camera.FindAction("Use")!.Triggered);
    }

    /// <summary>
    /// One press must reach both: the first asset to see it must not use it up.
    /// </summary>
    [Fact]
    public void Both_copies_fire_on_the_same_press()
    {
        var rig = new InputRig();
        var first = rig.LoadPlayerAsset();
        var second = rig.LoadPlayerAsset();

        rig.Hold("<Keyboard>/space");
        rig.Frame();

        Assert.True(first.FindAction("Jump")!.Triggered);
        Assert.True(second.FindAction("Jump")!.Triggered);
    }

    // The game reads its asset once and hands each user a copy: a copy must behave as a fresh read and share nothing.
    [Fact]
    public void A_copy_reads_like_the_text_and_shares_no_state_with_its_source_or_other_copies()
    {
        var rig = new InputRig();
        // The source is read against an input system of its own, while the copies are tied to the
        // rig's. A copy must therefore follow the system it is given, not that of its source.
        var read = InputActionAsset.FromJson(InputRig.PlayerAssetJson, new InputSystem());
        var movement = read.Copy(rig.Input);
        var camera = read.Copy(rig.Input);
        var fresh = rig.LoadPlayerAsset(enable: false);

        // Compared in sequence, so the actions must match in order as well as in name, id, type,
        // value type and initial state check.
        Assert.Equal(fresh.Select(a => (a.ToString(), a.Id, a.Type, a.ValueType, a.InitialStateCheck)), movement.Select(a => (a.ToString(), a.Id, a.Type, a.ValueType, a.InitialStateCheck)));
        Assert.Equal(fresh.Bindings.Select(b => b.Path), movement.Bindings.Select(b => b.Path));

        movement.Enable();
        // W alone gives (0, 1), while the pad pushes (-1, 0). With the mask only W counts for this
        // copy.
        movement.BindingMask = new InputBinding { Path = "<Keyboard>/w" };
        rig.Hold("<Keyboard>/w");
        var pad = rig.ConnectPad();
        pad.LeftStick = new Vector2(-1f, 0f);
        rig.Frame();

        // The mask keeps the pad out of the movement's copy only.
        InputRig.AssertVector(new Vector2(0f, 1f), movement.FindAction("Move")!.ReadVector2());
        Assert.False(camera.Enabled);
        Assert.False(read.Enabled);
        camera.Enable();
        rig.Frame();
        Assert.Null(camera.BindingMask);
        // Without a mask both W and the pad can drive Move. Either gives a vector of length 1, so
        // the length is checked and not the direction.
        Assert.Equal(1f, camera.FindAction("Move")!.ReadVector2().Length(), 3);
        Assert.Equal(Vector2.Zero, read.FindAction("Move")!.ReadVector2());
        // Each copy's actions belong to it alone.
        Assert.False(camera.Contains(movement.FindAction("Move")));
        // The copied action must lead back to its own asset, not to the one it was copied from.
        Assert.Same(camera, camera.FindAction("Jump")!.ActionMap.Asset);
    }
}
