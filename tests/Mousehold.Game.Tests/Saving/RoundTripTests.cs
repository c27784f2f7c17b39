/*
 * Plays a game with distinctive values, saves it through the JSON file store, and checks what
 * comes back after a sleep, in a second launch and after a death. SaveScene finds its parts in the
 * active scene on each read, so the same game variable shows the new scene after a reload. Both
 * stores opened in the sleep test use one path, so the file is the only link between the two
 * launches. xUnit builds a new instance for each test, which gives each its own folder and log.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Game.Tests.Saving;

/// <summary>A sleep through the real file store, the next launch, and what a death brings back.</summary>
public sealed class RoundTripTests : IDisposable
{
    /// <summary>
    /// These differ from the values in Played, so a meter that was not restored shows up as its
    /// scene level.
    /// </summary>
    private static readonly Rigs.Levels SceneLevels = new() { Health = 1f, Hunger = 0.8f, Drink = 0.7f, Sleep = 0.9f, Happiness = 0.6f };
    /// <summary>
    /// In the order of SaveScene.Meters: health, hunger, drink, sleep, happiness. Sleep is
    /// therefore Played[3], 0.27.
    /// </summary>
    private static readonly float[] Played = [0.61f, 0.42f, 0.33f, 0.27f, 0.74f];

    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private JsonFileKeyValueStore OpenStore() => new(_folder.File("store.json"), _log);

    /// <summary>A game played a while: meters moved, food stored, experience gained.</summary>
    private SaveScene Played_game(IKeyValueStore store)
    {
        var game = new SaveScene(store, SceneLevels);
        game.Run(2);
        for (var i = 0; i < Played.Length; i++) game.SetMeter(game.Meters[i], Played[i]);
        game.Storage.LoadValues(45f, 3);
        game.XP.LoadXP(20f, 1);
        return game;
    }

    private static void AssertAfterSleep(SaveScene game)
    {
        // Sleep is expected at 1, not the played 0.27, because sleeping fills it before the save.
        // The meters are compared without tolerance, so none may drain during the test.
        Near.Position(SaveScene.SleepPoint, game.Position);
        Assert.Equal([Played[0], Played[1], Played[2], 1f, Played[4]], game.MeterValues);
        Assert.Equal(45f, game.Storage.GetAllFoodNutrition());
        Assert.Equal(3, game.Storage.GetFoodIndex());
        Assert.Equal(20f, game.XP.GetXP());
        Assert.Equal(1, game.XP.GetLevel());
    }

    [Fact]
    public void A_sleep_brings_back_every_saved_value_in_the_reloaded_scene_and_in_the_next_launch()
    {
        var game = Played_game(OpenStore());
        // The sleep button is hidden outside the zone, and 0.27 is low enough on entry for it to
        // be usable.
        game.EnterZone();
        game.Tap("SleepButton");
        game.RunUntilReload();
        AssertAfterSleep(game);

        // The next launch: a new store read from the same file, a new host.
        var next = new SaveScene(OpenStore(), SceneLevels);
        AssertAfterSleep(next);
        next.Run(10);
        Near.Position(SaveScene.SleepPoint, next.Position);
    }

    [Fact]
    public void A_death_after_a_save_resumes_from_that_save_and_without_one_restarts_the_fresh_scene()
    {
        var game = Played_game(OpenStore());
        game.EnterZone();
        game.Tap("SaveButton");
        game.MoveTo(SaveScene.Outside);
        // Changed after the save, so getting 0.42 back shows that the stored value was used.
        game.SetMeter(game.Player.hungerSlider!, 0.05f);
        game.Player.TakeDamage(500f);
        game.RunUntilReload(limit: 4 * 60);

        Near.Position(SaveScene.SleepPoint, game.Position);
        // The death lifts the needs saved below the floor (sleep, 0.27) and keeps the rest.
        Assert.Equal(Played.Select(v => MathF.Max(v, TestContent.Data.Meters.FloorAfterDeath)), game.MeterValues);
        Assert.Equal(45f, game.Storage.GetAllFoodNutrition());

        var fresh = new SaveScene(new MemoryKeyValueStore(), SceneLevels);
        fresh.Run(2);
        // This is (3, 0, 0): outside the zone, which begins at x = 7, and away from the start, so
        // ending at Outside proves a restart.
        fresh.MoveTo(SaveScene.ZoneCenter with { Y = 0f, X = 3f });
        fresh.Player.TakeDamage(500f);
        fresh.RunUntilReload(limit: 4 * 60);
        Near.Position(SaveScene.Outside, fresh.Position);
        Assert.Equal([1f, 0.8f, 0.7f, 0.9f, 0.6f], fresh.MeterValues);
    }
}
