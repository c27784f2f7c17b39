using System.Numerics;
using Mousehold.Engine.Persistence;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Food;

/// <summary>Heaps eaten portion by portion, and the pack that hides one until the mouse tears it open.</summary>
public class MixtureAndPackTests
{
    // Right under the mouse's nose: even the last, smallest portion's zone reaches it there.
    private static readonly Vector3 InReach = new(0f, 0f, 0.3f);

    private static void EatPortion(FoodScene scene)
    {
        scene.TapEat();
        scene.Run(2.1f);
    }

    [Fact]
    public void A_heap_of_three_shrinks_to_two_thirds_then_one_third_and_is_gone_after_the_third()
    {
        var scene = FoodScene.Start(s => FoodScene.Mixture(s, "Grains", InReach, portions: 3, nutrition: 10f));
        var heap = scene.Find<FoodMixtureScript>("Grains");
        var hunger = scene.Hunger;
        Assert.True(scene.Usable(scene.Eat));

        var expected = new[] { 0.6f, 0.3f };
        for (var i = 0; i < 2; i++)
        {
            EatPortion(scene);
            Assert.Equal(2 - i, heap.foodCount);
            Assert.Equal(new Vector3(expected[i]), heap.Transform.LocalScale, new Vec3Near(1e-5f));
            Assert.True(scene.Usable(scene.Eat));
        }
        EatPortion(scene);
        Assert.True(heap.GameObject.IsDestroyed);
        // Gone without a leave: the button goes off with the last portion.
        Assert.False(scene.Usable(scene.Eat));
        Assert.Equal(hunger + 0.3f, scene.Hunger, 3);
        // No health, no quest, and the mouse never counted as eating a held piece.
        Assert.Equal(0.5f, scene.Health, 4);
        Assert.Equal(0, scene.Quests.actualQuestProgress);
        Assert.False(scene.Player.isEating);
    }

    [Theory]
    [InlineData(true)]  // breaking off with the stick
    [InlineData(false)] // walking out of the zone (leaving does not touch the bar)
    public void An_interrupted_portion_leaves_the_heap_as_it_was(bool breakOff)
    {
        var scene = FoodScene.Start(s => FoodScene.Mixture(s, "Crumbs", InReach, portions: 3));
        var heap = scene.Find<FoodMixtureScript>("Crumbs");
        var audio = scene.Player.GetComponent<Engine.Audio.AudioSource>()!;
        scene.TapEat();
        scene.Run(0.5f);
        Assert.True(heap.isNeedToEat);
        if (breakOff) scene.BreakOff();
        else scene.Player.Transform.Position = new Vector3(-5f, 0f, 0f);
        scene.Host.RunFrames(1);

        Assert.False(heap.isNeedToEat);
        Assert.False(audio.IsPlaying);
        scene.Run(2f);
        Assert.Equal(3f, heap.foodCount);
        Assert.Equal(new Vector3(0.9f), heap.Transform.LocalScale);
        // Broken off in the zone, the heap offers itself again; walked out of, the button is off.
        Assert.Equal(breakOff, scene.Usable(scene.Eat));
    }

    [Fact]
    public void A_press_reaching_a_heap_and_a_nearer_piece_acts_on_the_piece_only()
    {
        // The heap is listed first, so callback order alone would start it.
        var scene = FoodScene.Start(s =>
        {
            FoodScene.Mixture(s, "Grains", new Vector3(0.6f, 0f, 0.3f), portions: 3);
            FoodScene.Item(s, "Seed", new Vector3(0f, 0f, 0.7f));
        });
        var heap = scene.Find<FoodMixtureScript>("Grains");
        var seed = scene.Find<FoodScript>("Seed");
        scene.Eat.isButtonPressed = true;
        scene.Host.RunFrames(2);
        scene.Eat.isButtonPressed = false;
        scene.Run(2.1f);

        Assert.False(seed.GameObject.ActiveSelf);
        Assert.Equal(3f, heap.foodCount);
        Assert.False(heap.isNeedToEat);
    }

    private static FoodScene PackScene(IKeyValueStore store) =>
        FoodScene.Start(s =>
        {
            var box = s.CreateObject("CerealBox");
            box.Transform.Position = new Vector3(0f, 0f, 3f);
            var mixture = FoodScene.Mixture(s, "Cereal", new Vector3(0.2f, 0f, 3.1f), portions: 4);
            FoodKit.MakePack(box, mixture, QuestTexts.TearOpenFoodPack, new Vector3(0.8f, 1f, 0.5f));
        }, quest: QuestTexts.TearOpenFoodPack, store: store);

    [Fact]
    public void Touching_the_pack_shows_its_heap_where_it_stood_reports_once_and_marks_the_store()
    {
        var store = new MemoryKeyValueStore();
        var scene = PackScene(store);
        var cereal = scene.Host.Named("Cereal");
        Assert.False(cereal.ActiveSelf);
        Assert.Equal(0, store.GetInt(QuestTexts.TearOpenFoodPack));
        Assert.True(store.HasKey(QuestTexts.TearOpenFoodPack));

        scene.Player.Transform.Position = new Vector3(0f, 0f, 2.6f);
        scene.Run(0.5f);
        Assert.True(cereal.ActiveSelf);
        Assert.Null(cereal.Transform.Parent);
        Assert.Equal(new Vector3(0.2f, 0f, 3.1f), cereal.Transform.Position);
        Assert.Null(scene.Host.ActiveScene.FindByName("CerealBox"));
        Assert.Equal(1, scene.Quests.actualQuestProgress);
        Assert.Equal(1, store.GetInt(QuestTexts.TearOpenFoodPack));

        // The revealed heap works like any other.
        scene.Player.Transform.Position = new Vector3(0.2f, 0f, 2.9f);
        scene.Run(0.2f);
        EatPortion(scene);
        Assert.Equal(3f, cereal.GetComponent<FoodMixtureScript>()!.foodCount);

        // The next scene has a closed pack again, and so the quest again.
        var next = PackScene(store);
        Assert.Equal(0, store.GetInt(QuestTexts.TearOpenFoodPack));
        Assert.False(next.Host.Named("Cereal").ActiveSelf);
    }
}

internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
