using System.Collections;
using Gameplay.EnemyCharacters;
using Gameplay.FX;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Services.Data.GameSettings;
using Services.Data.Scene;
using Services.Events;

namespace Workshop.Sandbox;

/// <summary>
/// Plays one level of the lane without a player: places the starting heroes, lets the enemy generator spawn its
/// enemies, tells the grid the outcome when the generator decides it, and starts the scene over a few seconds later.
/// Deaths and the win play their effects, the win's above <see cref="WinView"/>.
/// </summary>
public sealed class LaneDirector : Component
{
    /// <summary>How a run of the lane ended.</summary>
    public enum Outcome
    {
        Running,
        HeroesWon,
        EnemiesWon,
    }

    private HeroGridController? _grid;
    private EnemyGenerator? _generator;
    private GameProcessConfig? _config;
    private EnemyGeneratorSettings? _settings;
    private (RaceType Race, int Level)[] _heroes = [];
    private float _spawnAfter;
    private float _restartAfter;
    private string? _restartScene;
    private bool _isReady;
    private VisualFXController? _effects;

    /// <summary>Enemies (and bosses) killed in this run.</summary>
    public int Kills { get; private set; }

    public Outcome Result { get; private set; }

    /// <summary>Where the win celebration goes off, a unit below it (scene).</summary>
    public Transform? WinView { get; set; }

    public void Setup(HeroGridController grid, EnemyGenerator generator, GameProcessConfig config, EnemyGeneratorSettings settings, (RaceType Race, int Level)[] heroes)
    {
        _grid = grid;
        _generator = generator;
        _config = config;
        _settings = settings;
        _heroes = heroes;
    }

    /// <summary>Spawning starts <paramref name="spawnAfter"/> s in; <paramref name="restartAfter"/> s after the outcome <paramref name="scene"/> is loaded again.</summary>
    public void SetTiming(float spawnAfter, float restartAfter, string scene)
    {
        _spawnAfter = spawnAfter;
        _restartAfter = restartAfter;
        _restartScene = scene;
    }

    protected override void Start()
    {
        if (_grid is null || _generator is null || _config is null || _settings is null)
        {
            Log.Error($"LaneDirector on '{Name}' was not set up; the lane stays empty.");
            return;
        }

        _grid.Init(_config.HeroGridSettings, _config.HeroCharacterSettings, _generator);
        foreach (var (race, level) in _heroes)
        {
            _grid.TrySpawnHeroesByRace([race], level);
        }

        _generator.Init(_settings, _grid);
        _generator.UnitDestroyEvent += OnUnitDestroyedHandler;
        _generator.AllUnitsKilledEvent += OnAllUnitsKilledHandler;
        _generator.EnemyWinEvent += OnEnemyWinHandler;
        _effects = new VisualFXController(WinView, _config.VFXSettings);
        _isReady = true;
        StartRoutine(StartSpawnLater());
    }

    protected override void OnDestroy()
    {
        if (!_isReady)
        {
            return;
        }

        _effects?.Clear();
        _generator!.UnitDestroyEvent -= OnUnitDestroyedHandler;
        _generator.AllUnitsKilledEvent -= OnAllUnitsKilledHandler;
        _generator.EnemyWinEvent -= OnEnemyWinHandler;
        _generator.Stop();
        _generator.Clear();
        _grid!.Clear();
    }

    private IEnumerator StartSpawnLater()
    {
        yield return new WaitForSeconds(_spawnAfter);
        _generator!.StartSpawn();
    }

    private void OnUnitDestroyedHandler() => Kills++;

    private void OnAllUnitsKilledHandler() => Finish(Outcome.HeroesWon);

    private void OnEnemyWinHandler() => Finish(Outcome.EnemiesWon);

    private void Finish(Outcome outcome)
    {
        if (Result != Outcome.Running)
        {
            return;
        }

        Result = outcome;
        if (outcome == Outcome.HeroesWon)
        {
            _grid!.HeroWin();
            EventBus<GameCompletedEvent>.RaiseRegistrationInfo(new GameCompletedEvent());
        }
        else
        {
            _grid!.HeroLose();
        }

        Log.Info($"Lane: {(outcome == Outcome.HeroesWon ? "the heroes won" : "the enemies won")} after {Kills} kills.");
        StartRoutine(Restart());
    }

    private IEnumerator Restart()
    {
        yield return new WaitForSeconds(_restartAfter);
        if (_restartScene is not null)
        {
            EngineRuntime.Require().Scenes.Load(_restartScene);
        }
    }
}
