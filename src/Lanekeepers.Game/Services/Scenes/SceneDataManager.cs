using Core.Helpers;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data.Player;
using Services.Data.Scene;

namespace Services.Scenes;

/// <summary>
/// The level list at run time: each level scene's settings, the saved position in the list (under "NextSceneName",
/// an index despite the key's name), the level after a won one, and the scenes to open at start-up. The first one
/// created in a run lives for the whole run.
/// </summary>
public sealed class SceneDataManager : Component
{
    private static readonly SceneSingleton<SceneDataManager> _instance = new();

    private ScenesDataConfig _scenesDataConfig = new();
    private string _fallbackScene = string.Empty;

    public static SceneDataManager? Instance => _instance.Instance;

    /// <summary>The level list and the start-up choices (scene set-up).</summary>
    public ScenesDataConfig ScenesDataConfig
    {
        get => _scenesDataConfig;
        set => _scenesDataConfig = value;
    }

    /// <summary>The scene to play when the level list is empty; it plays with the test level settings (scene set-up).</summary>
    public string FallbackScene
    {
        get => _fallbackScene;
        set => _fallbackScene = value;
    }

    /// <summary>The tutorial under way had been won before. Kept for this run only.</summary>
    public bool IsTutorialReplay { get; set; }

    /// <summary>Where the tutorial leads when it ends; null sends the player on to the saved level. Kept for this run only.</summary>
    public string? TutorialReturnScene { get; set; }

    /// <summary>The lesson the tutorial's lessons open at, so that a restart goes on where the player was. Kept for this run only.</summary>
    public int LessonToResume { get; set; }

    private IReadOnlyList<SceneData> Scenes => _scenesDataConfig.Scenes;

    public LevelSettings GetCurrentSceneLevelSettings(string sceneName) =>
        TryGetSceneIndex(sceneName, out _) ? _scenesDataConfig.LevelSettingsOf(sceneName) : _scenesDataConfig.TestLevelSettings;

    /// <summary>The position of the one list entry named <paramref name="sceneName"/>; a name listed twice counts as not listed.</summary>
    public bool TryGetSceneIndex(string sceneName, out int index)
    {
        var found = FindIndex(sceneName);
        index = Math.Max(found, 0);
        if (found >= 0)
        {
            return true;
        }

        // Expected for the start and tutorial scenes, which are not levels: only a scene the game lacks is a problem.
        Log.Current.Write(IsKnownOtherScene(sceneName) ? LogLevel.Info : LogLevel.Warning, "NOT SAVE SCENE: scene name not found!!!");
        return false;
    }

    /// <summary>True when <paramref name="sceneName"/> is one entry of the level list; asks quietly.</summary>
    public bool IsListed(string sceneName) => FindIndex(sceneName) >= 0;

    /// <summary>
    /// True when <paramref name="sceneName"/> is a listed level before the saved one: a won level played again, which
    /// leaves the saved level where it is.
    /// </summary>
    public bool IsReplay(string sceneName)
    {
        var index = FindIndex(sceneName);
        return index >= 0 && Prefs.HasKey(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME) && index < SavedLevelIndex.Read(Scenes.Count);
    }

    /// <summary>The listed level after <paramref name="sceneName"/>, back to the first after the last; the first level for a scene not listed.</summary>
    public string GetSceneAfter(string sceneName)
    {
        if (IsListEmpty())
        {
            return _fallbackScene;
        }

        var index = FindIndex(sceneName);
        return Scenes[index < 0 || index + 1 >= Scenes.Count ? 0 : index + 1].SceneName;
    }

    public string GetAppStartScene() =>
        _scenesDataConfig.IsLoadAppStartScene ? _scenesDataConfig.AppStartScene : GetLastSaveScene();

    public string GetTutorialScene() =>
        _scenesDataConfig.IsLoadTutorScene ? _scenesDataConfig.TutorialScene : GetLastSaveScene();

    /// <summary>The level at the saved position; the first level when nothing is saved or the list got shorter since.</summary>
    public string GetLastSaveScene()
    {
        return IsListEmpty() ? _fallbackScene : Scenes[SavedLevelIndex.Read(Scenes.Count)].SceneName;
    }

    /// <summary>The level after the saved one, back to the first after the last; the caller saves it.</summary>
    public string GetNextScene(string currentScene)
    {
        if (IsListEmpty())
        {
            return _fallbackScene;
        }

        if (!Prefs.HasKey(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME))
        {
            Prefs.SetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME, 0);
            var level = IsKnownOtherScene(currentScene) ? LogLevel.Info : LogLevel.Warning;
            Log.Current.Write(level, $"Scene not found!!! Return is default index:{0} name: {Scenes[0].SceneName}");
            return Scenes[0].SceneName;
        }

        var saved = Prefs.GetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME, 0);
        var next = saved + 1;
        if (saved < 0 || saved >= Scenes.Count)
        {
            Log.Warning($"Saved level index {saved} is outside the level list ({Scenes.Count} levels); the first level follows.");
            next = 0;
        }
        else if (next > Scenes.Count - 1)
        {
            next = 0;
        }

        Log.Info($"Return next Level {Scenes[next].SceneName} - index {next}");
        return Scenes[next].SceneName;
    }

    public void SaveScene(string sceneName)
    {
        if (!TryGetSceneIndex(sceneName, out var index))
        {
            return;
        }

        Prefs.SetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME, index);
        Log.Info($"[SAVE SCENE]: {sceneName} index: {index}");
    }

    protected override void Awake() => _instance.Claim(this);

    /// <summary>A scene of the game that is not in the level list, such as the start or a tutorial scene.</summary>
    private bool IsKnownOtherScene(string sceneName) =>
        EngineRuntime.Current?.Scenes.IsRegistered(sceneName) == true
        && !Scenes.Any(scene => string.Equals(scene.SceneName, sceneName, StringComparison.Ordinal));

    private int FindIndex(string sceneName) => _scenesDataConfig.IndexOf(sceneName);

    private bool IsListEmpty()
    {
        if (Scenes.Count > 0)
        {
            return false;
        }

        Log.Warning($"The level list is empty; playing '{_fallbackScene}' with the test level settings.");
        return true;
    }
}
