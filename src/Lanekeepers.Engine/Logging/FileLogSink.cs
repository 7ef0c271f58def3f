namespace Lanekeepers.Engine.Logging;

/// <summary>Appends lines to a text file, one per entry, flushed as written so a crash loses nothing.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(in LogEntry entry) =>
        _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} frame {entry.Frame} {entry}");

    public override string ToString() => $"The log file '{Path}'";

    /// <summary>Closes the file; lines that could not reach it (a full disk) are dropped, never thrown at exit.</summary>
    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
