/*
 * Severities run in ascending order, which ConsoleLogSink's minimum-level comparison relies on.
 */
namespace Lanekeepers.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
