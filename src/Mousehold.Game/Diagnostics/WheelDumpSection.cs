/*
 * Reports the wheel's rotation and whether the player is in it, or null when the type search,
 * which skips inactive objects, finds no wheel.
 */
using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>The dump's "wheel": the turning part's <c>angle</c> about its axle (degrees, 0..360) and <c>playerInside</c>; null without a wheel.</summary>
public sealed class WheelDumpSection : IDumpSection
{
    public string Name => "wheel";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var wheel = scene.FindObjectOfType<HamsterWheelScript>();
        if (wheel is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        // A wheel without its turning part reads as 0, the same as one at rest there. Rounding can
        // reach the upper end: 359.9996 becomes 360.
        writer.WriteDumpNumber("angle", MathF.Round(wheel.wheel?.LocalEulerAngles.Z ?? 0f, 3));
        writer.WriteBoolean("playerInside", wheel.IsPlayerInside);
        writer.WriteEndObject();
    }
}
