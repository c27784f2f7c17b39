/*
 * Reports the state of the sleep zone and its blank as one JSON object, or null when no zone
 * exists. The search includes inactive objects, so a switched-off zone is still reported.
 */
using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Game.Scripts.Zones;

namespace Mousehold.Game.Diagnostics;

/// <summary>"sleep": the sleep zone's flags and the black blank's opacity; null without a sleep zone.</summary>
public sealed class SleepDumpSection : IDumpSection
{
    public string Name => "sleep";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var zone = GameDump.FindIncludingInactive<SleepZoneScript>(scene);
        if (zone is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        writer.WriteBoolean("isNeedToSleep", zone.isNeedToSleep);
        // A missing blank gives a null opacity, which keeps it apart from a fully transparent one
        // at 0; blocksTouches is plain false in both a missing and a non-blocking case.
        if (zone.sleepBlank is null) writer.WriteNull("blankOpacity");
        else writer.WriteDumpNumber("blankOpacity", Math.Round(zone.sleepBlank.Color.A, 6));
        writer.WriteBoolean("blocksTouches", zone.sleepBlank?.RaycastTarget ?? false);
        writer.WriteBoolean("isPlayerInSleepZone", zone.isPlayerInSleepZone);
        writer.WriteEndObject();
    }
}
