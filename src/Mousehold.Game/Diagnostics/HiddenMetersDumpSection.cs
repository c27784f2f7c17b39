using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// The dump's "hiddenMeters": for <c>drink</c> and <c>happiness</c>, <c>shown</c> (the meter is meant to be in
/// view), <c>scale</c> (0 hidden .. 1 full size, gliding) and <c>y</c> (its vertical place on the canvas,
/// gliding); a meter without the hiding part is null, the section is null without a player.
/// </summary>
public sealed class HiddenMetersDumpSection : IDumpSection
{
    public string Name => "hiddenMeters";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var player = GameDump.FindPlayer(scene);
        if (player is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        WriteMeter(writer, "drink", HiddenPart(player.drinkSlider));
        WriteMeter(writer, "happiness", HiddenPart(player.happinessSlider));
        writer.WriteEndObject();
    }

    // On the meter's own object or on the row holding it.
    private static HiddenSliderScript? HiddenPart(NeedsSliderScript? meter) =>
        meter?.GetComponent<HiddenSliderScript>() ?? meter?.Transform.Parent?.GameObject.GetComponent<HiddenSliderScript>();

    private static void WriteMeter(Utf8JsonWriter writer, string name, HiddenSliderScript? meter)
    {
        writer.WritePropertyName(name);
        if (meter is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        writer.WriteBoolean("shown", !meter.isNeedToHide);
        writer.WriteDumpNumber("scale", MathF.Round(meter.Transform.LocalScale.X, 4));
        writer.WriteDumpNumber("y", MathF.Round(meter.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0f, 3));
        writer.WriteEndObject();
    }
}
