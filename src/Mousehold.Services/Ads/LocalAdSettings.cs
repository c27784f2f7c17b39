using Mousehold.Engine;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;

namespace Mousehold.Services.Ads;

/// <summary>The local network's behaviour; all durations in real seconds.</summary>
public sealed record LocalAdSettings
{
    public LocalAdFill Fill { get; init; } = LocalAdFill.Always;

    /// <summary>A load completes this long after it was asked for, as a real network's would.</summary>
    public float LoadDelay { get; init; } = 1.5f;

    /// <summary>An interstitial can be closed once it has been on screen this long.</summary>
    public float InterstitialCloseDelay { get; init; } = 3f;

    /// <summary>Length of a rewarded video; only a video watched this long pays its reward.</summary>
    public float RewardedVideoLength { get; init; } = 15f;

    /// <summary>What the banner says, one line a show in turn; the game supplies its own.</summary>
    public IReadOnlyList<string> BannerLines { get; init; } = ["Your advert here"];

    /// <summary>The full-screen adverts' title and line, one card a show in turn.</summary>
    public IReadOnlyList<(string Title, string Line)> InterstitialCards { get; init; } = [("ADVERT", "Your advert here")];

    /// <summary>The rewarded video's title.</summary>
    public string RewardedTitle { get; init; } = "WATCH TO THE END";

    /// <summary>The line under the video saying what watching it earns.</summary>
    public string RewardedLine { get; init; } = "Watch to the end for your reward";
}
