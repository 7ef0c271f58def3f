using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>Counts the error lines of a run, so a run with errors can end with a failing exit code.</summary>
internal sealed class ErrorCountingSink : ILogSink
{
    public int Errors { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Errors++;
        }
    }
}
