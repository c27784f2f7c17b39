/*
 * Feeds the level badge data outside its normal rules: saved levels past either end of the need
 * list, and lists with fewer than two entries. Each test loads a state through LoadXP, checks what
 * the badge shows and expects one matching error in the host's log.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Progress;

/// <summary>Level lists and saved levels that the level rules do not cover: kept, never a crash, one error each.</summary>
public class XPOddDataTests
{
    [Fact]
    public void A_saved_level_beyond_the_list_is_kept_with_the_last_requirement_and_never_rises()
    {
        var (badge, log) = Start([5, 10, 20]);

        // Level 7 has no entry in a list of three, so the last one, 20, applies; 3 + 100 = 103
        // passes it without raising the level.
        badge.LoadXP(3f, 7);
        badge.AddXP(100);

        Assert.Equal(7, badge.GetLevel());
        Assert.Equal("7", badge.levelText!.Text);
        Assert.Equal(20f, badge.currentNeedXP);
        Assert.Equal(103f, badge.GetXP());
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("saved level 7"));
    }

    [Fact]
    public void A_negative_saved_level_reads_as_level_0()
    {
        var (badge, log) = Start([5, 10, 20]);

        badge.LoadXP(3f, -2);

        Assert.Equal((0, 5f, "0"), (badge.GetLevel(), badge.currentNeedXP, badge.levelText!.Text));
        // Level 0 uses entry 0, so the bar shows 3 / 5 = 0.6.
        Assert.Equal(0.6f, badge.xpSlider!.FillAmount, 4);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("saved level -2"));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 10 })]
    public void A_list_shorter_than_two_never_levels_up_and_awards_only_add(int[] needXP)
    {
        var (badge, log) = Start(needXP);

        // Loading level 0 avoids the fresh state, and the two awards then add up to 100.
        badge.LoadXP(0f, 0);
        badge.AddXP(50);
        badge.AddXP(50);

        Assert.Equal((0, 100f), (badge.GetLevel(), badge.GetXP()));
        Assert.Equal(1f, badge.xpSlider!.FillAmount);
        // The predicate counts only matching entries, so the error must appear once despite the
        // load and two awards.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("needXPArray"));
    }

    private static (XPScript Badge, GameLog Log) Start(int[] needXP)
    {
        XPScript? badge = null;
        var host = GameTestHost.Load(scene => badge = ProgressHud.CreateLevelBadge(GameTestHost.CreateCanvas(scene), needXP));
        host.Run();
        return (badge!, host.Log);
    }
}
