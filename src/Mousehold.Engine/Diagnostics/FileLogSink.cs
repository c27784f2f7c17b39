using System.Globalization;
using System.Text;

namespace Mousehold.Engine.Diagnostics;

/// <summary>
/// Writes the log of one run to its own file, logs/mousehold-YYYYMMDD-HHMMSS.log, and deletes the oldest
/// run files so that only the newest <c>keep</c> remain (the new one included). Lines are flushed as they
/// are written so that the file is complete up to a crash.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Name of the logs folder inside the data folder.</summary>
    public const string FolderName = "logs";
    public const int DefaultKeep = 5;

    private const string Prefix = "mousehold-";
    private const string Extension = ".log";

    private StreamWriter? _writer;

    /// <param name="logsFolder">Created if missing.</param>
    /// <param name="clock">Names the file; the entries carry their own times.</param>
    /// <param name="keep">Run files to keep, at least 1.</param>
    public FileLogSink(string logsFolder, IWallClock clock, int keep = DefaultKeep)
    {
        ArgumentException.ThrowIfNullOrEmpty(logsFolder);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);

        Directory.CreateDirectory(logsFolder);
        FilePath = FileStamp.UniquePath(logsFolder, Prefix, new DateTime(clock.NowTicks), Extension);
        var stream = new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        DeleteOldRuns(logsFolder, FilePath, keep);
    }

    /// <summary>Full path of this run's file; the top level shows it to the player after a crash.</summary>
    public string FilePath { get; }

    public void Write(LogEntry entry)
    {
        if (_writer is null)
        {
            return;
        }

        var time = entry.Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        try
        {
            _writer.WriteLine($"{time} {entry.LevelTag,-5} {entry.Message}");
        }
        catch (IOException e)
        {
            // A full disk must not take the game down with it: say so once and stop writing the file.
            Console.Error.WriteLine($"ERROR: log file '{FilePath}' could not be written ({e.Message}); file logging stopped.");
            Close();
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The last buffered line may be lost; there is nowhere left to report it.
        }
    }

    // This run's file is always kept, even if a clock set back makes it look older than the others.
    private static void DeleteOldRuns(string folder, string current, int keep)
    {
        var runs = new List<(string Stamp, int Counter, string Path)>();
        foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
        {
            var name = Path.GetFileName(path);
            if (name != Path.GetFileName(current) && FileStamp.TryParse(name, Prefix, Extension, out var stamp, out var counter))
            {
                runs.Add((stamp, counter, path));
            }
        }

        runs.Sort((a, b) =>
        {
            var byStamp = string.CompareOrdinal(a.Stamp, b.Stamp);
            return byStamp != 0 ? byStamp : a.Counter.CompareTo(b.Counter);
        });

        for (var i = 0; i < runs.Count - (keep - 1); i++)
        {
            try
            {
                File.Delete(runs[i].Path);
            }
            catch (IOException)
            {
                // Another process may still hold an old log open; it goes at the next start.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
