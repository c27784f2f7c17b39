using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>The game's parts of the dump's "game" object.</summary>
public static class GameDump
{
    public static IReadOnlyList<IDumpSection> Sections { get; } =
    [
        new NeedsDumpSection(),
        new NeedsStoredDumpSection(),
        new PlayerDumpSection(),
        new CameraDumpSection(),
        new ProgressBarDumpSection(),
        new ButtonsDumpSection(),
        new PausePanelDumpSection(),
        new QuestDumpSection(),
        new XpDumpSection(),
        new MessagesDumpSection(),
        new HintsDumpSection(),
        new AdsDumpSection(),
        new AnalyticsDumpSection(),
        new FoodDumpSection(),
        new StorageDumpSection(),
        new TimerDumpSection(),
        new HiddenMetersDumpSection(),
        new DrinkerDumpSection(),
        new WheelDumpSection(),
        new HomeZoneDumpSection(),
        new SaveDumpSection(),
        new SleepDumpSection(),
        new SettingsDumpSection(),
        new EnemiesDumpSection(),
    ];

    /// <summary>The player of the scene, or null outside a game scene (the menu).</summary>
    internal static PlayerScript? FindPlayer(Scene scene) => scene.FindObjectOfType<PlayerScript>();

    /// <summary>The first component of the type in scene order, on inactive objects too (the scene's type search skips those).</summary>
    internal static T? FindIncludingInactive<T>(Scene scene) where T : class
    {
        foreach (var go in scene.AllObjects())
        {
            if (go.GetComponent<T>() is { } found) return found;
        }
        return null;
    }
}
