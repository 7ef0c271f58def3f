using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanekeepers.Engine.Logging;

/// <summary>
/// Writes the problems found in one file. The first <see cref="LinesPerKind"/> problems of a kind (the same problem
/// text, wherever it occurs and whatever values it quotes: "unknown template \"A\"" and "unknown template \"B\"" are one
/// kind) get a line each as they are found; <see cref="Finish"/> then writes one line per kind
/// saying how many more there were and where the first of those is, so a file with thousands of bad entries gives
/// a readable log.
/// </summary>
public sealed partial class ProblemReport
{
    public const int LinesPerKind = 3;

    private readonly Logger _logger;
    private readonly string _subject;
    private readonly Func<string, string, string> _formatLine;
    private readonly Dictionary<(LogLevel Level, string Problem), Kind> _kinds = new();
    private readonly List<Kind> _kindsInOrder = new();

    /// <param name="subject">Names the file at the start of a summary line.</param>
    /// <param name="formatLine">Makes a problem's line from its place (a JSON path, a field) and its text.</param>
    public ProblemReport(Logger logger, string subject, Func<string, string, string> formatLine)
    {
        _logger = logger;
        _subject = subject;
        _formatLine = formatLine;
    }

    /// <summary>The log the lines go to, for a line about the file as a whole.</summary>
    public Logger Logger => _logger;

    public void Add(LogLevel level, string place, string problem)
    {
        var text = QuotedValue().Replace(problem, "\"…\"");
        if (!_kinds.TryGetValue((level, text), out var kind))
        {
            kind = new Kind(level, text);
            _kinds.Add((level, text), kind);
            _kindsInOrder.Add(kind);
        }

        kind.Count++;
        if (kind.Count <= LinesPerKind)
        {
            _logger.Write(level, _formatLine(place, problem));
        }
        else if (kind.Count == LinesPerKind + 1)
        {
            kind.FirstUnwrittenPlace = place;
        }
    }

    /// <summary>Writes the summary lines of the kinds that had more problems than were written, and starts afresh.</summary>
    public void Finish()
    {
        foreach (var kind in _kindsInOrder)
        {
            var more = kind.Count - LinesPerKind;
            if (more > 0)
            {
                var count = more.ToString("N0", CultureInfo.InvariantCulture);
                var noun = more == 1 ? "problem" : "problems";
                _logger.Write(kind.Level, $"{_subject}: {count} more {noun} like \"{kind.Problem}\" (the first at {kind.FirstUnwrittenPlace})");
            }
        }

        _kinds.Clear();
        _kindsInOrder.Clear();
    }

    [GeneratedRegex("\"[^\"]*\"")]
    private static partial Regex QuotedValue();

    private sealed class Kind(LogLevel level, string problem)
    {
        public LogLevel Level { get; } = level;

        public string Problem { get; } = problem;

        public int Count { get; set; }

        public string FirstUnwrittenPlace { get; set; } = "";
    }
}
