/*
 * Drives the bowl and the food storage of the real scene directly, without playing the mouse, and
 * reads back the heap, the count text and the screen message that result.
 */
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Food;

/// <summary>The real bowl shows what it holds, and storing a piece says so.</summary>
public class BowlSignTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(10, true)]
    public void The_bowl_shows_food_only_while_it_holds_some(int count, bool heapShown)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(2);
        var bowl = host.Find<BowlScript>();
        // Filling the bowl with 3 first means that the 0 case has to hide a heap that was given
        // food, not merely find one that was never shown.
        bowl.SetFoodCount(3);
        bowl.SetFoodCount(count);
        Assert.Equal(heapShown, bowl.foodMixture!.GameObject.ActiveInHierarchy);
        Assert.Equal($"{count}/10", bowl.foodCountText!.Text);
    }

    [Fact]
    public void A_piece_going_into_the_bowl_is_said_with_the_new_count()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(2);
        var storage = host.Find<FoodStorageScript>();
        // Only a piece active in the scene is taken, as one already used up could not stand for
        // food being stored.
        var piece = storage.foodInScene.First(f => f.GameObject.ActiveInHierarchy);
        storage.AddFoodToStorage(piece.GameObject);
        host.RunFrames(1);
        Assert.Equal("Stored in the bowl: 1/10", host.Find<ScreenMessagesScript>().CurrentText);
    }
}
