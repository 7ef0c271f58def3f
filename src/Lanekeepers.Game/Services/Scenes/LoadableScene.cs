using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;

namespace Services.Scenes;

/// <summary>
/// The scene a loader may hand to the engine: the asked one when the game has it, otherwise the first level of the
/// list that exists (or the scene data's fallback), with a warning. Null, with an error, when none of them exists.
/// </summary>
public static class LoadableScene
{
    public static string? Resolve(string? sceneName)
    {
        var scenes = EngineRuntime.Require().Scenes;
        if (!string.IsNullOrEmpty(sceneName) && scenes.IsRegistered(sceneName))
        {
            return sceneName;
        }

        var fallback = FirstPlayable(scenes);
        var asked = string.IsNullOrEmpty(sceneName) ? "A scene with no name" : $"Scene '{sceneName}'";
        if (fallback is null)
        {
            Log.Error($"{asked} is not among the game's scenes, and neither is any level to fall back on; nothing is loaded.");
            return null;
        }

        Log.Warning($"{asked} is not among the game's scenes; loading '{fallback}' instead.");
        return fallback;
    }

    private static string? FirstPlayable(Lanekeepers.Engine.Scenes.SceneManager scenes)
    {
        if (SceneDataManager.Instance is not { } data)
        {
            return null;
        }

        foreach (var level in data.ScenesDataConfig.Scenes)
        {
            if (!string.IsNullOrEmpty(level.SceneName) && scenes.IsRegistered(level.SceneName))
            {
                return level.SceneName;
            }
        }

        return !string.IsNullOrEmpty(data.FallbackScene) && scenes.IsRegistered(data.FallbackScene) ? data.FallbackScene : null;
    }
}
