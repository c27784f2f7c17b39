namespace Mousehold.Engine.Diagnostics;

/// <summary>
/// Receives every entry of a <see cref="GameLog"/>, in order, under the log's lock (so a sink sees one
/// entry at a time). A sink that holds a file implements IDisposable; the log disposes it.
/// </summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
