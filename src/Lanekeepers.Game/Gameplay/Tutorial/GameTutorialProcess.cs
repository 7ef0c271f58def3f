using Gameplay.Player;
using Services.Data.GameSettings;
using Services.Data.Player;
using Services.Events;

namespace Gameplay.Tutorial;

/// <summary>
/// The tutorial level: the tutorial's heroes and no enemy, the drag hint over the running game until the next touch,
/// and the win at the first completed energy transfer, which marks the tutorial completed at once. It has no fog and
/// no way to lose. Its enemy generator is set up but never started.
/// </summary>
public sealed class GameTutorialProcess : LevelProcess
{
    public override event Action? OnLevelCompletedEvent;

    // There is no losing path: nothing fires it.
    public override event Action? OnLevelFailureEvent
    {
        add { }
        remove { }
    }

    public override void StartGame()
    {
        Player?.ActiveControl();
        CameraController?.SwitchStartViewToGameplayCamera();
        if (InputManager is not null)
            InputManager.TouchInputEvent += HideTutor;
        EventBus<ShowTutorialEvent>.RaiseRegistrationInfo(new ShowTutorialEvent());
    }

    /// <summary>The first record of the touch after the start, whatever its state, hides the hint.</summary>
    public void HideTutor(InputData obj)
    {
        InputManager!.TouchInputEvent -= HideTutor;
        EventBus<HideTutorialEvent>.RaiseRegistrationInfo(new HideTutorialEvent());
    }

    public void OnPlayerWinHandler()
    {
        Player!.PlayerConnectHeroesEvent -= OnPlayerWinHandler;
        GridController!.HeroWin();
        Player.StopControl();
        CameraController?.ActivePlayerWinCamera(null);
        new DataManager().LevelTutorial.GameTutorialCompleted();
        OnLevelCompletedEvent?.Invoke();
    }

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
            InputManager.TouchInputEvent -= HideTutor;
        }

        if (Player is not null)
            Player.PlayerConnectHeroesEvent -= OnPlayerWinHandler;
    }
}
