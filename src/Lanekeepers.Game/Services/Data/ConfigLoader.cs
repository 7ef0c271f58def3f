using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Data.GameSettings;
using Services.Data.Scene;

namespace Services.Data;

/// <summary>
/// Loads the designer's files of the content folder (configuration, level list, template tuning, levels) with the
/// one policy of <see cref="RecordFile"/>: nothing stops the game, each bad value is one warning naming the file and
/// its JSON path, and the defaults stand in. The format is described in content/README.md.
/// </summary>
public static class ConfigLoader
{
    public const string GameConfigFile = "config/game.json";
    public const string LevelsConfigFile = "config/levels.json";

    public static GameProcessConfig LoadGameProcessConfig(string contentFolder, TemplateRegistry templates) =>
        Load<GameProcessConfig>(Path.Combine(contentFolder, GameConfigFile), templates);

    public static ScenesDataConfig LoadScenesDataConfig(string contentFolder, TemplateRegistry templates) =>
        Load<ScenesDataConfig>(Path.Combine(contentFolder, LevelsConfigFile), templates);

    /// <summary>Reads <paramref name="path"/>; a file larger than <paramref name="maxBytes"/> is refused and the defaults used.</summary>
    public static T Load<T>(string path, TemplateRegistry templates, int maxBytes = ContentLimits.FileBytes) where T : class, new() =>
        RecordFile.Load<T>(path, templates.TryGet, Log.Current, maxBytes);

    /// <summary>Reads <paramref name="text"/>; <paramref name="file"/> names it in the log lines.</summary>
    public static T Read<T>(string text, string file, TemplateRegistry templates) where T : class, new() =>
        RecordFile.Read<T>(text, file, templates.TryGet, Log.Current);
}
