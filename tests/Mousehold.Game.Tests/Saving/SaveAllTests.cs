/*
 * Calls SaveMachineScript.SaveAll directly and examines its result, the store and the log.
 * RecordingStore shows the order of writes, the default memory store shows the values, and a JSON
 * store on an unusable path shows a failing flush. The two failures differ: a missing reference
 * stops the save before its first write, whereas a disk failure leaves the new values in memory.
 * Both return false and log an error in place of the success message.
 */
using System.Numerics;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Game.Tests.Saving;

/// <summary>What one save writes, where the saved position comes from, and what a save that cannot land says.</summary>
public class SaveAllTests
{
    [Fact]
    public void A_save_writes_the_thirteen_keys_in_order_with_SavesComplete_last_then_flushes()
    {
        var store = new RecordingStore();
        var game = new SaveScene(store);
        game.Run(2);
        // Drops whatever loading and the first frames may have recorded, so the list holds the
        // calls of this one save.
        store.Calls.Clear();

        Assert.True(game.Machine.SaveAll(isPlayerInSleepZone: true));

        // SavesComplete comes last because loading accepts a save only when it is 1: a first save
        // that stops partway is then not taken for a whole one. The flush follows the flag, so the
        // flag goes to disk with the values.
        Assert.Equal(
        [
            "Set PlayerX", "Set PlayerY", "Set PlayerZ",
            "Set PlayerHealth", "Set PlayerHunger", "Set PlayerDrink", "Set PlayerSleep", "Set PlayerHappiness",
            "Set FoodStorageAllFoodNutrition", "Set FoodStorageFoodIndex",
            "Set XP", "Set Level",
            "Set SavesComplete",
            "Flush",
        ], store.Calls);
        Assert.Equal(1, store.GetInt("SavesComplete"));
        Assert.Contains(game.Host.Log.Entries, e => e.Level == LogLevel.Info && e.Message == "Game saved");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_saved_position_is_the_sleep_point_in_the_zone_and_the_stable_point_elsewhere(bool inZone)
    {
        var game = new SaveScene();
        game.Run(2);
        var stable = new Vector3(-2f, 0f, 3f);
        // The mouse stands outside the zone in both cases, so it is the argument that selects the
        // sleep point, not where the mouse is.
        game.MoveTo(stable);

        game.Machine.SaveAll(inZone);

        var saved = new Vector3(game.Store.GetFloat("PlayerX"), game.Store.GetFloat("PlayerY"), game.Store.GetFloat("PlayerZ"));
        Near.Position(inZone ? SaveScene.SleepPoint : stable, saved);
    }

    [Fact]
    public void The_values_saved_are_those_of_the_moment()
    {
        var game = new SaveScene();
        game.Run(2);
        var meters = game.Meters;
        // Five different levels, so two meters written to each other's keys would be noticed.
        // Sleep stays at 0.45, which shows that saving alone does not fill it.
        float[] levels = [0.15f, 0.25f, 0.35f, 0.45f, 0.55f];
        for (var i = 0; i < meters.Length; i++) game.SetMeter(meters[i], levels[i]);
        game.Storage.LoadValues(42f, 2);
        game.XP.LoadXP(17f, 1);

        game.Machine.SaveAll(isPlayerInSleepZone: false);

        Assert.Equal(levels, new[] { "PlayerHealth", "PlayerHunger", "PlayerDrink", "PlayerSleep", "PlayerHappiness" }.Select(game.Store.GetFloat));
        Assert.Equal(42f, game.Store.GetFloat("FoodStorageAllFoodNutrition"));
        Assert.Equal(2, game.Store.GetInt("FoodStorageFoodIndex"));
        Assert.Equal(17f, game.Store.GetFloat("XP"));
        Assert.Equal(1, game.Store.GetInt("Level"));
    }

    [Fact]
    public void A_missing_part_saves_nothing_at_all_rather_than_half_a_game()
    {
        var store = new RecordingStore();
        var game = new SaveScene(store);
        game.Run(2);
        store.Calls.Clear();
        // Removed after the scene has loaded, so the load succeeds and only the save meets the
        // missing reference.
        game.Machine.xp = null;

        Assert.False(game.Machine.SaveAll(isPlayerInSleepZone: true));

        // Not even a flush is recorded, so the references are checked before the first value is
        // set.
        Assert.Empty(store.Calls);
        Assert.Contains(game.Host.Errors(), e => e.Contains("'xp' is not set"));
        Assert.DoesNotContain(game.Host.Log.Entries, e => e.Message == "Game saved");
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_is_not_reported_as_saved()
    {
        using var folder = new TempFolder();
        // A plain file where the data folder should be makes every write fail.
        var blocker = folder.File("blocked");
        File.WriteAllText(blocker, "not a folder");
        using var log = new GameLog();
        var store = new JsonFileKeyValueStore(Path.Combine(blocker, "store.json"), log);
        var game = new SaveScene(store);
        game.Run(2);

        // The result covers the flush as well as the writes: setting the values succeeds in
        // memory, yet the save counts as failed.
        Assert.False(game.Machine.SaveAll(isPlayerInSleepZone: true));

        Assert.DoesNotContain(game.Host.Log.Entries, e => e.Message == "Game saved");
        Assert.Contains(game.Host.Errors(), e => e.Contains("could not be written to disk"));
        // Kept in memory: the reload after a sleep still starts from it, and a later flush may land it.
        Assert.Equal(1, store.GetInt("SavesComplete"));
    }
}
