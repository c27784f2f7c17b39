using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>Levels and XP (file Data/progress.json).</summary>
public sealed record ProgressData
{
    /// <summary>XP to leave each level: entry L takes the mouse from level L to L + 1; the last entry is the top level.</summary>
    [ValueRange(1, 1000000000)]
    [EntryCount(1)]
    public required IReadOnlyList<int> NeedXP { get; init; }

    /// <summary>The quest button's blink while a quest waits to be seen: between two colours, this fast.</summary>
    public required Color QuestBlinkColour1 { get; init; }
    public required Color QuestBlinkColour2 { get; init; }
    [ValueRange(0, 100)]
    public required float QuestBlinkSpeed { get; init; }
}
