namespace Mousehold.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Error,
}
