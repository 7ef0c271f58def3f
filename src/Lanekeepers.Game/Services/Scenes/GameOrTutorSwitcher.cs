using System.Collections;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Services.Data.Player;
using Services.Scenes.LoadingScreen;

namespace Services.Scenes;

/// <summary>
/// The start scene's switch: the tutorial until it has been won, the last saved level after. Reached through the
/// loading screen (the main menu), it waits for that load to close before it starts its own.
/// </summary>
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

        if (LoadingScreenView.Instance is { IsLoading: true })
        {
            this.StartUnscaledRoutine(SwitchAfterLoading());
        }
        else
        {
            Switch();
        }
    }

    public void LoadTutorial() => _loader!.LoadSceneAsync(SceneDataManager.Instance!.GetTutorialScene(), false);

    public void LoadGame() => _loader!.LoadSceneAsync(SceneDataManager.Instance!.GetLastSaveScene(), false);

    private void Switch()
    {
        var dataManager = new DataManager();
        if (dataManager.LevelTutorial.IsTutorialCompleted())
        {
            LoadGame();
        }
        else
        {
            LoadTutorial();
        }
    }

    private IEnumerator SwitchAfterLoading()
    {
        while (LoadingScreenView.Instance is { IsLoading: true })
        {
            yield return null;
        }

        Switch();
    }
}
