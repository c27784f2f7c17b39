/*
 * Plays the real game with a local ad banner showing and checks that the banner and the no-ads
 * offer stay clear of texts and meters. GameWithBanner starts the game scene with ad services and
 * the interface on, and hands back the host once the banner is up. The tests then press buttons or
 * empty meters, run frames so that the interface settles, and compare rectangles, colours or
 * scales. The draw list supplies what is really drawn, and object names lead to the rest.
 */
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Ads;

/// <summary>With the banner up, the menu, the settings and the pause panel keep their texts clear and readable.</summary>
public class CleanScreenTests
{
    private static (GameHost Host, LocalAdNetwork Network, UiEventSystem Ui) GameWithBanner()
    {
        // The Platform callback fills this in during Start, so it is set by the time the lines
        // below use it.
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
        var ui = host.GetSystem<UiEventSystem>()!;
        host.RunSeconds(3f);
        // Without a banner the tests would pass while proving nothing, so its absence fails here
        // at once.
        Assert.True(network.BannerShown);
        return (host, network, ui);
    }

    private static void Click(GameHost host, string name)
    {
        // Calls the button directly, with no pointer involved, and then runs two frames so that
        // the opened screen is in place before anything is read.
        host.Named(name).GetComponent<Button>()!.Click();
        host.RunFrames(2);
    }

    // The banner follows the player back to the menu; it covered the menu's title, the settings' title and
    // the controls list's.
    [Theory]
    [InlineData("menu")]
    [InlineData("menu settings")]
    [InlineData("menu controls")]
    [InlineData("pause")]
    [InlineData("pause settings")]
    [InlineData("pause controls")]
    public void No_text_of_a_screen_lies_under_the_banner(string screen)
    {
        var (host, _, ui) = GameWithBanner();
        if (screen.StartsWith("menu", StringComparison.Ordinal))
        {
            host.Scenes.LoadNow(GameContent.MenuSceneIndex);
            host.RunFrames(3);
            // The controls cases come through here too, because the ControlsButton pressed further
            // down is reached by way of the settings.
            if (screen != "menu") Click(host, "SettingsButton");
        }
        else
        {
            host.Named("PauseButton").GetComponent<Button>()!.Click();
            host.RunFrames(2);
            if (screen != "pause") Click(host, "PauseSettingsButton");
        }
        if (screen.EndsWith("controls", StringComparison.Ordinal)) Click(host, "ControlsButton");

        var canvas = host.Named("MainCanvas").GetComponent<Canvas>()!;
        // Canvas Y grows upwards, so the banner's strip is the top of the canvas and a text's top
        // edge is Y plus height. With a canvas 1080 high and a reserve of 100, for example, no
        // text may reach above 980.
        var stripBottom = canvas.Size.Y - AdsInterface.BannerReserve;
        var titles = 0;
        foreach (var item in ui.DrawList.Items)
        {
            // Only text that can be seen on the main canvas counts: other canvases, images, empty
            // labels and fully transparent items are passed over.
            if (item.Canvas != canvas || item.Label is not { } label || label.Text.Length == 0 || item.Color.A <= 0f) continue;
            // The pause panel leaves the game's own interface, dimmed, under it; only its own texts count.
            if (screen.StartsWith("pause", StringComparison.Ordinal) && !item.Graphic.GameObject.Path.Contains("PausePanel", StringComparison.Ordinal)) continue;
            Assert.True(item.Rect.Y + item.Rect.Height <= stripBottom + 0.5f,
                $"{screen}: '{label.Text}' ({item.Graphic.GameObject.Path}) reaches {item.Rect.Y + item.Rect.Height:0} of {canvas.Size.Y:0}, under the banner");
            if (item.Graphic.GameObject.Name == "Title") titles++;
        }
        // Guards against a screen that never opened, for which the loop would find no offending
        // text and pass.
        Assert.True(titles > 0, $"{screen}: no title drawn");
    }

    [Fact]
    public void Under_the_pause_panel_the_banner_is_dimmed_with_the_game_and_lights_up_again_on_resume()
    {
        var (host, _, _) = GameWithBanner();
        var veil = host.Named("HouseAdBannerVeil");
        Assert.False(veil.ActiveInHierarchy);
        host.Named("PauseButton").GetComponent<Button>()!.Click();
        host.RunFrames(2);
        Assert.True(veil.ActiveInHierarchy);
        Assert.Equal(Palette.Dim.A, veil.GetComponent<Image>()!.Color.A, 0.01f);
        host.Named("ResumeButton").GetComponent<Button>()!.Click();
        host.RunFrames(2);
        Assert.False(veil.ActiveInHierarchy);
    }

    // Text over text: the menu's title showed through the settings, the settings through the controls list.
    [Theory]
    [InlineData("SettingsScreen")]
    [InlineData("ControlsPanel")]
    public void The_settings_windows_are_solid(string screen)
    {
        var host = GameTestHost.RealGame(GameContent.MenuSceneIndex);
        host.RunFrames(2);
        // The screen is not opened first; the window is looked up by name and its own image colour
        // is read.
        var window = host.Named(screen).Transform.Find("Window")!;
        Assert.Equal(1f, window.GameObject.GetComponent<Image>()!.Color.A);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 10 and 10 to 20 fail the test 10 &lt; 10.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    // The hidden meters come into view in the meter column, the second of them one row lower; the no-ads
    // button's "AD" tag sat on the lower one's name.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_no_ads_button_and_its_tag_cover_no_meter(bool thirsty, bool sad)
    {
        var (host, _, _) = GameWithBanner();
        var player = host.Find<PlayerScript>();
        // Asks for a reduction by all but 0.05 of the present value, which leaves the meter almost
        // empty: from 0.8 it takes off 0.75.
        if (thirsty) player.drinkSlider!.ReduceValue(player.drinkSlider.GetValue() - 0.05f);
        if (sad) player.happinessSlider!.ReduceValue(player.happinessSlider.GetValue() - 0.05f);
        host.RunSeconds(2f);
        var covers = new[] { "AdTag", "NoAdsButton" }.Select(n => host.Named(n).GetComponent<RectTransform>()!.CanvasRect).ToArray();
        foreach (var meter in new[] { "Drink", "Happiness" })
        {
            var row = host.Named(meter);
            // A meter that is out of view is scaled down and covers nothing, so it is skipped; in
            // the first two cases only one of the meters is drained.
            if (row.Transform.LocalScale.X < 0.5f) continue;
            foreach (var part in row.Transform.Children)
            {
                // Each part of the row is compared by itself, so a clash is reported with the part
                // it hits.
                var rect = part.GameObject.GetComponent<RectTransform>()!.CanvasRect;
                foreach (var cover in covers) Assert.False(Overlap(cover, rect), $"{cover} covers {meter}'s {part.GameObject.Name} at {rect}");
            }
        }
    }

    [Fact]
    public void The_watch_a_video_offer_folds_away_after_a_while_and_opens_under_the_pointer()
    {
        var (host, _, ui) = GameWithBanner();
        var offer = host.Named("NoAdsContainer");
        Assert.True(offer.ActiveInHierarchy);
        Assert.True(offer.Transform.LocalScale.X > 0.9f);
        host.RunSeconds(8f);
        // The offer folds by scale alone, about eleven seconds after the start, counting the three
        // that GameWithBanner has already run.
        Assert.Equal(0f, offer.Transform.LocalScale.X);
        // The folded button still has its entry in the draw list, and ScreenRect gives its place
        // in the screen pixels that MousePosition takes.
        var button = ui.DrawList[ui.DrawList.IndexOf(host.Named("NoAdsButton").GetComponent<Image>()!)].ScreenRect;
        host.Devices.MousePosition = new System.Numerics.Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f);
        host.RunSeconds(1f);
        Assert.True(offer.Transform.LocalScale.X > 0.9f);
    }
}
