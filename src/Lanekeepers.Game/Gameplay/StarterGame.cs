using Gameplay.Tutorial;
using Gameplay.UI.Screen;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data.GameSettings;
using Services.Data.Player;
using Services.Data.Scene;
using Services.Events;
using Services.Scenes;

namespace Gameplay;

/// <summary>
/// Wires one level scene together: starts its process and screens, turns the process's signals into announcements
/// and the screens' buttons into scene loads through the loading screen. Sits beside the scene's loader.
/// </summary>
public sealed class StarterGame : Component
{
    /// <summary>The coins a won level adds to the bank.</summary>
    public const int LEVEL_REWARD = 100;

    private BaseGameProcess? _gameProcess;
    private GameViewController? _gameViewController;
    private DataManager? _dataManager;
    private NextSceneLoaderWithLoadingScreen? _sceneLoader;
    private EnemyDepthWatch? _depthWatch;
    private string? _nextLevelScene;
    private string _mainMenuScene = string.Empty;
    private LevelSettings? _levelSettings;
    private bool _isReplay;
    /// <summary>
    /// True only once Start has run to its end; OnDestroy reads it to know whether there is
    /// anything to undo.
    /// </summary>
    private bool _isStarted;

    /// <summary>The level's process (scene).</summary>
    public BaseGameProcess? GameProcess
    {
        get => _gameProcess;
        set => _gameProcess = value;
    }

    /// <summary>The level's screens (scene).</summary>
    public GameViewController? GameViewController
    {
        get => _gameViewController;
        set => _gameViewController = value;
    }

    /// <summary>Rates a win of a listed level in stars (scene); none rates nothing.</summary>
    public EnemyDepthWatch? DepthWatch
    {
        get => _depthWatch;
        set => _depthWatch = value;
    }

    /// <summary>How this level plays (scene): its entry of the level list, or the test settings for a scene not listed.</summary>
    public LevelSettings? LevelSettings
    {
        get => _levelSettings;
        set => _levelSettings = value;
    }

    /// <summary>The scene the main-menu buttons load (scene); empty or unknown falls back to the start scene.</summary>
    public string MainMenuScene
    {
        get => _mainMenuScene;
        set => _mainMenuScene = value;
    }

    /// <summary>The level is a won one played again: it keeps the saved level where it is.</summary>
    public bool IsReplay => _isReplay;

    /// <summary>The scene the continue button loads; set when the level is won.</summary>
    public string? NextLevelScene => _nextLevelScene;

    public void InitHandler()
    {
        // Unsubscribes first, so a repeated initialize event cannot start the level a second time.
        _gameProcess!.OnInitializeEvent -= InitHandler;
        EventBus<GameInitCompleteEvent>.RaiseRegistrationInfo(new GameInitCompleteEvent { SceneName = _sceneLoader!.CurrentScene });
        StartGame();
    }

    public void StartGame()
    {
        _gameProcess!.StartGame();
        EventBus<StartGameEvent>.RaiseRegistrationInfo(new StartGameEvent());
    }

    public void OnCompletedHandler()
    {
        _gameProcess!.StopGame();
        EventBus<GameCompletedEvent>.RaiseRegistrationInfo(new GameCompletedEvent());
        var scenes = SceneDataManager.Instance!;
        RateWin(scenes);
        if (_gameProcess is ITutorialRoute tutorial)
        {
            _nextLevelScene = tutorial.SceneAfterWin(scenes, _sceneLoader!.CurrentScene);
        }
        else if (_isReplay)
        {
            _nextLevelScene = scenes.GetSceneAfter(_sceneLoader!.CurrentScene);
        }
        else
        {
            _nextLevelScene = scenes.GetNextScene(_sceneLoader!.CurrentScene);
            scenes.SaveScene(_nextLevelScene);
        }

        var bank = _dataManager!.Bank;
        // A tutorial played again earns nothing.
        var bankBefore = bank.AddMoney(_gameProcess is ITutorialRoute { IsReplay: true } ? 0 : LEVEL_REWARD);

        // The win and its reward are on disk before the reward is counted up on the screen.
        Prefs.Save();
        SaveMoney(bankBefore, bank.GetAmountMoney(bankBefore) - bankBefore);
    }

    /// <summary>The stars of a won listed level, kept when they beat the best so far.</summary>
    private void RateWin(SceneDataManager scenes)
    {
        var sceneName = _sceneLoader!.CurrentScene;
        if (_depthWatch is null || !_depthWatch.IsAlive || !scenes.IsListed(sceneName))
        {
            return;
        }

        var depth = _depthWatch.DeepestDepth;
        var stars = StarRules.StarsFor(depth);
        var before = LevelStars.GetBest(sceneName);
        var best = LevelStars.Record(sceneName, stars);
        Log.Info($"Level {sceneName} won with {stars} stars (deepest enemy at {depth * 100f:0} % of its lane); best {best}.");
        EventBus<LevelStarsEvent>.RaiseRegistrationInfo(new LevelStarsEvent { Stars = stars, BestStars = best, IsNewBest = stars > before, DeepestDepth = depth });
    }

    /// <summary>Announces the reward: the win screen counts the bank up from <paramref name="bankBefore"/> by <paramref name="added"/>.</summary>
    public void SaveMoney(int bankBefore, int added) =>
        EventBus<SaveMoneyEvent>.RaiseRegistrationInfo(new SaveMoneyEvent { CurrentSum = bankBefore, AddedSum = added });

    public void OnGameFailureHandler()
    {
        _gameProcess!.StopGame();
        EventBus<GameLoseEvent>.RaiseRegistrationInfo(new GameLoseEvent());
    }

    public void OnContinueHandler(PressContinueEvent evt)
    {
        if (_nextLevelScene is not null)
        {
            _sceneLoader!.LoadSceneAsync(_nextLevelScene, false);
        }
    }

    public void OnRestartHandler(PressRestartEvent evt) => _sceneLoader!.LoadSceneAsync(_sceneLoader.CurrentScene, false);

    public void OnMainMenuHandler(PressMainMenuEvent evt)
    {
        var menu = !string.IsNullOrEmpty(_mainMenuScene) && EngineRuntime.Require().Scenes.IsRegistered(_mainMenuScene)
            ? _mainMenuScene
            : SceneDataManager.Instance!.GetAppStartScene();
        _sceneLoader!.LoadSceneAsync(menu, false);
    }

    protected override void Start()
    {
        _sceneLoader = GetComponent<NextSceneLoaderWithLoadingScreen>();
        if (_gameProcess is null || _gameViewController is null || _sceneLoader is null || _levelSettings is not { } levelSettings
            || GameSettings.Instance is not { } settings || SceneDataManager.Instance is not { } scenes)
        {
            Log.Error($"StarterGame on '{Name}' lacks its process, screens, scene loader, level settings, game settings or scene data; the level cannot start.");
            return;
        }

        EventBus<StartInitGameEvent>.RaiseRegistrationInfo(new StartInitGameEvent());
        _gameViewController.Init();
        var sceneName = _sceneLoader.CurrentScene;
        _isReplay = scenes.IsReplay(sceneName);
        if (_isReplay)
        {
            Log.Info($"Replaying the won level {sceneName}; the saved level stays {scenes.GetLastSaveScene()}.");
        }
        else
        {
            scenes.SaveScene(sceneName);
        }

        var config = settings.GameProcessConfig;
        _dataManager = new DataManager();
        _dataManager.Bank.GetCheckedMoney();
        _gameProcess.OnInitializeEvent += InitHandler;
        _gameProcess.OnLevelCompletedEvent += OnCompletedHandler;
        _gameProcess.OnLevelFailureEvent += OnGameFailureHandler;
        _gameProcess.Init(config, levelSettings, _dataManager);
        EventBus<PressContinueEvent>.AddListener(OnContinueHandler);
        EventBus<PressRestartEvent>.AddListener(OnRestartHandler);
        EventBus<PressMainMenuEvent>.AddListener(OnMainMenuHandler);
        _isStarted = true;
    }

    protected override void OnDestroy()
    {
        if (!_isStarted)
        {
            return;
        }

        _gameProcess!.OnLevelCompletedEvent -= OnCompletedHandler;
        _gameProcess.OnLevelFailureEvent -= OnGameFailureHandler;
        EventBus<PressContinueEvent>.RemoveListener(OnContinueHandler);
        EventBus<PressRestartEvent>.RemoveListener(OnRestartHandler);
        EventBus<PressMainMenuEvent>.RemoveListener(OnMainMenuHandler);
        _gameViewController!.Clear();
        _gameProcess.Clear();
    }
}
