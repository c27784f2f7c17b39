using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>The dump's "xp": XP gathered towards the next level, the level and its requirement; null without an XP script.</summary>
public sealed class XpDumpSection : IDumpSection
{
    public string Name => "xp";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var xp = scene.FindObjectOfType<XPScript>();
        if (xp is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        writer.WriteDumpNumber("xp", xp.GetXP());
        writer.WriteDumpNumber("level", xp.GetLevel());
        writer.WriteDumpNumber("needXP", xp.currentNeedXP);
        writer.WriteEndObject();
    }
}
