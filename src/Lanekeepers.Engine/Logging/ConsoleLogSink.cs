/*
 * Drops entries below a minimum level and writes the rest, without their frame number, to a stream
 * picked by level.
 */
namespace Lanekeepers.Engine.Logging;

/// <summary>Information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// Starts the warning Logger sends to the remaining sinks when a write here fails.
    /// </summary>
    public override string ToString() => "The console";

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.ToString());
    }
}
