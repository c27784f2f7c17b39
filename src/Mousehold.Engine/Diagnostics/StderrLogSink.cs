namespace Mousehold.Engine.Diagnostics;

/// <summary>Writes "INFO: message" / "ERROR: message" lines to standard error, or to the writer given.</summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter? _writer;

    /// <param name="writer">Null means the process's current standard error, looked up at each write.</param>
    public StderrLogSink(TextWriter? writer = null) => _writer = writer;

    public void Write(LogEntry entry)
    {
        var writer = _writer ?? Console.Error;
        writer.WriteLine($"{entry.LevelTag}: {entry.Message}");
    }
}
