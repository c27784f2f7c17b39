using System.Numerics;
using Mousehold.Game.Scenes;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Tests.Food;

/// <summary>The food of the game's own scene: spawned pieces eaten and carried home, the storage eaten from.</summary>
public class RealSceneFoodTests
{
    // Hungry and hurt, so that both gains show.
    private static GameData Data => TestContent.Data with
    {
        Meters = TestContent.Data.Meters with
        {
            Health = TestContent.Data.Meters.Health with { Start = 0.5f },
            Hunger = TestContent.Data.Meters.Hunger with { Start = 0.4f },
        },
    };

    private sealed record Game(GameHost Host, PlayerScript Player, FoodStorageScript Storage, EatButtonScript Eat, PickUpButtonScript PickUp)
    {
        /// <summary>
        /// Read from the slider anew on every access, so a test has to copy the value into a local
        /// before the press it wants to measure.
        /// </summary>
        public float Hunger => Player.hungerSlider!.GetValue();
        public float Health => Player.healthSlider!.GetValue();

        /// <summary>
        /// Counts in frames, not seconds, and lets go of the button by hand at the end. Eating runs
        /// on after the release, which is why callers go on to run about two more seconds.
        /// </summary>
        public void Hold(ButtonBase button, int steps)
        {
            button.isButtonPressed = true;
            Host.RunFrames(steps);
            button.isButtonPressed = false;
        }

        /// <summary>Puts the mouse, which faces +z, just behind the piece, and lets a few steps pass.</summary>
        public void StandBefore(Transform piece)
        {
            // The height is forced to 0 so that the mouse stands on the floor whatever the piece's
            // own height: a piece at (4, 0.01, 9) puts it at (4, 0, 8.4).
            Player.Transform.Position = piece.Position with { Y = 0f } - new Vector3(0f, 0f, 0.6f);
            Host.RunFrames(3);
        }
    }

    private static Game Started(int seed = 3)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed, Data);
        // Tests search for food as soon as this method returns, so the spawned pieces must be in
        // the scene by the end of this run.
        host.RunSeconds(1.1f);
        return new Game(host, host.Find<PlayerScript>(), host.Find<BootStrapScript>().foodStorage!, host.Find<EatButtonScript>(), host.Find<PickUpButtonScript>());
    }

    // A piece on the floor, so that the mouse can stand behind it.
    private static FoodScript OnTheFloor(Game game) =>
        game.Host.ActiveScene.FindObjectsOfType<FoodScript>().First(f => MathF.Abs(f.Transform.Position.Y) < 0.02f);

    [Fact]
    public void A_spawned_piece_is_eaten_with_one_press_and_fills_hunger_and_health()
    {
        var game = Started();
        // The lookup throws if no piece lies within 0.02 of floor height, so the test relies on
        // the seed putting at least one there.
        var food = OnTheFloor(game);
        game.StandBefore(food.Transform);
        Assert.True(game.Eat.GetComponent<Engine.UI.Image>()!.RaycastTarget);
        float hunger = game.Hunger, health = game.Health;
        var quests = game.Host.Find<QuestsScript>();
        // Noted before eating, because the progress check below only makes sense if the eating
        // quest was the current one at the time of the bite.
        var eatQuestActive = quests.actualQuest?.QuestText == QuestTexts.EatFood;
        var progress = quests.actualQuestProgress;

        game.Hold(game.Eat, 5);
        game.Host.RunSeconds(2f);

        Assert.False(food.GameObject.ActiveSelf);
        // Nutrition counts hundredths of the hunger meter, and health gains half as much: a
        // nutrition of 10 adds 0.1 to hunger and 0.05 to health.
        Assert.Equal(hunger + food.foodNutrition / 100f, game.Hunger, 2);
        Assert.Equal(health + food.foodNutrition / 200f, game.Health, 3);
        if (eatQuestActive) Assert.Equal(progress + 1, quests.actualQuestProgress);
        Assert.Empty(game.Host.Errors());
    }

    // A lying piece's zone leaves the flat's floors out: the meal's finish and its break-off must still come
    // through the mouse's own contact with the piece in its mouth.
    [Fact]
    public void A_meal_broken_off_on_the_floor_drops_the_piece_and_gives_nothing()
    {
        var game = Started();
        var food = OnTheFloor(game);
        game.StandBefore(food.Transform);
        float hunger = game.Hunger, health = game.Health;

        game.Hold(game.Eat, 5);
        game.Host.RunSeconds(1f);
        Assert.True(food.isNeedToEat);
        food.processSlider!.GameObject.SetActive(false);
        game.Host.RunFrames(2);

        Assert.Null(game.Player.itemSlot);
        Assert.False(food.isNeedToEat);
        Assert.False(game.Player.isEating);
        game.Host.RunSeconds(2.5f);
        Assert.True(food.GameObject.ActiveSelf);
        // The needs drain meanwhile; nothing of the piece was gained.
        Assert.True(game.Hunger <= hunger, $"hunger {hunger} -> {game.Hunger}");
        Assert.True(game.Health <= health, $"health {health} -> {game.Health}");
        Assert.Empty(game.Host.Errors());
    }

    [Fact]
    public void A_piece_carried_into_the_house_goes_into_the_bowl_and_is_eaten_from_there()
    {
        var game = Started();
        var food = OnTheFloor(game);
        game.StandBefore(food.Transform);
        game.Hold(game.PickUp, 2);
        Assert.Same(food.Transform, game.Player.itemSlot);

        // Into the house through its doorway, up to the bowl.
        var bowl = game.Storage.bowl!;
        // The mouse is set down at steps of 0.8 along the doorway line, so the carried piece meets
        // the storage zone on the way. The walk stops once the piece is stored; if that never
        // happens, the count check after the loop fails.
        foreach (var z in new[] { 5f, 4.2f, 3.4f, 2.6f })
        {
            game.Player.Transform.Position = new Vector3(bowl.Transform.Position.X, 0f, z);
            game.Host.RunFrames(2);
            if (game.Storage.GetFoodIndex() > 0) break;
        }
        Assert.Equal(1, game.Storage.GetFoodIndex());
        Assert.Equal(food.foodNutrition, game.Storage.GetAllFoodNutrition());
        Assert.Equal("1/10", bowl.foodCountText!.Text);
        Assert.False(game.Player.isHaveItem);
        Assert.False(food.GameObject.ActiveSelf);

        game.Player.Transform.Position = bowl.Transform.Position with { Y = 0f } - new Vector3(0f, 0f, 0.7f);
        game.Host.RunFrames(3);
        Assert.True(game.Eat.GetComponent<Engine.UI.Image>()!.RaycastTarget);
        var hunger = game.Hunger;
        game.Hold(game.Eat, 3);
        game.Host.RunSeconds(2f);
        // With one item stored, the average portion is the whole piece, so the gain equals its
        // full nutrition and the count returns to 0.
        Assert.Equal(hunger + food.foodNutrition / 100f, game.Hunger, 2);
        Assert.Equal(0, game.Storage.GetFoodIndex());
        Assert.Equal("0/10", bowl.foodCountText.Text);
        Assert.Empty(game.Host.Errors());
    }

    [Fact]
    public void Every_food_spawn_point_has_room_on_a_surface_within_a_jump()
    {
        var game = Started();
        var physics = game.Host.ActiveScene.Physics;
        var data = TestContent.Data.Spawners.Food;
        Assert.True(data.Points.Count >= 12);
        // Both rooms: the living room is x below 24, the kitchen above.
        Assert.Contains(data.Points, p => p.X < 24f);
        Assert.Contains(data.Points, p => p.X > 24f);
        var solids = Engine.LayerMask.FromLayers(0, GameLayers.Ground);
        foreach (var point in data.Points)
        {
            Assert.InRange(point.Y, 0f, 1.5f);
            // The whole square the offset may reach lies on a surface at the point's height, with nothing in the way.
            foreach (var corner in new[] { Vector3.Zero, new Vector3(data.MaxOffset, 0f, 0f), new Vector3(0f, 0f, data.MaxOffset), new Vector3(data.MaxOffset, 0f, data.MaxOffset) })
            {
                var at = point + corner;
                // The ray starts 0.6 above the point and reaches 1.4 below it. It can therefore
                // also hit a lower surface, which the height check on the next line then rejects.
                Assert.True(physics.Raycast(at + new Vector3(0f, 0.6f, 0f), -Vector3.UnitY, out var hit, 2f, solids), $"nothing under {at}");
                // The range is lopsided on purpose of the check: the surface may lie up to 0.05
                // below the point but only 0.01 above it, so that a piece does not start inside
                // it.
                Assert.InRange(hit.Point.Y, point.Y - 0.05f, point.Y + 0.01f);
                // The sphere spans heights 0.1 to 0.4 above the point, which keeps the supporting
                // surface itself from counting as an obstacle.
                Assert.False(physics.CheckSphere(at + new Vector3(0f, 0.25f, 0f), 0.15f, solids), $"something in the way at {at}");
            }
        }
    }
}
