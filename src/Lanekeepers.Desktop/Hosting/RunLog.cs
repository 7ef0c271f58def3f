using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// The log of one run, opened before the window: the console, the error count and "lanekeepers.log" in the data
/// folder. A log file that cannot be used leaves the console only, with a warning.
/// </summary>
public sealed class RunLog : IDisposable
{
    private readonly ErrorCountingSink _errors = new();
    private readonly FileLogSink? _file;
    private readonly List<ILogSink> _sinks = new();

    private RunLog(string? dataFolder, TextWriter? output, TextWriter? error)
    {
        if (output is not null && error is not null)
        {
            _sinks.Add(new WriterLogSink(output, error));
        }

        _sinks.Add(_errors);
        foreach (var sink in _sinks)
        {
            Logger.AddSink(sink);
        }

        if (dataFolder is null)
        {
            return;
        }

        var path = DataFolders.LogFile(dataFolder);
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            // Opening a pipe for writing waits for a reader.
            Logger.Warning($"The log file '{path}' is not used: {FileKinds.Describe(kind)}; logging to the console only.");
            return;
        }

        try
        {
            _file = new FileLogSink(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"The log file '{path}' couldn't be opened ({OsReason.Of(exception)}); logging to the console only.");
            return;
        }

        _sinks.Add(_file);
        Logger.AddSink(_file);
        WriteToFile(new LogEntry(LogLevel.Info, Cli.AppVersion.Line, 0));
    }

    /// <summary>Writes to the log's sinks before the engine exists; the engine's own logger gets <see cref="Sinks"/>.</summary>
    public Logger Logger { get; } = new();

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    /// <summary>Error lines written so far, through any logger that has these sinks.</summary>
    public int Errors => _errors.Errors;

    /// <summary>The log file, or null when this run logs to the console only.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Opens the log; <paramref name="output"/> and <paramref name="error"/> echo it, none keeps it off the console.</summary>
    public static RunLog Open(string? dataFolder, TextWriter? output, TextWriter? error) => new(dataFolder, output, error);

    /// <summary>Writes an exception with its stack into the log file only; the console gets one line from the caller.</summary>
    public void WriteDetails(Exception exception, string context) =>
        WriteToFile(new LogEntry(LogLevel.Error, $"{LogText.OneLine(context)}: {exception}", 0));

    private void WriteToFile(LogEntry entry)
    {
        try
        {
            _file?.Write(entry);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose() => _file?.Dispose();
}
