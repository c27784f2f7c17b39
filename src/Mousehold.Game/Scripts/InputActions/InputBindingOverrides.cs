using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Input;
using Mousehold.Engine.Persistence;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scripts.InputActions;

/// <summary>
/// The player's rebound controls: binding paths that replace those of the input asset, kept in the store
/// as one JSON object under <see cref="StoreKey"/>, keyed "Map/Action#n" (the action's n-th binding). The
/// asset file itself is never changed, so a reset brings back exactly its bindings.
/// </summary>
public static class InputBindingOverrides
{
    public const string StoreKey = "InputOverrides";

    public static string Key(string map, string action, int bindingIndex) => $"{map}/{action}#{bindingIndex}";

    /// <summary>
    /// The stored overrides. A garbled entry rebinds nothing (the asset's own bindings apply); an entry whose
    /// name or path is not valid text (an escaped lone surrogate, which no control path holds) is dropped
    /// alone, said once on <paramref name="log"/>.
    /// </summary>
    public static Dictionary<string, string> Read(IKeyValueStore store, GameLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        var text = store.GetString(StoreKey);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return result;
        var dropped = 0;
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return result;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = TryGetString(ref reader);
                reader.Read();
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.String) continue;
                var path = TryGetString(ref reader);
                if (key is null || path is null) dropped++;
                else result[key] = path;
            }
            // Whatever follows the object must be nothing at all, as a parse of the whole text demands.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("text after the object");
        }
        catch (JsonException)
        {
            result.Clear();
            return result;
        }
        if (dropped > 0)
            log?.Error($"Saved '{StoreKey}': {dropped} rebound control(s) not valid text, dropped; their own bindings apply.");
        return result;
    }

    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public static void Write(IKeyValueStore store, IReadOnlyDictionary<string, string> overrides)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (overrides.Count == 0)
        {
            store.DeleteKey(StoreKey);
            return;
        }
        var root = new JsonObject();
        foreach (var (key, path) in overrides.OrderBy(p => p.Key, StringComparer.Ordinal)) root[key] = path;
        store.SetString(StoreKey, root.ToJsonString());
    }

    /// <summary>The asset text with the overrides put in; entries naming no binding are left out.</summary>
    public static string Apply(string assetJson, IReadOnlyDictionary<string, string> overrides)
    {
        if (overrides.Count == 0) return assetJson;
        var root = JsonNode.Parse(assetJson, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        foreach (var map in root["maps"]!.AsArray())
        {
            var mapName = (string)map!["name"]!;
            var counts = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var binding in map["bindings"]!.AsArray())
            {
                var action = (string?)binding!["action"] ?? "";
                counts.TryGetValue(action, out var index);
                counts[action] = index + 1;
                if (overrides.TryGetValue(Key(mapName, action, index), out var path)) binding["path"] = path;
            }
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Puts the stored overrides into the host's game data, so every reader of the input asset gets them.
    /// Overrides that make the asset unreadable (a control that does not exist) are dropped with one log line.
    /// </summary>
    public static void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var data = GameData.Of(host);
        var original = data.DefaultInputAssetJson.Length > 0 ? data.DefaultInputAssetJson : data.InputAssetJson;
        var overrides = Read(host.Store, host.Log);
        GameData? installed = null;
        if (overrides.Count > 0)
        {
            try
            {
                // Setting the text reads it into the data's input asset: the one read of the rebound asset.
                installed = data with { InputAssetJson = Apply(original, overrides), DefaultInputAssetJson = original };
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException or KeyNotFoundException or Engine.Content.ContentException)
            {
                host.Log.Error($"Rebound controls not used, the asset's own bindings apply: {e.Message}");
            }
        }
        // Without overrides the asset already read from the file stands, unless earlier overrides replaced it.
        installed ??= ReferenceEquals(data.InputAssetJson, original)
            ? data with { DefaultInputAssetJson = original }
            : data with { InputAssetJson = original, DefaultInputAssetJson = original };
        host.Services.Register(installed);
    }
}
