using System.Globalization;
using System.Text.Json;

namespace Mousehold.Engine.Hosting;

/// <summary>
/// Numbers for the dump. JSON has no NaN or infinities and the writer throws on them, which would end a
/// run at its last frame over one damaged value; they are written as the strings "NaN", "Infinity" and
/// "-Infinity" instead, as the store writes them.
/// </summary>
public static class DumpJson
{
    public static void WriteDumpNumber(this Utf8JsonWriter writer, string name, int value) => writer.WriteNumber(name, value);

    public static void WriteDumpNumber(this Utf8JsonWriter writer, string name, long value) => writer.WriteNumber(name, value);

    public static void WriteDumpNumber(this Utf8JsonWriter writer, string name, float value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }

    public static void WriteDumpNumber(this Utf8JsonWriter writer, string name, double value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (double.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }

    public static void WriteDumpNumberValue(this Utf8JsonWriter writer, float value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    public static void WriteDumpNumberValue(this Utf8JsonWriter writer, double value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }
}
