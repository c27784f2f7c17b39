/*
 * Drives a local ad network through a headless-style sequence of calls and frames, then compares
 * what it reports with what it shows. The constructor installs the network in a two-scene host and
 * subscribes a recorder to its events, so tests check both state and the order of event names in
 * one shared list. Time passes only when Run advances frames, and an event reaches the list a
 * frame after its cause, so checks on events need at least one more frame. Tests start the network
 * with a valid key before loading, and let the load delay pass before showing.
 */
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.UI;
using Mousehold.Services.Ads;

namespace Mousehold.Services.Tests;

/// <summary>The local network seen from a game: its calls, its events at the next frame on the game's thread, its fill modes.</summary>
public sealed class LocalAdNetworkTests
{
    private const string Key = "a1b2c3d4e";
    /// <summary>
    /// The three times differ so that a test can stop inside one phase: loads answer after 1 s, an
    /// interstitial can be closed after 3 s and a rewarded video pays at 5 s. The instance is
    /// shared by all tests, so a test that needs another fill mode copies it using "with".
    /// </summary>
    private static readonly LocalAdSettings Quick = new() { LoadDelay = 1f, InterstitialCloseDelay = 3f, RewardedVideoLength = 5f };

    /// <summary>
    /// Both scenes have empty builders, so whatever is found in them by name was put there by the
    /// network. B exists for the test that changes scene while adverts are up.
    /// </summary>
    private readonly GameHost _host = TestHost.WithScenes(new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }));
    /// <summary>
    /// Names are added in the order of delivery, which lets a joined string check sequence and
    /// count together. xUnit creates a new instance of the class for each test case, so the list
    /// starts empty every time.
    /// </summary>
    private readonly List<string> _events = [];
    private readonly LocalAdNetwork _network;

    public LocalAdNetworkTests()
    {
        _host.Scenes.LoadNow(0);
        _network = LocalAdNetwork.Install(_host, Quick);
        _network.BannerLoaded += _ => _events.Add("BannerLoaded");
        _network.BannerLoadFailed += _ => _events.Add("BannerLoadFailed");
        _network.BannerClicked += _ => _events.Add("BannerClicked");
        _network.InterstitialReady += _ => _events.Add("InterstitialReady");
        _network.InterstitialLoadFailed += _ => _events.Add("InterstitialLoadFailed");
        _network.InterstitialOpened += _ => _events.Add("InterstitialOpened");
        _network.InterstitialShowSucceeded += _ => _events.Add("InterstitialShowSucceeded");
        _network.InterstitialShowFailed += (_, _) => _events.Add("InterstitialShowFailed");
        _network.InterstitialClosed += _ => _events.Add("InterstitialClosed");
        _network.RewardedVideoAvailable += _ => _events.Add("RewardedVideoAvailable");
        _network.RewardedVideoUnavailable += () => _events.Add("RewardedVideoUnavailable");
        _network.RewardedVideoOpened += _ => _events.Add("RewardedVideoOpened");
        _network.RewardedVideoShowFailed += (_, _) => _events.Add("RewardedVideoShowFailed");
        // The placement name is recorded too, which proves that the name passed to
        // ShowRewardedVideo comes back with the reward.
        _network.RewardedVideoRewarded += (p, _) => _events.Add($"RewardedVideoRewarded:{p.Name}");
        _network.RewardedVideoClosed += _ => _events.Add("RewardedVideoClosed");
    }

    /// <summary>
    /// Advances whole frames until the requested time is covered. The small tolerance absorbs float
    /// error in the running sum: without it, a sum landing just under the target would add an extra
    /// frame and blur checks made close to a limit. Run(0.9f) is meant to be nine frames of 0.1 s.
    /// </summary>
    private void Run(float seconds, float frame = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frame) _host.RunFrame(frame);
    }

    /// <summary>
    /// The three loads share one delay, so their answers arrive in the order of these calls. The
    /// expected strings of the fill mode test depend on that order.
    /// </summary>
    private void LoadAll()
    {
        _network.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        _network.LoadInterstitial();
        _network.LoadRewardedVideo();
    }

    /// <summary>
    /// FailToShow loads exactly as Always does and differs only when an advert is shown. Never
    /// answers each load with its failure event.
    /// </summary>
    [Theory]
    [InlineData(LocalAdFill.Always, "BannerLoaded InterstitialReady RewardedVideoAvailable", true)]
    [InlineData(LocalAdFill.FailToShow, "BannerLoaded InterstitialReady RewardedVideoAvailable", true)]
    [InlineData(LocalAdFill.Never, "BannerLoadFailed InterstitialLoadFailed RewardedVideoUnavailable", false)]
    public void LoadsAnswerAfterTheDelayByTheFillMode(LocalAdFill fill, string expected, bool filled)
    {
        _network.Settings = Quick with { Fill = fill };
        Assert.True(_network.Start(Key));
        LoadAll();
        // At 0.9 s the 1 s delay is still running, so nothing may have been reported. The next 0.3
        // s covers the end of the delay and the following frame, which delivers the events.
        Run(0.9f);
        Assert.Empty(_events);
        Assert.False(_network.IsRewardedVideoAvailable());

        Run(0.3f);

        Assert.Equal(expected, string.Join(' ', _events));
        Assert.Equal(filled, _network.BannerShown);
        Assert.Equal(filled, _network.IsInterstitialReady());
        Assert.Equal(filled, _network.IsRewardedVideoAvailable());
        // Counts requests, not fills: the figure is 1 for each format even in the Never case.
        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.Equal(1, _network.LoadCount(f)));
    }

    /// <summary>
    /// The cases cover a missing key, wrong lengths of eight and ten characters, and two keys of
    /// the right length, nine, that contain a space or a hyphen.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("a1b2c3d4")]
    [InlineData("a1b2c3d4e5")]
    [InlineData("a1b2 c3d4")]
    [InlineData("a1b2-c3d4")]
    public void ABadKeyIsRefusedAndEveryCallThenIgnored(string? key)
    {
        Assert.False(_network.Start(key!));
        LoadAll();
        _network.ShowRewardedVideo("No_Ads_Timer");
        // Waits twice the load delay, so a load that had been accepted by mistake would have
        // answered by now.
        Run(2f);

        Assert.False(_network.IsStarted);
        Assert.Empty(_events);
        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.Equal(0, _network.LoadCount(f)));
    }

    [Fact]
    public void ARewardedVideoWatchedToTheEndPaysThenCloses()
    {
        _network.Start(Key);
        _network.LoadRewardedVideo();
        Run(1.5f);
        // Drops the event of the load, so the string compared below begins with the show.
        _events.Clear();

        _network.ShowRewardedVideo("No_Ads_Timer");
        Run(4.5f);
        Assert.True(_network.RewardedVideoShowing);
        // 4.5 s of a 5 s video is 0.9. The margin of 0.05 equals 0.25 s, enough for a frame or two
        // of difference.
        Assert.InRange(_network.RewardedProgress, 0.85f, 0.95f);
        Run(0.6f);

        // Showing uses up the loaded video, hence Unavailable comes first, and the reward comes
        // before the close. Another video needs another load.
        Assert.Equal("RewardedVideoUnavailable RewardedVideoOpened RewardedVideoRewarded:No_Ads_Timer RewardedVideoClosed", string.Join(' ', _events));
        Assert.Null(_network.Showing);
        Assert.False(_network.IsRewardedVideoAvailable());
        Assert.Equal(1, _network.ShowCount(AdFormat.RewardedVideo));
    }

    [Fact]
    public void ARewardedVideoClosedEarlyReportsTheCloseAndNoReward()
    {
        _network.Start(Key);
        _network.LoadRewardedVideo();
        Run(1.5f);
        _network.ShowRewardedVideo("No_Ads_Timer");
        Run(4.5f);

        Assert.True(_network.Close());
        // Runs well past the 5 s length, so a reward still pending after the early close would
        // show up in the list.
        Run(5f);

        Assert.Contains("RewardedVideoClosed", _events);
        Assert.DoesNotContain(_events, e => e.StartsWith("RewardedVideoRewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyAfterItsDelay()
    {
        _network.Start(Key);
        _network.LoadInterstitial();
        Run(1.5f);
        _network.ShowInterstitial();
        Run(2f);
        // Only 2 s of the 3 s delay have passed, so Close returns false and leaves the advert up.
        // After 1.1 s more the same call succeeds.
        Assert.False(_network.Close());
        Assert.True(_network.InterstitialShowing);
        Run(1.1f);

        Assert.True(_network.Close());
        Run(0.1f);
        Assert.Equal("InterstitialReady InterstitialOpened InterstitialShowSucceeded InterstitialClosed", string.Join(' ', _events));
        Assert.False(_network.IsInterstitialReady());
    }

    /// <summary>
    /// Two separate causes of failure: a show with nothing loaded in a mode that fills, and a show
    /// of loaded adverts in the mode that refuses to show. Neither adds to the show counts.
    /// </summary>
    [Theory]
    [InlineData(LocalAdFill.Always, false)]
    [InlineData(LocalAdFill.FailToShow, true)]
    public void ShowsFailWithNothingReadyOrInTheFailingMode(LocalAdFill fill, bool loadFirst)
    {
        _network.Settings = Quick with { Fill = fill };
        _network.Start(Key);
        if (loadFirst)
        {
            _network.LoadInterstitial();
            _network.LoadRewardedVideo();
            Run(1.5f);
        }
        _events.Clear();

        _network.ShowInterstitial();
        _network.ShowRewardedVideo("No_Ads_Timer");
        Run(0.1f);

        Assert.Contains("InterstitialShowFailed", _events);
        Assert.Contains("RewardedVideoShowFailed", _events);
        Assert.Null(_network.Showing);
        Assert.Equal(0, _network.ShowCount(AdFormat.Interstitial));
        Assert.Equal(0, _network.ShowCount(AdFormat.RewardedVideo));
    }

    [Fact]
    public void HidingTheBannerWhileItLoadsKeepsItHidden()
    {
        _network.Start(Key);
        _network.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        Run(0.5f);
        _network.HideBanner();
        // Goes on to 2.5 s, past the moment the load would have answered. Hiding halfway therefore
        // drops the BannerLoaded event as well as the banner.
        Run(2f);

        Assert.False(_network.BannerShown);
        Assert.Empty(_events);
    }

    [Fact]
    public void EventsReachOnlyTheHandlersSubscribedWhenTheyAreDelivered()
    {
        _network.Start(Key);
        var late = 0;
        void Handler(AdInfo _) => late++;
        _network.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        _network.BannerLoaded += Handler;
        // The banner loads at the end of this frame; the handler leaves before the next frame delivers it.
        Run(1.1f, frame: 1.1f);
        _network.BannerLoaded -= Handler;
        Run(0.1f);

        Assert.Equal(0, late);
        // The constructor's handler is still subscribed and receives the same event, which proves
        // that it was delivered and that the zero above isn't just a missing event.
        Assert.Contains("BannerLoaded", _events);
    }

    [Fact]
    public void TheAdvertsAreInterfaceElementsOfTheRunningSceneAndFollowItToTheNext()
    {
        _network.Start(Key);
        _network.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        _network.LoadRewardedVideo();
        Run(1.5f);
        var banner = _host.ActiveScene.FindByName("HouseAdBanner")!;
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(1f, banner.GetComponent<RectTransform>()!.AnchorMin.Y);

        _network.ShowRewardedVideo("No_Ads_Timer");
        _host.Scenes.LoadScene(1);
        Run(0.2f);
        // Looks the scene up again, because the elements found earlier belong to scene A. The
        // advert elements must be found in B, with the video still open.
        var scene = _host.ActiveScene;
        Assert.Equal("B", scene.Name);
        Assert.True(scene.FindByName("HouseAdBanner")!.ActiveInHierarchy);
        Assert.True(scene.FindByName("HouseAdRewardedVideo")!.ActiveInHierarchy);
        Assert.Equal(1000, scene.FindByName("HouseAds")!.GetComponent<Canvas>()!.SortOrder);

        scene.FindByName("HouseAdRewardedCloseButton")!.GetComponent<Button>()!.Click();
        Run(0.2f);
        Assert.False(scene.FindByName("HouseAdRewardedVideo")!.ActiveInHierarchy);
        Assert.Contains("RewardedVideoClosed", _events);
    }

    [Fact]
    public void TheCountdownsOnScreenCountWholeSecondsDown()
    {
        _network.Start(Key);
        _network.LoadInterstitial();
        _network.LoadRewardedVideo();
        Run(1.5f);
        // Looks the label up on each call through the active scene, so it reads the current text.
        string Text(string path) => _host.ActiveScene.FindByName(path)!.Transform.Find("Countdown")!.GameObject.GetComponent<Label>()!.Text;

        _network.ShowInterstitial();
        Run(0.1f);
        // Seconds left are rounded up: 2.9 s reads 3, then 1.4 s reads 2. At 3.1 s the text is
        // empty and the close button appears.
        Assert.Equal("You can close this in 3", Text("HouseAdInterstitial"));
        Run(1.5f);
        Assert.Equal("You can close this in 2", Text("HouseAdInterstitial"));
        Run(1.5f);
        Assert.Equal("", Text("HouseAdInterstitial"));
        Assert.True(_host.ActiveScene.FindByName("HouseAdCloseButton")!.ActiveInHierarchy);
        _network.Close();

        _network.ShowRewardedVideo("No_Ads_Timer");
        Run(0.1f);
        Assert.Equal("Reward in 5 s", Text("HouseAdRewardedVideo"));
        Run(2f);
        Assert.Equal("Reward in 3 s", Text("HouseAdRewardedVideo"));
    }

    [Fact]
    public void AFullScreenAdvertKeepsKeysPadsAndSideButtonsFromTheGameButNotTheLeftButton()
    {
        _network.Start(Key);
        _network.LoadRewardedVideo();
        Run(1.5f);
        var pad = _host.Devices.GetGamepad(0);
        pad.IsConnected = true;
        // Called again after the advert closes, so the second check doesn't rely on presses made
        // while it was up.
        void Hold()
        {
            _host.Devices.SetKey(Mousehold.Engine.Input.Key.W, true);
            _host.Devices.SetMouseButton(Mousehold.Engine.Input.MouseButton.Middle, true);
            _host.Devices.SetMouseButton(Mousehold.Engine.Input.MouseButton.Left, true);
            pad.SetButton(Mousehold.Engine.Input.GamepadButton.Start, true);
        }

        _network.ShowRewardedVideo("No_Ads_Timer");
        Run(0.1f);
        Hold();
        _host.RunFrame(0.1f);
        Assert.False(_host.Input.IsControlPressed("<Keyboard>/w"));
        Assert.False(_host.Input.IsControlPressed("<Mouse>/middleButton"));
        Assert.False(_host.Input.IsControlPressed("<Gamepad>/start"));
        Assert.True(_host.Input.IsControlPressed("<Mouse>/leftButton"));
        // The pad stays connected: its buttons are withheld from the game's input without
        // unplugging the device.
        Assert.True(pad.IsConnected);

        _network.Close();
        Run(0.1f);
        Hold();
        _host.RunFrame(0.1f);
        Assert.True(_host.Input.IsControlPressed("<Keyboard>/w"));
        Assert.True(_host.Input.IsControlPressed("<Gamepad>/start"));
    }

    /// <summary>
    /// The interstitial is loaded and ready by now but not shown, so readiness alone must not
    /// create the advert root.
    /// </summary>
    [Fact]
    public void NothingIsBuiltInASceneWhileNoAdvertIsUp()
    {
        _network.Start(Key);
        _network.LoadInterstitial();
        Run(2f);

        Assert.Null(_host.ActiveScene.FindByName("HouseAds"));
    }
}
