using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>One quest definition as its file under Quests/ gives it; the quest list makes a <see cref="Scripts.QuestUnitScript"/> of it.</summary>
public sealed record QuestData
{
    /// <summary>The quest's text and identity: a report counts only when it is exactly this.</summary>
    public required string QuestText { get; init; }

    /// <summary>The drawn target runs from 1 up to but not including this; 0 or less loads, logs an error and gives 1.</summary>
    public required int MaxQuestCount { get; init; }

    public bool IsItNeedsQuest { get; init; }
    public bool IsItDisposableQuest { get; init; }

    /// <summary>XP per counted step.</summary>
    [ValueRange(0, 1000000)]
    public required int QuestXP { get; init; }
}
