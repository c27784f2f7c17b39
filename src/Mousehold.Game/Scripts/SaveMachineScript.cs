using System.Globalization;
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Writes the saved game (position, five meters, the storage's counters, XP and level) and restores it
/// while the game scene is created. A saved game exists only when "SavesComplete" is exactly 1; the
/// settings are applied either way. The position is restored separately, by the player controller's own
/// creation step through <see cref="LoadPlayerPosition"/>.
/// </summary>
public class SaveMachineScript : Component
{
    /// <summary>The log line of a save that reached the disk.</summary>
    public const string SavedMessage = "Game saved";

    /// <summary>The camera's look sensitivity when none has been stored.</summary>
    public const float DefaultSensitivity = 0.5f;

    public Transform? player;
    public Transform? stablePlayerTransform;
    public Transform? sleepZone;
    public FoodStorageScript? foodStorage;
    public XPScript? xp;
    public NeedsSliderScript? healthSlider;
    public NeedsSliderWithProcessScript? hungerSlider;
    public NeedsSliderWithProcessScript? drinkSlider;
    public NeedsSliderScript? sleepSlider;
    public NeedsSliderScript? happinessSlider;
    public CameraTouchLookScript? cameraTouchLook;
    public PlayerController? playerController;

    /// <summary>
    /// Where a saved position may lie (world space): a saved game whose mouse stands outside it, or at a
    /// position that is not a number, wakes at the sleep point instead. Unset, only numbers are checked.
    /// </summary>
    public Bounds? flatBounds;

    /// <summary>The least level of each need when the scene follows a death; 0 keeps the saved levels.</summary>
    public float floorAfterDeath;

    protected override void Awake()
    {
        var afterDeath = Store.GetInt(SaveKeys.DiedSinceSave) == 1;
        Store.DeleteKey(SaveKeys.DiedSinceSave);
        if (IsSaveComplete()) LoadAll(afterDeath ? floorAfterDeath : 0f);
        else LoadSettings();
    }

    /// <summary>
    /// Writes all thirteen keys, "SavesComplete" last, and flushes the store so that a game killed right
    /// after still resumes from here. Returns whether the save reached permanent storage; a failed write is
    /// logged and stays in memory, so the reload and the next flush still see it.
    /// </summary>
    public bool SaveAll(bool isPlayerInSleepZone)
    {
        var source = isPlayerInSleepZone ? sleepZone : stablePlayerTransform;
        var sourceName = isPlayerInSleepZone ? nameof(sleepZone) : nameof(stablePlayerTransform);
        if (!Require(source, sourceName) || !Require(healthSlider, nameof(healthSlider)) ||
            !Require(hungerSlider, nameof(hungerSlider)) || !Require(drinkSlider, nameof(drinkSlider)) ||
            !Require(sleepSlider, nameof(sleepSlider)) || !Require(happinessSlider, nameof(happinessSlider)) ||
            !Require(foodStorage, nameof(foodStorage)) || !Require(xp, nameof(xp)))
        {
            Log.Error($"SaveMachineScript on '{GameObject.Path}': nothing saved.");
            return false;
        }

        // Every value is read before the first key changes: a fault half-way must not leave a mixture of
        // two saves in memory for a later flush (on quit, say) to write under the old "SavesComplete".
        var position = source!.Position;
        float health = healthSlider!.GetValue(), hunger = hungerSlider!.GetValue(), drink = drinkSlider!.GetValue(),
            sleep = sleepSlider!.GetValue(), happiness = happinessSlider!.GetValue();
        var allFoodNutrition = foodStorage!.GetAllFoodNutrition();
        var foodIndex = foodStorage.GetFoodIndex();
        var savedXP = xp!.GetXP();
        var level = xp.GetLevel();

        Store.SetFloat(SaveKeys.PlayerX, position.X);
        Store.SetFloat(SaveKeys.PlayerY, position.Y);
        Store.SetFloat(SaveKeys.PlayerZ, position.Z);
        Store.SetFloat(SaveKeys.PlayerHealth, health);
        Store.SetFloat(SaveKeys.PlayerHunger, hunger);
        Store.SetFloat(SaveKeys.PlayerDrink, drink);
        Store.SetFloat(SaveKeys.PlayerSleep, sleep);
        Store.SetFloat(SaveKeys.PlayerHappiness, happiness);
        Store.SetFloat(SaveKeys.FoodStorageAllFoodNutrition, allFoodNutrition);
        Store.SetInt(SaveKeys.FoodStorageFoodIndex, foodIndex);
        Store.SetFloat(SaveKeys.XP, savedXP);
        Store.SetInt(SaveKeys.Level, level);
        Store.SetInt(SaveKeys.SavesComplete, 1);

        Store.Flush();
        if (Store.HasUnflushedChanges)
        {
            Log.Error("The game was saved in memory but could not be written to disk; the next save or quit tries again.");
            return false;
        }
        Log.Info(SavedMessage);
        return true;
    }

    /// <summary>
    /// Puts the player at the saved position when a saved game exists; the scene's start position otherwise.
    /// A saved file may be damaged or edited by hand: a position that is not finite, or lies outside
    /// <see cref="flatBounds"/>, would leave the mouse falling for ever, so it wakes at the sleep point.
    /// </summary>
    public void LoadPlayerPosition()
    {
        if (!IsSaveComplete()) return;
        if (!Require(player, nameof(player))) return;
        var saved = new Vector3(
            Store.GetFloat(SaveKeys.PlayerX), Store.GetFloat(SaveKeys.PlayerY), Store.GetFloat(SaveKeys.PlayerZ));
        var problem = PositionProblem(saved);
        if (problem is not null && sleepZone is not null)
        {
            Log.Error($"Saved game: {problem}; the mouse wakes at the sleep point.");
            saved = sleepZone.Position;
        }
        else if (problem is not null)
        {
            Log.Error($"Saved game: {problem}; the mouse starts where the scene puts it.");
            return;
        }
        player!.Position = saved;
    }

    private string? PositionProblem(Vector3 saved)
    {
        (string Key, float Value)[] axes = [(SaveKeys.PlayerX, saved.X), (SaveKeys.PlayerY, saved.Y), (SaveKeys.PlayerZ, saved.Z)];
        foreach (var (key, value) in axes)
            if (!float.IsFinite(value)) return $"'{key}' is {Text(value)}, not a position";
        if (flatBounds is { } flat && !flat.Contains(saved))
            return $"'{SaveKeys.PlayerX}', '{SaveKeys.PlayerY}', '{SaveKeys.PlayerZ}' ({Text(saved.X)}, {Text(saved.Y)}, {Text(saved.Z)}) lie outside the flat";
        return null;
    }

    private bool IsSaveComplete() => Store.GetInt(SaveKeys.SavesComplete) == 1;

    private void LoadAll(float floor)
    {
        LoadSliders(floor);
        LoadFoodStorage();
        LoadSettings();
        LoadXP();
    }

    private void LoadSliders(float floor)
    {
        // A meter keeps its scene value for a saved 0: the meters apply only values above 0.
        LoadMeter(healthSlider, nameof(healthSlider), SaveKeys.PlayerHealth, floor);
        LoadMeter(hungerSlider, nameof(hungerSlider), SaveKeys.PlayerHunger, floor);
        LoadMeter(drinkSlider, nameof(drinkSlider), SaveKeys.PlayerDrink, floor);
        LoadMeter(sleepSlider, nameof(sleepSlider), SaveKeys.PlayerSleep, floor);
        LoadMeter(happinessSlider, nameof(happinessSlider), SaveKeys.PlayerHappiness, floor);
    }

    private void LoadMeter(NeedsSliderScript? meter, string field, string key, float floor)
    {
        var value = Store.GetFloat(key);
        if (!Require(meter, field)) return;
        // A meter of NaN never drains nor fills, and kills the mouse at once; the scene's start value is sane.
        if (!float.IsFinite(value))
        {
            Log.Error($"Saved game: '{key}' is {Text(value)}, not a meter level; the meter starts at its start value.");
            return;
        }
        if (value < floor) value = floor;
        meter!.SetStartSliderValue(value);
    }

    private void LoadFoodStorage()
    {
        var allFoodNutrition = Store.GetFloat(SaveKeys.FoodStorageAllFoodNutrition);
        var foodIndex = Store.GetInt(SaveKeys.FoodStorageFoodIndex);
        if (!Require(foodStorage, nameof(foodStorage))) return;
        // The storage takes one more than its space before it refuses (see AddFoodToStorage), so that is the most a save can hold.
        var most = foodStorage!.storageSpace + 1;
        if (foodIndex > most)
        {
            Log.Error($"Saved game: '{SaveKeys.FoodStorageFoodIndex}' is {foodIndex}, more than the storage holds; {most} is used.");
            foodIndex = most;
        }
        // What the storage itself would refuse (see LoadValues), said here with the key; it then starts empty.
        string? broken = null;
        if (foodIndex < 0)
            broken = $"'{SaveKeys.FoodStorageFoodIndex}' is {foodIndex}, not a count of portions";
        else if (!float.IsFinite(allFoodNutrition) || allFoodNutrition < 0f)
            broken = $"'{SaveKeys.FoodStorageAllFoodNutrition}' is {Text(allFoodNutrition)}, not an amount of nutrition";
        else if (foodIndex == 0 && allFoodNutrition != 0f)
            broken = $"'{SaveKeys.FoodStorageAllFoodNutrition}' is {Text(allFoodNutrition)} with no portions in '{SaveKeys.FoodStorageFoodIndex}'";
        if (broken is not null)
        {
            Log.Error($"Saved game: {broken}; the storage starts empty.");
            allFoodNutrition = 0f;
            foodIndex = 0;
        }
        foodStorage.LoadValues(allFoodNutrition, foodIndex);
    }

    private void LoadSettings()
    {
        if (!Require(cameraTouchLook, nameof(cameraTouchLook)) || !Require(playerController, nameof(playerController))) return;
        // Exactly 1 is the fixed camera; the settings screen never writes anything else but 0.
        if (Store.GetInt(SaveKeys.CameraSettingsType) == 1)
        {
            cameraTouchLook!.SetCameraTypeToFixed();
            playerController!.IsItFixedMovementType = true;
        }

        var sensitivity = Store.GetFloat(SaveKeys.SensitivitySettings);
        if (sensitivity != 0f)
        {
            cameraTouchLook!.sensitivity = sensitivity;
            playerController!.sensitivity = sensitivity;
        }
        else
        {
            // Never stored: the camera takes the default, the controller keeps its scene value.
            cameraTouchLook!.sensitivity = DefaultSensitivity;
        }
    }

    private void LoadXP()
    {
        var savedXP = Store.GetFloat(SaveKeys.XP);
        var level = Store.GetInt(SaveKeys.Level);
        if (!Require(xp, nameof(xp))) return;
        var table = xp!.needXPArray;
        if (table.Count > 0 && (level < 0 || level >= table.Count))
        {
            var used = Math.Clamp(level, 0, table.Count - 1);
            Log.Error($"Saved game: '{SaveKeys.Level}' is {level}, outside the levels 0 to {table.Count - 1}; level {used} is used.");
            level = used;
        }
        if (!float.IsFinite(savedXP) || savedXP < 0f)
        {
            Log.Error($"Saved game: '{SaveKeys.XP}' is {Text(savedXP)}, not an amount of XP; 0 is used.");
            savedXP = 0f;
        }
        else if (level >= 0 && level < table.Count - 1 && savedXP > table[level])
        {
            // Below the last level XP never passes the requirement: reaching it levels up and starts again from 0.
            Log.Error($"Saved game: '{SaveKeys.XP}' is {Text(savedXP)}, more than level {level} needs; {table[level]} is used.");
            savedXP = table[level];
        }
        xp.LoadXP(savedXP, level);
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    // A missing reference is a set-up error of the scene: said once per use, and that step is skipped.
    private bool Require(object? reference, string field)
    {
        if (reference is not null) return true;
        Log.Error($"SaveMachineScript on '{GameObject.Path}': '{field}' is not set.");
        return false;
    }
}
