/*
 * Writes the state of the ads as one JSON value for the dump. Write combines two sources: the
 * scene's AdsManagerScript, for the block and the offer's parts, and the host's ad network
 * service, for what is on screen and the counts. WriteCounts turns a per-format counter into a
 * small object. Without a manager, a null is written and the network is not asked.
 */
using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;

namespace Mousehold.Game.Diagnostics;

/// <summary>The dump's "ads": the block, what the network has on screen and how often each format was asked
/// for and shown, and the no-ads offer's parts; null without an ads manager.</summary>
public sealed class AdsDumpSection : IDumpSection
{
    public string Name => "ads";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var manager = GameDump.FindIncludingInactive<AdsManagerScript>(scene);
        if (manager is null)
        {
            writer.WriteNullValue();
            return;
        }

        // Null both when no network is registered and when the registered one does not implement
        // IAdNetworkReport. The flags below then read false and the counts 0, so those values
        // alone do not prove that a network reported them.
        var network = scene.Host.Services.TryGet<IAdNetwork>(out var ads) ? ads as IAdNetworkReport : null;
        writer.WriteStartObject();
        writer.WriteBoolean("blocked", manager.isAdsBlocked);
        writer.WriteBoolean("networkStarted", manager.IsNetworkStarted);
        writer.WriteBoolean("bannerShown", network?.BannerShown ?? false);
        writer.WriteBoolean("interstitialShowing", network?.InterstitialShowing ?? false);
        writer.WriteBoolean("rewardedShowing", network?.RewardedVideoShowing ?? false);
        // LoadCount is passed on as a method for WriteCounts to call per format. The explicit null
        // test is needed because a delegate cannot be made from an instance method on a null
        // network.
        WriteCounts(writer, "loads", network is null ? null : network.LoadCount);
        WriteCounts(writer, "shows", network is null ? null : network.ShowCount);
        writer.WriteBoolean("noAdsButtonShown", manager.noAdsButton?.ActiveInHierarchy ?? false);
        writer.WriteBoolean("countdownShown", manager.noAdsTimerUI?.ActiveInHierarchy ?? false);
        // A missing timer gives null, which keeps it apart from a timer that has reached 0.
        if (manager.noAdsTimer is { } timer) writer.WriteDumpNumber("remainingSeconds", MathF.Round(timer.GetRemainingTime(), 2));
        else writer.WriteNull("remainingSeconds");
        writer.WriteBoolean("notLoadedBoxShown", manager.rewardedAdNotLoadedBox?.ActiveInHierarchy ?? false);
        writer.WriteDumpNumber("errorPopups", scene.FindObjectsOfType<AdErrorScript>().Count);
        writer.WriteEndObject();
    }

    private static void WriteCounts(Utf8JsonWriter writer, string name, Func<AdFormat, int>? count)
    {
        // The object and its three keys are written even when count is null, so a reader of the
        // dump finds the same shape with or without a reporting network.
        writer.WriteStartObject(name);
        writer.WriteDumpNumber("banner", count?.Invoke(AdFormat.Banner) ?? 0);
        writer.WriteDumpNumber("interstitial", count?.Invoke(AdFormat.Interstitial) ?? 0);
        writer.WriteDumpNumber("rewardedVideo", count?.Invoke(AdFormat.RewardedVideo) ?? 0);
        writer.WriteEndObject();
    }
}
