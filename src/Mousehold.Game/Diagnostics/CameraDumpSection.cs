using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// "camera": the free-look rig's <c>horizontalAxis</c> (degrees) and <c>verticalAxis</c> (0..1), and
/// <c>fixed</c> (the fixed camera was chosen, so the rig is off); null without a camera control.
/// </summary>
public sealed class CameraDumpSection : IDumpSection
{
    public string Name => "camera";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        // The free-look object may be switched off, so it is looked up among inactive objects too.
        var look = GameDump.FindIncludingInactive<CameraTouchLookScript>(scene);
        if (look is null)
        {
            writer.WriteNullValue();
            return;
        }
        var rig = look.freeLookRig ?? look.GetComponent<FreeLookRig>();
        writer.WriteStartObject();
        writer.WriteDumpNumber("horizontalAxis", MathF.Round(rig?.HorizontalAxis ?? 0f, 3));
        writer.WriteDumpNumber("verticalAxis", MathF.Round(rig?.VerticalAxis ?? 0f, 4));
        writer.WriteBoolean("fixed", look.fixedCamera is { ActiveInHierarchy: true } && !look.GameObject.ActiveInHierarchy);
        writer.WriteEndObject();
    }
}
