using Mousehold.Engine.Content;
using Mousehold.Engine.Diagnostics;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Reads quest definitions: one JSON object per file with the camelCase fields of
/// <see cref="QuestUnitScript"/>, read by the content reader like every other content file. The game's own
/// files are loose files in the content folder, under "Quests/&lt;file&gt;.json", read with the rest of the
/// game's data. A file that cannot be read fails with the file, the key and the reason; a definition that
/// reads but breaks a rule of play (a count bound below 1) is only logged, as quests expect.
/// </summary>
public static class QuestUnitLoader
{
    /// <summary>Every quest definition of the game's content, each checked into <paramref name="log"/> as it loads.</summary>
    public static List<QuestUnitScript> LoadContent(ContentRecords.GameData data, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(log);
        var quests = new List<QuestUnitScript>();
        foreach (var (name, json) in data.QuestFiles) quests.Add(Parse(name, json, log));
        return quests;
    }

    /// <summary>Reads one definition from <paramref name="json"/>; <paramref name="fileName"/> names it in errors.</summary>
    /// <exception cref="ContentException">The text is not a well-formed quest definition.</exception>
    public static QuestUnitScript Parse(string fileName, string json, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(log);
        var data = new ContentReader().Read<QuestData>(fileName, json);
        if (string.IsNullOrWhiteSpace(data.QuestText)) throw new ContentException(fileName, "questText", "empty");
        // The text is the quest's identity and is compared exactly; stray spaces would never match a report.
        if (data.QuestText != data.QuestText.Trim())
            throw new ContentException(fileName, "questText", $"starts or ends with white space: \"{data.QuestText}\"");
        var quest = new QuestUnitScript(data.QuestText, data.MaxQuestCount, data.IsItNeedsQuest, data.IsItDisposableQuest, data.QuestXP);
        quest.CheckOnLoad(log);
        return quest;
    }
}
