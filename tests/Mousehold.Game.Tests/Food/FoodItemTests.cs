/*
 * Plays out meals on single food items in a small scene and checks the state they leave behind.
 * Each test builds its own scene through FoodScene.Start, so meters, buttons and quest progress
 * never carry over from one test to the next. A press is made by setting isButtonPressed, running
 * the host and clearing the flag; the meal then advances only as more time is run. Results are
 * read from the player's item slot, the meters, the quest progress and whether the buttons are
 * usable.
 */
using System.Numerics;

namespace Mousehold.Game.Tests.Food;

/// <summary>A food item lying in front of the mouse: one press takes it and eats it; moving breaks it off.</summary>
public class FoodItemTests
{
    /// <summary>
    /// This is 0.1 short of the mouth, which is 0.7 ahead, so the item can be eaten without moving
    /// the mouse.
    /// </summary>
    private static readonly Vector3 InReach = new(0f, 0f, 0.6f);

    private static (FoodScene Scene, FoodScript Food) Lying()
    {
        var scene = FoodScene.Start(s => FoodScene.Item(s, "Cheese", InReach));
        return (scene, scene.Find<FoodScript>("Cheese"));
    }

    [Theory]
    [InlineData(1, true, true)] // finger lifted before the second step: taken and eaten all the same
    [InlineData(2, true, true)] // held over two steps: the same meal, not a second one
    public void One_press_takes_the_item_into_the_mouth_and_starts_eating(int stepsHeld, bool carried, bool eating)
    {
        var (scene, food) = Lying();
        Assert.True(scene.Usable(scene.Eat));
        scene.Eat.isButtonPressed = true;
        scene.Host.RunFrames(stepsHeld);
        scene.Eat.isButtonPressed = false;
        // One more step runs after the release, so the first row gets two steps in all and the
        // second three.
        scene.Host.RunFrames(1);

        Assert.Equal(carried, ReferenceEquals(scene.Player.itemSlot, food.Transform));
        Assert.Equal(carried, food.foodItem!.isItemPickedUp);
        Assert.Equal(eating, food.isNeedToEat);
        Assert.Equal(eating, scene.Player.isEating);
        Assert.Equal(eating, scene.Bar.GameObject.ActiveSelf);
        // While the action runs neither button takes a new press.
        Assert.Equal(!eating, scene.Usable(scene.Eat));
    }

    /// <summary>
    /// Hunger gains nutrition / 100 and health nutrition / 200. Both start at 0.5, so 50 takes
    /// hunger to 1.0 and health to 0.75.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.2f, 0.1f)]
    [InlineData(50f, 0.5f, 0.25f)]
    public void An_eaten_item_fills_hunger_and_heals_half_as_much_then_is_gone(float nutrition, float hungerGain, float healthGain)
    {
        var scene = FoodScene.Start(s => FoodScene.Item(s, "Cheese", InReach, nutrition));
        var food = scene.Find<FoodScript>("Cheese");
        float hunger = scene.Hunger, health = scene.Health;
        scene.Eat.isButtonPressed = true;
        scene.Run(0.1f);
        scene.Eat.isButtonPressed = false;
        scene.Run(2f);

        Assert.Equal(hunger + hungerGain, scene.Hunger, 3);
        Assert.Equal(health + healthGain, scene.Health, 3);
        Assert.False(food.GameObject.ActiveSelf);
        Assert.Null(scene.Player.itemSlot);
        Assert.False(scene.Player.isHaveItem);
        Assert.False(scene.Player.isEating);
        // Start zeroed the progress and set the target to 1000, so 1 means the meal was reported
        // exactly once.
        Assert.Equal(1, scene.Quests.actualQuestProgress);
        // Nothing left to eat or carry here: both buttons off, the pick-up button back on its own picture.
        Assert.False(scene.Usable(scene.Eat));
        Assert.False(scene.Usable(scene.PickUp));
        Assert.Same(scene.PickUp.defaultButtonSprite, scene.PickUp.GetComponent<Engine.UI.Image>()!.Sprite);
        // A further second would show a second gain if the finished meal were still running.
        scene.Run(1f);
        Assert.Equal(hunger + hungerGain, scene.Hunger, 3);
        Assert.False(scene.Usable(scene.Eat));
    }

    [Fact]
    public void After_eating_the_eat_button_waits_for_the_next_food_zone()
    {
        var scene = FoodScene.Start(s =>
        {
            FoodScene.Item(s, "Cheese", InReach);
            FoodScene.Item(s, "Seed", new Vector3(5f, 0f, 0.6f));
        });
        scene.Eat.isButtonPressed = true;
        scene.Run(0.1f);
        scene.Eat.isButtonPressed = false;
        scene.Run(2.2f);
        Assert.False(scene.Usable(scene.Eat));

        // The mouse now stands 0.6 behind the seed, the same offset the cheese had, so entering
        // this zone lights the button again.
        scene.Player.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.Run(0.1f);
        Assert.True(scene.Usable(scene.Eat));
    }

    [Fact]
    public void Moving_during_the_action_drops_the_item_at_the_drop_point_and_gives_nothing()
    {
        var (scene, food) = Lying();
        float hunger = scene.Hunger, health = scene.Health;
        scene.Eat.isButtonPressed = true;
        scene.Run(0.1f);
        scene.Eat.isButtonPressed = false;
        scene.Run(1f);
        // Read while the action still runs, 1.1 s after the press, because the item is compared
        // with where the drop point was at the break-off.
        var dropPoint = scene.Player.dropItemPoint!.Position;
        scene.BreakOff();
        scene.Host.RunFrames(1);

        Assert.Null(scene.Player.itemSlot);
        Assert.Null(food.Transform.Parent);
        // The 0.05 tolerance leaves room for what the released body moves in the one step since
        // the break-off.
        Assert.True(Vector3.Distance(dropPoint, food.Transform.Position) < 0.05f, $"dropped at {food.Transform.Position}, drop point {dropPoint}");
        Assert.False(food.isNeedToEat);
        Assert.False(scene.Player.isEating);
        // Lying and falling: a dynamic body with its solid collider on.
        Assert.False(food.foodItem!.isItemPickedUp);
        Assert.False(food.foodItem.rb!.IsKinematic);
        Assert.True(food.foodItem.solidColider!.Enabled);

        // Together with the 1.1 s before the break-off this is longer than a whole meal, so a meal
        // that had kept running would have paid out by now.
        scene.Run(2.5f);
        Assert.Equal(hunger, scene.Hunger, 4);
        Assert.Equal(health, scene.Health, 4);
        Assert.True(food.GameObject.ActiveSelf);
        Assert.Equal(0, scene.Quests.actualQuestProgress);
        Assert.False(scene.Usable(scene.Eat));
        Assert.False(scene.Usable(scene.PickUp));
    }

    [Fact]
    public void A_press_reaching_two_lying_items_takes_only_the_one_nearest_the_mouth()
    {
        // The far one is listed first in the scene, so callback order alone would favour it.
        var scene = FoodScene.Start(s =>
        {
            // Measured from the mouth at (0, 0, 0.7), this one is about 0.34 away and the near one
            // 0.1.
            FoodScene.Item(s, "Far", new Vector3(0.3f, 0f, 0.85f));
            FoodScene.Item(s, "Near", new Vector3(0f, 0f, 0.6f));
        });
        var far = scene.Find<FoodScript>("Far");
        var near = scene.Find<FoodScript>("Near");
        scene.Eat.isButtonPressed = true;
        scene.Host.RunFrames(2);
        scene.Eat.isButtonPressed = false;

        Assert.Same(near.Transform, scene.Player.itemSlot);
        Assert.True(near.isNeedToEat);
        Assert.False(far.isNeedToEat);
        Assert.False(far.foodItem!.isItemPickedUp);
        Assert.Null(far.Transform.Parent);
    }

    [Fact]
    public void A_press_while_carrying_food_next_to_other_food_eats_the_carried_piece()
    {
        var scene = FoodScene.Start(s =>
        {
            // Listed first, the other piece would hear the press first.
            FoodScene.Item(s, "Other", new Vector3(0f, 0f, 0.55f));
            FoodScene.Item(s, "Carried", new Vector3(0.3f, 0f, 0.8f));
        });
        var carried = scene.Find<FoodScript>("Carried");
        var other = scene.Find<FoodScript>("Other");
        // Carrying is set up directly, without the pick-up button: the player takes the piece into
        // its slot, then the item itself is told it was picked up. Both calls are needed for the
        // two sides to agree.
        scene.Player.PickUpItem(carried.Transform, carried.foodItem!.rotationOffset);
        carried.foodItem.PickUp();
        scene.Host.RunFrames(1);

        scene.TapEat();
        scene.Run(2.2f);
        Assert.False(carried.GameObject.ActiveSelf);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.False(other.foodItem!.isItemPickedUp);
    }
}
