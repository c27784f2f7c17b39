/*
 * Checks the quest panel, its button, the level badge and the XP bar as rectangles on a 1920 by
 * 1080 canvas whose Y grows upwards. The panel is measured first at rest, beyond the right edge,
 * and then at its open position.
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

        Assert.True(panel.CanvasRect.Min.X >= 1920f, $"resting panel visible at {panel.CanvasRect}");
        // Moves the panel straight to its open position, so the layout is measured without
        // pressing the button or waiting for movement.
        panel.AnchoredPosition = game.Quests.activatedQuestPosition;
        var open = panel.CanvasRect;

        foreach (var (name, rect) in new[] { ("open panel", open), ("quest button", button), ("badge", badge), ("xp bar", bar) })
        {
            // The corner means X from 640 to 1920 and Y from 720 to 1080.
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
