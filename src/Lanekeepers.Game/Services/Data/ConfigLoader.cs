using System.Reflection;
using System.Text;
using System.Text.Json;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Data.GameSettings;
using Services.Data.Scene;

namespace Services.Data;

/// <summary>
/// Loads the game configuration and the level list from the content folder. Bad input never stops the game:
/// a missing file gives a warning, a file that is not UTF-8 text or not JSON an error, a bad value one warning
/// naming its field, and the defaults stand in for whatever could not be read. The format is described in
/// content/README.md.
/// </summary>
public static class ConfigLoader
{
    public const string GameConfigFile = "config/game.json";
    public const string LevelsConfigFile = "config/levels.json";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameProcessConfig LoadGameProcessConfig(string contentFolder, TemplateRegistry templates) =>
        Load<GameProcessConfig>(Path.Combine(contentFolder, GameConfigFile), templates);

    public static ScenesDataConfig LoadScenesDataConfig(string contentFolder, TemplateRegistry templates) =>
        Load<ScenesDataConfig>(Path.Combine(contentFolder, LevelsConfigFile), templates);

    /// <summary>Reads <paramref name="path"/>; a file larger than <paramref name="maxBytes"/> is refused and the defaults used.</summary>
    public static T Load<T>(string path, TemplateRegistry templates, int maxBytes = ContentLimits.FileBytes) where T : class, new()
    {
        var content = TextFile.Read(path, maxBytes);
        switch (content.Status)
        {
            case TextFileStatus.Missing:
                Log.Warning($"{path}: file not found; using all defaults");
                return new T();
            case TextFileStatus.Folder:
                Log.Warning($"{path}: a folder, not a file; using all defaults");
                return new T();
            case TextFileStatus.NotRegular:
                Log.Warning($"{path}: not a regular file (a pipe, socket or device), so it is not opened; using all defaults");
                return new T();
            case TextFileStatus.Unreadable:
                Log.Error($"{path}: could not be read ({content.Error}); using all defaults");
                return new T();
            case TextFileStatus.TooLarge:
                Log.Warning($"{path}: {TextFile.DescribeSize(content.Size)}, above the limit of {TextFile.DescribeSize(content.Limit)} for this file, so it is not read; using all defaults");
                return new T();
            case TextFileStatus.NotUtf8:
                Log.Error($"{path}: line {content.Position.Line}, column {content.Position.Column}: not UTF-8 text; using all defaults");
                return new T();
            default:
                return Parse<T>(content.Utf8, path, templates);
        }
    }

    /// <summary>Reads <paramref name="text"/>; <paramref name="file"/> names it in the log lines.</summary>
    public static T Read<T>(string text, string file, TemplateRegistry templates) where T : class, new() =>
        Parse<T>(Encoding.UTF8.GetBytes(text), file, templates);

    private static T Parse<T>(ReadOnlyMemory<byte> utf8, string file, TemplateRegistry templates) where T : class, new()
    {
        var problems = new ProblemReport(Log.Current, file, (path, problem) => $"{file}: {path}: {problem}");
        T config;
        try
        {
            config = ParseDocument<T>(utf8, file, templates, problems);
        }
        catch (Exception exception)
        {
            // Nothing in a file's content should get here; if something does, the file counts as unreadable.
            problems.Finish();
            var cause = exception is TargetInvocationException { InnerException: { } inner } ? inner : exception;
            Log.Error($"{file}: reading failed unexpectedly ({cause.GetType().Name}: {cause.Message}); using all defaults");
            return new T();
        }

        problems.Finish();
        return config;
    }

    private static T ParseDocument<T>(ReadOnlyMemory<byte> utf8, string file, TemplateRegistry templates, ProblemReport problems)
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
            Log.Error($"{file}: line {error.Position.Line}, column {error.Position.Column}: not valid JSON ({error.Reason}); using all defaults");
            return new T();
        }

        using (document)
        {
            return new ConfigReader(templates, problems).ReadRoot<T>(document.RootElement);
        }
    }
}
