namespace Mousehold.Engine.Diagnostics;

// Placeholder until the full log with sinks lands.
public sealed class GameLog
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries => _entries;
    public void Info(string message) => _entries.Add(new LogEntry(LogLevel.Info, message));
    public void Error(string message) => _entries.Add(new LogEntry(LogLevel.Error, message));
}
