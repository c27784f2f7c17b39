using System.Globalization;
using System.Text;
using System.Text.Json;
using Mousehold.Engine;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Services.Analytics;

namespace Mousehold.Services.Analytics;

/// <summary>
/// Analytics that stay on the machine: each event is one JSON line (time, event, scene) in
/// analytics/events-YYYYMMDD-HHMMSS.jsonl of the data folder, one file per run, the newest
/// <see cref="Keep"/> runs kept. A player who turns analytics off gets
/// <see cref="AnalyticsStatus.UnavailableDisabled"/> and no file at all.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IAnalyticsReport, IDisposable
{
    public const string FolderName = "analytics";
    public const int Keep = 5;

    /// <summary>A run stops writing past this size, so a runaway caller cannot fill the disk.</summary>
    public const long MaxFileBytes = 1 << 20;

    private const string Prefix = "events-";
    private const string Extension = ".jsonl";

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly bool _enabled;
    private readonly IWallClock _clock;
    private readonly Func<string?> _sceneName;
    private readonly List<string> _events = [];
    private StreamWriter? _writer;
    private bool _available;
    private bool _stopped;

    /// <param name="dataFolder">The game's data folder; the events go to its analytics folder.</param>
    /// <param name="sceneName">The scene an event belongs to, read when it is logged.</param>
    public LocalAnalytics(string dataFolder, bool enabled, IWallClock clock, Func<string?> sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _folder = Path.Combine(dataFolder, FolderName);
        _enabled = enabled;
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _sceneName = sceneName ?? throw new ArgumentNullException(nameof(sceneName));
    }

    /// <summary>The analytics of a host: events carry the name of its active scene.</summary>
    public static LocalAnalytics For(GameHost host, string dataFolder, bool enabled) =>
        new(dataFolder, enabled, host.Clock, () => host.Scenes.HasActiveScene ? host.ActiveScene.Name : null);

    public AnalyticsApp DefaultInstance { get; } = new("default");

    /// <summary>This run's file, once the first event has been written.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The events written in this run, oldest first.</summary>
    public IReadOnlyList<string> Events => _events;

    // The check is one folder test, so it answers at once instead of on a worker: a seeded run with a script
    // then sees the answer at the same frame every time (the next one, through the main-thread queue).
    public Task<AnalyticsStatus> CheckAndFixDependenciesAsync()
    {
        var status = Check();
        lock (_gate) _available = status == AnalyticsStatus.Available;
        return Task.FromResult(status);
    }

    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_gate)
        {
            if (!_available || _stopped) return;
            try
            {
                _writer ??= OpenRunFile();
                var buffer = new MemoryStream();
                using (var json = new Utf8JsonWriter(buffer))
                {
                    json.WriteStartObject();
                    json.WriteString("time", new DateTime(_clock.NowTicks).ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
                    json.WriteString("event", name);
                    if (_sceneName() is { } scene) json.WriteString("scene", scene);
                    else json.WriteNull("scene");
                    json.WriteEndObject();
                }
                if (_writer.BaseStream.Length + buffer.Length + 1 > MaxFileBytes)
                {
                    Stop();
                    return;
                }
                _writer.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
                _events.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Analytics are never worth a broken game: stop recording for this run.
                Stop();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Stop();
    }

    private AnalyticsStatus Check()
    {
        if (!_enabled) return AnalyticsStatus.UnavailableDisabled;
        try
        {
            Directory.CreateDirectory(_folder);
            return AnalyticsStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsStatus.UnavailableStorage;
        }
    }

    private StreamWriter OpenRunFile()
    {
        Directory.CreateDirectory(_folder);
        var path = FileStamp.UniquePath(_folder, Prefix, new DateTime(_clock.NowTicks), Extension);
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        FilePath = path;
        DeleteOldRuns(path);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Stop()
    {
        _stopped = true;
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
    }

    // This run's file always stays, even when a clock set back makes it look older than the others.
    private void DeleteOldRuns(string current)
    {
        var runs = new List<(string Stamp, int Counter, string Path)>();
        foreach (var path in Directory.EnumerateFiles(_folder, Prefix + "*" + Extension))
        {
            var name = Path.GetFileName(path);
            if (path != current && FileStamp.TryParse(name, Prefix, Extension, out var stamp, out var counter))
                runs.Add((stamp, counter, path));
        }
        runs.Sort((a, b) => string.CompareOrdinal(a.Stamp, b.Stamp) is var byStamp && byStamp != 0 ? byStamp : a.Counter.CompareTo(b.Counter));
        for (var i = 0; i < runs.Count - (Keep - 1); i++)
        {
            try
            {
                File.Delete(runs[i].Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Still open elsewhere; it goes at a later start.
            }
        }
    }
}
