/*
 * Names the advert formats, whose numeric values LocalAdNetwork uses to index its per-format
 * counters.
 */
namespace Mousehold.Engine.Services.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
}
