using Mousehold.Engine;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Input;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;

namespace Mousehold.Services.Ads;

/// <summary>
/// The network of a desktop build: it serves the game's own house adverts, drawn in the window and clearly
/// marked as adverts, and never goes online. Loads complete after <see cref="LocalAdSettings.LoadDelay"/>;
/// what fills and what fails is <see cref="LocalAdSettings.Fill"/>. Adverts run on real time, so a paused
/// game does not stop a video. Events go through the host's <see cref="NextFrameQueue"/> (<see cref="GameHost.NextFrame"/>), so a handler
/// sees them at the start of the frame after the one they happened in.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IAdNetworkReport, IFrameSystem
{
    public const string NetworkName = "house";

    private const int NoFillCode = 509;
    private const int NotReadyCode = 1023;
    private const int ShowFailedCode = 1024;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly GameHost _host;
    private readonly NextFrameQueue _queue;
    private readonly HouseAdOverlay _overlay;
    private readonly int[] _loads = new int[3];
    private readonly int[] _shows = new int[3];
    private double? _bannerDue;
    private double? _interstitialDue;
    private double? _rewardedDue;
    private double _fullScreenSince;
    private string _placement = "";

    private LocalAdNetwork(GameHost host, LocalAdSettings settings)
    {
        _host = host;
        Settings = settings;
        _queue = host.NextFrame;
        _overlay = new HouseAdOverlay(this);
    }

    /// <summary>Adds the network to the host, among its platform systems: ahead of the user interface, so a
    /// newly shown advert is in the frame's draw list.</summary>
    public static LocalAdNetwork Install(GameHost host, LocalAdSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetSystem<LocalAdNetwork>() is { } existing) return existing;
        var network = new LocalAdNetwork(host, settings ?? new LocalAdSettings());
        host.AddSystem(network);
        return network;
    }

    public LocalAdSettings Settings { get; set; }

    public bool IsStarted { get; private set; }

    public bool IsTrackingNetworkState { get; private set; }

    public bool BannerShown { get; private set; }

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Top;

    /// <summary>The full-screen advert on screen, if any.</summary>
    public AdFormat? Showing { get; private set; }

    public bool InterstitialShowing => Showing == AdFormat.Interstitial;

    public bool RewardedVideoShowing => Showing == AdFormat.RewardedVideo;

    /// <summary>Real seconds the full-screen advert has been on screen.</summary>
    public float ShowingFor => Showing is null ? 0f : (float)(_host.Time.RealTimeAsDouble - _fullScreenSince);

    public bool CanCloseInterstitial => InterstitialShowing && ShowingFor >= Settings.InterstitialCloseDelay;

    /// <summary>How much of the rewarded video has played, 0..1.</summary>
    public float RewardedProgress => RewardedVideoShowing ? Math.Clamp(ShowingFor / Math.Max(Settings.RewardedVideoLength, 1e-3f), 0f, 1f) : 0f;

    /// <summary>Requests accepted since the start, per format.</summary>
    public int LoadCount(AdFormat format) => _loads[(int)format];

    /// <summary>Adverts put on screen since the start, per format (banners each time one appears).</summary>
    public int ShowCount(AdFormat format) => _shows[(int)format];

    public bool Start(string appKey)
    {
        if (!AppKey.IsValid(appKey)) return false;
        IsStarted = true;
        return true;
    }

    public void CheckIntegration() =>
        _host.Log.Info($"Ad network '{NetworkName}': {(IsStarted ? "started" : "not started")}, fill '{Settings.Fill}', " +
                       $"loads take {Settings.LoadDelay:0.##} s, adverts are drawn by the game and nothing goes online.");

    public void TrackNetworkState(bool enabled) => IsTrackingNetworkState = enabled;

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        if (!IsStarted) return;
        _loads[(int)AdFormat.Banner]++;
        BannerPosition = position;
        _bannerDue ??= Now + Settings.LoadDelay;
    }

    public void HideBanner()
    {
        // A banner still loading would otherwise appear after it was hidden.
        _bannerDue = null;
        BannerShown = false;
    }

    public void LoadInterstitial()
    {
        if (!IsStarted) return;
        _loads[(int)AdFormat.Interstitial]++;
        if (!InterstitialLoaded) _interstitialDue ??= Now + Settings.LoadDelay;
    }

    public bool IsInterstitialReady() => InterstitialLoaded;

    public void ShowInterstitial()
    {
        if (!IsStarted) return;
        var info = Info(AdFormat.Interstitial);
        if (!InterstitialLoaded || Showing is not null)
        {
            Raise(() => InterstitialShowFailed?.Invoke(new AdError(NotReadyCode, "No interstitial is ready."), info));
            return;
        }
        InterstitialLoaded = false;
        if (Settings.Fill == LocalAdFill.FailToShow)
        {
            Raise(() => InterstitialShowFailed?.Invoke(new AdError(ShowFailedCode, "The interstitial could not be shown."), info));
            return;
        }
        OpenFullScreen(AdFormat.Interstitial);
        Raise(() => InterstitialOpened?.Invoke(info));
        Raise(() => InterstitialShowSucceeded?.Invoke(info));
    }

    public void LoadRewardedVideo()
    {
        if (!IsStarted) return;
        _loads[(int)AdFormat.RewardedVideo]++;
        if (!RewardedLoaded) _rewardedDue ??= Now + Settings.LoadDelay;
    }

    public bool IsRewardedVideoAvailable() => RewardedLoaded;

    public void ShowRewardedVideo(string placementName)
    {
        if (!IsStarted) return;
        var info = Info(AdFormat.RewardedVideo);
        if (!RewardedLoaded || Showing is not null)
        {
            Raise(() => RewardedVideoShowFailed?.Invoke(new AdError(NotReadyCode, "No rewarded video is available."), info));
            return;
        }
        RewardedLoaded = false;
        Raise(() => RewardedVideoUnavailable?.Invoke());
        if (Settings.Fill == LocalAdFill.FailToShow)
        {
            Raise(() => RewardedVideoShowFailed?.Invoke(new AdError(ShowFailedCode, "The rewarded video could not be shown."), info));
            return;
        }
        _placement = placementName ?? "";
        OpenFullScreen(AdFormat.RewardedVideo);
        Raise(() => RewardedVideoOpened?.Invoke(info));
    }

    /// <summary>The player closes the full-screen advert: an interstitial once its close delay has passed, a
    /// rewarded video at any time, which then pays nothing. False when nothing could be closed.</summary>
    public bool Close()
    {
        switch (Showing)
        {
            case AdFormat.Interstitial when CanCloseInterstitial:
                CloseFullScreen();
                var interstitial = Info(AdFormat.Interstitial);
                Raise(() => InterstitialClosed?.Invoke(interstitial));
                return true;
            case AdFormat.RewardedVideo:
                CloseFullScreen();
                var rewarded = Info(AdFormat.RewardedVideo);
                Raise(() => RewardedVideoClosed?.Invoke(rewarded));
                return true;
            default:
                return false;
        }
    }

    /// <summary>The player clicks the advert itself. House adverts open nothing; the click is only reported.</summary>
    public void Click(AdFormat format)
    {
        var info = Info(format);
        switch (format)
        {
            case AdFormat.Banner when BannerShown:
                // A real banner opens its landing page over the game; a house advert's page closes at once.
                Raise(() => BannerClicked?.Invoke(info));
                Raise(() => BannerScreenPresented?.Invoke(info));
                Raise(() => BannerScreenDismissed?.Invoke(info));
                break;
            case AdFormat.Interstitial when InterstitialShowing:
                Raise(() => InterstitialClicked?.Invoke(info));
                break;
            case AdFormat.RewardedVideo when RewardedVideoShowing:
                var placement = Placement();
                Raise(() => RewardedVideoClicked?.Invoke(placement, info));
                break;
        }
    }

    // A full-screen advert owns the screen and the controls, as it does on a phone: the game under it gets no
    // key, pad or mouse-button input, so it can neither walk on nor be paused behind the advert. The left
    // button and fingers still press the advert's own buttons.
    FrameStage IFrameSystem.Stage => FrameStage.Platform;

    void IFrameSystem.BeginFrame(GameHost host)
    {
        if (Showing is null) return;
        var devices = host.Devices;
        foreach (var key in AllKeys) devices.SetKey(key, false);
        devices.SetMouseButton(MouseButton.Right, false);
        devices.SetMouseButton(MouseButton.Middle, false);
        devices.SetMouseButton(MouseButton.Forward, false);
        devices.SetMouseButton(MouseButton.Back, false);
        devices.MouseScroll = System.Numerics.Vector2.Zero;
        foreach (var pad in devices.Gamepads) pad.Reset();
    }

    void IFrameSystem.EndFrame(GameHost host)
    {
        CompleteLoads();
        if (RewardedVideoShowing && ShowingFor >= Settings.RewardedVideoLength)
        {
            // Watched to the end: the reward, then the close, as the player sees the video go away.
            CloseFullScreen();
            var info = Info(AdFormat.RewardedVideo);
            var placement = Placement();
            Raise(() => RewardedVideoRewarded?.Invoke(placement, info));
            Raise(() => RewardedVideoClosed?.Invoke(info));
        }
        _overlay.Refresh(host);
    }

    public event Action<AdInfo>? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action<AdInfo>? BannerClicked;
    public event Action<AdInfo>? BannerScreenPresented;
    public event Action<AdInfo>? BannerScreenDismissed;

    // A house advert never sends the player out of the game.
    public event Action<AdInfo>? BannerLeftApplication
    {
        add { }
        remove { }
    }

    public event Action<AdInfo>? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action<AdInfo>? InterstitialOpened;
    public event Action<AdInfo>? InterstitialClicked;
    public event Action<AdInfo>? InterstitialShowSucceeded;
    public event Action<AdError, AdInfo>? InterstitialShowFailed;
    public event Action<AdInfo>? InterstitialClosed;
    public event Action<AdInfo>? RewardedVideoOpened;
    public event Action<AdInfo>? RewardedVideoClosed;
    public event Action<AdInfo>? RewardedVideoAvailable;
    public event Action? RewardedVideoUnavailable;
    public event Action<AdError, AdInfo>? RewardedVideoShowFailed;
    public event Action<AdPlacement, AdInfo>? RewardedVideoRewarded;
    public event Action<AdPlacement, AdInfo>? RewardedVideoClicked;

    internal GameLog Log => _host.Log;

    private bool InterstitialLoaded { get; set; }

    private bool RewardedLoaded { get; set; }

    private double Now => _host.Time.RealTimeAsDouble;

    private void CompleteLoads()
    {
        var now = Now;
        var fills = Settings.Fill != LocalAdFill.Never;
        if (_bannerDue <= now)
        {
            _bannerDue = null;
            if (fills)
            {
                if (!BannerShown) _shows[(int)AdFormat.Banner]++;
                BannerShown = true;
                var info = Info(AdFormat.Banner);
                Raise(() => BannerLoaded?.Invoke(info));
            }
            else Raise(() => BannerLoadFailed?.Invoke(NoFill(AdFormat.Banner)));
        }
        if (_interstitialDue <= now)
        {
            _interstitialDue = null;
            InterstitialLoaded = fills;
            var info = Info(AdFormat.Interstitial);
            if (fills) Raise(() => InterstitialReady?.Invoke(info));
            else Raise(() => InterstitialLoadFailed?.Invoke(NoFill(AdFormat.Interstitial)));
        }
        if (_rewardedDue <= now)
        {
            _rewardedDue = null;
            RewardedLoaded = fills;
            var info = Info(AdFormat.RewardedVideo);
            if (fills) Raise(() => RewardedVideoAvailable?.Invoke(info));
            else Raise(() => RewardedVideoUnavailable?.Invoke());
        }
    }

    private void OpenFullScreen(AdFormat format)
    {
        Showing = format;
        _fullScreenSince = Now;
        _shows[(int)format]++;
    }

    private void CloseFullScreen() => Showing = null;

    private AdPlacement Placement() => new(_placement, "NoAds", 1);

    private static AdInfo Info(AdFormat format) => new(format, NetworkName, format.ToString());

    private static AdError NoFill(AdFormat format) => new(NoFillCode, $"No {format} advert to fill the request.");

    // Handlers see the subscribers of the moment the event is delivered, not of the moment it happened:
    // a manager that has gone with its scene in between hears nothing.
    private void Raise(Action deliver) => _queue.Post(deliver);
}
