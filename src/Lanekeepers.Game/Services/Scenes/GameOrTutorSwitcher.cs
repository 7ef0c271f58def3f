using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Data.Player;

namespace Services.Scenes;

/// <summary>The start scene's switch: the tutorial until it has been won, the last saved level after.</summary>
public sealed class GameOrTutorSwitcher : Component
{
    private NextSceneLoaderWithLoadingScreen? _loader;

    protected override void Awake()
    {
        _loader = GetComponent<NextSceneLoaderWithLoadingScreen>();
        if (_loader is null || SceneDataManager.Instance is null)
        {
            Log.Error($"GameOrTutorSwitcher on '{Name}' lacks its scene loader or the scene data; nothing is loaded.");
            return;
        }

        var dataManager = new DataManager();
        if (dataManager.LevelTutorial.IsTutorialCompleted())
            LoadGame();
        else
            LoadTutorial();
    }

    public void LoadTutorial() => _loader!.LoadSceneAsync(SceneDataManager.Instance!.GetTutorialScene(), false);

    public void LoadGame() => _loader!.LoadSceneAsync(SceneDataManager.Instance!.GetLastSaveScene(), false);
}
