/*
 * Loads the quest files that ship with the game and checks them against QuestTexts, the texts that
 * game objects report. A report finds its quest by text, so a spelling that differs on either side
 * would leave a quest that cannot be completed.
 */
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Tests.Progress;

/// <summary>The game's own quest files: they load, and they agree with the texts the reporters pass.</summary>
public class QuestContentTests
{
    /// <summary>
    /// Loaded once and shared by the tests that only read it. Its log is dropped, which is why the
    /// loading test below loads again with a log it can inspect.
    /// </summary>
    private static readonly List<QuestUnitScript> Content = QuestUnitLoader.LoadContent(TestContent.Data, new GameLog());

    [Fact]
    public void Every_quest_file_loads_without_an_error()
    {
        var log = new GameLog();
        var quests = QuestUnitLoader.LoadContent(TestContent.Data, log);

        Assert.Equal(TestContent.Data.QuestFiles.Count, quests.Count);
        Assert.True(quests.Count >= 8, $"only {quests.Count} quest files");
        Assert.Empty(log.Entries);
        Assert.All(quests, q => Assert.True(q.MaxQuestCount >= 1, $"{q}: maxQuestCount {q.MaxQuestCount}"));
    }

    [Fact]
    public void Each_reported_text_has_exactly_one_definition_and_each_definition_a_reporter()
    {
        // Both sides are sorted and compared as whole sequences, so a missing text, an extra one
        // and a text defined twice all fail.
        Assert.Equal(QuestTexts.All.Order(StringComparer.Ordinal), Content.Select(q => q.QuestText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_needs_quests_are_exactly_drink_water_and_sleep_in_house()
    {
        var needs = Content.Where(q => q.IsItNeedsQuest).Select(q => q.QuestText).Order(StringComparer.Ordinal);

        Assert.Equal(["Drink water", "Sleep in house"], needs);
        // And they are the texts the bottle and the house report, so both needs quests can be completed.
        Assert.Equal(new[] { QuestTexts.DrinkWater, QuestTexts.SleepInHouse }.Order(StringComparer.Ordinal), needs);
    }

    [Fact]
    public void The_food_pack_quest_is_the_one_time_quest_and_plain_quests_remain_for_any_state()
    {
        // Comparing with a one-element list also fails when a second quest is marked disposable.
        Assert.Equal([QuestTexts.TearOpenFoodPack], Content.Where(q => q.IsItDisposableQuest).Select(q => q.QuestText));
        Assert.Contains(Content, q => !q.IsItNeedsQuest && !q.IsItDisposableQuest);
    }

    [Fact]
    public void The_sleep_quest_completes_in_one_report_because_sleeping_reloads_the_scene()
    {
        Assert.Equal(1, Content.Single(q => q.QuestText == QuestTexts.SleepInHouse).MaxQuestCount);
    }
}
