/*
 * Appends entries to a list in the order written and answers queries by scanning it, with no level
 * filter and no limit until Clear.
 */
namespace Lanekeepers.Engine.Logging;

/// <summary>Keeps every line in memory, for tests and for the headless host's report.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>
    /// Exposes the live list, so later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    public IEnumerable<string> Messages(LogLevel level) =>
        _entries.Where(e => e.Level == level).Select(e => e.Message);

    public int Count(LogLevel level, string message) =>
        _entries.Count(e => e.Level == level && e.Message == message);

    public bool HasErrors => _entries.Any(e => e.Level == LogLevel.Error);
}
