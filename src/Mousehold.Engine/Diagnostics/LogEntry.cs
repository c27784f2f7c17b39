namespace Mousehold.Engine.Diagnostics;

/// <summary>One log line. <see cref="Time"/> is local wall-clock time, taken from the log's clock.</summary>
public sealed record LogEntry(LogLevel Level, string Message, DateTime Time)
{
    /// <summary>Upper-case level name used as the line prefix by the sinks ("INFO", "ERROR").</summary>
    public string LevelTag => Level == LogLevel.Error ? "ERROR" : "INFO";
}
