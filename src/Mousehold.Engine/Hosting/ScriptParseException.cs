namespace Mousehold.Engine.Hosting;

/// <summary>A script or control line that cannot be read; the message names the source and line.</summary>
public sealed class ScriptParseException(string sourceName, int line, string reason)
    : Exception($"{sourceName}:{line}: {reason}")
{
    public string SourceName { get; } = sourceName;
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
