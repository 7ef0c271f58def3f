using System.Globalization;
using Lanekeepers.Engine.Logging;
using Services.Data;
using Services.Data.Scene;

namespace Scenes.Levels;

/// <summary>
/// Gives each entry of the level list its settings. A level's own file holds them; a list entry that still carries
/// them (the older split format) is read as well, with one line saying so. When both give them, the level file's are
/// used; when neither does (or the level file could not be read), the level plays the list's test settings.
/// </summary>
public static class LevelSettingsSources
{
    private const int NamesShown = 5;

    public static ScenesDataConfig Resolve(ScenesDataConfig list, LevelLayouts layouts, string contentFolder)
    {
        var listFile = Path.Combine(contentFolder, ConfigLoader.LevelsConfigFile);
        var fromList = new List<string>();
        var resolved = list.WithLevelSettings((index, entry) =>
        {
            var hasFile = layouts.TryGet(entry.SceneName, out var layout, out _);
            var own = layout.LevelSettings;
            if (own is not null && entry.HasLevelSettings)
            {
                Log.Warning($"{LevelLayouts.FileOf(contentFolder, entry.SceneName)}: $.levelSettings: the level's settings are also given in {listFile} " +
                    $"at $.scenes[{index.ToString(CultureInfo.InvariantCulture)}].levelSettings; the ones in this file are used");
            }

            if (own is not null)
            {
                return own;
            }

            if (entry.HasLevelSettings)
            {
                fromList.Add(entry.SceneName);
                return entry.LevelSettings;
            }

            // A listed name without a level file has no scene, so there is nothing to tell.
            if (hasFile)
            {
                Log.Info($"{LevelLayouts.FileOf(contentFolder, entry.SceneName)}: no \"levelSettings\" here or in {listFile}; the level plays \"testLevelSettings\"");
            }

            return list.TestLevelSettings;
        });

        if (fromList.Count > 0)
        {
            var names = string.Join(", ", fromList.Take(NamesShown)) +
                (fromList.Count > NamesShown ? $" and {(fromList.Count - NamesShown).ToString(CultureInfo.InvariantCulture)} more" : "");
            Log.Info($"{listFile}: the settings of {names} are read from their entries here, the older split format; " +
                $"each level's \"levelSettings\" can move into its own file in {LevelLayouts.Folder}/");
        }

        return resolved;
    }
}
