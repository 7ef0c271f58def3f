using Gameplay.EnemyCharacters;
using Gameplay.FX;
using Gameplay.GameCamera;
using Gameplay.Grid;
using Gameplay.Level.GameEntity;
using Gameplay.Player;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Logging;
using Services.Data.GameSettings;
using Services.Data.Player;
using Services.Data.Scene;
using Services.Events;

namespace Gameplay.Tutorial;

/// <summary>
/// The tutorial level: the tutorial's heroes and no enemy, the drag hint over the running game until the next touch,
/// and the win at the first completed energy transfer, which marks the tutorial completed at once. It has no fog and
/// no way to lose.
/// </summary>
public sealed class GameTutorialProcess : BaseGameProcess
{
    private TouchInputHandler? _inputManager;
    private HeroGridController? _gridController;
    private EnemyGenerator? _enemyGenerator;
    private CameraController? _cameraController;
    private PlayerController? _player;
    private GameEntityManager? _entityManager;
    private VibrationFXController? _vibrationFXController;
    private VisualFXController? _visualFXController;
    private bool _isInit;

    public override event Action? OnInitializeEvent;

    public override event Action? OnLevelCompletedEvent;

    // There is no losing path: nothing fires it.
    public override event Action? OnLevelFailureEvent
    {
        add { }
        remove { }
    }

    public TouchInputHandler? InputManager
    {
        get => _inputManager;
        set => _inputManager = value;
    }

    public HeroGridController? GridController
    {
        get => _gridController;
        set => _gridController = value;
    }

    /// <summary>Initialised but never started.</summary>
    public EnemyGenerator? EnemyGenerator
    {
        get => _enemyGenerator;
        set => _enemyGenerator = value;
    }

    public CameraController? CameraController
    {
        get => _cameraController;
        set => _cameraController = value;
    }

    public PlayerController? Player => _player;

    /// <summary>The player has tapped to start; entities are ticked from then on.</summary>
    public bool IsInit => _isInit;

    public override void Init(GameProcessConfig config, LevelSettings levelSettings, DataManager dataManager)
    {
        if (_inputManager is null || _gridController is null || _enemyGenerator is null)
        {
            Log.Error($"GameTutorialProcess on '{Name}' lacks its touch input, hero grid or enemy generator; the tutorial cannot start.");
            return;
        }

        _vibrationFXController = new VibrationFXController();
        _visualFXController = new VisualFXController(_cameraController?.WinCameraTransform, config.VFXSettings);
        _entityManager = new GameEntityManager();
        _gridController.Init(config.HeroGridSettings, config.HeroCharacterSettings, _enemyGenerator);
        _enemyGenerator.Init(levelSettings.EnemyGeneratorSettings, _gridController);
        if (Camera.Main is { } camera)
        {
            _player = new PlayerController(config.PlayerControllerSettings, levelSettings.HeroSpawnSettings, _inputManager, camera, _gridController, _enemyGenerator);
            _player.SpawnHeroes(config.TutorialSettings.SpawnHeroRaces);
            _player.PlayerConnectHeroesEvent += OnPlayerWinHandler;
        }
        else
        {
            Log.Error($"GameTutorialProcess on '{Name}' finds no main camera; the player has no control.");
        }

        _inputManager.TouchInputEvent += OnPlayerTapToScreen;
    }

    public void OnPlayerTapToScreen(InputData data)
    {
        if (data.State != EInputState.End)
            return;

        _inputManager!.TouchInputEvent -= OnPlayerTapToScreen;
        _isInit = true;
        OnInitializeEvent?.Invoke();
    }

    public override void StartGame()
    {
        _player?.ActiveControl();
        _cameraController?.SwitchStartViewToGameplayCamera();
        if (_inputManager is not null)
            _inputManager.TouchInputEvent += HideTutor;
        EventBus<ShowTutorialEvent>.RaiseRegistrationInfo(new ShowTutorialEvent());
    }

    /// <summary>The first record of the touch after the start, whatever its state, hides the hint.</summary>
    public void HideTutor(InputData obj)
    {
        _inputManager!.TouchInputEvent -= HideTutor;
        EventBus<HideTutorialEvent>.RaiseRegistrationInfo(new HideTutorialEvent());
    }

    public override void StopGame() => _player?.StopControl();

    public void OnPlayerWinHandler()
    {
        _player!.PlayerConnectHeroesEvent -= OnPlayerWinHandler;
        _gridController!.HeroWin();
        _player.StopControl();
        _cameraController?.ActivePlayerWinCamera(null);
        new DataManager().LevelTutorial.GameTutorialCompleted();
        OnLevelCompletedEvent?.Invoke();
    }

    public override void Clear()
    {
        if (_inputManager is not null)
        {
            _inputManager.TouchInputEvent -= OnPlayerTapToScreen;
            _inputManager.TouchInputEvent -= HideTutor;
        }

        if (_player is not null)
            _player.PlayerConnectHeroesEvent -= OnPlayerWinHandler;
        _player?.Clear();
        _gridController?.Clear();
        _enemyGenerator?.Clear();
        _entityManager?.Clear();
        _cameraController?.Clear();
        _visualFXController?.Clear();
        _vibrationFXController?.Clear();
    }

    protected override void Update()
    {
        if (_isInit)
            _entityManager?.OnUpdate();
    }

    protected override void FixedUpdate()
    {
        if (_isInit)
            _entityManager?.OnFixedUpdate();
    }

    protected override void LateUpdate()
    {
        if (_isInit)
            _entityManager?.OnLateUpdate();
    }
}
