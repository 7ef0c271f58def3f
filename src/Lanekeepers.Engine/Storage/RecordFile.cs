using System.Reflection;
using System.Text;
using System.Text.Json;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Reads a designer's file into a record, with one policy for every such file. Nothing is fatal: a missing file, a
/// folder or pipe in its place or a file above its size limit gives one warning, a file that cannot be read, is not
/// UTF-8 text or not JSON one error, and the fallback stands in for all of it; each value that cannot be used (wrong
/// type, unknown name, outside its <see cref="LimitAttribute"/>) is one warning naming the file and the value's JSON
/// path (<c>$.states[4].length</c>), and the default stands in for that value. Problems of one kind beyond the first
/// few are counted on one line (<see cref="ProblemReport"/>).
/// </summary>
public static class RecordFile
{
    /// <summary>Entries of a list or map that has no <see cref="MaxEntriesAttribute"/> of its own.</summary>
    public const int DefaultMaxEntries = 256;

    /// <summary>What a file that cannot be used at all is replaced by, as the log line says it.</summary>
    public const string AllDefaults = "all defaults";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads <paramref name="path"/>; <paramref name="templates"/> resolves template names (none when null).</summary>
    public static T Load<T>(string path, TemplateLookup? templates, Logger logger, int maxBytes = TextFile.MaxBytes) where T : class, new()
    {
        var problems = Problems(logger, path);
        TryLoad<T>(path, templates, problems, maxBytes, AllDefaults, out var record);
        problems.Finish();
        return record;
    }

    /// <summary>Reads <paramref name="text"/>; <paramref name="file"/> names it in the log lines.</summary>
    public static T Read<T>(string text, string file, TemplateLookup? templates, Logger logger) where T : class, new()
    {
        var problems = Problems(logger, file);
        TryParse<T>(Encoding.UTF8.GetBytes(text), file, templates, problems, AllDefaults, out var record);
        problems.Finish();
        return record;
    }

    /// <summary>The report the lines of <paramref name="file"/> go through: "FILE: $.path: problem".</summary>
    public static ProblemReport Problems(Logger logger, string file) => new(logger, file, (path, problem) => $"{file}: {path}: {problem}");

    /// <summary>
    /// Reads <paramref name="path"/>; false when the file could not be used at all (one line, ending in "using
    /// <paramref name="fallback"/>"), and <paramref name="record"/> then holds the defaults. Checks made after reading
    /// may add their lines to <paramref name="problems"/>; the caller finishes it.
    /// </summary>
    public static bool TryLoad<T>(string path, TemplateLookup? templates, ProblemReport problems, int maxBytes, string fallback, out T record)
        where T : class, new()
    {
        var content = TextFile.Read(path, maxBytes);
        var problem = content.Status switch
        {
            TextFileStatus.Read => null,
            TextFileStatus.Missing => "file not found",
            TextFileStatus.Folder => "a folder, not a file",
            TextFileStatus.NotRegular => "not a regular file (a pipe, socket or device), so it is not opened",
            TextFileStatus.TooLarge => $"{TextFile.DescribeSize(content.Size)}, above the limit of {TextFile.DescribeSize(content.Limit)} for this file, so it is not read",
            TextFileStatus.NotUtf8 => $"line {content.Position.Line}, column {content.Position.Column}: not UTF-8 text",
            _ => $"could not be read ({content.Error})",
        };
        if (problem is null)
        {
            return TryParse(content.Utf8, path, templates, problems, fallback, out record);
        }

        var level = content.Status is TextFileStatus.Unreadable or TextFileStatus.NotUtf8 ? LogLevel.Error : LogLevel.Warning;
        problems.Logger.Write(level, $"{path}: {problem}; using {fallback}");
        record = new T();
        return false;
    }

    /// <summary>Reads UTF-8 JSON, as <see cref="TryLoad{T}"/> reads a file's content.</summary>
    public static bool TryParse<T>(ReadOnlyMemory<byte> utf8, string file, TemplateLookup? templates, ProblemReport problems, string fallback, out T record)
        where T : class, new()
    {
        T? read;
        try
        {
            read = ParseDocument<T>(utf8, file, templates, problems, fallback);
        }
        catch (Exception exception)
        {
            // Nothing in a file's content should get here; if something does, the file counts as unreadable.
            var cause = exception is TargetInvocationException { InnerException: { } inner } ? inner : exception;
            problems.Logger.Error($"{file}: reading failed unexpectedly ({cause.GetType().Name}: {cause.Message}); using {fallback}");
            record = new T();
            return false;
        }

        record = read ?? new T();
        return read is not null;
    }

    private static T? ParseDocument<T>(ReadOnlyMemory<byte> utf8, string file, TemplateLookup? templates, ProblemReport problems, string fallback)
        where T : class, new()
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException exception)
        {
            var error = JsonSyntaxError.From(exception, utf8.Span);
            problems.Logger.Error($"{file}: line {error.Position.Line}, column {error.Position.Column}: not valid JSON ({error.Reason}); using {fallback}");
            return null;
        }

        using (document)
        {
            return new JsonRecordReader(templates, problems).ReadRoot<T>(document.RootElement, fallback);
        }
    }
}
