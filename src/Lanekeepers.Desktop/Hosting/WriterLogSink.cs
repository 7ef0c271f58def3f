using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>Information to one writer (standard output), warnings and errors to another (standard error).</summary>
internal sealed class WriterLogSink(TextWriter output, TextWriter error) : ILogSink
{
    public override string ToString() => "The console";

    public void Write(in LogEntry entry) => (entry.Level == LogLevel.Info ? output : error).WriteLine(entry.ToString());
}
