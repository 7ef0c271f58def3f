/*
 * Receives each entry from Logger, which removes a sink whose Write throws IOException.
 */
namespace Lanekeepers.Engine.Logging;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
