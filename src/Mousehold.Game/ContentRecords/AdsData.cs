using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The adverts of the game scene (file Data/ads.json).</summary>
public sealed record AdsData
{
    /// <summary>Interstitials on their timetable (a load every 240 s, a show every 300 s of game time).</summary>
    public required bool UseInterstitialAds { get; init; }

    /// <summary>Minutes without adverts granted when no countdown is saved: 0 lets a fresh game show adverts.</summary>
    [ValueRange(0, 10080)]
    public required float NoAdsTimerMinutes { get; init; }
}
