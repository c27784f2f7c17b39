/*
 * Checks which quest definitions may be drawn, given the player's meters and the one-time marks in
 * the key-value store. Most tests start a ProgressScene with the quest in question, often beside a
 * Filler that is always available. EverDrawn then completes quest after quest and watches whether
 * the text turns up. The rules apply at the draw: an active quest is kept when its need is met,
 * and a scene without an available quest tries again each frame.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;
using static Mousehold.Game.Tests.ProgressScene;

namespace Mousehold.Game.Tests.Progress;

public class QuestAvailabilityTests
{
    private const int Draws = 80;

    /// <summary>
    /// The limits are inclusive: drink counts as low at 0.7 and sleep at 0.5. Each quest looks at
    /// its own meter, so an empty sleep meter does not bring up the drink quest. A needs quest with
    /// neither of these texts, such as Eat cheese, is offered even with full meters.
    /// </summary>
    [Theory]
    [InlineData("Drink water", 0.8f, 1f, false)]
    [InlineData("Drink water", 0.71f, 1f, false)]
    [InlineData("Drink water", 0.7f, 1f, true)]
    [InlineData("Drink water", 0.2f, 1f, true)]
    [InlineData("Drink water", 1f, 0f, false)]
    [InlineData("Sleep in house", 1f, 0.51f, false)]
    [InlineData("Sleep in house", 1f, 0.5f, true)]
    [InlineData("Sleep in house", 0f, 1f, false)]
    [InlineData("Eat cheese", 1f, 1f, true)]
    public void A_needs_quest_is_offered_only_while_its_need_is_low(string text, float drink, float sleep, bool offered)
    {
        var game = Start([Quest(text, needs: true), Quest("Filler")], drink, sleep);

        Assert.Equal(offered, EverDrawn(game, text));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_one_time_quest_is_offered_unless_its_text_holds_1_in_the_store(int? stored, bool offered)
    {
        var store = new MemoryKeyValueStore();
        // With null the key is left out of the store altogether, which has to count the same as 0.
        if (stored is { } value) store.SetInt(QuestTexts.TearOpenFoodPack, value);

        var game = Start([Quest(QuestTexts.TearOpenFoodPack, maxQuestCount: 1, disposable: true), Quest("Filler")], store: store);

        Assert.Equal(offered, EverDrawn(game, QuestTexts.TearOpenFoodPack));
    }

    /// <summary>
    /// The stored 1 would rule out a plain one-time quest, but with drink at 0.5 the need is low
    /// and that alone decides.
    /// </summary>
    [Fact]
    public void For_a_needs_quest_that_is_also_one_time_only_the_need_counts()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Drink water", 1);

        var game = Start([Quest("Drink water", needs: true, disposable: true), Quest("Filler")], drink: 0.5f, store: store);

        Assert.True(EverDrawn(game, "Drink water"));
    }

    [Fact]
    public void An_active_needs_quest_stays_after_the_need_is_met()
    {
        var game = Start([Quest("Drink water", maxQuestCount: 1, questXP: 15, needs: true)], drink: 0.5f, needXP: [10, 1000]);
        // Level 1 asks for 1000 XP, so the reward of 15 stays readable as XP. At level 0 it would
        // pass the requirement of 10 and set off a level-up.
        game.XP.LoadXP(0f, 1);
        ProgressScene.SetMeter(game.Player.drinkSlider, 1f);

        game.Host.Run(5);
        Assert.Equal("Drink water", game.Quests.actualQuest?.QuestText);
        game.Quests.CompleteQuest("Drink water");

        Assert.Equal(15f, game.XP.GetXP());
    }

    [Fact]
    public void With_nothing_available_the_draw_ends_logs_once_and_retries_each_frame()
    {
        var game = Start([Quest("Drink water", needs: true)], drink: 0.9f);
        game.Host.Run(10);

        Assert.Null(game.Quests.actualQuest);
        Assert.Equal(QuestsScript.NoQuestText, game.Quests.questText!.Text);
        Assert.Equal(string.Empty, game.Quests.questCountText!.Text);
        // Ten frames without a quest must leave one error entry, so the retry each frame may not
        // log each time.
        Assert.Single(game.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("none of the 1 quest definitions is available"));
        // Completing a quest while none is active has to be harmless.
        game.Quests.CompleteQuest("Drink water");
        Assert.Null(game.Quests.actualQuest);

        // 0.6 is under the drink limit of 0.7, so the next frame's retry finds the quest.
        ProgressScene.SetMeter(game.Player.drinkSlider, 0.6f);
        game.Host.Run();

        Assert.Equal("Drink water", game.Quests.actualQuest?.QuestText);
        Assert.Equal(("Drink water", "0/1"), (game.Quests.questText.Text, game.Quests.questCountText.Text));
    }

    [Fact]
    public void An_empty_quest_list_shows_no_quest_and_logs_why()
    {
        var game = Start([]);
        game.Host.Run(3);

        Assert.Null(game.Quests.actualQuest);
        Assert.Single(game.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no quest definitions"));
    }

    // Two available definitions drawn 80 times: missing one by chance is below 1e-24.
    private static bool EverDrawn(ProgressScene game, string text)
    {
        for (var i = 0; i < Draws; i++)
        {
            // Looks before completing, so the quest drawn at the start counts as the first of the
            // draws.
            if (game.Quests.actualQuest?.QuestText == text) return true;
            game.CompleteActiveQuest();
        }
        return false;
    }
}
