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
        new PausePanelDumpSection(),
    ];

    /// <summary>The player of the scene, or null outside a game scene (the menu).</summary>
    internal static PlayerScript? FindPlayer(Scene scene) => scene.FindObjectOfType<PlayerScript>();
}
