/*
 * Checks the quest panel's layout by comparing canvas rectangles, on a canvas 1920 wide and 1080
 * high whose Y grows upwards. The first class uses the small ProgressScene and looks at the panel
 * at rest and open; the second loads the real game scene and checks that long counts fit. Both
 * open the panel by assigning its activated position directly, so no opening movement has to be
 * waited for.
 */
using Mousehold.Engine.UI;
using static Mousehold.Game.Tests.ProgressScene;

namespace Mousehold.Game.Tests.Progress;

public class ProgressHudLayoutTests
{
    [Fact]
    public void The_panel_hides_off_screen_at_rest_and_opens_top_right_beside_the_button_above_the_badge()
    {
        var game = Start([Quest("Eat food")]);
        var panel = game.Quests.rectTransform!;
        var button = Rect(game.Button);
        var badge = Rect(game.XP);
        var bar = game.XP.xpSlider!.GetComponent<RectTransform>()!.CanvasRect;

        // Resting means that even the panel's left edge lies at or beyond the canvas's right edge.
        Assert.True(panel.CanvasRect.Min.X >= 1920f, $"resting panel visible at {panel.CanvasRect}");
        panel.AnchoredPosition = game.Quests.activatedQuestPosition;
        // Read again after the move, because the rectangle follows the anchored position.
        var open = panel.CanvasRect;

        foreach (var (name, rect) in new[] { ("open panel", open), ("quest button", button), ("badge", badge), ("xp bar", bar) })
        {
            // The corner allowed is X from 640 to 1920 and Y from 720 to 1080, the right two
            // thirds of the top third.
            Assert.True(rect.Min.X >= 1920f / 3f && rect.Max.X <= 1920f && rect.Min.Y >= 1080f * 2f / 3f && rect.Max.Y <= 1080f, $"{name} not in the top-right corner: {rect}");
        }
        Assert.False(Overlap(open, button), "the open panel covers the quest button");
        Assert.False(Overlap(open, badge) || Overlap(open, bar), "the open panel covers the level badge");
    }

    private static UiRect Rect(Mousehold.Engine.Component c) => c.GetComponent<RectTransform>()!.CanvasRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}

/// <summary>The open quest panel's count has room for the longest counts the quests make, beside the quest and clear of the button.</summary>
public class QuestCountRoomTests
{
    // Advance widths of the interface font's characters, in ems (digits are all alike).
    private static float Ems(string text) => text.Sum(c => c switch
    {
        >= '0' and <= '9' => 0.64f,
        '/' => 0.34f,
        '.' or ' ' => 0.32f,
        's' => 0.52f,
        _ => 0.7f,
    });

    [Theory]
    [InlineData("150/150")]
    [InlineData("3.0/3.0 s")]
    public void The_longest_counts_fit_their_box_on_the_open_panel(string count)
    {
        var host = GameTestHost.RealGame(Scenes.GameContent.GameSceneIndex);
        host.RunFrames(2);
        var quests = host.Find<QuestsScript>();
        quests.rectTransform!.AnchoredPosition = quests.activatedQuestPosition;
        var label = host.Named("QuestCountText").GetComponent<Label>()!;
        var box = label.GetComponent<RectTransform>()!.CanvasRect;
        var panel = quests.rectTransform.CanvasRect;
        var button = host.Named("QuestButton").GetComponent<RectTransform>()!.CanvasRect;

        // Ems times font size gives the width in canvas units. "150/150" takes 6 x 0.64 + 0.34 =
        // 4.18 ems and "3.0/3.0 s" takes 4.38, so the shorter-looking seconds format is the wider
        // one.
        Assert.True(Ems(count) * label.FontSize <= box.Width, $"'{count}' needs {Ems(count) * label.FontSize:0} units, the box has {box.Width:0}");
        Assert.True(box.Max.X <= panel.Max.X && box.Max.X < button.Min.X, $"count box {box}, panel {panel}, button {button}");
        var text = host.Named("QuestText").GetComponent<RectTransform>()!.CanvasRect;
        // One unit of overlap is tolerated between the quest text and the count.
        Assert.True(text.Max.X <= box.Min.X + 1f, $"the quest text {text} runs into the count {box}");
    }
}
