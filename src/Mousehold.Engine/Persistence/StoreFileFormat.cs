/*
 * Turns the store's keys and typed values into the bytes of a JSON file and back, without touching
 * the disk or keeping anything between calls. JsonFileKeyValueStore calls Serialize when it
 * flushes and TryParse when it loads. Parsing works down from the root object to each entry to its
 * value; the first fault ends it, and its reason travels back up to the log. The type names and
 * float spellings appear once in the writing code and once in the reading code, so a change to one
 * needs the same change to the other.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Mousehold.Engine.Persistence;

// The store file: {"version":1,"entries":{"XP":{"type":"float","value":12.5}, ...}}, entries sorted by key.
// Floats are written in their shortest round-trip form, which parses back to the same 32-bit value;
// JSON has no NaN or infinities, so those are written as the strings "NaN", "Infinity", "-Infinity".
internal static class StoreFileFormat
{
    /// <summary>
    /// Reading demands exactly this number, so raising it makes files written earlier fail to
    /// parse, and the file store then sets them aside as corrupt.
    /// </summary>
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps quest-text keys readable in the file; quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, StoreValue> values)
    {
        // A dictionary promises no order; sorting ordinally gives the same content the same bytes
        // whatever the machine's culture.
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        // The inner block matters: disposing the writer pushes its remaining output into the
        // buffer, which must happen before the newline is added and the array is taken.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");
            foreach (var key in keys)
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoreValueKind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", value.Int);
                        break;
                    case StoreValueKind.Float:
                        writer.WriteString("type", "float");
                        WriteFloat(writer, value.Float);
                        break;
                    // Any kind other than Int and Float lands here and is written as text, so a
                    // new kind needs its own case here and in TryReadEntry.
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", value.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Parses a whole file; any fault makes the whole file unreadable, with the reason.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, StoreValue> values, out string reason)
    {
        // Entries read before a fault stay in here, so a caller may use the values only when the
        // result is true. The ordinal comparer matches the memory store's: "XP" and "xp" are two
        // keys.
        values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        reason = "";

        // Editors on some systems add a UTF-8 byte order mark, which the JSON reader rejects.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        try
        {
            // The elements are usable only until the document is disposed, so everything kept is
            // copied out as strings and numbers before this returns.
            using var document = JsonDocument.Parse(bytes);
            return TryReadRoot(document.RootElement, values, out reason);
        }
        catch (JsonException e)
        {
            reason = $"not valid JSON ({e.Message})";
            return false;
        }
        catch (InvalidOperationException e)
        {
            // Text that is not valid UTF-8, or an escape that makes an unpaired surrogate, passes the JSON
            // syntax check and fails only when a key or a string is read.
            reason = $"text that is not valid Unicode ({e.Message})";
            return false;
        }
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, StoreValue> values, out string reason)
    {
        // The kind is tested before each typed read because TryGetProperty, GetString and the
        // number readers throw InvalidOperationException on the wrong kind, which TryParse would
        // report as bad Unicode.
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "the top level is not an object";
            return false;
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
        {
            reason = "no \"version\" number";
            return false;
        }

        if (!version.TryGetInt32(out var versionNumber) || versionNumber != Version)
        {
            reason = $"unsupported version {version.GetRawText()} (this build reads version {Version})";
            return false;
        }

        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            reason = "no \"entries\" object";
            return false;
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (!IsValidText(entry.Name))
            {
                reason = "a key with an unpaired UTF-16 surrogate";
                return false;
            }

            if (!TryReadEntry(entry.Value, out var value, out var entryReason))
            {
                reason = $"entry \"{entry.Name}\": {entryReason}";
                return false;
            }

            // JSON lets a name repeat within an object and the enumeration yields both, so the
            // second one is refused here instead of one silently winning.
            if (!values.TryAdd(entry.Name, value))
            {
                reason = $"entry \"{entry.Name}\" appears twice";
                return false;
            }
        }

        reason = "";
        return true;
    }

    /// <summary>
    /// The "type" text decides how "value" is read, with no conversion between types; other
    /// properties of the entry are ignored.
    /// </summary>
    private static bool TryReadEntry(JsonElement entry, out StoreValue value, out string reason)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            reason = "not an object";
            return false;
        }

        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            reason = "no \"type\" text";
            return false;
        }

        if (!entry.TryGetProperty("value", out var raw))
        {
            reason = "no \"value\"";
            return false;
        }

        switch (type.GetString())
        {
            case "int":
                // Fractions and numbers out of range fail here: 12.5 and 2147483648 are refused,
                // and so is "12" in quotes.
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var intValue))
                {
                    value = StoreValue.FromInt(intValue);
                    reason = "";
                    return true;
                }

                reason = $"value {raw.GetRawText()} is not a 32-bit integer";
                return false;
            case "float":
                if (TryReadFloat(raw, out var floatValue))
                {
                    value = StoreValue.FromFloat(floatValue);
                    reason = "";
                    return true;
                }

                reason = $"value {raw.GetRawText()} is not a float";
                return false;
            case "string":
                if (raw.ValueKind == JsonValueKind.String && raw.GetString() is { } text && IsValidText(text))
                {
                    value = StoreValue.FromString(text);
                    reason = "";
                    return true;
                }

                reason = raw.ValueKind == JsonValueKind.String
                    ? "a value with an unpaired UTF-16 surrogate"
                    : $"value {raw.GetRawText()} is not a string";
                return false;
            default:
                reason = $"unknown type {type.GetRawText()}";
                return false;
        }
    }

    // The store refuses such text when it is set, so a file that holds it was not written by the store.
    private static bool IsValidText(string text)
    {
        // Follows the same rule as MemoryKeyValueStore.RequireValidText, and the two must agree or
        // the store could write a file it then refuses to load. A pair at 0 and 1 moves i to 1 and
        // the loop goes on at 2; a high surrogate at the last index has no partner and fails.
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // WriteNumber throws for NaN and the infinities. NaN is tested first below because NaN > 0
        // is false, which would write it as "-Infinity".
        if (float.IsFinite(value))
        {
            writer.WriteNumber("value", value);
        }
        else
        {
            writer.WriteString("value", float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static bool TryReadFloat(JsonElement raw, out float value)
    {
        if (raw.ValueKind == JsonValueKind.Number)
        {
            return raw.TryGetSingle(out value);
        }

        // The 0 stands for "not recognised": "NaN" gives a value that is not finite, so the method
        // returns true, while "12.5" in quotes, true or null give 0, which is finite, so it
        // returns false.
        value = raw.ValueKind == JsonValueKind.String
            ? raw.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => 0f,
            }
            : 0f;

        // Only the three spellings above are accepted as text; any other text is a fault, not a zero.
        return !float.IsFinite(value);
    }
}
