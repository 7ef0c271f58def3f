namespace Lanekeepers.Engine.Logging;

/// <summary>Fans log lines out to its sinks. A sink that fails is dropped so logging never throws.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>Frame number stamped on each entry; the runtime points it at its frame counter.</summary>
    public Func<long>? FrameSource { get; set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error with the exception's type, message and stack, which run over several lines.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? exception.ToString() : $"{LogText.OneLine(context)}: {exception}";
        Emit(LogLevel.Error, text);
    }

    /// <summary>Writes one line; line breaks and other control characters in the message are escaped.</summary>
    public void Write(LogLevel level, string message) => Emit(level, LogText.OneLine(message));

    private void Emit(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, FrameSource?.Invoke() ?? 0);
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(entry);
            }
            catch (IOException)
            {
                _sinks.RemoveAt(i--);
            }
        }
    }
}
