/*
 * Starts the game scene from a stored save in which one or more values have been spoiled, and
 * checks the state the scene ends up in. SoundSave gives a store that loads without errors, a test
 * overwrites keys in it, Game starts a host on it, and AssertSaneStart goes through position,
 * meters, XP, storage and the error log. The damage must be in the store before Game is called,
 * because the checks look at what the start made of it. Other tests cover the sleep-point
 * fallback, rebound controls and the dump writer.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Persistence;
using Mousehold.Game.ContentRecords;
using Mousehold.Game.Diagnostics;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scripts.InputActions;

namespace Mousehold.Game.Tests.Saving;

/// <summary>
/// Saved games damaged on disk or edited by hand, loaded into the real game scene: whatever a key holds,
/// the game starts sane (the mouse in the flat, alive, meters, XP, level and storage in range), says so in
/// one error line naming the key, and its dump can still be written.
/// </summary>
public class HostileSaveTests
{
    // A sound saved game somewhere on the living-room floor, to which each case does one damage.
    private static readonly Vector3 SavedPosition = new(10f, 0f, 6f);

    /// <summary>
    /// These values must stay acceptable to the loader: the damage cases expect exactly one error
    /// naming their key, and the sound-save test expects none, so a second bad value here would
    /// break both.
    /// </summary>
    private static MemoryKeyValueStore SoundSave()
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(SaveKeys.PlayerX, SavedPosition.X);
        store.SetFloat(SaveKeys.PlayerY, SavedPosition.Y);
        store.SetFloat(SaveKeys.PlayerZ, SavedPosition.Z);
        foreach (var key in new[] { SaveKeys.PlayerHealth, SaveKeys.PlayerHunger, SaveKeys.PlayerDrink, SaveKeys.PlayerSleep, SaveKeys.PlayerHappiness })
            store.SetFloat(key, 0.6f);
        store.SetFloat(SaveKeys.FoodStorageAllFoodNutrition, 40f);
        store.SetInt(SaveKeys.FoodStorageFoodIndex, 2);
        store.SetFloat(SaveKeys.XP, 3f);
        store.SetInt(SaveKeys.Level, 1);
        store.SetInt(SaveKeys.SavesComplete, 1);
        return store;
    }

    private static GameHost Game(IKeyValueStore store)
    {
        var host = (GameTestHost.Builder with { Seed = 7, Store = store }).Start(GameContent.GameSceneIndex);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Ten keys times three non-finite values give 30 cases, and the nine finite ones below bring
    /// it to 39.
    /// </summary>
    public static TheoryData<string, float> HostileFloats()
    {
        var data = new TheoryData<string, float>();
        foreach (var key in new[] { SaveKeys.PlayerX, SaveKeys.PlayerY, SaveKeys.PlayerZ, SaveKeys.PlayerHealth, SaveKeys.PlayerHunger,
                     SaveKeys.PlayerDrink, SaveKeys.PlayerSleep, SaveKeys.PlayerHappiness, SaveKeys.XP, SaveKeys.FoodStorageAllFoodNutrition })
            foreach (var value in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
                data.Add(key, value);
        // These are ordinary finite numbers, so a check for NaN and infinity alone would let them
        // through; they have to be caught by range.
        data.Add(SaveKeys.PlayerX, 1e30f);
        data.Add(SaveKeys.PlayerX, -100f);
        data.Add(SaveKeys.PlayerY, -50f);
        data.Add(SaveKeys.PlayerY, 500f);
        data.Add(SaveKeys.PlayerZ, 40f);
        data.Add(SaveKeys.XP, 1e30f);
        data.Add(SaveKeys.XP, -1e30f);
        data.Add(SaveKeys.XP, -5f);
        data.Add(SaveKeys.FoodStorageAllFoodNutrition, -5f);
        return data;
    }

    /// <summary>
    /// Covers both ends of the int range as well as values just outside the valid one, such as -1,
    /// where index arithmetic could overflow or read past a list.
    /// </summary>
    public static TheoryData<string, int> HostileInts() => new()
    {
        { SaveKeys.Level, int.MaxValue },
        { SaveKeys.Level, -3 },
        { SaveKeys.Level, int.MinValue },
        { SaveKeys.FoodStorageFoodIndex, int.MaxValue },
        { SaveKeys.FoodStorageFoodIndex, 1000 },
        { SaveKeys.FoodStorageFoodIndex, -1 },
        // No portions, yet nutrition in store (the sound save holds 40).
        { SaveKeys.FoodStorageFoodIndex, 0 },
    };

    [Theory]
    [MemberData(nameof(HostileFloats))]
    public void A_damaged_float_starts_a_sane_game_with_one_error_naming_its_key(string key, float value)
    {
        var store = SoundSave();
        store.SetFloat(key, value);
        AssertSaneStart(Game(store), key);
    }

    [Theory]
    [MemberData(nameof(HostileInts))]
    public void A_damaged_int_starts_a_sane_game_with_one_error_naming_its_key(string key, int value)
    {
        var store = SoundSave();
        store.SetInt(key, value);
        AssertSaneStart(Game(store), key);
    }

    [Theory]
    [InlineData(SaveKeys.PlayerX, float.NaN)]
    [InlineData(SaveKeys.PlayerY, -50f)]
    [InlineData(SaveKeys.PlayerZ, 1e30f)]
    public void A_position_that_cannot_be_in_the_flat_wakes_the_mouse_at_the_sleep_point(string key, float value)
    {
        var store = SoundSave();
        store.SetFloat(key, value);
        var host = Game(store);
        // The expected place is read from the running scene, so moving the sleep point in the
        // game's data does not break the test.
        var sleepPoint = host.Find<SaveMachineScript>().sleepZone!.Position;
        Near.Position(sleepPoint, host.Find<PlayerScript>().Transform.Position, 0.1f);
    }

    [Fact]
    public void A_sound_save_loads_as_saved_without_a_word()
    {
        var host = Game(SoundSave());
        Near.Position(SavedPosition, host.Find<PlayerScript>().Transform.Position, 0.1f);
        Assert.Equal((3f, 1), (host.Find<XPScript>().GetXP(), host.Find<XPScript>().GetLevel()));
        Assert.Equal(2, host.Find<FoodStorageScript>().GetFoodIndex());
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void Five_meters_of_nan_take_their_start_values_and_the_mouse_lives()
    {
        // An empty store gives the untouched start levels, which are compared below instead of
        // numbers copied from the game's data.
        var fresh = Game(new MemoryKeyValueStore());
        var startValues = Meters(fresh).Select(m => m.GetValue()).ToArray();
        var store = SoundSave();
        foreach (var key in new[] { SaveKeys.PlayerHealth, SaveKeys.PlayerHunger, SaveKeys.PlayerDrink, SaveKeys.PlayerSleep, SaveKeys.PlayerHappiness })
            store.SetFloat(key, float.NaN);

        var host = Game(store);

        Assert.Equal(startValues, Meters(host).Select(m => m.GetValue()).ToArray());
        // A death reloads the scene, so an unchanged load count after ten seconds means the mouse
        // did not die in between.
        var loads = host.Scenes.SceneLoads;
        host.RunSeconds(10f);
        Assert.Equal(loads, host.Scenes.SceneLoads);
        Assert.True(host.Find<PlayerScript>().healthSlider!.GetValue() > 0f);
        Assert.Equal(5, host.Errors().Count(e => e.Contains("not a meter level")));
    }

    [Theory]
    [InlineData("""{"Shortcuts/Eat#0": "<Keyboard>/x", "Shortcuts/Drink#0": "\udc00"}""", 1)]
    [InlineData("""{"\ud800": "<Keyboard>/y", "Shortcuts/Eat#0": "<Keyboard>/x"}""", 1)]
    [InlineData("""{"Shortcuts/Eat#0": "<Keyboard>/x"}""", 0)]
    public void A_rebound_control_that_is_not_valid_text_is_dropped_alone(string overrides, int errors)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(InputBindingOverrides.StoreKey, overrides);

        var host = Game(store);

        Assert.Equal(errors, host.Errors().Count(e => e.Contains(InputBindingOverrides.StoreKey)));
        Assert.Equal("<Keyboard>/x", InputBindingOverrides.Read(store)["Shortcuts/Eat#0"]);
        // Reading the override back only proves that the store is readable; the path must also
        // have arrived in the input asset this host uses.
        using var asset = JsonDocument.Parse(GameData.Of(host).InputAssetJson);
        var paths = asset.RootElement.GetProperty("maps").EnumerateArray()
            .SelectMany(m => m.GetProperty("bindings").EnumerateArray()).Select(b => b.GetProperty("path").GetString());
        Assert.Contains("<Keyboard>/x", paths);
    }

    [Fact]
    public void The_dump_is_written_when_a_value_it_shows_is_not_a_number()
    {
        var host = Game(SoundSave());
        // The values are spoiled after loading, since the same values in the save would have been
        // replaced at the start.
        host.Find<PlayerScript>().healthSlider!.needsValue = float.NaN;
        host.Find<XPScript>().allXP = float.PositiveInfinity;

        using var buffer = new MemoryStream();
        // The writer is disposed at the end of this statement, which flushes it; reading the
        // buffer before that could give cut-off JSON.
        using (var writer = new Utf8JsonWriter(buffer)) DumpWriter.Write(writer, host, GameDump.Sections, includeObjects: true);

        using var dump = JsonDocument.Parse(buffer.ToArray());
        // JSON has no number for infinity or NaN, so the value is expected as a string; GetString
        // would throw on a number.
        Assert.Equal("Infinity", dump.RootElement.GetProperty("game").GetProperty("xp").GetProperty("xp").GetString());
        Assert.Contains("NaN", Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>
    /// The order is that of the saved needs, and the null-forgiving marks mean a meter not wired to
    /// the player fails the test here.
    /// </summary>
    private static NeedsSliderScript[] Meters(GameHost host)
    {
        var p = host.Find<PlayerScript>();
        return [p.healthSlider!, p.hungerSlider!, p.drinkSlider!, p.sleepSlider!, p.happinessSlider!];
    }

    private static void AssertSaneStart(GameHost host, string key)
    {
        var position = host.Find<PlayerScript>().Transform.Position;
        Assert.True(host.Find<SaveMachineScript>().flatBounds!.Value.Contains(position), $"mouse at {position}");
        foreach (var meter in Meters(host))
            Assert.InRange(meter.GetValue(), 0f, 1f);
        Assert.True(host.Find<PlayerScript>().healthSlider!.GetValue() > 0f);
        var xp = host.Find<XPScript>();
        // The level is an index into needXPArray, so the last valid one is Count - 1: with five
        // entries, 0 to 4.
        Assert.InRange(xp.GetLevel(), 0, xp.needXPArray.Count - 1);
        Assert.True(float.IsFinite(xp.GetXP()) && xp.GetXP() >= 0f, $"XP {xp.GetXP()}");
        // On the last level there is no next threshold to compare with, so the upper bound on XP
        // is checked only below it.
        if (xp.GetLevel() < xp.needXPArray.Count - 1) Assert.True(xp.GetXP() <= xp.currentNeedXP);
        var storage = host.Find<FoodStorageScript>();
        Assert.InRange(storage.GetFoodIndex(), 0, storage.storageSpace + 1);
        var nutrition = storage.GetAllFoodNutrition();
        // An empty storage must hold no nutrition. With a saved index of 0 and nutrition of 40,
        // loading both unchanged would fail here, although each number is valid by itself.
        Assert.True(float.IsFinite(nutrition) && nutrition >= 0f && (storage.GetFoodIndex() > 0 || nutrition == 0f), $"storage ({nutrition}, {storage.GetFoodIndex()})");
        // Assert.Single fails on no match as well as on two, and the quotes keep a short key such
        // as XP from matching inside a longer word.
        Assert.Single(host.Errors(), e => e.Contains($"'{key}'"));
        // Two more seconds of play catch a state that looks right at load but kills the mouse once
        // the meters run.
        host.RunSeconds(2f);
        Assert.True(host.Find<PlayerScript>().healthSlider!.GetValue() > 0f);
    }
}
