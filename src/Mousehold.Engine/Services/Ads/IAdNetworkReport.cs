namespace Mousehold.Engine.Services.Ads;

/// <summary>What an ad network can say about itself for a run's dump: what is on the screen, and how often
/// each format was asked for and shown.</summary>
public interface IAdNetworkReport
{
    bool BannerShown { get; }
    bool InterstitialShowing { get; }
    bool RewardedVideoShowing { get; }
    int LoadCount(AdFormat format);
    int ShowCount(AdFormat format);
}
