using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.Services.Analytics;

namespace Mousehold.Engine.Services;

/// <summary>
/// The ad network, ad quality and analytics services of a host, with the application keys the deployment
/// gave. A host without them runs the game without adverts or analytics.
/// </summary>
public sealed class PlatformServices : IFrameSystem
{
    public required IAdNetwork AdNetwork { get; init; }
    public required IAdQuality AdQuality { get; init; }
    public required IAnalyticsService Analytics { get; init; }
    public string? AdsAppKey { get; init; }
    public string? AdQualityAppKey { get; init; }

    public static PlatformServices? Of(GameHost host) => host.GetSystem<PlatformServices>();

    /// <summary>Makes the services findable from the host's components; one set per host.</summary>
    public void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Of(host) is not null) throw new InvalidOperationException("The host already has its platform services.");
        MainThreadQueue.Install(host);
        host.AddSystem(this);
    }
}
