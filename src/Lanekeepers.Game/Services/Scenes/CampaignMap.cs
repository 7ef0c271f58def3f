using Core.Helpers;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Data.Player;
using Services.Data.Scene;

namespace Services.Scenes;

/// <summary>
/// The campaign as the menu's map shows it: every level of the list, won (it has stars, or lies before the saved
/// level), open (the first one not won from the saved level on) or locked. A listed level the game does not
/// have is locked, and all such levels are reported in one warning.
/// </summary>
public static class CampaignMap
{
    public static IReadOnlyList<CampaignLevel> Build(ScenesDataConfig config, Func<string, bool> sceneExists)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(sceneExists);
        var scenes = config.Scenes;
        var stars = LevelStars.ReadAll();
        var saved = Prefs.HasKey(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME) && scenes.Count > 0 ? SavedLevelIndex.Read(scenes.Count) : 0;
        var exists = new bool[scenes.Count];
        var won = new bool[scenes.Count];
        var missing = new List<string>();
        for (var i = 0; i < scenes.Count; i++)
        {
            var name = scenes[i].SceneName;
            exists[i] = !string.IsNullOrEmpty(name) && sceneExists(name);
            if (!exists[i])
            {
                missing.Add($"{i + 1} '{name}'");
                continue;
            }

            won[i] = stars.ContainsKey(name) || i < saved;
        }

        if (missing.Count > 0)
        {
            Log.Warning($"The level list names levels the game does not have ({string.Join(", ", missing)}); the map shows them locked.");
        }

        // The saved level, or the first one after it still to win.
        var open = -1;
        for (var i = saved; i < scenes.Count && open < 0; i++)
        {
            if (exists[i] && !won[i])
            {
                open = i;
            }
        }

        var levels = new CampaignLevel[scenes.Count];
        for (var i = 0; i < scenes.Count; i++)
        {
            var name = scenes[i].SceneName;
            var state = won[i] ? CampaignLevelState.Won : i == open ? CampaignLevelState.Open : CampaignLevelState.Locked;
            levels[i] = new CampaignLevel(i + 1, name, state, stars.TryGetValue(name ?? string.Empty, out var s) && won[i] ? s : 0, exists[i]);
        }

        return levels;
    }
}
