/*
 * Writes the five need meters as one JSON object, or null without a player. WriteMeters holds the
 * shared layout and takes a delegate that picks which number to read, so this section and the
 * stored-levels one keep the same keys in the same order.
 */
using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>"needs": the level each of the five meters shows (0..1); null outside a game scene.</summary>
public sealed class NeedsDumpSection : IDumpSection
{
    public string Name => "needs";

    public void Write(Utf8JsonWriter writer, Scene scene) => WriteMeters(writer, GameDump.FindPlayer(scene), static m => m.GetValue());

    internal static void WriteMeters(Utf8JsonWriter writer, PlayerScript? player, Func<NeedsSliderScript, float> read)
    {
        if (player is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        Meter(writer, "health", player.healthSlider, read);
        Meter(writer, "hunger", player.hungerSlider, read);
        Meter(writer, "drink", player.drinkSlider, read);
        Meter(writer, "sleep", player.sleepSlider, read);
        Meter(writer, "happiness", player.happinessSlider, read);
        writer.WriteEndObject();
    }

    private static void Meter(Utf8JsonWriter writer, string name, NeedsSliderScript? meter, Func<NeedsSliderScript, float> read)
    {
        // One test covers a missing meter and a meter without a slider, so read never receives
        // null. Rounding as a double trims float noise: 0.1f is written as 0.1.
        if (meter?.slider is null) writer.WriteNull(name);
        else writer.WriteDumpNumber(name, Math.Round(read(meter), 6));
    }
}
