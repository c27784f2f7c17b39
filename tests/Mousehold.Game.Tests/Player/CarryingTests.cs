/*
 * Checks the bookkeeping of the item in the mouse's mouth: itemSlot, isHaveItem and the item's
 * parent transform. Started places the player and two loose items, and the tests then call
 * PickUpItem and RemoveItem directly, without input or further frames, since both take effect at
 * once. Picking up makes the item a child of pickUpPoint, and a second pick-up first releases the
 * item already held.
 */
using System.Numerics;

namespace Mousehold.Game.Tests.Player;

/// <summary>The mouse carries one item in its mouth; taking another puts the first down at the drop point.</summary>
public class CarryingTests
{
    private static (GameHost Host, PlayerScript Player, Transform A, Transform B) Started()
    {
        PlayerScript player = null!;
        Transform a = null!, b = null!;
        var host = GameTestHost.Load(Rigs.PlayerScene(extra: (scene, p) =>
        {
            player = p;
            // The player stands away from the origin, so mixing up local and world positions would
            // show in the assertions.
            p.Transform.Position = new Vector3(4f, 0f, 2f);
            a = scene.CreateObject("Seed").Transform;
            a.Position = new Vector3(10f, 0f, 10f);
            // Half scale, so the test can tell that putting the item down sets the scale to one.
            a.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            b = scene.CreateObject("Crumb").Transform;
            b.Position = new Vector3(-5f, 0f, 3f);
        }));
        host.RunFrames(1);
        return (host, player, a, b);
    }

    /// <summary>
    /// Positions and angles pass through transform arithmetic, so they are compared within a small
    /// distance and not exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_picked_up_item_sits_at_the_mouth_turned_by_the_offset()
    {
        var (_, player, a, _) = Started();
        player.PickUpItem(a, new Vector3(0f, 90f, 0f));
        Assert.Same(a, player.itemSlot);
        Assert.True(player.isHaveItem);
        Assert.Same(player.pickUpPoint, a.Parent);
        Near(player.pickUpPoint!.Position, a.Position);
        Near(new Vector3(0f, 90f, 0f), a.LocalEulerAngles);
    }

    [Fact]
    public void Taking_a_second_item_puts_the_first_down_at_the_drop_point_at_full_scale()
    {
        var (_, player, a, b) = Started();
        player.PickUpItem(a, Vector3.Zero);
        player.PickUpItem(b, Vector3.Zero);
        Assert.Null(a.Parent);
        Near(player.dropItemPoint!.Position, a.Position);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Same(b, player.itemSlot);
        Assert.Same(player.pickUpPoint, b.Parent);
    }

    /// <summary>
    /// RemoveItem clears only the slot and the flag. The item remains a child of the pick-up point
    /// and goes on following the mouth until something else moves it, so a caller that wants it
    /// gone has to see to that.
    /// </summary>
    [Fact]
    public void Removing_forgets_the_item_where_it_is()
    {
        var (_, player, a, _) = Started();
        player.PickUpItem(a, Vector3.Zero);
        player.RemoveItem();
        Assert.Null(player.itemSlot);
        Assert.False(player.isHaveItem);
        Assert.Same(player.pickUpPoint, a.Parent);
    }
}
