using System.Numerics;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Drives the adverts of a scene: the banner at the top, interstitials on a timetable of game time, and the
/// rewarded video behind the no-ads button, whose reward blocks banners and interstitials for 30 minutes of
/// the no-ads timer. Only the manager of the running scene listens to the network: it subscribes while
/// enabled, so the manager of a scene that has been left hears nothing.
/// </summary>
public class AdsManagerScript : Component
{
    public const string RewardedPlacement = "No_Ads_Timer";
    public const float NoAdsMinutes = 30f;
    public const float InterstitialLoadPeriod = 240f;
    public const float InterstitialShowPeriod = 300f;

    // Empty takes the deployment's key; a scene may give its own.
    public string? appKey;
    public bool useInterstitialAds;
    public TimerScript? noAdsTimer;
    public GameObject? noAdsButton;
    public GameObject? noAdsContainer;
    public GameObject? noAdsTimerUI;
    public LoadingScene? loadingScene;
    public bool isAdsBlocked;
    public ObjectTemplate? adErrorTemplate;
    public Transform? mainCanvas;
    public GameObject? rewardedAdNotLoadedBox;

    private IAdNetwork? _network;

    /// <summary>Whether the network was started with a valid key; without it the game runs without adverts.</summary>
    public bool IsNetworkStarted { get; private set; }

    protected override void Awake()
    {
        if (!Host.Services.TryGet<IAdNetwork>(out var network))
        {
            Log.Info("Adverts are off: this host has no ad network.");
            return;
        }
        _network = network;
        if (string.IsNullOrEmpty(appKey) && Host.Services.TryGet<PlatformSettings>(out var deployment)) appKey = deployment.AdsAppKey;
        // The key itself stays out of the log: it belongs to the deployment.
        if (!AppKey.IsValid(appKey) || !network.Start(appKey!))
        {
            Log.Info($"Adverts are off: no valid ad network key ({AppKey.Length} letters or digits) in {PlatformSettings.AdsAppKeyVariable} or {PlatformSettings.FileName}.");
            return;
        }
        IsNetworkStarted = true;
        network.CheckIntegration();
    }

    protected override void OnEnable()
    {
        if (_network is not { } n) return;
        n.BannerLoaded += BannerOnAdLoadedEvent;
        n.BannerLoadFailed += BannerOnAdLoadFailedEvent;
        n.BannerClicked += BannerOnAdClickedEvent;
        n.BannerScreenPresented += BannerOnAdScreenPresentedEvent;
        n.BannerScreenDismissed += BannerOnAdScreenDismissedEvent;
        n.BannerLeftApplication += BannerOnAdLeftApplicationEvent;
        n.InterstitialReady += InterstitialOnAdReadyEvent;
        n.InterstitialLoadFailed += InterstitialOnAdLoadFailed;
        n.InterstitialOpened += InterstitialOnAdOpenedEvent;
        n.InterstitialClicked += InterstitialOnAdClickedEvent;
        n.InterstitialShowSucceeded += InterstitialOnAdShowSucceededEvent;
        n.InterstitialShowFailed += InterstitialOnAdShowFailedEvent;
        n.InterstitialClosed += InterstitialOnAdClosedEvent;
        n.RewardedVideoOpened += RewardedVideoOnAdOpenedEvent;
        n.RewardedVideoClosed += RewardedVideoOnAdClosedEvent;
        n.RewardedVideoAvailable += RewardedVideoOnAdAvailable;
        n.RewardedVideoUnavailable += RewardedVideoOnAdUnavailable;
        n.RewardedVideoShowFailed += RewardedVideoOnAdShowFailedEvent;
        n.RewardedVideoRewarded += RewardedVideoOnAdRewardedEvent;
        n.RewardedVideoClicked += RewardedVideoOnAdClickedEvent;
    }

    // Also runs when the object is destroyed, so a scene that has been left keeps no handler on the network.
    protected override void OnDisable()
    {
        if (_network is not { } n) return;
        n.BannerLoaded -= BannerOnAdLoadedEvent;
        n.BannerLoadFailed -= BannerOnAdLoadFailedEvent;
        n.BannerClicked -= BannerOnAdClickedEvent;
        n.BannerScreenPresented -= BannerOnAdScreenPresentedEvent;
        n.BannerScreenDismissed -= BannerOnAdScreenDismissedEvent;
        n.BannerLeftApplication -= BannerOnAdLeftApplicationEvent;
        n.InterstitialReady -= InterstitialOnAdReadyEvent;
        n.InterstitialLoadFailed -= InterstitialOnAdLoadFailed;
        n.InterstitialOpened -= InterstitialOnAdOpenedEvent;
        n.InterstitialClicked -= InterstitialOnAdClickedEvent;
        n.InterstitialShowSucceeded -= InterstitialOnAdShowSucceededEvent;
        n.InterstitialShowFailed -= InterstitialOnAdShowFailedEvent;
        n.InterstitialClosed -= InterstitialOnAdClosedEvent;
        n.RewardedVideoOpened -= RewardedVideoOnAdOpenedEvent;
        n.RewardedVideoClosed -= RewardedVideoOnAdClosedEvent;
        n.RewardedVideoAvailable -= RewardedVideoOnAdAvailable;
        n.RewardedVideoUnavailable -= RewardedVideoOnAdUnavailable;
        n.RewardedVideoShowFailed -= RewardedVideoOnAdShowFailedEvent;
        n.RewardedVideoRewarded -= RewardedVideoOnAdRewardedEvent;
        n.RewardedVideoClicked -= RewardedVideoOnAdClickedEvent;
    }

    protected override void Start()
    {
        _network?.TrackNetworkState(true);
        if (noAdsTimer!.GetRemainingTime() > 0f) BlockAds();
        if (useInterstitialAds)
        {
            InvokeRepeating(nameof(LoadInterstitialAd), InterstitialLoadPeriod, InterstitialLoadPeriod);
            InvokeRepeating(nameof(ShowInterstitialAd), InterstitialShowPeriod, InterstitialShowPeriod);
        }
    }

    public void LoadBannerAd()
    {
        if (!isAdsBlocked) _network?.LoadBanner(BannerSize.Standard, BannerPosition.Top);
    }

    public void HideBannerAd() => _network?.HideBanner();

    public void DestroyBannerAd()
    {
    }

    public void LoadInterstitialAd()
    {
        if (!isAdsBlocked) _network?.LoadInterstitial();
    }

    public void ShowInterstitialAd()
    {
        if (!isAdsBlocked && _network is { } network && network.IsInterstitialReady()) network.ShowInterstitial();
    }

    public void LoadRewardedAd() => _network?.LoadRewardedVideo();

    public void ShowRewardedAd()
    {
        if (_network is { } network && network.IsRewardedVideoAvailable())
        {
            network.ShowRewardedVideo(RewardedPlacement);
            return;
        }
        Log.Info("Rewarded ad not ready");
        LoadRewardedAd();
        rewardedAdNotLoadedBox!.SetActive(true);
    }

    private void BlockAds()
    {
        isAdsBlocked = true;
        HideBannerAd();
        noAdsContainer!.SetActive(false);
        noAdsButton!.SetActive(false);
        noAdsTimerUI!.SetActive(true);
        noAdsTimer!.OnTimerEnd += UnblockAds;
        noAdsTimer.StartTimer(NoAdsMinutes);
    }

    private void UnblockAds()
    {
        isAdsBlocked = false;
        noAdsButton!.SetActive(true);
        noAdsTimerUI!.SetActive(false);
        LoadBannerAd();
        noAdsTimer!.OnTimerEnd -= UnblockAds;
    }

    private void ShowAdError() => Scene.Instantiate(adErrorTemplate!, Vector3.Zero, Quaternion.Identity, mainCanvas);

    private void GiveReward()
    {
        Log.Info("Give reward to player !!");
        BlockAds();
        noAdsTimer!.SaveTime();
        loadingScene!.ReloadCurrentScene();
        // A pause taken under the video (the window lost focus) stays behind with the old scene's pause panel,
        // as a quit from the pause menu does; otherwise the new scene would start frozen with no panel open.
        Time.TimeScale = 1f;
    }

    private void BannerOnAdLoadedEvent(AdInfo adInfo) { }
    private void BannerOnAdLoadFailedEvent(AdError error) { }
    private void BannerOnAdClickedEvent(AdInfo adInfo) { }
    private void BannerOnAdScreenPresentedEvent(AdInfo adInfo) { }
    private void BannerOnAdScreenDismissedEvent(AdInfo adInfo) { }
    private void BannerOnAdLeftApplicationEvent(AdInfo adInfo) { }
    private void InterstitialOnAdReadyEvent(AdInfo adInfo) { }
    private void InterstitialOnAdLoadFailed(AdError error) { }
    private void InterstitialOnAdOpenedEvent(AdInfo adInfo) { }
    private void InterstitialOnAdClickedEvent(AdInfo adInfo) { }
    private void InterstitialOnAdShowSucceededEvent(AdInfo adInfo) { }
    private void InterstitialOnAdShowFailedEvent(AdError error, AdInfo adInfo) { }
    private void InterstitialOnAdClosedEvent(AdInfo adInfo) { }
    private void RewardedVideoOnAdOpenedEvent(AdInfo adInfo) { }
    private void RewardedVideoOnAdClosedEvent(AdInfo adInfo) { }
    private void RewardedVideoOnAdAvailable(AdInfo adInfo) { }
    private void RewardedVideoOnAdUnavailable() { }
    private void RewardedVideoOnAdShowFailedEvent(AdError error, AdInfo adInfo) => ShowAdError();
    private void RewardedVideoOnAdRewardedEvent(AdPlacement placement, AdInfo adInfo) => GiveReward();
    private void RewardedVideoOnAdClickedEvent(AdPlacement placement, AdInfo adInfo) { }
}
