/*
 * Runs the real game scene with a local ad network and a laid-out interface, and checks what the
 * adverts do to it. RealGameWithAds builds the host; the tests let it run three seconds first,
 * then act through a script flag, a button click or a key. Effects come about only as frames run,
 * so each act is followed by a run before the network's state and the scene's objects are read.
 */
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Ads;

/// <summary>The adverts in the real game scene, with the local network and the interface laid out.</summary>
public class GameSceneAdsTests
{
    /// <summary>
    /// The network is created inside the Platform callback because Install needs the host. The
    /// captured local is therefore null until Start has run that callback, and must not be read
    /// earlier.
    /// </summary>
    private static (GameHost Host, LocalAdNetwork Network, UiEventSystem Ui) RealGameWithAds()
    {
        LocalAdNetwork network = null!;
        var host = (GameTestHost.Builder with
        {
            Seed = 1,
            Clock = new ManualWallClock(new DateTime(2026, 12, 24, 12, 0, 0)),
            Platform = h =>
            {
                network = LocalAdNetwork.Install(h);
                h.Services.Register<IAdNetwork>(network);
                h.Services.Register<IAdQuality>(new LocalAdQuality());
                h.Services.Register(new PlatformSettings { AdsAppKey = "game0key1", AdQualityAppKey = "game0key2" });
            },
            Interface = true,
        }).Start(GameContent.GameSceneIndex);
        return (host, network, host.GetSystem<UiEventSystem>()!);
    }

    // The quest panel glides in from the right when opened: open, it must stay under the banner's strip too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_banner_shows_at_the_top_and_covers_no_part_of_the_interface(bool questPanelOpen)
    {
        var (host, network, ui) = RealGameWithAds();
        host.RunSeconds(3f);
        Assert.True(network.BannerShown);
        if (questPanelOpen)
        {
            // Sets the flag on the button script instead of clicking; the two seconds give the
            // panel time to finish its glide before positions are measured.
            host.Find<QuestButtonScript>().isButtonPressed = true;
            host.RunSeconds(2f);
            Assert.True(host.Find<QuestsScript>().IsPanelOpen);
        }

        var canvas = host.Named("MainCanvas").GetComponent<Canvas>()!;
        // Y grows upwards on the canvas, so the strip is its top BannerReserve units and this is
        // the strip's lower edge.
        var stripBottom = canvas.Size.Y - AdsInterface.BannerReserve;
        var checkedItems = 0;
        foreach (var item in ui.DrawList.Items)
        {
            // Only what can be seen on the main canvas counts; items on other canvases or with
            // zero alpha are skipped.
            if (item.Canvas != canvas || item.Color.A <= 0f) continue;
            // Full-height layers (the look area, panels over the whole screen) lie under the banner by design.
            if (item.Rect.Height >= canvas.Size.Y - 0.5f) continue;
            Assert.True(item.Rect.Y + item.Rect.Height <= stripBottom + 0.5f,
                $"'{item.Graphic.GameObject.Path}' reaches {item.Rect.Y + item.Rect.Height:0} of {canvas.Size.Y:0}, into the banner");
            checkedItems++;
        }
        // Without this floor the loop would also pass if the filters had skipped everything.
        Assert.True(checkedItems > 20, $"only {checkedItems} elements were checked");

        var banner = host.Named("HouseAdBanner").GetComponent<RectTransform>()!.CanvasRect;
        // A top edge flush with the canvas and a height equal to the reserve put the banner in
        // exactly the strip found clear above.
        Assert.Equal(canvas.Size.Y, banner.Y + banner.Height, 0.5f);
        Assert.Equal(AdsInterface.BannerReserve, banner.Height, 0.5f);
    }

    [Fact]
    public void The_no_ads_button_s_video_blocks_the_reloaded_scene_with_the_countdown_on_show()
    {
        var (host, network, _) = RealGameWithAds();
        host.RunSeconds(3f);
        host.Named("NoAdsButton").GetComponent<Button>()!.Click();
        host.RunSeconds(0.1f);
        Assert.True(network.RewardedVideoShowing);
        var first = host.ActiveScene;

        // Outlasts the video and leaves three seconds for the reload that follows it.
        host.RunSeconds(network.Settings.RewardedVideoLength + 3f);

        // The reload makes a new scene, so the manager, buttons and timer below are looked up only
        // after this point.
        Assert.NotSame(first, host.ActiveScene);
        var manager = host.Find<AdsManagerScript>();
        Assert.True(manager.isAdsBlocked);
        Assert.False(host.Named("NoAdsButton").ActiveInHierarchy);
        Assert.False(host.Named("NoAdsContainer").ActiveInHierarchy);
        Assert.True(host.Named("NoAdsTimerUI").ActiveInHierarchy);
        // Accepts 29:50 to 29:59, so the exact moment of the reload does not matter.
        Assert.Matches("^29:5[0-9]$", host.Find<TimerScript>().timerText!.Text);
        Assert.False(network.BannerShown);
        Assert.Single(host.ActiveScene.FindObjectsOfType<TimerScript>());
    }

    [Fact]
    public void The_v_key_presses_the_no_ads_button_and_names_it_on_the_button()
    {
        var (host, network, _) = RealGameWithAds();
        host.RunSeconds(3f);
        Assert.Equal("V", host.Named("NoAdsButton").Transform.Find("KeyCaption")!.GameObject.GetComponentInChildren<Label>()!.Text);

        host.Devices.SetKey(Mousehold.Engine.Input.Key.V, true);
        host.RunFrames(2);
        host.Devices.SetKey(Mousehold.Engine.Input.Key.V, false);
        host.RunFrames(2);

        Assert.True(network.RewardedVideoShowing);
    }
}
