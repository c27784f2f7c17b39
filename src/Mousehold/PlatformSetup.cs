using Mousehold.Engine;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.Services.Analytics;
using Mousehold.Services.Ads;
using Mousehold.Services.Analytics;

namespace Mousehold;

/// <summary>The desktop build's platform services: house adverts and analytics that stay in the data folder.</summary>
public static class PlatformSetup
{
    /// <summary>Registers the services and the deployment's settings with the host; the returned analytics
    /// must be disposed at the end of the run. Install before the interface, so an advert shown in a frame
    /// is painted in that frame.</summary>
    public static IDisposable Install(GameHost host, PlatformSettings settings, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        var analytics = LocalAnalytics.For(host, dataDir, settings.AnalyticsEnabled);
        host.Services.Register(settings);
        host.Services.Register<IAdNetwork>(LocalAdNetwork.Install(host, new LocalAdSettings
        {
            Fill = settings.AdFill,
            BannerLines = Game.Scenes.HouseAdverts.BannerLines,
            InterstitialCards = Game.Scenes.HouseAdverts.InterstitialCards,
            RewardedTitle = Game.Scenes.HouseAdverts.RewardedTitle,
            RewardedLine = Game.Scenes.HouseAdverts.RewardedLine,
        }));
        host.Services.Register<IAdQuality>(new LocalAdQuality());
        host.Services.Register<IAnalyticsService>(analytics);
        return analytics;
    }
}
