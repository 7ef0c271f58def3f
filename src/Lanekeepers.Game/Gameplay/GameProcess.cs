using Gameplay.EnemyCharacters;
using Gameplay.FX;
using Gameplay.Player;
using Services.Data.GameSettings;

namespace Gameplay;

/// <summary>
/// A regular level: builds its effects, entity ticks and player control, places the first heroes, waits for the
/// first completed tap, then plays until the enemy generator reports the win or the loss.
/// </summary>
public sealed class GameProcess : LevelProcess
{
    private BackgroundController? _backgroundController;

    public override event Action? OnLevelCompletedEvent;

    public override event Action? OnLevelFailureEvent;

    public BackgroundController? BackgroundController
    {
        get => _backgroundController;
        set => _backgroundController = value;
    }

    public override void StartGame()
    {
        Player?.ActiveControl();
        EnemyGenerator?.StartSpawn();
        CameraController?.SwitchStartViewToGameplayCamera();
    }

    public void OnPlayerWinHandler()
    {
        GridController!.HeroWin();
        CameraController?.ActivePlayerWinCamera(() => _backgroundController?.ActiveFogFinal());
        OnLevelCompletedEvent?.Invoke();
    }

    public void OnGameOverHandler()
    {
        GridController!.HeroLose();
        _backgroundController?.ActiveFogFinal();
        OnLevelFailureEvent?.Invoke();
    }

    protected override void PrepareScene() => _backgroundController?.Init();

    protected override void ListenToOutcomes(EnemyGenerator generator)
    {
        generator.AllUnitsKilledEvent += OnPlayerWinHandler;
        generator.EnemyWinEvent += OnGameOverHandler;
    }

    protected override void PlaceHeroes(PlayerController player, GameProcessConfig config) => player.RandomSpawnHero();

    protected override void OnFirstTap() => _backgroundController?.ActiveFogStart();
}
