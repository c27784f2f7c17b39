using Mousehold.Engine;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.Services.Analytics;

namespace Mousehold;

/// <summary>The desktop build's platform services: house adverts and analytics that stay in the data folder.</summary>
public static class PlatformSetup
{
    /// <summary>Adds the services to the host; the returned analytics must be disposed at the end of the run.</summary>
    public static IDisposable Install(GameHost host, PlatformSettings settings, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        var analytics = LocalAnalytics.For(host, dataDir, settings.AnalyticsEnabled);
        new PlatformServices
        {
            AdNetwork = LocalAdNetwork.Install(host, new LocalAdSettings { Fill = settings.AdFill }),
            AdQuality = new LocalAdQuality(),
            Analytics = analytics,
            AdsAppKey = settings.AdsAppKey,
            AdQualityAppKey = settings.AdQualityAppKey,
        }.Install(host);
        return analytics;
    }
}
