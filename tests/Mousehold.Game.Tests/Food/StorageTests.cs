/*
 * Checks a food storage zone together with the bowl that displays its content: what it takes in,
 * what a portion eaten from it gives, and how the bowl's label and heap follow the count. Start
 * builds a scene around one storage and hands its parts back as a Rig; the tests then move the
 * mouse with Walk, press the scene's buttons and run frames so that the storage can react. The
 * storage keeps a total nutrition and an item count, and a portion is worth the total divided by
 * the count.
 */
using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Food;

/// <summary>The storage zone takes in every food item that comes into it; the mouse eats average portions from it.</summary>
public class StorageTests
{
    // The storage zone: 2 × 2 around (0, 0, 5); the mouse starts outside it.
    private static readonly Vector3 StorageAt = new(0f, 0f, 5f);
    /// <summary>
    /// Local height of the heap at a count of zero. HeapTop is its height at ten portions, so each
    /// portion lifts it by (0.22 - 0.02) / 10 = 0.02.
    /// </summary>
    private const float HeapMinY = 0.02f;
    private const float HeapTop = 0.22f;

    /// <summary>
    /// Label and Heap are the very objects the bowl script refers to, so a test sees what the
    /// script changed.
    /// </summary>
    private sealed record Rig(FoodScene Scene, FoodStorageScript Storage, BowlScript Bowl, Label Label, Transform Heap);

    /// <summary>
    /// Builds bowl, label pivot and zone, then runs the caller's content, so test food is placed
    /// after the storage exists. The quest argument picks the active quest and thereby which action
    /// counts as progress; saved stands for a restored total and item count.
    /// </summary>
    private static Rig Start(int storageSpace = 5, Action<Scene>? content = null, string quest = QuestTexts.StoreFood,
        (float Nutrition, int Index)? saved = null)
    {
        // Hungry enough that three portions never fill the meter.
        var levels = new Rigs.Levels { Health = 0.5f, Hunger = 0.2f };
        // Filled in by the scene callback, which has to run before FoodScene.Start returns, since
        // the Rig below reads it.
        FoodStorageScript storage = null!;
        var scene = FoodScene.Start(s =>
        {
            var bowlObject = s.CreateObject("Bowl");
            bowlObject.Transform.Position = StorageAt + new Vector3(0f, 0f, 0.8f);
            var heap = s.CreateObject("Heap", bowlObject.Transform);
            // The heap is built at its full height; the bowl gets the lower end separately as
            // HeapMinY.
            heap.Transform.LocalPosition = new Vector3(0.1f, HeapTop, -0.1f);
            var pivot = s.CreateObject("CountPivot", bowlObject.Transform);
            pivot.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            var label = s.CreateObject("Count", pivot.Transform).AddComponent<Label>();
            var bowl = FoodKit.MakeBowl(bowlObject, heap.Transform, HeapMinY, label);
            var zone = s.CreateObject("Storage");
            zone.Transform.Position = StorageAt;
            // The box reaches from x = -1 to 1 and from z = 4 to 6; the positions in the tests are
            // chosen against these edges.
            storage = FoodKit.MakeStorage(zone, bowl, storageSpace, new Vector3(2f, 1f, 2f), QuestTexts.StoreFood, QuestTexts.EatFromStorage);
            // Loaded before the start-up sequence starts the storage, so the restored count has to
            // reach the bowl by way of that start.
            if (saved is { } v) storage.LoadValues(v.Nutrition, v.Index);
            content?.Invoke(s);
            // Started by the start-up sequence, after the food is placed, as in the game.
            s.FindByName("BootStrap")!.GetComponent<BootStrapScript>()!.foodStorage = storage;
        }, quest, levels);
        return new Rig(scene, storage, storage.bowl!, storage.bowl!.foodCountText!, storage.bowl.foodMixture!);
    }

    /// <summary>
    /// Puts the mouse down at the target at once, without crossing the ground between; the two
    /// frames let the zones notice that it came or left.
    /// </summary>
    private static void Walk(FoodScene scene, Vector3 to)
    {
        scene.Player.Transform.Position = to;
        scene.Host.RunFrames(2);
    }

    /// <summary>
    /// Eats one whole portion: after Run(1f) a portion is still under way, after Run(2.1f) it is
    /// finished.
    /// </summary>
    private static void EatFromStorage(Rig r)
    {
        r.Scene.TapEat();
        r.Scene.Run(2.1f);
    }

    [Fact]
    public void Stored_items_add_up_and_each_portion_eaten_is_the_average()
    {
        var r = Start(content: s =>
        {
            FoodScene.Item(s, "A", StorageAt + new Vector3(-0.5f, 0f, 0f), 10f);
            FoodScene.Item(s, "B", StorageAt, 20f);
            FoodScene.Item(s, "C", StorageAt + new Vector3(0.5f, 0f, 0f), 30f);
        }, quest: QuestTexts.EatFromStorage);
        // Food lying in the zone at the start is taken in at the next step without being carried.
        r.Scene.Host.RunFrames(1);
        Assert.Equal(60f, r.Storage.GetAllFoodNutrition());
        Assert.Equal(3, r.Storage.GetFoodIndex());
        Assert.All(new[] { "A", "B", "C" }, n => Assert.False(r.Scene.Host.Named(n).ActiveSelf));
        Assert.Equal("3/10", r.Label.Text);

        Walk(r.Scene, StorageAt);
        // With food in store, stepping into the zone is what makes the button usable.
        Assert.True(r.Scene.Usable(r.Scene.Eat));
        // The average stays 20 throughout: 60 / 3, then 40 / 2, then 20 / 1. Each portion
        // therefore adds 0.2 hunger and leaves totals of 40, 20 and 0.
        for (var left = 2; left >= 0; left--)
        {
            // Read afresh before each portion, so that hunger drifting between portions does not
            // add up in the comparison.
            var hunger = r.Scene.Hunger;
            EatFromStorage(r);
            Assert.Equal(hunger + 0.2f, r.Scene.Hunger, 3);
            Assert.Equal(left * 20f, r.Storage.GetAllFoodNutrition(), 3);
            Assert.Equal(left, r.Storage.GetFoodIndex());
        }
        Assert.Equal(0f, r.Storage.GetAllFoodNutrition());
        // One step per portion eaten. The three items stored earlier add nothing, because the
        // active quest is the eating one; otherwise this would be 6.
        Assert.Equal(3, r.Scene.Quests.actualQuestProgress);
        Assert.Equal("0/10", r.Label.Text);
        // Empty: the button goes off and a press is left alone.
        Assert.False(r.Scene.Usable(r.Scene.Eat));
        // Set directly, as the button is off. That the flag is still set two frames later shows
        // that nothing consumed the press.
        r.Scene.Eat.isButtonPressed = true;
        r.Scene.Host.RunFrames(2);
        Assert.True(r.Scene.Eat.isButtonPressed);
        Assert.False(r.Storage.isNeedToEat);
    }

    [Theory]
    [InlineData(3, 4)] // one more than the room the storage names is still taken in
    [InlineData(0, 1)]
    public void The_storage_takes_one_more_item_than_its_room_and_leaves_the_rest(int storageSpace, int taken)
    {
        var r = Start(storageSpace, s =>
        {
            // Five seeds at x = -0.8, -0.4, 0, 0.4 and 0.8, all within the box, so only the
            // storage's room decides how many go in.
            for (var i = 0; i < 5; i++) FoodScene.Item(s, $"Seed{i}", StorageAt + new Vector3(-0.8f + 0.4f * i, 0f, 0.3f), 10f);
        });
        // More frames than one, so that a refused item would also show up if it were taken in
        // late.
        r.Scene.Host.RunFrames(3);
        Assert.Equal(taken, r.Storage.GetFoodIndex());
        Assert.Equal(taken * 10f, r.Storage.GetAllFoodNutrition());
        var left = Enumerable.Range(0, 5).Select(i => r.Scene.Host.Named($"Seed{i}")).Where(o => o.ActiveSelf).ToList();
        Assert.Equal(5 - taken, left.Count);
        // A refused item stays where it lies.
        Assert.All(left, o => Assert.Equal(0f, o.Transform.Position.Y));
    }

    [Fact]
    public void A_carried_item_is_stored_as_soon_as_it_comes_in_and_the_mouth_is_free()
    {
        var r = Start(content: s => FoodScene.Item(s, "Cheese", new Vector3(0f, 0f, 0.6f), 25f));
        r.Scene.TapPickUp();
        Assert.True(r.Scene.Player.isHaveItem);
        // The mouse stops at z = 3.5, half a unit before the box begins at z = 4, so it is the
        // carried cheese that reaches the zone.
        Walk(r.Scene, StorageAt - new Vector3(0f, 0f, 1.5f));

        Assert.Equal(1, r.Storage.GetFoodIndex());
        Assert.Equal(25f, r.Storage.GetAllFoodNutrition());
        Assert.False(r.Scene.Player.isHaveItem);
        Assert.Null(r.Scene.Player.itemSlot);
        var cheese = r.Scene.Host.Named("Cheese");
        Assert.False(cheese.ActiveSelf);
        // Storing also detaches the cheese from the mouse; left as a child, it would go on moving
        // with it while inactive.
        Assert.Null(cheese.Transform.Parent);
        Assert.False(r.Scene.Usable(r.Scene.PickUp));
        Assert.Same(r.Scene.PickUp.defaultButtonSprite, r.Scene.PickUp.GetComponent<Image>()!.Sprite);
        Assert.Equal("1/10", r.Label.Text);
        Assert.Equal(1, r.Scene.Quests.actualQuestProgress);
        // Stored from outside the zone: nothing to eat here until the mouse steps in.
        Assert.False(r.Scene.Usable(r.Scene.Eat));
        Walk(r.Scene, StorageAt);
        Assert.True(r.Scene.Usable(r.Scene.Eat));
    }

    [Fact]
    public void Entering_an_empty_storage_leaves_the_eat_button_as_other_zones_set_it()
    {
        // The cheese lies just outside the storage; the mouse first stands by it, then in both zones.
        var r = Start(content: s => FoodScene.Item(s, "Cheese", StorageAt + new Vector3(0f, 0f, -2.1f)));
        Walk(r.Scene, StorageAt + new Vector3(0f, 0f, -1.7f));
        Assert.True(r.Scene.Usable(r.Scene.Eat));
        Walk(r.Scene, StorageAt + new Vector3(0f, 0f, -1.25f));
        // At z = 2.9 the cheese lies more than a unit short of the box, so the storage is still
        // empty when the button is checked.
        Assert.True(r.Scene.Host.Named("Cheese").ActiveSelf);
        // Only the cheese can keep the button on here; an empty storage that switched it off on
        // entry would fail this.
        Assert.True(r.Scene.Usable(r.Scene.Eat));

        // The counterpart without any other food: entering an empty storage does not switch the
        // button on either.
        var empty = Start();
        Walk(empty.Scene, StorageAt);
        Assert.False(empty.Scene.Usable(empty.Scene.Eat));
    }

    [Fact]
    public void Breaking_off_a_portion_from_the_store_gives_and_removes_nothing()
    {
        var r = Start(saved: (40f, 2));
        Walk(r.Scene, StorageAt);
        var hunger = r.Scene.Hunger;
        r.Scene.TapEat();
        r.Scene.Run(1f);
        // Makes sure a portion really is under way; otherwise breaking off would prove nothing.
        Assert.True(r.Storage.isNeedToEat);
        r.Scene.BreakOff();
        r.Scene.Host.RunFrames(1);
        // With the first Run(1f) this is longer than a whole portion takes, so one that had
        // secretly gone on would have ended and changed the values below.
        r.Scene.Run(2f);

        Assert.False(r.Storage.isNeedToEat);
        Assert.Equal(hunger, r.Scene.Hunger, 4);
        Assert.Equal(40f, r.Storage.GetAllFoodNutrition());
        Assert.Equal(2, r.Storage.GetFoodIndex());
        Assert.True(r.Scene.Usable(r.Scene.Eat));
    }

    [Theory]
    [InlineData(0, "0/10")]
    [InlineData(3, "3/10")]
    [InlineData(10, "10/10")]
    [InlineData(14, "14/10")] // no clamping: above ten the heap rises over the bowl's rim
    public void The_bowl_shows_the_count_and_raises_its_heap_a_tenth_of_the_way_per_portion(int count, string text)
    {
        var r = Start();
        // Called on the bowl directly, so the display is tested apart from what the storage holds.
        r.Bowl.SetFoodCount(count);
        Assert.Equal(text, r.Label.Text);
        Assert.Equal(count, r.Bowl.foodCount);
        // For example, 3 portions give 0.02 + 0.2 * 0.3 = 0.08, and 14 give 0.30, which is above
        // HeapTop.
        Assert.Equal(HeapMinY + (HeapTop - HeapMinY) * count / 10f, r.Heap.LocalPosition.Y, 5);
        // Only the height moves; the heap turns about the vertical only.
        Assert.Equal(0.1f, r.Heap.LocalPosition.X, 5);
        Assert.Equal(-0.1f, r.Heap.LocalPosition.Z, 5);
        // Any tilt would bring the turned up vector's Y below 1, while a turn about the vertical
        // leaves it unchanged.
        var up = Vector3.Transform(Vector3.UnitY, r.Heap.LocalRotation);
        Assert.Equal(1f, up.Y, 4);
    }

    [Fact]
    public void A_restored_store_shows_in_the_bowl_at_start_and_the_label_faces_the_camera()
    {
        var r = Start(saved: (50f, 4), content: s =>
        {
            var cam = s.CreateObject("MainCamera");
            // Level with the bowl along z but higher and to the side, so the pivot has to both
            // turn and tilt to face it.
            cam.Transform.Position = StorageAt + new Vector3(3f, 2f, 0.8f);
            cam.AddComponent<Engine.Rendering.Camera>().IsMain = true;
        });
        Assert.Equal("4/10", r.Label.Text);
        Assert.Equal(HeapMinY + (HeapTop - HeapMinY) * 0.4f, r.Heap.LocalPosition.Y, 5);
        r.Scene.Host.RunFrames(1);
        var pivot = r.Label.Transform.Parent!;
        var toCamera = Vector3.Normalize(r.Bowl.playerCamera!.Position - pivot.Position);
        // A dot product of 0.999 allows about 2.6 degrees between the two directions.
        Assert.True(Vector3.Dot(pivot.Forward, toCamera) > 0.999f, $"pivot faces {pivot.Forward}, camera lies towards {toCamera}");
    }
}
