/*
 * Tests the level badge's rules for awards and loaded saves, mostly through one table of cases.
 * The level is also the index into the need list: reaching that entry raises the level by one and
 * resets XP to 0, while the last index is the top level. A fresh badge has a requirement of 0
 * until its first award, and LoadXP sets level and XP without levelling up.
 */
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Progress;

public class XPLevelUpTests
{
    // need list, saved (xp, level) or null for a fresh game, awards, then the level, XP, bar fill and label.
    public static TheoryData<string, int[], (float XP, int Level)?, int[], int, float, float, string> Cases => new()
    {
        { "7 + 5 of 10 levels up, the 2 extra are lost", [5, 10, 20, 30], (7f, 1), [5], 2, 0f, 0f, "2" },
        { "an award of exactly the missing XP levels up", [5, 10, 20, 30], (7f, 1), [3], 2, 0f, 0f, "2" },
        { "an award worth two levels raises one", [5, 10, 20, 30], (0f, 1), [35], 2, 0f, 0f, "2" },
        { "short of the requirement only fills the bar", [5, 10, 20, 30], (2f, 1), [5], 1, 7f, 0.7f, "1" },
        { "the last level keeps the XP and a full bar", [5, 10, 20], (15f, 2), [30], 2, 45f, 1f, "2" },
        { "a fresh game's first award levels up and is not kept", [5, 10, 20], null, [1], 1, 0f, 0f, "1" },
        { "after the first level the requirement is entry 1", [5, 10, 20], null, [1, 4], 1, 4f, 0.4f, "1" },
        { "loading level 2 with 3 of 12", [5, 10, 12, 30], (3f, 2), [], 2, 3f, 0.25f, "2" },
        { "loading never levels up", [5, 10, 20], (25f, 1), [], 1, 25f, 1f, "1" },
        { "the award after such a load does", [5, 10, 20], (25f, 1), [0], 2, 0f, 0f, "2" },
    };

    /// <summary>
    /// At the top level XP keeps growing while the bar stops at 1: in the three-entry list, level 2
    /// with 15 + 30 = 45 of 20 shows a full bar.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Awards_and_loads_follow_the_level_rules(string because, int[] needXP, (float XP, int Level)? saved, int[] awards, int level, float xp, float fill, string label)
    {
        var badge = StartBadge(needXP);
        // Without a saved state LoadXP is not called, so the awards meet the fresh badge.
        if (saved is { } s) badge.LoadXP(s.XP, s.Level);
        foreach (var award in awards) badge.AddXP(award);

        // Assert.True is used because it can show the case's description on failure.
        Assert.True(level == badge.GetLevel(), because);
        Assert.Equal(xp, badge.GetXP(), 4);
        Assert.Equal(needXP[level], badge.currentNeedXP);
        Assert.Equal(fill, badge.xpSlider!.FillAmount, 4);
        Assert.Equal(label, badge.levelText!.Text);
    }

    [Fact]
    public void A_fresh_game_shows_level_0_and_an_empty_bar_until_the_first_award()
    {
        var badge = StartBadge([5, 10, 20]);

        // With a requirement of 0 any first award suffices, even 1 XP, which is why that award is
        // lost to level 1.
        Assert.Equal((0, 0f, 0f), (badge.GetLevel(), badge.GetXP(), badge.currentNeedXP));
        Assert.Equal("0", badge.levelText!.Text);
        Assert.Equal(0f, badge.xpSlider!.FillAmount);
    }

    /// <summary>
    /// The badge is created inside the scene callback and captured here; one frame runs before the
    /// tests use it.
    /// </summary>
    private static XPScript StartBadge(IReadOnlyList<int> needXP)
    {
        XPScript? badge = null;
        var host = GameTestHost.Load(scene => badge = ProgressHud.CreateLevelBadge(GameTestHost.CreateCanvas(scene), needXP));
        host.Run();
        return badge!;
    }
}
