/*
 * Follows the quest panel as it slides between its rest and open positions and the button's seen
 * flag that goes with it. A test simulates a press by setting isButtonPressed and running a frame,
 * in which the target position switches and the panel starts to glide. Completing a quest draws
 * the next one, which counts as seen only if the panel is open at that moment.
 */
using System.Numerics;
using Mousehold.Game.Ui;
using static Mousehold.Game.Tests.ProgressScene;

namespace Mousehold.Game.Tests.Progress;

public class QuestPanelTests
{
    private static readonly Vector2 Rest = ProgressHud.QuestPanelRestPosition;
    private static readonly Vector2 Open = ProgressHud.QuestPanelOpenPosition;

    [Fact]
    public void The_panel_rests_where_it_was_built_and_the_first_quest_is_unseen()
    {
        var game = Start([Quest("Eat food")]);

        Assert.Equal(Rest, game.Quests.defaultQuestPosition);
        Assert.Equal(Rest, game.Quests.currentQuestPosition);
        Assert.False(game.Button.IsQuestSeen);
    }

    [Fact]
    public void A_press_opens_the_panel_once_marks_the_quest_seen_and_glides_at_rate_5()
    {
        var game = Start([Quest("Eat food")]);

        game.Button.isButtonPressed = true;
        game.Host.Run(1, 0.02f);

        Assert.Equal(Open, game.Quests.currentQuestPosition);
        // The frame consumes the press; a flag left set would toggle the panel again in the next
        // frame.
        Assert.False(game.Button.isButtonPressed);
        Assert.True(game.Button.IsQuestSeen);
        // Each frame covers rate * time = 5 * 0.02 = 0.1 of the remaining way, so the second frame
        // reaches 0.1 + 0.9 * 0.1 = 0.19.
        AssertNear(Rest + (Open - Rest) * 0.1f, game.Quests.rectTransform!.AnchoredPosition);

        game.Host.Run(1, 0.02f);
        AssertNear(Rest + (Open - Rest) * 0.19f, game.Quests.rectTransform.AnchoredPosition);
        Assert.Equal(Open, game.Quests.currentQuestPosition);
    }

    [Fact]
    public void A_long_frame_lands_on_the_target_instead_of_overshooting()
    {
        var game = Start([Quest("Eat food")]);

        game.Button.isButtonPressed = true;
        // 5 * 0.25 = 1.25 exceeds the whole way, so the step has to be limited to 1.
        game.Host.Run(1, 0.25f);

        Assert.Equal(Open, game.Quests.rectTransform!.AnchoredPosition);
    }

    [Fact]
    public void A_second_press_closes_the_panel_and_a_quest_drawn_then_blinks_again()
    {
        var game = Start([Quest("Eat food")]);
        game.Button.isButtonPressed = true;
        game.Host.Run(30);

        game.Button.isButtonPressed = true;
        game.Host.Run();
        Assert.Equal(Rest, game.Quests.currentQuestPosition);
        // Closing the panel leaves the quest seen; drawing a new quest while it is closed clears
        // the flag.
        Assert.True(game.Button.IsQuestSeen);

        game.CompleteActiveQuest();
        Assert.False(game.Button.IsQuestSeen);
    }

    [Fact]
    public void A_quest_drawn_while_the_panel_is_open_stays_seen()
    {
        var game = Start([Quest("Eat food")]);
        game.Button.isButtonPressed = true;
        game.Host.Run();

        game.CompleteActiveQuest();

        Assert.True(game.Button.IsQuestSeen);
        Assert.True(game.Quests.IsPanelOpen);
    }

    /// <summary>
    /// 9e-6 squared is about 8.1e-11, below the limit, and 1.1e-5 squared is about 1.2e-10, above
    /// it. Float rounding near -30 shifts both distances slightly but keeps them on their sides.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    [InlineData(1f, false)]
    public void Positions_are_equal_below_a_squared_distance_of_1e_10(float apart, bool equal)
    {
        Assert.Equal(equal, QuestsScript.PositionsEqual(new Vector2(100f, -30f), new Vector2(100f, -30f + apart)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
    }
}
