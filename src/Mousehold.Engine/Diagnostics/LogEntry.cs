namespace Mousehold.Engine.Diagnostics;

public sealed record LogEntry(LogLevel Level, string Message);
