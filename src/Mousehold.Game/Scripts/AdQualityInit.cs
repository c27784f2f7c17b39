using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;

namespace Mousehold.Game.Scripts;

/// <summary>Starts the ad-quality service with the deployment's key.</summary>
public class AdQualityInit : Component
{
    // From the deployment, never from the scene: the key is not a designer's value.
    private string? appKey;

    protected override void Awake()
    {
        if (!Host.Services.TryGet<IAdQuality>(out var quality)) return;
        appKey = Host.Services.TryGet<PlatformSettings>(out var deployment) ? deployment.AdQualityAppKey : null;
        if (!AppKey.IsValid(appKey) || !quality.Initialise(appKey!))
            Log.Info($"Ad quality is off: no valid key ({AppKey.Length} letters or digits) in {PlatformSettings.AdQualityAppKeyVariable} or {PlatformSettings.FileName}.");
    }
}
