using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Mousehold.Engine.Diagnostics;

/// <summary>Writes a crash file for an exception that reached the top level.</summary>
public static class CrashReport
{
    /// <summary>How many of the newest log entries the report repeats, for context.</summary>
    public const int RecentEntries = 50;

    /// <summary>
    /// Writes folder/crash-YYYYMMDD-HHMMSS.txt (the folder is created if missing) and returns its full path.
    /// With a log, the file is named by the log's clock and ends with the newest log entries.
    /// Throws the file system's exception if the file cannot be written; the caller then still has the
    /// exception itself to print.
    /// </summary>
    public static string Write(Exception exception, string folder, GameLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentException.ThrowIfNullOrEmpty(folder);

        var now = new DateTime((log?.Clock ?? new SystemWallClock()).NowTicks);
        Directory.CreateDirectory(folder);
        var path = Path.GetFullPath(FileStamp.UniquePath(folder, "crash-", now, ".txt"));

        var text = new StringBuilder();
        text.AppendLine("Mousehold crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {BuildVersion.Current}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {now:yyyy-MM-dd HH:mm:ss}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription}");
        text.AppendLine();
        text.AppendLine(exception.ToString());
        if (log is not null)
        {
            var entries = log.Entries;
            text.AppendLine();
            text.AppendLine("Last log entries:");
            for (var i = Math.Max(0, entries.Count - RecentEntries); i < entries.Count; i++)
            {
                var entry = entries[i];
                text.AppendLine(CultureInfo.InvariantCulture, $"{entry.Time:HH:mm:ss.fff} {entry.LevelTag,-5} {entry.Message}");
            }
        }

        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        using var writer = new StreamWriter(stream, new UTF8Encoding(false));
        writer.Write(text.ToString());
        return path;
    }
}
