/*
 * Sets up a game host with a local ad network and a small hand-built scene, so that tests can
 * drive adverts, the no-ads timer and scene reloads frame by frame. The constructor builds the
 * host, installs the network, registers the services and then loads the scene, which calls Build.
 * Build makes the objects, wires them to the ads manager and stores them in the rig's properties.
 * Tests then move time with Run, Frames or RunUntilReloaded, which keep the wall clock in step
 * with the frames.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.Services.Analytics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Ads;

/// <summary>
/// A host with the local ad network under the test's control and a scene holding the ads manager, the
/// no-ads timer, the loading screen and the interface the manager switches. The scene is built afresh on
/// every load, as the game's is, and the store and the wall clock outlive reloads.
/// </summary>
internal sealed class AdsRig
{
    public const string ValidKey = "abc123def";
    public const float Frame = 0.25f;

    public AdsRig(LocalAdSettings? settings = null, bool interstitials = false, string? appKey = ValidKey,
        IKeyValueStore? store = null, ManualWallClock? clock = null, IAnalyticsService? analytics = null,
        bool services = true, string? sceneKey = null)
    {
        // Build reads SceneKey and Interstitials while the scene loads, so both are set before the
        // load at the end of the constructor.
        SceneKey = sceneKey;
        Interstitials = interstitials;
        // A test can pass in the store and clock of an earlier rig to play a second start of the
        // game over what the first one saved.
        Store = store ?? new MemoryKeyValueStore();
        Clock = clock ?? new ManualWallClock(new DateTime(2026, 12, 24, 12, 0, 0));
        Host = (GameTestHost.Builder with
        {
            Scenes = [new SceneDefinition("Game", Build)],
            Store = Store,
            Clock = Clock,
            Log = Log,
            GameSetUp = false,
        }).Build();
        Network = LocalAdNetwork.Install(Host, settings ?? new LocalAdSettings { LoadDelay = 1f, InterstitialCloseDelay = 0f, RewardedVideoLength = 5f });
        if (services)
        {
            Host.Services.Register<IAdNetwork>(Network);
            Host.Services.Register<IAdQuality>(new LocalAdQuality());
            // The type of the ?? expression is IAnalyticsService, so the service is registered
            // under the interface even when NoAnalytics fills in.
            Host.Services.Register(analytics ?? new NoAnalytics());
            // A null appKey is passed on as null and not replaced by ValidKey, which gives a test
            // a platform without a key.
            Host.Services.Register(new PlatformSettings { AdsAppKey = appKey, AdQualityAppKey = appKey });
        }
        // Loading comes last, so the components that Build makes find the services already
        // registered.
        Host.Scenes.LoadNow(0);
    }

    public GameHost Host { get; }
    public GameLog Log { get; } = new();
    public IKeyValueStore Store { get; }
    public ManualWallClock Clock { get; }
    public LocalAdNetwork Network { get; }
    public bool Interstitials { get; }
    public string? SceneKey { get; }

    public int SceneBuilds { get; private set; }
    /// <summary>
    /// Build assigns this and the scene objects below on each load. A reference saved before a
    /// reload still points into the former scene, so read the property again afterwards.
    /// </summary>
    public AdsManagerScript Manager { get; private set; } = null!;
    public TimerScript Timer { get; private set; } = null!;
    public GameObject NoAdsButton { get; private set; } = null!;
    public GameObject NoAdsContainer { get; private set; } = null!;
    public GameObject CountdownDisplay { get; private set; } = null!;
    public GameObject NotLoadedBox { get; private set; } = null!;
    public GameObject LoadingCanvas { get; private set; } = null!;
    public Transform MainCanvas { get; private set; } = null!;

    public Scene Scene => Host.ActiveScene;

    public int Lines(string message) => Log.Entries.Count(e => e.Message == message);

    /// <summary>Runs frames (of <see cref="Frame"/> unless given) until <paramref name="seconds"/> of real time have passed,
    /// moving the wall clock along.</summary>
    public void Run(float seconds, Action? eachFrame = null, float frameTime = Frame)
    {
        // The small margin absorbs rounding in the summed frame times, which could otherwise add a
        // frame. Run(1f) takes four frames of 0.25; a length that is no multiple is rounded up, so
        // 0.3 seconds takes two frames.
        for (var elapsed = 0f; elapsed < seconds - 1e-4f; elapsed += frameTime)
        {
            Host.RunFrame(frameTime);
            // The clock moves after the frame, so game code sees the time from before its frame,
            // while eachFrame sees the time after it.
            Clock.Advance(TimeSpan.FromSeconds(frameTime));
            eachFrame?.Invoke();
        }
    }

    public void Frames(int count = 1) => Run(count * Frame);

    /// <summary>Runs until the reload behind the loading screen has built the next scene.</summary>
    public void RunUntilReloaded()
    {
        var builds = SceneBuilds;
        // The limit of 200 frames, 50 seconds of game time, turns a reload that never comes into a
        // failed assertion instead of an endless loop.
        for (var i = 0; i < 200 && SceneBuilds == builds; i++) Frames();
        Assert.True(SceneBuilds > builds, "the scene never reloaded");
    }

    private void Build(Scene scene)
    {
        SceneBuilds++;
        var canvas = scene.CreateObject("MainCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        MainCanvas = canvas.Transform;

        NoAdsContainer = scene.CreateObject("NoAdsContainer", MainCanvas);
        NoAdsButton = scene.CreateObject("NoAdsButton", NoAdsContainer.Transform);
        CountdownDisplay = scene.CreateObject("NoAdsTimerUI", MainCanvas);
        // Starts hidden, so a test that finds it active knows that something switched it on.
        CountdownDisplay.SetActive(false);
        var countdown = scene.CreateObject("Countdown", CountdownDisplay.Transform).AddComponent<Label>();
        NotLoadedBox = scene.CreateObject("RewardedAdNotLoadedBox", MainCanvas);
        NotLoadedBox.SetActive(false);

        var loading = scene.CreateObject("LoadingScreen");
        var loadingScene = loading.AddComponent<LoadingScene>();
        LoadingCanvas = scene.CreateObject("LoadingCanvas");
        LoadingCanvas.SetActive(false);
        loadingScene.mainCanvas = canvas;
        loadingScene.loadingCanvas = LoadingCanvas;
        loadingScene.loadingImageFill = scene.CreateObject("Fill", LoadingCanvas.Transform).AddComponent<Image>();

        Timer = scene.CreateObject("NoAdsTimer").AddComponent<TimerScript>();
        Timer.timerText = countdown;

        var ads = scene.CreateObject("AdsManager");
        Manager = ads.AddComponent<AdsManagerScript>();
        Manager.useInterstitialAds = Interstitials;
        // This key sits on the scene's component, apart from the one in PlatformSettings, so tests
        // can set or omit either independently.
        Manager.appKey = SceneKey;
        ads.AddComponent<AdQualityInit>();
        Manager.noAdsTimer = Timer;
        Manager.noAdsButton = NoAdsButton;
        Manager.noAdsContainer = NoAdsContainer;
        Manager.noAdsTimerUI = CountdownDisplay;
        Manager.loadingScene = loadingScene;
        Manager.adErrorTemplate = new ObjectTemplate("AdError", s =>
        {
            var popup = s.CreateObject("AdError");
            popup.AddComponent<RectTransform>();
            popup.AddComponent<AdErrorScript>();
            return popup;
        });
        Manager.mainCanvas = MainCanvas;
        Manager.rewardedAdNotLoadedBox = NotLoadedBox;

        var init = ads.AddComponent<AdsInit>();
        var manager = Manager;
        // The handlers belong to the manager of this same build, so a reloaded scene starts its
        // loads on its own manager.
        init.OnGameStart += manager.LoadBannerAd;
        init.OnGameStart += manager.LoadRewardedAd;
    }

    /// <summary>Analytics that never answer, for rigs about adverts.</summary>
    private sealed class NoAnalytics : IAnalyticsService
    {
        public AnalyticsApp DefaultInstance { get; } = new("none");
        /// <summary>
        /// Nobody completes this source, so whatever waits for the status stays waiting and
        /// analytics adds nothing to the run.
        /// </summary>
        public Task<AnalyticsStatus> CheckAndFixDependenciesAsync() => new TaskCompletionSource<AnalyticsStatus>().Task;
        public void LogEvent(string name) { }
    }
}
