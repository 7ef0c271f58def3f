namespace Lanekeepers.Engine.Logging;

/// <summary>
/// Fans log lines out to its sinks. A sink that fails (a log file on a full disk) is dropped so logging never throws,
/// and the sinks left are told once.
/// </summary>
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
        List<(ILogSink Sink, IOException Exception)>? failed = null;
        for (var i = 0; i < _sinks.Count; i++)
        {
            var sink = _sinks[i];
            try
            {
                sink.Write(entry);
            }
            catch (IOException exception)
            {
                _sinks.RemoveAt(i--);
                (failed ??= []).Add((sink, exception));
            }
        }

        if (failed is null)
        {
            return;
        }

        foreach (var (sink, exception) in failed)
        {
            // The system's reason, without the path the sink already names.
            var reason = exception.Message.Split(" : '", 2)[0];
            Emit(LogLevel.Warning, LogText.OneLine($"{sink} can no longer be written ({reason}); the log goes on without it."));
        }
    }
}
