using System.Numerics;
using Mousehold.Engine.Content;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Content;

/// <summary>A new food and the quest to eat it, added by data alone: the quest loads, is drawn, and counts when one is eaten.</summary>
public class NewFoodQuestTests
{
    private const string Raisin =
        """{ "name": "Raisin", "part": "Berry", "shape": "sphere", "place": [0, 0.05, 0], "size": [0.14, 0.1, 0.18], "colour": [0.3, 0.12, 0.2], "nutrition": 8, "questTextEat": "Eat a raisin" },""";

    private const string RaisinQuest = """{ "questText": "Eat a raisin", "maxQuestCount": 50, "questXP": 12 }""";

    private static ContentCopy WithRaisins() => new ContentCopy()
        .Replace("Data/food.json", "\"kinds\": [", "\"kinds\": [ " + Raisin)
        // Every point in use, so raisins lie about whatever the draw of kinds.
        .Replace("Data/spawners.json", "\"minCount\": 6", "\"minCount\": 13")
        .Write("Quests/eat-raisin.json", RaisinQuest);

    [Fact]
    public void A_raisin_and_its_quest_load_the_quest_is_drawn_and_eating_a_raisin_counts()
    {
        using var content = WithRaisins();
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed: 5, data: content.Load());
        host.RunSeconds(1.1f);
        var quests = host.Find<QuestsScript>();
        Assert.Contains(quests.quests, q => q.QuestText == "Eat a raisin");

        // The quest list's own draws bring it up: finish whatever is active until it is the raisin's turn.
        for (var draws = 0; quests.actualQuest?.QuestText != "Eat a raisin" && draws < 300; draws++)
        {
            var active = quests.actualQuest!;
            for (var step = quests.actualQuestProgress; step < quests.actualQuestCount; step++) quests.CompleteQuest(active.QuestText);
        }
        Assert.Equal("Eat a raisin", quests.actualQuest?.QuestText);
        Assert.True(quests.actualQuestCount > 1, "the drawn target completes on the first raisin; pick another seed");

        var raisin = host.ActiveScene.FindObjectsOfType<FoodScript>().First(f => f.questTextEat == "Eat a raisin" && MathF.Abs(f.Transform.Position.Y) < 0.02f);
        var player = host.Find<PlayerScript>();
        // Cheese and seeds report the plain eat quest; the raisin its own.
        Assert.Contains(host.ActiveScene.FindObjectsOfType<FoodScript>(), f => f.questTextEat == QuestTexts.EatFood);
        player.Transform.Position = raisin.Transform.Position with { Y = 0f } - new Vector3(0f, 0f, 0.6f);
        host.RunFrames(3);
        var eat = host.Find<EatButtonScript>();
        eat.isButtonPressed = true;
        host.RunFrames(5);
        eat.isButtonPressed = false;
        host.RunSeconds(2f);

        Assert.False(raisin.GameObject.ActiveSelf);
        Assert.Equal(("Eat a raisin", 1), (quests.actualQuest?.QuestText, quests.actualQuestProgress));
        Assert.Empty(host.Errors());
    }

    public static TheoryData<bool, string, string, string, string, string, string> Mismatches => new()
    {
        // with the raisin's quest file, file edited, text, replacement, file named, key named, reason contains
        { true, "Quests/eat-raisin.json", "\"Eat a raisin\"", "\"Eat a currant\"", "Quests/eat-raisin.json", "questText", "kinds[0].questTextEat" },
        { true, "Data/food.json", "\"questTextEat\": \"Eat a raisin\"", "\"questTextEat\": \"Eat a raisn\"", "Quests/eat-raisin.json", "questText", "\"Eat a raisn\"" },
        { true, "Data/sleep.json", "\"questTextSleep\": \"Sleep in house\"", "\"questTextSleep\": \"Sleep at home\"", "Quests/sleep-in-house.json", "questText", "questTextSleep" },
        { true, "Data/home-corner.json", "\"questText\": \"Drink water\"", "\"questText\": \"Drink\"", "Quests/drink-water.json", "questText", "drinker.questText" },
        { true, "Quests/eat-raisin.json", "\"Eat a raisin\"", "\"Eat a raisin\", \"isItNeedsQuest\": true", "", "", "" },
        // The raisin without its quest: its reports would never count.
        { false, "Data/food.json", "\"Eat a raisin\"", "\"Eat a raisin\"", "Data/food.json", "kinds[0].questTextEat", "no quest file has the text \"Eat a raisin\"" },
    };

    // A quest nothing reports could never be completed, and a report no quest has never counts.
    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_quest_text_without_its_reporter_or_a_report_without_its_quest_is_refused(
        bool withQuest, string file, string old, string replacement, string namedFile, string key, string reason)
    {
        using var content = WithRaisins();
        if (!withQuest) content.Delete("Quests/eat-raisin.json");
        content.Replace(file, old, replacement);

        if (namedFile.Length == 0)
        {
            // A control row: flags change nothing about who reports the text.
            Assert.NotNull(content.Load());
            return;
        }
        var error = Assert.Throws<ContentException>(content.Load);
        Assert.Equal((namedFile, key), (error.File, error.Key));
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }
}
