/*
 * Checks how quests get their target count, how reports advance it and what completion awards.
 * Targets are drawn at random below maxQuestCount, so tests that need a certain one call
 * DrawUntilTarget, which completes quests until it comes up. That gathers XP on the way, which is
 * why they then reset it with LoadXP before checking an award.
 */
using static Mousehold.Game.Tests.ProgressScene;

namespace Mousehold.Game.Tests.Progress;

public class QuestTargetTests
{
    /// <summary>
    /// The bound itself is excluded: 4 allows 1, 2 and 3. Bounds of 2 and below leave only 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1 })]
    [InlineData(4, new[] { 1, 2, 3 })]
    [InlineData(0, new[] { 1 })]
    [InlineData(-3, new[] { 1 })]
    public void Targets_run_from_1_to_below_the_bound_and_are_1_for_a_bound_of_1_or_less(int maxQuestCount, int[] targets)
    {
        var game = Start([Quest("Eat food", maxQuestCount)]);
        var seen = new SortedSet<int>();

        // Each round records the current target and completes the quest to draw another. The
        // scene's seed is fixed, so the 300 draws repeat from run to run.
        for (var i = 0; i < 300; i++)
        {
            seen.Add(game.Quests.actualQuestCount);
            game.CompleteActiveQuest();
        }

        Assert.Equal(targets, seen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_last_matching_report_awards_target_times_xp_and_the_next_quest_starts_at_0(int target)
    {
        var game = Start([Quest("Eat food", maxQuestCount: 4, questXP: 10)], needXP: [10, 1000]);
        game.DrawUntilTarget(target);
        // Level 1 needs 1000: the award stays visible as XP instead of being spent on a level-up.
        game.XP.LoadXP(0f, 1);

        // Stops one report short of the target; for a target of 1 the loop does not run and the
        // label reads 0/1.
        for (var i = 1; i < target; i++) game.Quests.CompleteQuest("Eat food");
        Assert.Equal(0f, game.XP.GetXP());
        Assert.Equal($"{target - 1}/{target}", game.Quests.questCountText!.Text);

        game.Quests.CompleteQuest("Eat food");

        // A target of 3 at 10 XP pays 30, all on the last report.
        Assert.Equal(target * 10f, game.XP.GetXP());
        Assert.Equal(0, game.Quests.actualQuestProgress);
        // The new target is random, so the expected label is built from the game's own value.
        Assert.Equal($"0/{game.Quests.actualQuestCount}", game.Quests.questCountText!.Text);
        Assert.Equal(game.Quests.actualQuest!.QuestText, game.Quests.questText!.Text);
    }

    [Fact]
    public void Progress_is_shown_as_progress_slash_target()
    {
        var game = Start([Quest("Eat food", maxQuestCount: 6)]);
        game.DrawUntilTarget(5);

        game.Quests.CompleteQuest("Eat food");
        game.Quests.CompleteQuest("Eat food");

        Assert.Equal("2/5", game.Quests.questCountText!.Text);
    }

    [Fact]
    public void A_report_with_another_text_changes_nothing()
    {
        var game = Start([Quest("Eat food", maxQuestCount: 6)], needXP: [10, 1000]);
        game.DrawUntilTarget(3);
        game.XP.LoadXP(0f, 1);
        game.Quests.CompleteQuest("Eat food");

        // Texts are compared with case, so this report does not count as "Eat food".
        game.Quests.CompleteQuest("eat food");
        game.Quests.CompleteQuest("Drink water");

        Assert.Equal((1, 3, "1/3"), (game.Quests.actualQuestProgress, game.Quests.actualQuestCount, game.Quests.questCountText!.Text));
        Assert.Equal(0f, game.XP.GetXP());
    }

    [Fact]
    public void The_target_check_runs_for_any_report_even_one_that_does_not_match()
    {
        var game = Start([Quest("Eat food", maxQuestCount: 6, questXP: 10)], needXP: [10, 1000]);
        game.DrawUntilTarget(4);
        game.XP.LoadXP(0f, 1);
        // Setting progress straight to the target leaves a finished quest that no report has paid
        // out yet.
        game.Quests.actualQuestProgress = 4;

        // The foreign text adds no progress, but the check after it finds 4 of 4 and pays 4 * 10 =
        // 40.
        game.Quests.CompleteQuest("Defeat pests");

        Assert.Equal(40f, game.XP.GetXP());
        Assert.Equal(0, game.Quests.actualQuestProgress);
    }
}
