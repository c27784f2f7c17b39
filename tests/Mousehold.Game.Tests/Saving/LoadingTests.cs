/*
 * Checks what a newly created SaveScene holds depending on the contents of its store. SavedGame
 * builds a complete save by hand, and each test hands it, a changed copy or an empty store to
 * SaveScene, whose constructor loads the scene. AssertSceneValues covers the outcome in which
 * nothing was restored. Position, meters, storage and experience depend on SavesComplete, while
 * the camera and sensitivity settings are applied whether or not a save exists.
 */
using System.Numerics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Game.Tests.Saving;

/// <summary>What the game scene takes from the store while it is created.</summary>
public class LoadingTests
{
    /// <summary>
    /// These levels differ from one another and from the ones in SavedGame, so a failed comparison
    /// shows whether a meter came from the scene or from the store.
    /// </summary>
    private static readonly Rigs.Levels SceneLevels = new() { Health = 0.9f, Hunger = 0.8f, Drink = 0.7f, Sleep = 0.6f, Happiness = 0.5f };

    /// <summary>
    /// Fills the keys of a whole save and lets the caller vary only SavesComplete. With the default
    /// of 1 the save counts; the other values are present either way, so a test that passes another
    /// number isolates the effect of that flag.
    /// </summary>
    private static MemoryKeyValueStore SavedGame(int savesComplete = 1)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat("PlayerX", 3f);
        store.SetFloat("PlayerY", 0f);
        store.SetFloat("PlayerZ", 4f);
        store.SetFloat("PlayerHealth", 0.25f);
        store.SetFloat("PlayerHunger", 0.35f);
        store.SetFloat("PlayerDrink", 0.45f);
        store.SetFloat("PlayerSleep", 1f);
        store.SetFloat("PlayerHappiness", 0.55f);
        store.SetFloat("FoodStorageAllFoodNutrition", 60f);
        store.SetInt("FoodStorageFoodIndex", 3);
        store.SetFloat("XP", 12f);
        store.SetInt("Level", 2);
        store.SetInt("SavesComplete", savesComplete);
        return store;
    }

    private static void AssertSceneValues(SaveScene game)
    {
        Assert.Equal(SaveScene.Outside, game.Position);
        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.5f], game.MeterValues);
        Assert.Equal(0f, game.Storage.GetAllFoodNutrition());
        Assert.Equal(0, game.Storage.GetFoodIndex());
        Assert.Equal(SaveScene.SceneXP, game.XP.GetXP());
        Assert.Equal(SaveScene.SceneLevel, game.XP.GetLevel());
    }

    [Fact]
    public void A_complete_save_restores_position_meters_storage_and_experience_before_the_first_frame()
    {
        var game = new SaveScene(SavedGame(), SceneLevels);

        // Still inside the load: no frame has run, so the first frames already see the saved state.
        Assert.Equal(0, game.Host.Time.FrameCount);
        // Exact comparison works here because no physics step has moved the mouse yet. After the
        // five frames below, the position is compared with a tolerance.
        Assert.Equal(new Vector3(3f, 0f, 4f), game.Position);
        Assert.Equal([0.25f, 0.35f, 0.45f, 1f, 0.55f], game.MeterValues);
        Assert.Equal(60f, game.Storage.GetAllFoodNutrition());
        Assert.Equal(3, game.Storage.GetFoodIndex());
        Assert.Equal(12f, game.XP.GetXP());
        Assert.Equal(2, game.XP.GetLevel());
        // The XP needed is not a stored key. It follows from the restored level used as an index:
        // level 2 gives NeedXP[2], which is 90.
        Assert.Equal(SaveScene.NeedXP[2], game.XP.currentNeedXP);

        game.Run(5);
        Near.Position(new Vector3(3f, 0f, 4f), game.Position);
        Assert.Equal(0.25f, game.Player.healthSlider!.GetValue(), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_SavesComplete_other_than_one_is_no_saved_game(int savesComplete)
    {
        var game = new SaveScene(SavedGame(savesComplete), SceneLevels);
        AssertSceneValues(game);
    }

    [Fact]
    public void A_fresh_install_keeps_every_scene_value()
    {
        var game = new SaveScene(new MemoryKeyValueStore(), SceneLevels);
        AssertSceneValues(game);
        Assert.False(game.Controller.IsItFixedMovementType);
        Assert.Equal(0.5f, game.Look.sensitivity);
        Assert.Equal(SaveScene.SceneSensitivity, game.Controller.sensitivity);
        Assert.Empty(game.Host.Errors());
    }

    /// <summary>
    /// Zero is treated per meter as no value: hunger falls back to the scene's 0.8 instead of 0,
    /// while the other four meters still load from the save.
    /// </summary>
    [Fact]
    public void A_saved_zero_leaves_that_meter_at_its_scene_value()
    {
        var store = SavedGame();
        store.SetFloat("PlayerHunger", 0f);
        var game = new SaveScene(store, SceneLevels);
        Assert.Equal([0.25f, 0.8f, 0.45f, 1f, 0.55f], game.MeterValues);
    }

    /// <summary>
    /// With no stored sensitivity the two consumers keep different scene values, 0.5 for the camera
    /// and 0.8 for the controller; a stored one overrides both. Only camera type 1 means fixed, so
    /// 7 gives the same result as 0.
    /// </summary>
    public static TheoryData<int?, float?, bool, float, float> SettingsCases => new()
    {
        // camera type, sensitivity stored -> fixed, camera sensitivity, controller sensitivity
        { null, null, false, 0.5f, SaveScene.SceneSensitivity },
        { 1, null, true, 0.5f, SaveScene.SceneSensitivity },
        { 1, 0.3f, true, 0.3f, 0.3f },
        { 0, 0.9f, false, 0.9f, 0.9f },
        { 7, 0.3f, false, 0.3f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void The_settings_are_applied_with_or_without_a_saved_game(int? cameraType, float? sensitivity, bool expectFixed, float cameraSensitivity, float controllerSensitivity)
    {
        foreach (var saved in new[] { false, true })
        {
            var store = saved ? SavedGame() : new MemoryKeyValueStore();
            // A null case leaves the key out of the store altogether, which is not the same input
            // as storing 0.
            if (cameraType is { } type) store.SetInt("CameraSettingsType", type);
            if (sensitivity is { } s) store.SetFloat("SensitivitySettings", s);

            var game = new SaveScene(store);
            game.Run(2);

            Assert.Equal(expectFixed, game.Controller.IsItFixedMovementType);
            Assert.Equal(expectFixed, game.FixedCamera.ActiveSelf);
            Assert.Equal(!expectFixed, game.Host.Named("FreeLookCamera").ActiveSelf);
            Assert.Equal(cameraSensitivity, game.Look.sensitivity);
            Assert.Equal(controllerSensitivity, game.Controller.sensitivity);
        }
    }
}
