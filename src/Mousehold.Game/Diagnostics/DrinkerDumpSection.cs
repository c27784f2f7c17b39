using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// The dump's "drinker": <c>waterDose</c> (doses left), <c>waterScale</c> (the height scale the water is sinking
/// to) and <c>waterHeight</c> (its height scale now); null without a drinker.
/// </summary>
public sealed class DrinkerDumpSection : IDumpSection
{
    public string Name => "drinker";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var drinker = scene.FindObjectOfType<DrinkerScript>();
        if (drinker is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        writer.WriteDumpNumber("waterDose", drinker.GetWaterDose());
        writer.WriteDumpNumber("waterScale", MathF.Round(drinker.waterScale.Y, 4));
        writer.WriteDumpNumber("waterHeight", MathF.Round(drinker.water?.LocalScale.Y ?? 0f, 4));
        writer.WriteEndObject();
    }
}
