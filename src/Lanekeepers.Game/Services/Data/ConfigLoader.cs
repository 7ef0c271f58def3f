using System.Text.Json;
using Lanekeepers.Engine.Logging;
using Services.Data.GameSettings;
using Services.Data.Scene;

namespace Services.Data;

/// <summary>
/// Loads the game configuration and the level list from the content folder. Bad input never stops the game:
/// a missing file gives a warning, a file that is not JSON an error, a bad value one warning naming its field,
/// and the defaults stand in for whatever could not be read. The format is described in content/README.md.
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

    public static T Load<T>(string path, TemplateRegistry templates) where T : class, new()
    {
        if (!File.Exists(path))
        {
            Log.Warning($"{path}: file not found; using all defaults");
            return new T();
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: could not be read ({exception.Message}); using all defaults");
            return new T();
        }

        return Read<T>(text, path, templates);
    }

    /// <summary>Reads <paramref name="text"/>; <paramref name="file"/> names it in the log lines.</summary>
    public static T Read<T>(string text, string file, TemplateRegistry templates) where T : class, new()
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException exception)
        {
            var line = exception.LineNumber + 1 ?? 1;
            var column = exception.BytePositionInLine + 1 ?? 1;
            Log.Error($"{file}: line {line}, column {column}: not valid JSON ({Reason(exception)}); using all defaults");
            return new T();
        }

        using (document)
            return new ConfigReader(file, templates).ReadRoot<T>(document.RootElement);
    }

    // The parser's message ends with its own position details, which the line above already gives.
    private static string Reason(JsonException exception)
    {
        var message = exception.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);

        return (cut < 0 ? message : message[..cut]).TrimEnd(' ', '|', '.');
    }
}
