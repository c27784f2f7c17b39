/*
 * Writes the scene's current hint text and the ids of its done hints as one JSON object, read from
 * the HintsScript that the scene's type search finds.
 */
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>"hints": {"shown": text or null, "done": [ids]}; null outside a game scene.</summary>
public sealed class HintsDumpSection : IDumpSection
{
    public string Name => "hints";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        var hints = scene.FindObjectOfType<HintsScript>();
        if (hints is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        // Only a null text becomes JSON null; an empty string still matches the pattern and is
        // written as "".
        if (hints.ShownText is { } text) writer.WriteString("shown", text);
        else writer.WriteNull("shown");
        writer.WriteStartArray("done");
        foreach (var id in hints.DoneIds) writer.WriteStringValue(id);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
