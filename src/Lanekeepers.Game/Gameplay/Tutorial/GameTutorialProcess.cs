using Gameplay.Player;
using Lanekeepers.Engine;
using Services.Data.GameSettings;
using Services.Data.Player;
using Services.Events;
using Services.Scenes;

namespace Gameplay.Tutorial;

/// <summary>
/// The tutorial level: the tutorial's heroes and no enemy, the drag hint over the running game until the player has
/// completed a transfer, and the win at that first transfer, which marks the tutorial completed at once. Continue
/// leads on to the lessons. Played again once won, it saves nothing and the tutorial ends where the player came from.
/// It has no fog and no way to lose. Its enemy generator is set up but never started.
/// </summary>
public sealed class GameTutorialProcess : LevelProcess, ITutorialRoute
{
    private bool _isReplay;

    public override event Action? OnLevelCompletedEvent;

    // There is no losing path: nothing fires it.
    public override event Action? OnLevelFailureEvent
    {
        add { }
        remove { }
    }

    /// <summary>The scene of the lessons that follow (scene); without it continue leads to the saved level.</summary>
    public string? LessonsScene { get; set; }

    /// <summary>Where a replay ends (scene): the main menu; empty or unknown means the application's start scene.</summary>
    public string? ReplayReturnScene { get; set; }

    /// <summary>The tutorial had been won before this visit.</summary>
    public bool IsReplay => _isReplay;

    public override void StartGame()
    {
        Player?.ActiveControl();
        CameraController?.SwitchStartViewToGameplayCamera();
        EventBus<ShowTutorialEvent>.RaiseRegistrationInfo(new ShowTutorialEvent());
    }

    public void OnPlayerWinHandler()
    {
        Player!.PlayerConnectHeroesEvent -= OnPlayerWinHandler;
        EventBus<HideTutorialEvent>.RaiseRegistrationInfo(new HideTutorialEvent());
        GridController!.HeroWin();
        Player.StopControl();
        CameraController?.ActivePlayerWinCamera(null);
        new DataManager().LevelTutorial.GameTutorialCompleted();
        OnLevelCompletedEvent?.Invoke();
    }

    public string SceneAfterWin(SceneDataManager scenes, string currentScene)
    {
        // A replay keeps the saved level as it is; the first win saves the level that follows.
        if (!_isReplay)
        {
            scenes.SaveScene(scenes.GetNextScene(currentScene));
        }

        if (!string.IsNullOrEmpty(LessonsScene) && EngineRuntime.Require().Scenes.IsRegistered(LessonsScene))
        {
            return LessonsScene;
        }

        return scenes.TutorialReturnScene ?? scenes.GetLastSaveScene();
    }

    protected override void PrepareScene()
    {
        _isReplay = new DataManager().LevelTutorial.IsTutorialCompleted();
        if (SceneDataManager.Instance is { } scenes)
        {
            scenes.IsTutorialReplay = _isReplay;
            scenes.TutorialReturnScene = _isReplay ? ReplayReturn(scenes) : null;
            scenes.LessonToResume = 0;
        }
    }

    private string ReplayReturn(SceneDataManager scenes) =>
        !string.IsNullOrEmpty(ReplayReturnScene) && EngineRuntime.Require().Scenes.IsRegistered(ReplayReturnScene) ? ReplayReturnScene : scenes.GetAppStartScene();

    protected override void PlaceHeroes(PlayerController player, GameProcessConfig config)
    {
        player.SpawnHeroes(config.TutorialSettings.SpawnHeroRaces);
        player.PlayerConnectHeroesEvent += OnPlayerWinHandler;
    }

    protected override void ReleaseOwn()
    {
        if (InputManager is not null)
        {
            InputManager.TouchInputEvent -= OnPlayerTapToScreen;
        }

        if (Player is not null)
        {
            Player.PlayerConnectHeroesEvent -= OnPlayerWinHandler;
        }
    }
}
