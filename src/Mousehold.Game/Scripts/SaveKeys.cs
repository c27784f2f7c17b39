namespace Mousehold.Game.Scripts;

/// <summary>The store keys of the saved game and the settings; saved files rely on these exact texts.</summary>
public static class SaveKeys
{
    public const string PlayerX = "PlayerX";
    public const string PlayerY = "PlayerY";
    public const string PlayerZ = "PlayerZ";
    public const string PlayerHealth = "PlayerHealth";
    public const string PlayerHunger = "PlayerHunger";
    public const string PlayerDrink = "PlayerDrink";
    public const string PlayerSleep = "PlayerSleep";
    public const string PlayerHappiness = "PlayerHappiness";
    public const string FoodStorageAllFoodNutrition = "FoodStorageAllFoodNutrition";
    public const string FoodStorageFoodIndex = "FoodStorageFoodIndex";
    public const string XP = "XP";
    public const string Level = "Level";

    /// <summary>Exactly 1 once a save has completed; written last, so an earlier value means no saved game.</summary>
    public const string SavesComplete = "SavesComplete";

    /// <summary>0 free look, 1 fixed camera.</summary>
    public const string CameraSettingsType = "CameraSettingsType";

    /// <summary>0.01..1; 0 (absent) means never stored.</summary>
    public const string SensitivitySettings = "SensitivitySettings";

    /// <summary>
    /// 1 from a death until the next scene has read it: that scene resumes from the save with every need
    /// raised to at least the floor, so a mouse saved while starving does not die again on every reload.
    /// </summary>
    public const string DiedSinceSave = "DiedSinceSave";

    /// <summary>The thirteen keys of a save, in the order a save writes them.</summary>
    public static IReadOnlyList<string> SavedGame { get; } =
    [
        PlayerX, PlayerY, PlayerZ,
        PlayerHealth, PlayerHunger, PlayerDrink, PlayerSleep, PlayerHappiness,
        FoodStorageAllFoodNutrition, FoodStorageFoodIndex,
        XP, Level,
        SavesComplete,
    ];
}
