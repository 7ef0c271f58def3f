using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Services.Data.Scene;

/// <summary>
/// Which scenes make up the game and how each level plays. Read-only at run time: filled from the configuration
/// file by <see cref="Services.Data.ConfigLoader"/>, otherwise the defaults set here; the levels' own files then give
/// each entry its settings (<see cref="WithLevelSettings"/>).
/// </summary>
[SharedAsset]
public sealed class ScenesDataConfig
{
    private readonly bool _isLoadAppStartScene = false;
    private readonly string _appStartScene = string.Empty;
    private readonly bool _isLoadTutorScene = false;
    private readonly string _tutorialScene = string.Empty;
    [MaxEntries(ContentLimits.Levels)]
    private readonly List<SceneData> _scenes = [];
    private readonly LevelSettings _testLevelSettings = new();

    public ScenesDataConfig()
    {
    }

    private ScenesDataConfig(ScenesDataConfig switches, List<SceneData> scenes)
    {
        _isLoadAppStartScene = switches._isLoadAppStartScene;
        _appStartScene = switches._appStartScene;
        _isLoadTutorScene = switches._isLoadTutorScene;
        _tutorialScene = switches._tutorialScene;
        _testLevelSettings = switches._testLevelSettings;
        _scenes = scenes;
    }

    /// <summary>When true the main menu loads <see cref="AppStartScene"/>, otherwise the saved level.</summary>
    public bool IsLoadAppStartScene => _isLoadAppStartScene;

    public string AppStartScene => _appStartScene;

    /// <summary>When true a player who has not completed the tutorial starts in <see cref="TutorialScene"/>.</summary>
    public bool IsLoadTutorScene => _isLoadTutorScene;

    public string TutorialScene => _tutorialScene;

    /// <summary>The level scenes in play order; after the last one play goes on with the first.</summary>
    public IReadOnlyList<SceneData> Scenes => _scenes;

    /// <summary>Settings of a scene that is not in <see cref="Scenes"/>.</summary>
    public LevelSettings TestLevelSettings => _testLevelSettings;

    /// <summary>The position of the one entry named <paramref name="sceneName"/>; -1 when it is not listed or listed twice.</summary>
    public int IndexOf(string sceneName)
    {
        var found = -1;
        for (var i = 0; i < _scenes.Count; i++)
        {
            if (!string.Equals(_scenes[i].SceneName, sceneName, StringComparison.Ordinal))
            {
                continue;
            }

            if (found >= 0)
            {
                return -1;
            }

            found = i;
        }

        return found;
    }

    /// <summary>How the scene <paramref name="sceneName"/> plays: its entry's settings, or the test settings when it has none.</summary>
    public LevelSettings LevelSettingsOf(string sceneName) =>
        IndexOf(sceneName) is var index and >= 0 ? _scenes[index].LevelSettings : _testLevelSettings;

    /// <summary>The same list and switches, each entry with the settings <paramref name="settingsOf"/> gives it.</summary>
    public ScenesDataConfig WithLevelSettings(Func<int, SceneData, LevelSettings?> settingsOf)
    {
        var scenes = new List<SceneData>(_scenes.Count);
        for (var i = 0; i < _scenes.Count; i++)
        {
            scenes.Add(new SceneData(_scenes[i].SceneName, settingsOf(i, _scenes[i])));
        }

        return new ScenesDataConfig(this, scenes);
    }
}
