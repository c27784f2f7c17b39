using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Reads quest definitions: one JSON object per file with the camelCase fields of
/// <see cref="QuestUnitScript"/>. The game's own files are loose files in the content folder, under
/// "Quests/&lt;file&gt;.json", read with the rest of the game's data. A file that cannot be read fails with the file and the reason; a definition
/// that reads but breaks a rule of play (a count bound below 1) is only logged, as quests expect.
/// </summary>
public static class QuestUnitLoader
{
    private static readonly string[] KnownFields = ["questText", "maxQuestCount", "isItNeedsQuest", "isItDisposableQuest", "questXP"];

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>Every quest definition of the game's content, each checked into <paramref name="log"/> as it loads.</summary>
    public static List<QuestUnitScript> LoadContent(ContentRecords.GameData data, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(log);
        var quests = new List<QuestUnitScript>();
        foreach (var (name, json) in data.QuestFiles) quests.Add(Parse(name, json, log));
        return quests;
    }

    /// <summary>Reads one definition from <paramref name="json"/>; <paramref name="fileName"/> names it in errors.</summary>
    /// <exception cref="InvalidDataException">The text is not a well-formed quest definition.</exception>
    public static QuestUnitScript Parse(string fileName, string json, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(log);

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            throw Fail(fileName, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(fileName, $"expected an object with the fields {string.Join(", ", KnownFields)}, found {Describe(root.ValueKind)}");
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (!KnownFields.Contains(property.Name, StringComparer.Ordinal))
                {
                    throw Fail(fileName, $"unknown field '{property.Name}' (known: {string.Join(", ", KnownFields)})");
                }
                if (!seen.Add(property.Name))
                {
                    throw Fail(fileName, $"field '{property.Name}' is given twice");
                }
            }

            var questText = ReadText(fileName, root, "questText");
            var maxQuestCount = ReadWholeNumber(fileName, root, "maxQuestCount");
            var questXP = ReadWholeNumber(fileName, root, "questXP");
            if (questXP < 0) throw Fail(fileName, $"field 'questXP' must be 0 or more, found {questXP}");
            var isItNeedsQuest = ReadFlag(fileName, root, "isItNeedsQuest");
            var isItDisposableQuest = ReadFlag(fileName, root, "isItDisposableQuest");

            var quest = new QuestUnitScript(questText, maxQuestCount, isItNeedsQuest, isItDisposableQuest, questXP);
            quest.CheckOnLoad(log);
            return quest;
        }
    }

    private static string ReadText(string fileName, JsonElement root, string field)
    {
        var value = Required(fileName, root, field);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Fail(fileName, $"field '{field}' must be a text, found {Describe(value.ValueKind)}");
        }
        var text = value.GetString()!;
        if (string.IsNullOrWhiteSpace(text)) throw Fail(fileName, $"field '{field}' is empty");
        // The text is the quest's identity and is compared exactly; stray spaces would never match a report.
        if (text != text.Trim()) throw Fail(fileName, $"field '{field}' starts or ends with white space: \"{text}\"");
        return text;
    }

    private static int ReadWholeNumber(string fileName, JsonElement root, string field)
    {
        var value = Required(fileName, root, field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            var found = value.ValueKind == JsonValueKind.Number ? value.GetRawText() : Describe(value.ValueKind);
            throw Fail(fileName, $"field '{field}' must be a whole number, found {found}");
        }
        return number;
    }

    private static bool ReadFlag(string fileName, JsonElement root, string field)
    {
        if (!root.TryGetProperty(field, out var value)) return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(fileName, $"field '{field}' must be true or false, found {Describe(value.ValueKind)}"),
        };
    }

    private static JsonElement Required(string fileName, JsonElement root, string field) =>
        root.TryGetProperty(field, out var value) ? value : throw Fail(fileName, $"field '{field}' is missing");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static InvalidDataException Fail(string fileName, string reason, Exception? inner = null) =>
        new($"Quest file '{fileName}': {reason}.", inner);
}
