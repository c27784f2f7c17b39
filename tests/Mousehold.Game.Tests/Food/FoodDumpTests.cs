/*
 * Writes the dump sections to JSON and reads them back, so the tests see the property names and
 * values a reader of the dump would. The food test plays a small built scene through eating,
 * tearing and carrying, and compares a dump from before with one from after. The storage test
 * loads known numbers instead, and the last test covers a scene that has neither.
 */
using System.Numerics;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Game.Tests.Food;

/// <summary>The "food" and "storage" dump sections follow what happens to the food.</summary>
public class FoodDumpTests
{
    private static JsonElement Dump(IDumpSection section, Scene scene)
    {
        using var stream = new MemoryStream();
        // The writer holds output back until it is flushed, so its inner using block must end
        // before the stream is read.
        using (var writer = new Utf8JsonWriter(stream))
        {
            section.Write(writer, scene);
        }
        // Clone detaches the element from its document, so it can be used after this method
        // returns.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    /// <summary>
    /// Single throws when the name is missing or appears twice, so a lookup also checks that the
    /// entry is listed exactly once.
    /// </summary>
    private static JsonElement Named(JsonElement list, string name) =>
        list.EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);

    [Fact]
    public void Eaten_carried_and_torn_food_shows_in_the_food_section()
    {
        var scene = FoodScene.Start(s =>
        {
            FoodScene.Item(s, "Cheese", new Vector3(0f, 0f, 0.6f));
            FoodScene.Item(s, "Seed", new Vector3(4f, 0f, 0.6f));
            FoodScene.Mixture(s, "Grains", new Vector3(-4f, 0f, 0.3f), portions: 3);
            var box = s.CreateObject("CerealBox");
            box.Transform.Position = new Vector3(0f, 0f, -4f);
            FoodKit.MakePack(box, FoodScene.Mixture(s, "Cereal", new Vector3(0f, 0f, -4f), portions: 2),
                QuestTexts.TearOpenFoodPack, new Vector3(0.8f, 1f, 0.5f));
        });
        var before = Dump(new FoodDumpSection(), scene.Host.ActiveScene);
        Assert.False(Named(before.GetProperty("packs"), "CerealBox").GetProperty("torn").GetBoolean());
        Assert.False(Named(before.GetProperty("mixtures"), "Cereal").GetProperty("active").GetBoolean());

        // A short press starts the meal, and the 2.1 s after the release let it finish before the
        // player is moved on to the next food.
        scene.Eat.isButtonPressed = true;
        scene.Run(0.1f);
        scene.Eat.isButtonPressed = false;
        scene.Run(2.1f);
        scene.Player.Transform.Position = new Vector3(-4f, 0f, 0f);
        scene.Run(0.1f);
        scene.TapEat();
        scene.Run(2.1f);
        // No button is pressed at this stop: standing 0.45 units from the pack is enough for it to
        // be torn, which also brings its cereal into play.
        scene.Player.Transform.Position = new Vector3(0f, 0f, -3.55f);
        scene.Run(0.1f);
        // Carried last: a carried piece would be what the next eat press eats.
        scene.Player.Transform.Position = new Vector3(4f, 0f, 0f);
        scene.Run(0.1f);
        scene.TapPickUp();

        var food = Dump(new FoodDumpSection(), scene.Host.ActiveScene);
        var cheese = Named(food.GetProperty("items"), "Cheese");
        Assert.False(cheese.GetProperty("active").GetBoolean());
        var seed = Named(food.GetProperty("items"), "Seed");
        Assert.True(seed.GetProperty("active").GetBoolean());
        Assert.True(seed.GetProperty("carried").GetBoolean());
        var grains = Named(food.GetProperty("mixtures"), "Grains");
        // One of the 3 portions was eaten, which leaves 2.
        Assert.Equal(2, grains.GetProperty("foodCount").GetDouble());
        Assert.Equal(0.6, grains.GetProperty("scale").GetDouble(), 3);
        var box = Named(food.GetProperty("packs"), "CerealBox");
        Assert.True(box.GetProperty("torn").GetBoolean());
        // Index 2 is Z, where the box was placed at -4.
        Assert.Equal(-4.0, box.GetProperty("position")[2].GetDouble(), 3);
        Assert.True(Named(food.GetProperty("mixtures"), "Cereal").GetProperty("active").GetBoolean());
    }

    [Fact]
    public void The_storage_section_shows_the_stored_numbers_and_the_bowl()
    {
        FoodStorageScript storage = null!;
        var scene = FoodScene.Start(s =>
        {
            var bowlObject = s.CreateObject("Bowl");
            var heap = s.CreateObject("Heap", bowlObject.Transform);
            var label = s.CreateObject("Count", bowlObject.Transform).AddComponent<Label>();
            var bowl = FoodKit.MakeBowl(bowlObject, heap.Transform, 0f, label);
            storage = FoodKit.MakeStorage(s.CreateObject("Storage"), bowl, 9, new Vector3(1f, 1f, 1f), QuestTexts.StoreFood, QuestTexts.EatFromStorage);
            storage.Transform.Position = new Vector3(0f, 0f, 8f);
            storage.LoadValues(45f, 3);
            s.FindByName("BootStrap")!.GetComponent<BootStrapScript>()!.foodStorage = storage;
        });

        var dump = Dump(new StorageDumpSection(), scene.Host.ActiveScene);
        // The 45 and 3 are the values given to LoadValues and the 9 is the space given to
        // MakeStorage. The bowl text repeats the 3 but counts it out of 10.
        Assert.Equal(45.0, dump.GetProperty("allFoodNutrition").GetDouble());
        Assert.Equal(3, dump.GetProperty("foodIndex").GetInt32());
        Assert.Equal(9, dump.GetProperty("storageSpace").GetInt32());
        Assert.Equal("3/10", dump.GetProperty("bowlText").GetString());
    }

    [Fact]
    public void Both_sections_are_null_in_a_scene_without_food()
    {
        // A section still has to write a JSON null here, since parsing an empty output would throw
        // before the check.
        var host = GameTestHost.Load(_ => { });
        Assert.Equal(JsonValueKind.Null, Dump(new FoodDumpSection(), host.ActiveScene).ValueKind);
        Assert.Equal(JsonValueKind.Null, Dump(new StorageDumpSection(), host.ActiveScene).ValueKind);
    }
}
