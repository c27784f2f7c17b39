/*
 * Checks the life of an item from lying frozen, through being carried, to falling and freezing
 * again, and which item a pick-up press acts on. Carrying is recorded twice, in the player's
 * itemSlot and in the item's own isItemPickedUp, and several tests set or compare both sides. Each
 * test builds a FoodScene, moves the mouse or taps a button, and runs frames so that zones,
 * buttons and physics catch up before it asserts.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Food;

/// <summary>The pick-up button carries an item and puts it down; lying items come to rest and freeze.</summary>
public class CarriedItemTests
{
    private static readonly Vector3 InReach = new(0f, 0f, 0.6f);

    /// <summary>
    /// Starts a scene with a single item, by default 0.6 ahead of the mouse, where the pick-up
    /// button is usable at once.
    /// </summary>
    private static (FoodScene Scene, ItemScript Item) Lying(Vector3? at = null)
    {
        var scene = FoodScene.Start(s => FoodScene.Item(s, "Cracker", at ?? InReach));
        return (scene, scene.Find<ItemScript>("Cracker"));
    }

    private static Sprite? Picture(PickUpButtonScript button) => button.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Frozen means that all three hold: an item still falling has gravity and its solid collider
    /// on, even though isSolid is false then too.
    /// </summary>
    private static void AssertFrozen(ItemScript item)
    {
        Assert.False(item.isSolid);
        Assert.False(item.rb!.UseGravity);
        Assert.False(item.solidColider!.Enabled);
    }

    [Fact]
    public void An_item_placed_at_rest_freezes_on_its_first_frame_where_it_stands()
    {
        var (scene, item) = Lying();
        AssertFrozen(item);
        Assert.Equal(InReach, item.Transform.Position);
        // A second later the position must still match exactly, so neither gravity nor contact may
        // nudge a frozen item.
        scene.Run(1f);
        Assert.Equal(InReach, item.Transform.Position);
    }

    [Fact]
    public void One_press_carries_the_item_and_a_second_puts_it_down_to_fall_then_freeze()
    {
        var (scene, item) = Lying();
        Assert.True(scene.Usable(scene.PickUp));
        scene.TapPickUp();

        Assert.Same(item.Transform, scene.Player.itemSlot);
        Assert.Same(scene.Player.pickUpPoint, item.Transform.Parent);
        Assert.True(item.isItemPickedUp);
        Assert.True(item.rb!.IsKinematic);
        Assert.False(item.rb.UseGravity);
        Assert.False(item.solidColider!.Enabled);
        Assert.False(scene.PickUp.isButtonPressed);
        Assert.Same(scene.PickUp.alternativeButtonSprite, Picture(scene.PickUp));
        // The mouth's turn: identity then the item's offset.
        Assert.True(Vector3.Distance(item.rotationOffset, item.Transform.LocalEulerAngles) < 1e-3f);

        // Lifts the mouse, and the carried item with it, so that the item has some way to fall
        // once it is put down.
        scene.Player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        scene.TapPickUp();
        Assert.Null(scene.Player.itemSlot);
        Assert.Null(item.Transform.Parent);
        Assert.False(item.isItemPickedUp);
        Assert.False(item.rb.IsKinematic);
        Assert.True(item.rb.UseGravity);
        Assert.True(item.solidColider.Enabled);
        Assert.Same(scene.PickUp.defaultButtonSprite, Picture(scene.PickUp));

        // Falls freely for a second, then is brought to rest and frozen.
        scene.Run(0.9f);
        Assert.False(item.isSolid);
        Assert.True(item.solidColider.Enabled);
        // By now 3.9 s have passed since the put-down, well beyond the free fall of one second.
        scene.Run(3f);
        AssertFrozen(item);
        Assert.InRange(item.Transform.Position.Y, -0.02f, 0.05f);
    }

    [Fact]
    public void Taking_the_item_again_within_the_falling_second_keeps_it_carried()
    {
        var (scene, item) = Lying();
        scene.TapPickUp();
        scene.TapPickUp();
        scene.Run(0.2f);
        // Up to the piece again, which was put down a little beyond reach.
        scene.Player.Transform.Position = new Vector3(0f, 0f, 0.5f);
        scene.Host.RunFrames(1);
        scene.TapPickUp();
        Assert.True(item.isItemPickedUp);
        // Runs past the moment at which the first put-down would have ended its falling second.
        // That earlier fall must not freeze or release an item which has been taken again since.
        scene.Run(1.5f);
        Assert.Same(item.Transform, scene.Player.itemSlot);
        Assert.Same(scene.Player.pickUpPoint, item.Transform.Parent);
        Assert.True(item.rb!.IsKinematic);
        Assert.False(item.isSolid);
    }

    [Fact]
    public void While_eating_a_new_item_zone_does_not_offer_the_pick_up_button()
    {
        var scene = FoodScene.Start(s =>
        {
            FoodScene.Item(s, "Cheese", InReach);
            FoodScene.Item(s, "Seed", new Vector3(0f, 0f, 3f));
        });
        // Held for two frames because the first step only takes the cheese and the second starts
        // the eating.
        scene.Eat.isButtonPressed = true;
        scene.Host.RunFrames(2);
        scene.Eat.isButtonPressed = false;
        Assert.True(scene.Player.isEating);
        // The seed's zone comes to the mouse, which stands still so as not to break off.
        scene.Find<ItemScript>("Seed").Transform.Position = new Vector3(0.3f, 0f, 0.5f);
        scene.Host.RunFrames(2);
        Assert.False(scene.Usable(scene.PickUp));
    }

    [Fact]
    public void Leaving_a_zone_while_carrying_keeps_the_pick_up_button()
    {
        var scene = FoodScene.Start(s =>
        {
            FoodScene.Item(s, "Cheese", InReach);
            FoodScene.Item(s, "Seed", new Vector3(0.5f, 0f, 0.5f));
        });
        // Cheese lies 0.1 from the mouth along the floor and Seed about 0.54, so the press takes
        // Cheese.
        scene.TapPickUp();
        Assert.Same(scene.Find<ItemScript>("Cheese").Transform, scene.Player.itemSlot);
        // Four units away the mouse has left Seed's zone; the button must stay usable because it
        // is still needed to put Cheese down.
        scene.Player.Transform.Position = new Vector3(-4f, 0f, 0f);
        scene.Host.RunFrames(2);
        Assert.True(scene.Usable(scene.PickUp));
        Assert.False(scene.Find<ItemScript>("Seed").isItemPickedUp);
    }

    [Fact]
    public void A_press_while_carrying_next_to_another_item_puts_the_carried_one_down()
    {
        var scene = FoodScene.Start(s =>
        {
            // Listed first, the lying item would hear the press first.
            FoodScene.Item(s, "Lying", new Vector3(0f, 0f, 0.55f));
            FoodScene.Item(s, "Carried", new Vector3(0.3f, 0f, 0.8f));
        });
        var carried = scene.Find<ItemScript>("Carried");
        var lying = scene.Find<ItemScript>("Lying");
        // Carrying is set up by direct calls on both player and item, since a press would choose
        // between the two lying items. The frame that follows lets the scene settle before the
        // real press.
        scene.Player.PickUpItem(carried.Transform, carried.rotationOffset);
        carried.PickUp();
        scene.Host.RunFrames(1);

        scene.TapPickUp();
        Assert.Null(scene.Player.itemSlot);
        Assert.False(carried.isItemPickedUp);
        Assert.False(carried.rb!.IsKinematic);
        Assert.False(lying.isItemPickedUp);
        Assert.Null(lying.Transform.Parent);
    }

    [Fact]
    public void An_item_that_believes_itself_carried_while_the_mouth_is_empty_only_turns_back_to_lying()
    {
        var (scene, item) = Lying();
        // Only the item is told, so its flag says carried while the player's itemSlot stays null.
        item.PickUp();
        Assert.True(item.isItemPickedUp);
        scene.TapPickUp();
        Assert.False(item.isItemPickedUp);
        Assert.True(item.rb!.UseGravity);
        Assert.True(item.solidColider!.Enabled);
        // Two seconds is twice the usual falling time, yet the collider is still on: this way back
        // to lying does not lead to freezing.
        scene.Run(2f);
        Assert.False(item.isSolid);
        Assert.True(item.solidColider.Enabled);
    }
}
