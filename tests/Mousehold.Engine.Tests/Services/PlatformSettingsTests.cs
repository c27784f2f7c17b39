/*
 * Checks how platform settings are merged from a shipped folder, a player data folder and
 * environment variables, and how bad input is reported. Each test writes settings files into two
 * scratch folders and loads them through one helper, which also supplies the variables. Later
 * sources win key by key, and a value that cannot be used raises an exception that names its
 * source.
 */
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.Tests.Persistence;

namespace Mousehold.Engine.Tests.Services;

public sealed class PlatformSettingsTests : IDisposable
{
    private readonly ScratchFolder _shipped = new();
    private readonly ScratchFolder _data = new();

    public void Dispose()
    {
        _shipped.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The order of the folders is the order of precedence, with the later one winning. Variables
    /// come from the dictionary and a missing one reads as null, so the real environment of the
    /// machine cannot affect a test.
    /// </summary>
    private PlatformSettings Load(Dictionary<string, string>? environment = null) =>
        PlatformSettings.Load([_shipped.Path, _data.Path], name => environment?.GetValueOrDefault(name));

    [Fact]
    public void TheDataFolderOverridesTheShippedFileAndTheEnvironmentOverridesBoth()
    {
        File.WriteAllText(_shipped.File(PlatformSettings.FileName), """{ "adsAppKey": "shipped01", "adQualityAppKey": "shipped02" }""");
        // The comma before the closing brace is deliberate: hand-edited files with a trailing
        // comma must still load.
        File.WriteAllText(_data.File(PlatformSettings.FileName), """{ "adQualityAppKey": "player002", "adFill": "never", "analytics": false, }""");

        var files = Load();
        // The merge is per key: the ads key is only in the shipped file and survives, while the
        // quality key is in both and the data folder's value wins.
        Assert.Equal(("shipped01", "player002", LocalAdFill.Never, false), (files.AdsAppKey, files.AdQualityAppKey, files.AdFill, files.AnalyticsEnabled));

        var withEnvironment = Load(new()
        {
            [PlatformSettings.AdsAppKeyVariable] = "environ01",
            [PlatformSettings.AdFillVariable] = "fail-to-show",
            [PlatformSettings.AnalyticsVariable] = "on",
        });
        // No variable is given for the quality key, so it keeps the file's value while the other
        // three change. The variable's "on" also replaces the file's false.
        Assert.Equal(("environ01", "player002", LocalAdFill.FailToShow, true), (withEnvironment.AdsAppKey, withEnvironment.AdQualityAppKey, withEnvironment.AdFill, withEnvironment.AnalyticsEnabled));
    }

    [Fact]
    public void WithoutFilesOrVariablesThereIsNoKeyAndEverythingElseIsOn()
    {
        var settings = Load();
        Assert.Null(settings.AdsAppKey);
        Assert.Null(settings.AdQualityAppKey);
        Assert.Equal(LocalAdFill.Always, settings.AdFill);
        Assert.True(settings.AnalyticsEnabled);
    }

    [Theory]
    [InlineData("""{ "adsAppKey": 123456789 }""", "'adsAppKey' must be a string")]
    [InlineData("""{ "adFill": "sometimes" }""", "'adFill' 'sometimes' is not one of always, never, fail-to-show")]
    [InlineData("""{ "analytics": "no" }""", "'analytics' must be true or false")]
    [InlineData("""{ "adsKey": "abc" }""", "'adsKey' unknown key")]
    [InlineData("""[ "adsAppKey" ]""", "the file must hold one JSON object")]
    [InlineData("""{ "adsAppKey": """, "")]
    public void ABrokenFileNamesItselfTheKeyAndTheReason(string json, string reason)
    {
        var path = _data.File(PlatformSettings.FileName);
        File.WriteAllText(path, json);

        // Assert.Throws wants this exact type, so even the cut-off JSON in the last case must
        // surface as a settings error and not as the parser's own exception.
        var e = Assert.Throws<PlatformSettingsException>(() => Load());
        // The full path comes first, which tells the player which of the two files to mend.
        Assert.StartsWith(path + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(PlatformSettings.AdFillVariable, "rarely")]
    [InlineData(PlatformSettings.AnalyticsVariable, "maybe")]
    public void ABadVariableNamesItself(string variable, string value)
    {
        // Both folders are empty here, so the variable is the only possible source of the error.
        var e = Assert.Throws<PlatformSettingsException>(() => Load(new() { [variable] = value }));
        Assert.StartsWith(variable + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(value, e.Message, StringComparison.Ordinal);
    }
}
