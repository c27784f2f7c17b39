/*
 * Reports the countdown as one JSON object, or null when the scene has no timer; a timer on an
 * inactive object is found as well.
 */
using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>The dump's "timer": the no-ads countdown's <c>remaining</c> seconds, <c>counting</c> and the label's <c>text</c>; null without a timer.</summary>
public sealed class TimerDumpSection : IDumpSection
{
    public string Name => "timer";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var timer = GameDump.FindIncludingInactive<TimerScript>(scene);
        if (timer is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        // Kept to three decimals, so 12.34567 seconds becomes 12.346.
        writer.WriteDumpNumber("remaining", MathF.Round(timer.GetRemainingTime(), 3));
        writer.WriteBoolean("counting", timer.isNeedToStart);
        // A timer without a label gives an empty string, so text is never null.
        writer.WriteString("text", timer.timerText?.Text ?? string.Empty);
        writer.WriteEndObject();
    }
}
