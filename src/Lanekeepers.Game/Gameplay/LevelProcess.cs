using Gameplay.EnemyCharacters;
using Gameplay.FX;
using Gameplay.GameCamera;
using Gameplay.Grid;
using Gameplay.Level.GameEntity;
using Gameplay.Player;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Logging;
using Services.Data.GameSettings;
using Services.Data.Player;
using Services.Data.Scene;

namespace Gameplay;

/// <summary>
/// What a regular level's process and the tutorial's share: the scene's touch input, hero grid, enemy generator and
/// cameras; the effect controllers, entity ticks and player control built at <see cref="Init"/>; the wait for the
/// first completed tap; the entity ticks from then on; and the teardown.
/// </summary>
public abstract class LevelProcess : BaseGameProcess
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
            Log.Error($"{GetType().Name} on '{Name}' lacks its touch input, hero grid or enemy generator; it cannot start.");
            return;
        }

        _vibrationFXController = new VibrationFXController();
        _visualFXController = new VisualFXController(_cameraController?.WinCameraTransform, config.VFXSettings);
        _entityManager = new GameEntityManager();
        PrepareScene();
        _gridController.Init(config.HeroGridSettings, config.HeroCharacterSettings, _enemyGenerator);
        _enemyGenerator.Init(levelSettings.EnemyGeneratorSettings, _gridController);
        ListenToOutcomes(_enemyGenerator);
        if (Camera.Main is { } camera)
        {
            _player = new PlayerController(config.PlayerControllerSettings, levelSettings.HeroSpawnSettings, _inputManager, camera, _gridController, _enemyGenerator);
            PlaceHeroes(_player, config);
        }
        else
        {
            Log.Error($"{GetType().Name} on '{Name}' finds no main camera; the player has no control.");
        }

        _inputManager.TouchInputEvent += OnPlayerTapToScreen;
    }

    public void OnPlayerTapToScreen(InputData data)
    {
        if (data.State != EInputState.End || IsOnButton(data.StartPoint) || IsOnButton(data.EndPoint))
        {
            return;
        }

        _inputManager!.TouchInputEvent -= OnPlayerTapToScreen;
        OnFirstTap();
        _isInit = true;
        OnInitializeEvent?.Invoke();
    }

    public override void StopGame() => _player?.StopControl();

    public override void Clear()
    {
        ReleaseOwn();
        _player?.Clear();
        _gridController?.Clear();
        _enemyGenerator?.Clear();
        _entityManager?.Clear();
        _cameraController?.Clear();
        _visualFXController?.Clear();
        _vibrationFXController?.Clear();
    }

    /// <summary>Before the grid and the generator are set up: the scene's own pieces.</summary>
    protected virtual void PrepareScene()
    {
    }

    /// <summary>The generator is set up: listen to the outcomes it reports.</summary>
    protected virtual void ListenToOutcomes(EnemyGenerator generator)
    {
    }

    /// <summary>The level's first heroes.</summary>
    protected abstract void PlaceHeroes(PlayerController player, GameProcessConfig config);

    /// <summary>The first completed tap, before the level is told to start.</summary>
    /// <summary>A tap on one of the interface's buttons (the menu button) is that button's, not the first tap.</summary>
    private static bool IsOnButton(System.Numerics.Vector3 point) =>
        point != System.Numerics.Vector3.Zero && EngineRuntime.Current?.UI.ButtonAt(new System.Numerics.Vector2(point.X, point.Y)) is not null;

    protected virtual void OnFirstTap()
    {
    }

    /// <summary>At teardown, before the shared pieces: the subscriptions of the process's own.</summary>
    protected virtual void ReleaseOwn()
    {
    }

    protected override void Update()
    {
        if (_isInit)
        {
            _entityManager?.OnUpdate();
        }
    }

    protected override void FixedUpdate()
    {
        if (_isInit)
        {
            _entityManager?.OnFixedUpdate();
        }
    }

    protected override void LateUpdate()
    {
        if (_isInit)
        {
            _entityManager?.OnLateUpdate();
        }
    }
}
