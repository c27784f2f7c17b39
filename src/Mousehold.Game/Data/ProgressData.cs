namespace Mousehold.Game.Data;

/// <summary>Levels and XP (file Data/progress.json).</summary>
public sealed record ProgressData
{
    /// <summary>XP to leave each level: entry L takes the mouse from level L to L + 1; the last entry is the top level.</summary>
    public required IReadOnlyList<int> NeedXP { get; init; }
}
