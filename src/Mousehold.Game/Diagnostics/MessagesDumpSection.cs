using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>"messages": the texts on screen now (the message line, the death screen); empty when none.</summary>
public sealed class MessagesDumpSection : IDumpSection
{
    public string Name => "messages";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        writer.WriteStartArray();
        foreach (var go in scene.AllObjects())
        {
            foreach (var component in go.Components)
            {
                if (component is IScreenMessageSource { CurrentText: { } text } && go.ActiveInHierarchy) writer.WriteStringValue(text);
            }
        }
        writer.WriteEndArray();
    }
}
