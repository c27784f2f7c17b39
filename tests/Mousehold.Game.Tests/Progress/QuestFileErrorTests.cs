/*
 * Covers how QuestUnitLoader.Parse treats quest files that are broken, minimal or odd. Malformed
 * JSON or a bad field throws InvalidDataException naming the file and the reason, whereas a
 * maxQuestCount of zero or less still loads and only logs an error. The tests pass JSON text
 * directly to Parse, so no file is read.
 */
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Tests.Progress;

public class QuestFileErrorTests
{
    /// <summary>
    /// Holds only the three required fields, so parsing it also shows the defaults of the two
    /// flags.
    /// </summary>
    private const string Valid = """{ "questText": "Eat food", "maxQuestCount": 3, "questXP": 5 }""";

    /// <summary>
    /// Each case expects one particular reason. Field names are case-sensitive: 'maxQuestcount' is
    /// reported as unknown, not as a missing 'maxQuestCount'. A quoted "3" is a text and is not
    /// converted to a number.
    /// </summary>
    [Theory]
    [InlineData("{ \"questText\": ", "not valid JSON at line 1")]
    [InlineData("[]", "expected an object")]
    [InlineData("""{ "maxQuestCount": 3, "questXP": 5 }""", "field 'questText' is missing")]
    [InlineData("""{ "questText": 4, "maxQuestCount": 3, "questXP": 5 }""", "field 'questText' must be a text, found a number")]
    [InlineData("""{ "questText": "  ", "maxQuestCount": 3, "questXP": 5 }""", "field 'questText' is empty")]
    [InlineData("""{ "questText": "Eat food ", "maxQuestCount": 3, "questXP": 5 }""", "starts or ends with white space")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": 2.5, "questXP": 5 }""", "field 'maxQuestCount' must be a whole number, found 2.5")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": "3", "questXP": 5 }""", "field 'maxQuestCount' must be a whole number, found a text")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": 3 }""", "field 'questXP' is missing")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": 3, "questXP": -5 }""", "field 'questXP' must be 0 or more")]
    [InlineData("""{ "questText": "Eat food", "maxQuestcount": 3, "questXP": 5 }""", "unknown field 'maxQuestcount'")]
    [InlineData("""{ "questText": "Eat food", "questText": "Drink water", "maxQuestCount": 3, "questXP": 5 }""", "field 'questText' is given twice")]
    [InlineData("""{ "questText": "Eat food", "maxQuestCount": 3, "questXP": 5, "isItNeedsQuest": "yes" }""", "field 'isItNeedsQuest' must be true or false, found a text")]
    public void A_malformed_file_fails_with_its_name_and_the_reason(string json, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => QuestUnitLoader.Parse("Quests/bad.json", json, new GameLog()));

        // The prefix must open the message, while the reason may stand anywhere after it.
        Assert.StartsWith("Quest file 'Quests/bad.json': ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_flags_are_optional_and_comments_are_allowed()
    {
        var quest = QuestUnitLoader.Parse("q.json", "// designer note\n" + Valid, new GameLog());

        Assert.Equal(("Eat food", 3, 5, false, false), (quest.QuestText, quest.MaxQuestCount, quest.QuestXP, quest.IsItNeedsQuest, quest.IsItDisposableQuest));
    }

    /// <summary>
    /// The value 1 is the smallest that logs nothing; 0 and -1 log one error each.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, 0)]
    public void A_count_bound_of_zero_or_less_is_logged_once_at_error_level_and_still_loads(int maxQuestCount, int errors)
    {
        var log = new GameLog();

        // With two dollar signs only doubled braces interpolate, so the single braces stay part of
        // the JSON.
        var quest = QuestUnitLoader.Parse("q.json", $$"""{ "questText": "Eat food", "maxQuestCount": {{maxQuestCount}}, "questXP": 5 }""", log);

        // The loader keeps the odd value as given and does not raise it to 1.
        Assert.Equal(maxQuestCount, quest.MaxQuestCount);
        Assert.Equal(errors, log.Entries.Count);
        // Assert.All passes on an empty log, so the count above is what proves that an error was
        // written.
        Assert.All(log.Entries, e => Assert.Equal((LogLevel.Error, "Max quest count lower or equal to zero."), (e.Level, e.Message)));
    }
}
