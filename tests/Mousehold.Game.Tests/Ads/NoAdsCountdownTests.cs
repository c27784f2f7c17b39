/*
 * Follows saved no-ads time from a scene's start to its end, and checks which ad requests get
 * through meanwhile. The helper writes the remaining seconds to the rig's store and loads the
 * scene again, so the block comes from saved state and not from a reward. The tests then run
 * frames and read the manager's flag, the two no-ads displays and the network's load counts.
 */
using System.Globalization;
using Mousehold.Engine.Services.Ads;

namespace Mousehold.Game.Tests.Ads;

/// <summary>A scene that starts with no-ads time left, and the end of that time during play.</summary>
public class NoAdsCountdownTests
{
    /// <summary>
    /// Stamps the save with the rig clock's current ticks, so no time away is deducted when the
    /// scene loads and the countdown starts from about the full value passed in.
    /// </summary>
    private static AdsRig RigWithSavedTime(float remainingSeconds)
    {
        var rig = new AdsRig();
        rig.Store.SetFloat(TimerScript.RemainingTimeKey, remainingSeconds);
        rig.Store.SetString(TimerScript.LastTimeKey, rig.Clock.NowTicks.ToString(CultureInfo.InvariantCulture));
        rig.Host.Scenes.LoadNow(0);
        return rig;
    }

    [Fact]
    public void The_countdown_ending_in_play_brings_back_the_button_and_asks_for_a_banner_at_once()
    {
        var rig = RigWithSavedTime(10f);
        rig.Run(2f);
        Assert.True(rig.Manager.isAdsBlocked);
        Assert.False(rig.NoAdsButton.ActiveSelf);
        Assert.True(rig.CountdownDisplay.ActiveSelf);
        Assert.Equal(0, rig.Network.LoadCount(AdFormat.Banner));

        var bannerAskedAt = -1f;
        var elapsed = 2f;
        // The callback notes the first frame with a banner request, where -1 means none yet.
        // Elapsed starts at 2 for the seconds already run, so a 10 s block must give a value from
        // 10 to one frame later.
        rig.Run(9f, () =>
        {
            elapsed += AdsRig.Frame;
            if (bannerAskedAt < 0f && rig.Network.LoadCount(AdFormat.Banner) > 0) bannerAskedAt = elapsed;
        });

        Assert.False(rig.Manager.isAdsBlocked);
        Assert.True(rig.NoAdsButton.ActiveSelf);
        Assert.False(rig.CountdownDisplay.ActiveSelf);
        Assert.False(rig.NoAdsContainer.ActiveSelf, "the container is not shown again");
        Assert.InRange(bannerAskedAt, 10f, 10f + AdsRig.Frame);
        Assert.True(rig.Network.BannerShown);
        Assert.False(rig.Store.HasKey(TimerScript.RemainingTimeKey));

        // Once ended, the manager no longer listens to the timer: a second end does nothing.
        rig.Manager.isAdsBlocked = true;
        rig.Timer.StartTimer(0.01f);
        rig.Run(2f);
        Assert.True(rig.Manager.isAdsBlocked);
    }

    [Fact]
    public void A_blocked_scene_refuses_banner_and_interstitial_requests_but_not_rewarded_ones()
    {
        var rig = RigWithSavedTime(600f);
        rig.Run(2f);
        rig.Manager.LoadBannerAd();
        rig.Manager.LoadInterstitialAd();
        rig.Manager.LoadRewardedAd();

        Assert.Equal(0, rig.Network.LoadCount(AdFormat.Banner));
        Assert.Equal(0, rig.Network.LoadCount(AdFormat.Interstitial));
        // One load is the start event's and the other is the call above. The start event's banner
        // request was refused too, which is why that count is 0 and not 1.
        Assert.Equal(2, rig.Network.LoadCount(AdFormat.RewardedVideo));
        Assert.InRange(rig.Timer.GetRemainingTime(), 597f, 598.5f);
    }

    [Fact]
    public void The_start_event_comes_a_tenth_of_a_second_after_the_first_frame()
    {
        var rig = new AdsRig();
        // The first frame's own length does not count towards the delay: 0.05 + 0.04 = 0.09 s is
        // still too early, and the last 0.02 s bring it to 0.11 s.
        rig.Host.RunFrame(0.05f);
        rig.Host.RunFrame(0.05f);
        rig.Host.RunFrame(0.04f);
        Assert.Equal(0, rig.Network.LoadCount(AdFormat.Banner));
        rig.Host.RunFrame(0.02f);
        Assert.Equal(1, rig.Network.LoadCount(AdFormat.Banner));
        Assert.Equal(1, rig.Network.LoadCount(AdFormat.RewardedVideo));
    }
}
