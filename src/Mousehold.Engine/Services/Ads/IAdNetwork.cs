namespace Mousehold.Engine.Services.Ads;

/// <summary>
/// An advertising network: a banner, full-screen interstitials and rewarded videos. Calls made before
/// <see cref="Start"/> are ignored, as is a start with an unusable key. Every event is raised on the main
/// thread through the host's <see cref="NextFrameQueue"/> (<see cref="GameHost.NextFrame"/>), never inside one of these calls.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts every format with the application's key; false when the key is refused.</summary>
    bool Start(string appKey);

    bool IsStarted { get; }

    /// <summary>Writes a report of the network's set-up to the log.</summary>
    void CheckIntegration();

    /// <summary>Lets the network follow connectivity on its own.</summary>
    void TrackNetworkState(bool enabled);

    /// <summary>Requests a banner; it shows at <paramref name="position"/> as soon as it has loaded.</summary>
    void LoadBanner(BannerSize size, BannerPosition position);

    void HideBanner();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    void LoadRewardedVideo();

    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video for a named placement; the reward comes with <see cref="RewardedVideoRewarded"/>.</summary>
    void ShowRewardedVideo(string placementName);

    event Action<AdInfo>? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action<AdInfo>? BannerClicked;
    event Action<AdInfo>? BannerScreenPresented;
    event Action<AdInfo>? BannerScreenDismissed;
    event Action<AdInfo>? BannerLeftApplication;

    event Action<AdInfo>? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action<AdInfo>? InterstitialOpened;
    event Action<AdInfo>? InterstitialClicked;
    event Action<AdInfo>? InterstitialShowSucceeded;
    event Action<AdError, AdInfo>? InterstitialShowFailed;
    event Action<AdInfo>? InterstitialClosed;

    event Action<AdInfo>? RewardedVideoOpened;
    event Action<AdInfo>? RewardedVideoClosed;
    event Action<AdInfo>? RewardedVideoAvailable;
    event Action? RewardedVideoUnavailable;
    event Action<AdError, AdInfo>? RewardedVideoShowFailed;
    event Action<AdPlacement, AdInfo>? RewardedVideoRewarded;
    event Action<AdPlacement, AdInfo>? RewardedVideoClicked;
}
