/*
 * Checks how separately held inputs combine into one Vector2. Each test loads an action through
 * the rig, sets the device state, runs a frame and reads the vector; what is set after a frame is
 * seen only by the next. Two tests use the player asset's Move, while the last builds a small
 * asset of its own so that the composite's mode can vary.
 */
using System.Numerics;

namespace Mousehold.Engine.Tests.Input;

/// <summary>The "WASD" composite of "Move": one direction per key, diagonals cut to unit length.</summary>
public class CompositeVectorTests
{
    /// <summary>
    /// Up plus right is (1, 1) with length 1.41421; dividing each part by that length gives 0.7071.
    /// </summary>
    private const float Diagonal = 0.70710677f;

    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("w", 0f, 1f)]
    [InlineData("s", 0f, -1f)]
    [InlineData("a", -1f, 0f)]
    [InlineData("d", 1f, 0f)]
    [InlineData("w d", Diagonal, Diagonal)]
    [InlineData("s a", -Diagonal, -Diagonal)]
    [InlineData("w s", 0f, 0f)]
    [InlineData("a d", 0f, 0f)]
    [InlineData("w a d", 0f, 1f)]
    [InlineData("w s a d", 0f, 0f)]
    public void Held_keys_give_the_move_vector(string held, float x, float y)
    {
        var rig = new InputRig();
        var move = rig.LoadPlayerAsset().FindAction("Move")!;

        rig.HoldKeys(held);
        rig.Frame();

        InputRig.AssertVector(new Vector2(x, y), move.ReadVector2());
        InputRig.AssertVector(new Vector2(x, y), move.ReadValue<Vector2>());
    }

    [Fact]
    public void Adding_the_opposite_key_cancels_the_move()
    {
        var rig = new InputRig();
        var move = rig.LoadPlayerAsset().FindAction("Move")!;
        var canceled = 0;
        move.Canceled += _ => canceled++;

        rig.HoldKeys("w");
        rig.Frame();
        // HoldKeys lifts W and presses it again, but no frame runs in between, so the action sees
        // only S joining. Up and down then sum to zero, which ends the action just as letting go
        // would.
        rig.HoldKeys("w s");
        rig.Frame();

        Assert.Equal(1, canceled);
        Assert.Equal(Vector2.Zero, move.ReadVector2());
        Assert.False(move.Triggered);
    }

    // "right" is an analog trigger so the modes differ: digital parts count only past the press point.
    [Theory]
    [InlineData("2DVector", 0.3f, 0f, 1f)]
    [InlineData("2DVector", 0.8f, Diagonal, Diagonal)]
    [InlineData("2DVector(mode=0)", 0.8f, Diagonal, Diagonal)]
    [InlineData("2DVector(mode=1)", 0.8f, 1f, 1f)]
    [InlineData("2DVector(mode=Digital)", 0.3f, 0f, 1f)]
    [InlineData("2DVector(mode=2)", 0.3f, 0.3f, 1f)]
    [InlineData("2DVector(mode=analog)", 0.8f, 0.8f, 1f)]
    public void Composite_mode_decides_how_parts_combine(string composite, float trigger, float x, float y)
    {
        var json = TestAssets.Asset(
            TestAssets.Action("Act", "Value", "Vector2"),
            string.Join(",",
                TestAssets.Binding(composite, name: "Dir", isComposite: true),
                TestAssets.Binding("<Keyboard>/w", name: "up", isPartOfComposite: true),
                TestAssets.Binding("<Gamepad>/rightTrigger", name: "right", isPartOfComposite: true)));
        // At 0.3 the trigger is below the press point and a digital mode drops it, giving (0, 1).
        // At 0.8 mode 1 counts it as a full 1 and keeps (1, 1), the default shortens that to unit
        // length, and mode 2 passes the raw 0.8 through.
        var rig = new InputRig();
        var action = rig.Load(json).FindAction("Act")!;

        rig.Devices.SetKey("w", true);
        rig.ConnectPad().RightTrigger = trigger;
        rig.Frame();

        InputRig.AssertVector(new Vector2(x, y), action.ReadVector2());
    }
}
