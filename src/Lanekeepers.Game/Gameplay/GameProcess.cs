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

namespace Gameplay;

/// <summary>
/// A regular level: builds its effects, entity ticks and player control, places the first heroes, waits for the
/// first completed tap, then plays until the enemy generator reports the win or the loss.
/// </summary>
public sealed class GameProcess : BaseGameProcess
{
    private TouchInputHandler? _inputManager;
    private HeroGridController? _gridController;
    private EnemyGenerator? _enemyGenerator;
    private BackgroundController? _backgroundController;
    private CameraController? _cameraController;
    private PlayerController? _player;
    private GameEntityManager? _entityManager;
    private VibrationFXController? _vibrationFXController;
    private VisualFXController? _visualFXController;
    private bool _isInit;

    public override event Action? OnInitializeEvent;

    public override event Action? OnLevelCompletedEvent;

    public override event Action? OnLevelFailureEvent;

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

    public EnemyGenerator? EnemyGenerator
    {
        get => _enemyGenerator;
        set => _enemyGenerator = value;
    }

    public BackgroundController? BackgroundController
    {
        get => _backgroundController;
        set => _backgroundController = value;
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
            Log.Error($"GameProcess on '{Name}' lacks its touch input, hero grid or enemy generator; the level cannot start.");
            return;
        }

        _vibrationFXController = new VibrationFXController();
        _visualFXController = new VisualFXController(_cameraController?.WinCameraTransform, config.VFXSettings);
        _entityManager = new GameEntityManager();
        _backgroundController?.Init();
        _gridController.Init(config.HeroGridSettings, config.HeroCharacterSettings, _enemyGenerator);
        _enemyGenerator.Init(levelSettings.EnemyGeneratorSettings, _gridController);
        _enemyGenerator.AllUnitsKilledEvent += OnPlayerWinHandler;
        _enemyGenerator.EnemyWinEvent += OnGameOverHandler;
        if (Camera.Main is { } camera)
        {
            _player = new PlayerController(config.PlayerControllerSettings, levelSettings.HeroSpawnSettings, _inputManager, camera, _gridController, _enemyGenerator);
            _player.RandomSpawnHero();
        }
        else
        {
            Log.Error($"GameProcess on '{Name}' finds no main camera; the player has no control.");
        }

        _inputManager.TouchInputEvent += OnPlayerTapToScreen;
    }

    public void OnPlayerTapToScreen(InputData data)
    {
        if (data.State != EInputState.End)
            return;

        _inputManager!.TouchInputEvent -= OnPlayerTapToScreen;
        _backgroundController?.ActiveFogStart();
        _isInit = true;
        OnInitializeEvent?.Invoke();
    }

    public override void StartGame()
    {
        _player?.ActiveControl();
        _enemyGenerator?.StartSpawn();
        _cameraController?.SwitchStartViewToGameplayCamera();
    }

    public override void StopGame() => _player?.StopControl();

    public override void Clear()
    {
        _player?.Clear();
        _gridController?.Clear();
        _enemyGenerator?.Clear();
        _entityManager?.Clear();
        _cameraController?.Clear();
        _visualFXController?.Clear();
        _vibrationFXController?.Clear();
    }

    public void OnPlayerWinHandler()
    {
        _gridController!.HeroWin();
        _cameraController?.ActivePlayerWinCamera(() => _backgroundController?.ActiveFogFinal());
        OnLevelCompletedEvent?.Invoke();
    }

    public void OnGameOverHandler()
    {
        _gridController!.HeroLose();
        _backgroundController?.ActiveFogFinal();
        OnLevelFailureEvent?.Invoke();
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
