/*
 * Plays the no-ads offer through the manager's rewarded video and checks what each outcome leaves
 * behind in the scene, the store, the log and the network's counters. A completed video sets the
 * block, saves the time and reloads the scene, while closing early, a failed show or a missing
 * video must leave the player unblocked. The last tests vary the app key and the host's services
 * to show that the game keeps running without adverts. The rig's scene and manager change with a
 * reload, so tests that need the old ones keep them in locals first.
 */
using System.Globalization;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Ads;

/// <summary>The no-ads button's rewarded video: the reward, the paths without one, and the block it buys.</summary>
public class RewardedVideoTests
{
    private static AdsRig StartedRig(LocalAdSettings? settings = null)
    {
        var rig = new AdsRig(settings);
        // The start event's loads (banner, rewarded video) have completed.
        rig.Run(2f);
        return rig;
    }

    [Fact]
    public void A_video_watched_to_the_end_blocks_adverts_saves_thirty_minutes_and_reloads_behind_the_loading_screen()
    {
        var rig = StartedRig();
        Assert.True(rig.Network.BannerShown);
        var rewardedLoads = rig.Network.LoadCount(AdFormat.RewardedVideo);

        rig.Manager.ShowRewardedAd();
        rig.Frames();
        Assert.True(rig.Network.RewardedVideoShowing);
        // Held before the reward so that the later checks can tell that the reward was handled in
        // this scene, ahead of the reload.
        var rewardingScene = rig.Scene;
        var manager = rig.Manager;
        var savedAt = rig.Clock.NowTicks;
        // Moves savedAt forward for as long as the video is showing, so it ends at the last tick
        // seen under the video. The time stamp written with the reward must not be earlier than
        // that.
        rig.Run(5f, () => savedAt = rig.Network.RewardedVideoShowing ? rig.Clock.NowTicks : savedAt);
        // The reward arrives in the frame after the video ended.
        Assert.Same(rewardingScene, rig.Scene);

        Assert.Equal(1, rig.Lines("Give reward to player !!"));
        Assert.True(manager.isAdsBlocked);
        Assert.False(rig.Network.BannerShown);
        Assert.False(rig.NoAdsButton.ActiveSelf);
        Assert.False(rig.NoAdsContainer.ActiveSelf);
        Assert.True(rig.CountdownDisplay.ActiveSelf);
        // Thirty minutes are 1800 s. The one-second margin allows for the frames that ran between
        // the reward and this check.
        Assert.InRange(rig.Timer.GetRemainingTime(), 1799f, 1800f);
        Assert.InRange(rig.Store.GetFloat(TimerScript.RemainingTimeKey), 1799f, 1800f);
        Assert.True(long.Parse(rig.Store.GetString(TimerScript.LastTimeKey), CultureInfo.InvariantCulture) >= savedAt);
        Assert.True(rig.LoadingCanvas.ActiveSelf, "the reload goes through the loading screen");

        rig.RunUntilReloaded();
        rig.Run(2f);
        Assert.True(rig.Manager.isAdsBlocked, "the new scene starts blocked");
        Assert.False(rig.NoAdsButton.ActiveSelf);
        Assert.True(rig.CountdownDisplay.ActiveSelf);
        Assert.False(rig.Network.BannerShown);
        Assert.True(rig.Timer.isNeedToStart);
        // The start event still asks for the next rewarded video; the banner request is refused by the block.
        Assert.Equal(rewardedLoads + 1, rig.Network.LoadCount(AdFormat.RewardedVideo));
        // This is the first scene's banner request, since the counters live in the network and
        // carry on across the reload.
        Assert.Equal(1, rig.Network.LoadCount(AdFormat.Banner));
    }

    [Fact]
    public void A_pause_taken_under_the_video_does_not_freeze_the_reloaded_scene()
    {
        var rig = StartedRig();
        var rewardedLoads = rig.Network.LoadCount(AdFormat.RewardedVideo);
        rig.Manager.ShowRewardedAd();
        rig.Run(1f);
        // What losing the window's focus does to a running game scene.
        rig.Host.Time.TimeScale = 0f;
        // The video has to reach its end, and its reward has to start the reload, while game time
        // stands still.
        rig.Run(5f);

        rig.RunUntilReloaded();
        rig.Run(1f);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        // The extra load is the new scene's start event, which proves that its time is running as
        // well as that the scale was reset.
        Assert.Equal(rewardedLoads + 1, rig.Network.LoadCount(AdFormat.RewardedVideo));
    }

    [Fact]
    public void A_video_closed_early_grants_nothing()
    {
        var rig = StartedRig();
        rig.Manager.ShowRewardedAd();
        rig.Run(2f);
        // A true result confirms that there was a video to close, so the checks below cannot pass
        // merely because nothing was showing.
        Assert.True(rig.Network.Close());
        // Runs on well past the point where the video would have ended, to catch a late reward or
        // reload. One scene build means just the first one.
        rig.Run(10f);

        Assert.Equal(0, rig.Lines("Give reward to player !!"));
        Assert.False(rig.Manager.isAdsBlocked);
        Assert.True(rig.NoAdsButton.ActiveSelf);
        Assert.False(rig.Store.HasKey(TimerScript.RemainingTimeKey));
        Assert.Equal(1, rig.SceneBuilds);
        Assert.True(rig.Network.BannerShown);
    }

    [Fact]
    public void The_video_s_close_button_on_screen_is_the_early_close()
    {
        var rig = StartedRig();
        rig.Manager.ShowRewardedAd();
        rig.Frames();
        // The house advert's button is part of the active scene, so it can be found only after the
        // frames above have put the video on screen.
        var close = rig.Scene.FindByName("HouseAdRewardedCloseButton")!;
        close.GetComponent<Button>()!.Click();
        rig.Run(10f);

        Assert.Null(rig.Network.Showing);
        Assert.Equal(0, rig.Lines("Give reward to player !!"));
    }

    [Theory]
    [InlineData(LocalAdFill.Never)]
    [InlineData(LocalAdFill.Always)]
    public void The_button_with_no_video_available_logs_loads_and_shows_the_message_box(LocalAdFill fill)
    {
        // With Always, the press comes before the start event's load has completed.
        var rig = new AdsRig(new LocalAdSettings { Fill = fill, LoadDelay = 1f });
        rig.Frames();
        // Taken after the start frames, because the start event may already have asked for a
        // video. The press must add exactly one request to whatever is counted here.
        var loads = rig.Network.LoadCount(AdFormat.RewardedVideo);

        rig.Manager.ShowRewardedAd();

        Assert.Equal(1, rig.Lines("Rewarded ad not ready"));
        Assert.Equal(loads + 1, rig.Network.LoadCount(AdFormat.RewardedVideo));
        Assert.True(rig.NotLoadedBox.ActiveSelf);
        rig.Run(3f);
        Assert.Null(rig.Network.Showing);
        Assert.True(rig.NotLoadedBox.ActiveSelf, "the box stays until something closes it");
    }

    [Fact]
    public void A_video_that_fails_to_show_raises_the_error_popup_which_rises_and_goes_after_ten_seconds()
    {
        var rig = StartedRig(new LocalAdSettings { Fill = LocalAdFill.FailToShow, LoadDelay = 1f });
        rig.Manager.ShowRewardedAd();
        rig.Frames();

        // The popup is recognised by its script and not by a name, and Single also fails if one
        // error raises two popups.
        var popup = Assert.Single(rig.MainCanvas.Children, t => t.GameObject.GetComponent<AdErrorScript>() is not null).GameObject;
        var rect = popup.GetComponent<RectTransform>()!;
        var y = rect.AnchoredPosition.Y;
        // Short frames, so that every physics step of the two seconds runs.
        rig.Run(2f, frameTime: 0.02f);
        // The popup climbs 80 canvas units in 2 s, or 40 a second, with half a unit allowed for
        // step rounding.
        Assert.Equal(y + 80f, rect.AnchoredPosition.Y, 0.5f);
        Assert.Equal(0, rig.Lines("Give reward to player !!"));

        // Together with the 2 s above this makes about 9.5 s, when the popup must still exist. The
        // next 0.75 s pass the ten-second mark.
        rig.Run(7.5f);
        Assert.False(popup.IsDestroyed);
        rig.Run(0.75f);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void The_old_manager_of_a_reloaded_scene_no_longer_reacts()
    {
        var rig = StartedRig();
        var old = rig.Manager;
        rig.Host.Scenes.LoadNow(0);
        rig.Run(2f);
        // The video is shown by the new manager on the network that the old one used too. If the
        // old manager still listened, the reward line would appear twice or its own flag would
        // turn true.
        rig.Manager.ShowRewardedAd();
        rig.Run(6f);

        Assert.Equal(1, rig.Lines("Give reward to player !!"));
        Assert.False(old.isAdsBlocked);
        Assert.True(rig.Network.ShowCount(AdFormat.RewardedVideo) == 1);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("ten-chars!")]
    [InlineData("abc 12def")]
    public void Without_a_valid_key_one_line_is_logged_and_the_game_runs_without_adverts(string? key)
    {
        // The rows fail in different ways: the last one has nine characters, as many as the key
        // accepted in the next test, but contains a space.
        var rig = new AdsRig(appKey: key);
        rig.Run(3f);
        rig.Manager.ShowRewardedAd();
        rig.Run(3f);

        Assert.Single(rig.Log.Entries, e => e.Message.StartsWith("Adverts are off", StringComparison.Ordinal));
        Assert.Single(rig.Log.Entries, e => e.Message.StartsWith("Ad quality is off", StringComparison.Ordinal));
        Assert.False(rig.Network.IsStarted);
        Assert.False(rig.Network.BannerShown);
        Assert.Equal(0, rig.Network.LoadCount(AdFormat.RewardedVideo));
        Assert.True(rig.NotLoadedBox.ActiveSelf);
        // The log must not reveal a rejected key. Null and empty are left out because null cannot
        // be searched for and an empty text is found in every message.
        if (key is { Length: > 0 }) Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_given_in_the_scene_wins_over_the_deployment_s()
    {
        // The deployment's key is an invalid one, so the network can start only if the scene's key
        // is used.
        var rig = new AdsRig(appKey: "not valid", sceneKey: "scene0key");
        rig.Run(2f);

        Assert.True(rig.Network.IsStarted);
        Assert.True(rig.Network.BannerShown);
    }

    [Fact]
    public void A_host_without_an_ad_network_still_runs_the_offer()
    {
        var rig = new AdsRig(services: false);
        rig.Run(2f);
        // With no network the press takes the same path as an unloaded video: a log line and the
        // message box, with the offer's button left in place.
        rig.Manager.ShowRewardedAd();

        Assert.Single(rig.Log.Entries, e => e.Message == "Adverts are off: this host has no ad network.");
        Assert.Equal(1, rig.Lines("Rewarded ad not ready"));
        Assert.True(rig.NotLoadedBox.ActiveSelf);
        Assert.True(rig.NoAdsButton.ActiveSelf);
    }
}
