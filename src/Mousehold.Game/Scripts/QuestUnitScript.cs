using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// One quest definition, authored as a JSON file under Content/Quests and read by
/// <see cref="QuestUnitLoader"/>. A quest is identified by its text alone.
/// </summary>
public sealed class QuestUnitScript
{
    public const string MaxQuestCountError = "Max quest count lower or equal to zero.";

    private readonly string questText;
    private readonly int maxQuestCount;
    private readonly bool isItNeedsQuest;
    private readonly bool isItDisposableQuest;
    private readonly int questXP;

    public QuestUnitScript(string questText, int maxQuestCount, bool isItNeedsQuest, bool isItDisposableQuest, int questXP)
    {
        ArgumentNullException.ThrowIfNull(questText);
        this.questText = questText;
        this.maxQuestCount = maxQuestCount;
        this.isItNeedsQuest = isItNeedsQuest;
        this.isItDisposableQuest = isItDisposableQuest;
        this.questXP = questXP;
    }

    public string QuestText => questText;

    /// <summary>Exclusive bound of the drawn target (1 gives exactly 1); must be 1 or more.</summary>
    public int MaxQuestCount => maxQuestCount;

    /// <summary>Offered only while the need concerned is low ("Drink water", "Sleep in house").</summary>
    public bool IsItNeedsQuest => isItNeedsQuest;

    /// <summary>Offered only while the store does not hold the int 1 under the quest's text.</summary>
    public bool IsItDisposableQuest => isItDisposableQuest;

    /// <summary>XP per counted step.</summary>
    public int QuestXP => questXP;

    /// <summary>The check run when a definition is loaded: it only logs, the definition stays usable.</summary>
    public void CheckOnLoad(GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (maxQuestCount <= 0) log.Error(MaxQuestCountError);
    }

    public override string ToString() => $"Quest({questText})";
}
