/*
 * Builds one settings value by folding sources over the defaults: Load starts from a fresh record,
 * passes it through WithFile for each folder that has a settings file, then through
 * WithEnvironment. Each step returns a copy with only the values its source names replaced, so
 * anything a source leaves out keeps what the earlier ones gave. Text and Fill check single
 * values, and a bad one throws, so a caller gets a complete result or none.
 */
using System.Text.Json;
using Mousehold.Engine.Services.Ads;

namespace Mousehold.Engine.Services;

/// <summary>
/// Deployment settings of the platform services: the two application keys, how the local ad network fills,
/// and whether analytics run. Read, each later source over the earlier ones, from services.json beside the
/// executable (what the deployment ships), services.json in the data folder (what a player or a test
/// machine sets), and the environment. No key lives in the code.
/// </summary>
public sealed record PlatformSettings
{
    public const string FileName = "services.json";
    public const string AdsAppKeyVariable = "MOUSEHOLD_ADS_APP_KEY";
    public const string AdQualityAppKeyVariable = "MOUSEHOLD_AD_QUALITY_APP_KEY";
    public const string AdFillVariable = "MOUSEHOLD_AD_FILL";
    public const string AnalyticsVariable = "MOUSEHOLD_ANALYTICS";

    public string? AdsAppKey { get; init; }
    public string? AdQualityAppKey { get; init; }
    public LocalAdFill AdFill { get; init; } = LocalAdFill.Always;
    public bool AnalyticsEnabled { get; init; } = true;

    /// <summary>Reads the settings; a file that is there but unreadable, or a value of the wrong kind, throws
    /// <see cref="PlatformSettingsException"/> naming the file or variable, the key and the reason.</summary>
    public static PlatformSettings Load(IEnumerable<string> folders, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(environment);
        var settings = new PlatformSettings();
        // Folder order is precedence: if the first file sets adFill to never and the second only
        // sets analytics to false, the result has both, but a second adFill would win.
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, FileName);
            if (File.Exists(path)) settings = settings.WithFile(path);
        }
        return settings.WithEnvironment(environment);
    }

    /// <summary>
    /// Ignores case and surrounding blanks, so " Never " gives Never. On null or unknown text the
    /// out value is still Always, so only the return value tells a real "always" from a failure.
    /// </summary>
    public static bool TryParseFill(string? text, out LocalAdFill fill)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "always": fill = LocalAdFill.Always; return true;
            case "never": fill = LocalAdFill.Never; return true;
            case "fail-to-show": fill = LocalAdFill.FailToShow; return true;
            default: fill = LocalAdFill.Always; return false;
        }
    }

    private PlatformSettings WithFile(string path)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted because people edit this file by hand. An
            // empty file is not valid JSON and ends in the catch below.
            document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new PlatformSettingsException(path, null, e.Message);
        }
        using (document)
        {
            // EnumerateObject throws InvalidOperationException on an array or a bare value, so
            // this test keeps the failure a PlatformSettingsException that names the file.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new PlatformSettingsException(path, null, "the file must hold one JSON object");
            var result = this;
            // Names match by exact case, so "AdFill" is rejected as unknown. A key given twice
            // takes its last value, though the earlier one must be valid too.
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                result = property.Name switch
                {
                    "adsAppKey" => result with { AdsAppKey = Text(path, property) },
                    "adQualityAppKey" => result with { AdQualityAppKey = Text(path, property) },
                    "adFill" => result with { AdFill = Fill(path, property.Name, Text(path, property)) },
                    "analytics" => value.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? result with { AnalyticsEnabled = value.GetBoolean() }
                        : throw new PlatformSettingsException(path, property.Name, "must be true or false"),
                    _ => throw new PlatformSettingsException(path, property.Name, "unknown key; the keys are adsAppKey, adQualityAppKey, adFill and analytics"),
                };
            }
            return result;
        }
    }

    private PlatformSettings WithEnvironment(Func<string, string?> environment)
    {
        var result = this;
        // An unset or empty variable counts as absent, so the environment can replace a key from a
        // file but not clear it.
        if (environment(AdsAppKeyVariable) is { Length: > 0 } adsKey) result = result with { AdsAppKey = adsKey };
        if (environment(AdQualityAppKeyVariable) is { Length: > 0 } qualityKey) result = result with { AdQualityAppKey = qualityKey };
        if (environment(AdFillVariable) is { Length: > 0 } fill) result = result with { AdFill = Fill(AdFillVariable, null, fill) };
        if (environment(AnalyticsVariable) is { Length: > 0 } analytics)
        {
            // A value of blanks only passes the length test, trims to nothing and throws.
            result = analytics.Trim().ToLowerInvariant() switch
            {
                "0" or "off" or "false" or "no" => result with { AnalyticsEnabled = false },
                "1" or "on" or "true" or "yes" => result with { AnalyticsEnabled = true },
                _ => throw new PlatformSettingsException(AnalyticsVariable, null, $"'{analytics}' is not on or off"),
            };
        }
        return result;
    }

    /// <summary>
    /// JSON null is refused like a number would be, which is why GetString cannot return null here.
    /// </summary>
    private static string Text(string path, JsonProperty property) =>
        property.Value.ValueKind == JsonValueKind.String
            ? property.Value.GetString()!
            : throw new PlatformSettingsException(path, property.Name, "must be a string");

    /// <summary>
    /// The key is null for a variable, whose name is already the source.
    /// </summary>
    private static LocalAdFill Fill(string source, string? key, string text) =>
        TryParseFill(text, out var fill)
            ? fill
            : throw new PlatformSettingsException(source, key, $"'{text}' is not one of always, never, fail-to-show");
}
