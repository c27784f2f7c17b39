/*
 * Feeds JSON text straight to QuestUnitLoader.Parse, with a file name that serves as a label for
 * messages, so nothing is read from disk. Two outcomes are kept apart: malformed content throws a
 * ContentException, while a count bound of zero or less is logged and the quest still loads.
 */
using Mousehold.Engine.Content;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Tests.Progress;

public class QuestFileErrorTests
{
    /// <summary>
    /// Holds just the three required keys; both flags are left out so that their defaults can be
    /// checked.
    /// </summary>
    private const string Valid = """{ "questText": "Eat food", "maxQuestCount": 3, "questXP": 5 }""";

    // Quests are read by the content reader, so a broken one names the file, the key and the reason like any content file.
    [Theory]
    [InlineData("{ \"questText\": ", "", "not valid JSON at line 1")]
    [InlineData("[]", "", "expected an object")]
    [InlineData("""{ "maxQuestCount": 3, "questXP": 5 }""", "questText", "missing")]
    [InlineData("""{ "questText": 4, "maxQuestCount": 3, "questXP": 5 }""", "questText", "expected a text, found the number 4")]
    [InlineData("""{ "questText": "  ", "maxQuestCount": 3, "questXP": 5 }""", "questText", "empty")]
    [InlineData("""{ "questText": "Eat food ", "maxQuestCount": 3, "questXP": 5 }""", "questText", "starts or ends with white space")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": 2.5, "questXP": 5 }""", "maxQuestCount", "expected a whole number, found the number 2.5")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": "3", "questXP": 5 }""", "maxQuestCount", "expected a whole number, found the text \"3\"")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": 3 }""", "questXP", "missing")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": 3, "questXP": -5 }""", "questXP", "must be from 0 to 1000000, found -5")]
    [InlineData("""{ "questText": "Eat food", "maxQuestcount": 3, "questXP": 5 }""", "maxQuestcount", "unknown key")]
    [InlineData("""{ "questText": "Eat food", "questText": "Drink water", "maxQuestCount": 3, "questXP": 5 }""", "questText", "given twice")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": 3, "questXP": 5, "isItNeedsQuest": "yes" }""", "isItNeedsQuest", "expected true or false, found the text \"yes\"")]
    public void A_malformed_file_fails_with_its_name_the_key_and_the_reason(string json, string key, string reason)
    {
        // Throws accepts exactly ContentException, so a JSON parser exception that slipped through
        // unwrapped would fail the test.
        var error = Assert.Throws<ContentException>(() => QuestUnitLoader.Parse("Quests/bad.json", json, new GameLog()));

        // The key is empty when the fault concerns the document as a whole. A misspelt key is
        // reported under its wrong spelling, as "maxQuestcount", and not as a missing
        // "maxQuestCount".
        Assert.Equal(("Quests/bad.json", key), (error.File, error.Key));
        Assert.StartsWith("Content file 'Quests/bad.json'", error.Message);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void The_flags_are_optional_and_comments_are_allowed()
    {
        var quest = QuestUnitLoader.Parse("q.json", "// designer note\n" + Valid, new GameLog());

        // The left-out flags read as false.
        Assert.Equal(("Eat food", 3, 5, false, false), (quest.QuestText, quest.MaxQuestCount, quest.QuestXP, quest.IsItNeedsQuest, quest.IsItDisposableQuest));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, 0)]
    public void A_count_bound_of_zero_or_less_is_logged_once_at_error_level_and_still_loads(int maxQuestCount, int errors)
    {
        var log = new GameLog();

        // With two dollar signs a value goes in double braces, so the single braces stay plain
        // JSON.
        var quest = QuestUnitLoader.Parse("q.json", $$"""{ "questText": "Eat food", "maxQuestCount": {{maxQuestCount}}, "questXP": 5 }""", log);

        // The bound is kept as written, not raised to 1: -1 stays -1.
        Assert.Equal(maxQuestCount, quest.MaxQuestCount);
        Assert.Equal(errors, log.Entries.Count);
        // For the valid bound of 1 the log is empty and this check passes trivially; the count
        // above covers that row.
        Assert.All(log.Entries, e => Assert.Equal((LogLevel.Error, "Max quest count lower or equal to zero."), (e.Level, e.Message)));
    }
}
