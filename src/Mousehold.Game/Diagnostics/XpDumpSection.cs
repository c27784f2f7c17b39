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
        WriteFloat(writer, "xp", xp.GetXP());
        writer.WriteNumber("level", xp.GetLevel());
        WriteFloat(writer, "needXP", xp.currentNeedXP);
        writer.WriteEndObject();
    }

    // A corrupt save can bring a NaN, which JSON numbers cannot hold; written as text like the store does.
    private static void WriteFloat(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
