/*
 * Checks the analytics log against a real scratch folder and a clock that moves only when told to,
 * so time stamps and file names are exact. Each test builds its own LocalAnalytics and awaits the
 * dependency check, whose status says whether logging is on. Only after an Available answer do
 * events reach the file and the Events list.
 */
using System.Text.Json;
using Mousehold.Engine.Services.Analytics;
using Mousehold.Engine.Tests.Persistence;
using Mousehold.Services.Analytics;

namespace Mousehold.Services.Tests;

public sealed class LocalAnalyticsTests : IDisposable
{
    private readonly ScratchFolder _data = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 12, 24, 12, 30, 5, 250));
    /// <summary>
    /// Same path the analytics derives from its data folder. Nothing creates it here, so a test can
    /// check that it is absent or put something in its place first.
    /// </summary>
    private string Folder => Path.Combine(_data.Path, LocalAnalytics.FolderName);

    /// <summary>
    /// xUnit calls this after the test method, whose own "using" has by then disposed the
    /// analytics.
    /// </summary>
    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task EventsAreJsonLinesWithTimeNameAndSceneOnlyOnceTheCheckFoundItAvailable()
    {
        var scene = "Menu";
        // The lambda captures the variable, so the scene name is read anew for each event and the
        // later change to it shows in the second line.
        using var analytics = new LocalAnalytics(_data.Path, enabled: true, _clock, () => scene);
        analytics.LogEvent("before_check");
        Assert.Equal(AnalyticsStatus.Available, await analytics.CheckAndFixDependenciesAsync());
        analytics.LogEvent("scene_loaded");
        // The quotes in the name check that it is escaped as JSON and survives parsing.
        scene = "Game \"2\"";
        _clock.Advance(TimeSpan.FromSeconds(1));
        analytics.LogEvent("scene_loaded");

        var lines = File.ReadAllLines(analytics.FilePath!);
        // Two lines, not three: the event logged before the check is dropped, not held back for
        // later.
        Assert.Equal(2, lines.Length);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("2026-12-24T12:30:06.250", second.RootElement.GetProperty("time").GetString());
        Assert.Equal("scene_loaded", second.RootElement.GetProperty("event").GetString());
        Assert.Equal("Game \"2\"", second.RootElement.GetProperty("scene").GetString());
        Assert.Equal(["scene_loaded", "scene_loaded"], analytics.Events);
        // The name keeps the time of the run's start, 12:30:05, although the second event was
        // logged a second later.
        Assert.StartsWith(Path.Combine(Folder, "events-20261224-123005"), analytics.FilePath, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TurnedOffItReportsDisabledAndWritesNothing()
    {
        using var analytics = new LocalAnalytics(_data.Path, enabled: false, _clock, () => "Game");
        Assert.Equal(AnalyticsStatus.UnavailableDisabled, await analytics.CheckAndFixDependenciesAsync());
        analytics.LogEvent("scene_loaded");

        // Neither the constructor nor the check may create the folder when analytics is off.
        Assert.False(Directory.Exists(Folder));
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public async Task AnUnwritableFolderIsReportedAsStorage()
    {
        // A file where the folder should be.
        File.WriteAllText(Folder, "");
        using var analytics = new LocalAnalytics(_data.Path, enabled: true, _clock, () => "Game");

        // The failure arrives as a status; an exception from the check would fail the test at this
        // await.
        Assert.Equal(AnalyticsStatus.UnavailableStorage, await analytics.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public async Task OnlyTheNewestFiveRunsAreKeptAndForeignFilesAreLeftAlone()
    {
        Directory.CreateDirectory(Folder);
        // Six old runs and the new one make seven, so the two oldest go. The "-2" file counts as a
        // run of its own.
        string[] old = ["events-20261201-100000.jsonl", "events-20261202-100000.jsonl", "events-20261203-100000.jsonl",
            "events-20261204-100000.jsonl", "events-20261205-100000.jsonl", "events-20261205-100000-2.jsonl"];
        foreach (var name in old) File.WriteAllText(Path.Combine(Folder, name), "{}\n");
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "mine");

        using var analytics = new LocalAnalytics(_data.Path, enabled: true, _clock, () => "Game");
        await analytics.CheckAndFixDependenciesAsync();
        analytics.LogEvent("scene_loaded");

        // Directory listings have no guaranteed order, hence the sort. In ordinal order "-"
        // precedes ".", which puts the "-2" file before its namesake.
        var names = Directory.GetFiles(Folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["events-20261203-100000.jsonl", "events-20261204-100000.jsonl", "events-20261205-100000-2.jsonl",
            "events-20261205-100000.jsonl", "events-20261224-123005.jsonl", "notes.txt"], names);
    }
}
