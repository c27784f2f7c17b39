/*
 * Ranks log entries as plain or failed; LogEntry tags anything but Error as INFO.
 */
namespace Mousehold.Engine.Diagnostics;

public enum LogLevel
{
    Info = 0,
    Error = 1,
}
