/*
 * Runs the enemies of one level. Init must come first, as it builds the spawn sources and pools;
 * StartSpawn then starts two timed routines, one for regular enemies and one for bosses, while
 * StartScripted leaves the sending to TrySpawnEnemyAt. Whichever way an enemy comes, it is placed,
 * initialised and handed to AddToPlay, which subscribes to its death and its arrival in the hero
 * zone and lists it for OnUpdate. Regular enemies are drawn from pools and go back through
 * ReturnToStorage, whereas bosses are instantiated. A win, a loss or Stop clears _isGameRun, after
 * which deaths and arrivals no longer change the result.
 */
using System.Collections;
using System.Numerics;
using Core.Helpers;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.Grid;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Timing;
using Services.Data.Scene;
using Services.Events;
using Services.Pooling;

namespace Gameplay.EnemyCharacters;

/// <summary>
/// Produces a level's enemies from a row of spawn points, moves the ones in play every frame, counts the kills and
/// decides the level: all enemies killed (won) or one enemy in the hero zone (lost), whichever comes first.
/// </summary>
public sealed class EnemyGenerator : Component, IEnemySource, ITick, IFactoryStorage<SimpleEnemy>
{
    private const string POOLS_ROOT_NAME = "[Enemies Pool]";
    private const string POOL_NAME_FORMAT = "[Enemy pool - {0} - {1}]";
    /// <summary>
    /// Largest sideways shift from a spawn point, in either direction, so enemies of one lane do
    /// not all walk the same line.
    /// </summary>
    private const float SIDE_SPREAD = 0.5f;
    private const float CENTER_SIDE_SPREAD = 1f;

    private Transform[] _spawnPoints = [];
    private EnemyGeneratorSettings _settings = new();
    private IGridInfo? _playerGrid;
    private readonly List<IEnemy> _activeEnemies = [];
    /// <summary>
    /// Built on the very list that holds the enemies in play, so that list must be changed in place
    /// and not replaced.
    /// </summary>
    private readonly AimPoints _aimPoints;
    private List<EnemySpawnSource> _spawnSources = [];
    /// <summary>
    /// The same pools are held twice: here by type, for scripted sends and returns, and in
    /// _poolChoices as a list, for the random pick.
    /// </summary>
    private readonly Dictionary<EnemyType, Pool<SimpleEnemy>> _enemyPools = [];
    private readonly List<Pool<SimpleEnemy>> _poolChoices = [];
    private Routine? _enemySpawnRoutine;
    private Routine? _bossSpawnRoutine;
    /// <summary>
    /// Boss attempts left; an attempt that produces no boss uses one up too.
    /// </summary>
    private int _bossSpawnCount;
    /// <summary>
    /// Regular enemies the spawn routine has yet to send. Scripted sends do not draw on it.
    /// </summary>
    private int _spawnAmount;
    private int _killedUnitsCount;
    private bool _isGameRun;
    private bool _isScripted;

    public EnemyGenerator() => _aimPoints = new AimPoints(_activeEnemies);

    public event Action? UnitDestroyEvent;

    /// <summary>The kill target was reached: the player has won.</summary>
    public event Action? AllUnitsKilledEvent;

    /// <summary>An enemy reached the hero zone: the player has lost.</summary>
    public event Action? EnemyWinEvent;

    /// <summary>The spawn points in order; the first is the centre point, where bosses appear (scene).</summary>
    public Transform[] SpawnPoints
    {
        get => _spawnPoints;
        set => _spawnPoints = value;
    }

    public IEnumerable<Vector3> ActiveEnemyPositions => _aimPoints;

    /// <summary>The enemies in play, in the order they entered it.</summary>
    public IReadOnlyList<IEnemy> ActiveEnemies => _activeEnemies;

    public bool IsGameRun => _isGameRun;

    /// <summary>
    /// Call it once per instance: the pools are added to what is there, and adding a type a second
    /// time to _enemyPools throws.
    /// </summary>
    public void Init(EnemyGeneratorSettings settings, IGridInfo playerGrid)
    {
        _settings = settings;
        _playerGrid = playerGrid;
        _killedUnitsCount = 0;
        _spawnAmount = settings.MaxEnemyPerLevel;
        _bossSpawnCount = settings.BossAmountPerLevel;
        InitSpawnSources();
        InitEnemyPools();
        GameEntityManager.AddEntity(this, GameObject.InstanceId);
    }

    public void StartSpawn()
    {
        // Ends routines of an earlier start, so two spawners never run side by side. The amounts
        // left are set only in Init, so a start after Stop goes on with the remainder.
        StopRoutines();
        _enemySpawnRoutine = StartRoutine(SpawnEnemy());
        _bossSpawnRoutine = StartRoutine(SpawnBossWithDelay());
        _isGameRun = true;
    }

    /// <summary>
    /// Play in which enemies come only when <see cref="TrySpawnEnemyAt"/> sends them and kills never end the level;
    /// an enemy that reaches the heroes still does.
    /// </summary>
    public void StartScripted()
    {
        StopRoutines();
        _isScripted = true;
        _isGameRun = true;
    }

    /// <summary>Sends one enemy of <paramref name="type"/> (or of the first kind the level has) from spawn point <paramref name="pointIndex"/>.</summary>
    public IEnemy? TrySpawnEnemyAt(int pointIndex, EnemyType type = EnemyType.T1)
    {
        if (!_isGameRun || pointIndex < 0 || pointIndex >= _spawnSources.Count || _poolChoices.Count == 0)
        {
            return null;
        }

        // A type the level has no pool for falls back to the first pool, so the enemy returned may
        // be of another type than the one asked for.
        var pool = _enemyPools.TryGetValue(type, out var wanted) ? wanted : _poolChoices[0];
        if (pool.GetElement() is not { } enemy)
        {
            return null;
        }

        // Scripted enemies stand exactly on the point, without the random sideways shift of the
        // timed ones.
        var point = _spawnSources[pointIndex].Point;
        enemy.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        enemy.Init(_settings.UnitSettings, _settings.ViewSettings, this);
        AddToPlay(enemy);
        return enemy;
    }

    /// <summary>
    /// Enemies in play stay listed but are no longer updated; one that dies now leaves the list
    /// without being counted.
    /// </summary>
    public void Stop()
    {
        _isGameRun = false;
        StopRoutines();
    }

    /// <summary>Leaves every enemy still in play.</summary>
    public void Clear()
    {
        for (var i = 0; i < _activeEnemies.Count; i++)
        {
            _activeEnemies[i].DieEvent -= OnEnemyDieHandler;
            _activeEnemies[i].EnemyHasReachedHeroZoneEvent -= OnEnemyWinHandler;
        }
    }

    public void OnUpdate()
    {
        if (!_isGameRun)
        {
            return;
        }

        for (var i = 0; i < _activeEnemies.Count; i++)
        {
            _activeEnemies[i].OnUpdate();
        }
    }

    public void ReturnToStorage(SimpleEnemy enemy)
    {
        // Pools are keyed by the type on their template, so the enemy's own type leads back to its
        // pool. A type without a pool is ignored.
        if (_enemyPools.TryGetValue(enemy.Type, out var pool))
        {
            pool.ReturnToPool(enemy);
        }
    }

    private void InitSpawnSources()
    {
        _spawnSources = _spawnPoints.Select(point => new EnemySpawnSource(point)).ToList();
        if (_spawnSources.Count == 0)
        {
            Log.Warning($"EnemyGenerator on '{Name}' has no spawn points; no enemy spawns in this level.");
        }
    }

    private void InitEnemyPools()
    {
        var poolsRoot = new GameObject(POOLS_ROOT_NAME).Transform;
        // Compared by reference: the same template listed twice is skipped silently, while two
        // different templates of one type get a warning and the first one wins.
        var templates = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var templateOfType = new Dictionary<EnemyType, GameObject>();
        foreach (var template in _settings.EnemyPrefabs)
        {
            if (!templates.Add(template))
            {
                continue;
            }

            if (template.GetComponent<SimpleEnemy>() is not { } enemy)
            {
                Log.Warning($"Enemy template '{template.Name}' carries no SimpleEnemy; it is left out.");
                continue;
            }

            if (templateOfType.TryGetValue(enemy.Type, out var first))
            {
                Log.Warning($"Enemy templates '{first.Name}' and '{template.Name}' are both of type {enemy.Type}; '{template.Name}' is left out.");
                continue;
            }

            templateOfType.Add(enemy.Type, template);
            var container = new GameObject(string.Format(POOL_NAME_FORMAT, enemy.Type, template.Name)).Transform;
            container.SetParent(poolsRoot);
            var pool = new Pool<SimpleEnemy>(template, container, _settings.EnemyPoolCount);
            _enemyPools.Add(enemy.Type, pool);
            _poolChoices.Add(pool);
        }

        if (_poolChoices.Count == 0)
        {
            Log.Warning($"EnemyGenerator on '{Name}' has no enemy template to spawn; no regular enemy spawns in this level.");
        }
    }

    private IEnumerator SpawnEnemy()
    {
        if (_poolChoices.Count == 0 || _spawnSources.Count == 0)
        {
            yield break;
        }

        // NextTimeToSpawn starts at 0, so all points are due on the first pass. With 5 points and
        // an amount of 3, points 0 to 2 spawn at once and the rest are passed over.
        while (_spawnAmount > 0)
        {
            for (var i = 0; i < _spawnSources.Count; i++)
            {
                var source = _spawnSources[i];
                // The amount is tested again here because it can run out in the middle of a pass.
                if (Time.GameTime < source.NextTimeToSpawn || _spawnAmount <= 0)
                {
                    continue;
                }

                SpawnRandomEnemy(source.Point, isCenterPoint: i == 0);
                source.NextTimeToSpawn = Time.GameTime + GetRandomSpawnDelay(source.Point);
                _spawnAmount--;
            }

            // Hands control back after each pass; without it the loop would spin while waiting for
            // the next due time.
            yield return null;
        }
    }

    /// <summary>
    /// With delays of 2 to 6, a point faced by the stronger heroes waits exactly 2 and any other a
    /// random time in that range.
    /// </summary>
    private float GetRandomSpawnDelay(Transform point) =>
        IsNeedCreateFaster(point) ? _settings.MinSpawnDelay : GameRandom.Range(_settings.MinSpawnDelay, _settings.MaxSpawnDelay);

    // The heroes facing the point outweigh all the others together.
    private bool IsNeedCreateFaster(Transform point)
    {
        if (_playerGrid is null)
        {
            return false;
        }

        var position = point.Position;
        var inLine = _playerGrid.GetTotalLevelInRadius(position, _settings.FindHeroLineRadius, true);
        var outOfLine = _playerGrid.GetTotalLevelInRadius(position, _settings.FindHeroLineRadius, false);
        // A tie is not enough: with no heroes near, 0 against 0 gives the random delay.
        return inLine > outOfLine;
    }

    private void SpawnRandomEnemy(Transform point, bool isCenterPoint)
    {
        var spread = isCenterPoint ? CENTER_SIDE_SPREAD : SIDE_SPREAD;
        // The shift runs along the point's own right axis, so it stays across the lane however the
        // point is turned. At the centre it lies within 1 to either side, elsewhere within 0.5.
        var offset = GameRandom.Range(-spread, spread);
        if (_poolChoices.RandomElement().GetElement() is not { } enemy)
        {
            return;
        }

        enemy.Transform.SetPositionAndRotation(point.Position + point.Right * offset, point.Rotation);
        enemy.Init(_settings.UnitSettings, _settings.ViewSettings, this);
        AddToPlay(enemy);
    }

    private IEnumerator SpawnBossWithDelay()
    {
        if (_bossSpawnCount <= 0)
        {
            yield break;
        }

        yield return new WaitForSeconds(GetNextSpawnBossTime());
        SpawnBoss();
        _bossSpawnCount--;
        if (_bossSpawnCount > 0)
        {
            // Each boss gets a routine with a newly drawn delay. Storing it replaces the finished
            // one, so StopRoutines reaches the routine now waiting.
            _bossSpawnRoutine = StartRoutine(SpawnBossWithDelay());
        }
    }

    private float GetNextSpawnBossTime() => GameRandom.Range(_settings.MinBossSpawnDelay, _settings.MaxBossSpawnDelay);

    private void SpawnBoss()
    {
        if (_spawnSources.Count == 0)
        {
            return;
        }

        // The same test decides in GetMaxKillAmount whether bosses count towards the target; keep
        // the two alike.
        if (_settings.BossPrefab?.GetComponent<EnemyBoss>() is null)
        {
            Log.Warning($"The level's boss template {(_settings.BossPrefab is { } template ? $"'{template.Name}' carries no EnemyBoss" : "is missing")}; no boss spawns.");
            return;
        }

        var point = _spawnSources[0].Point;
        var boss = GameObject.Instantiate(_settings.BossPrefab, point.Position, point.Rotation).GetComponent<EnemyBoss>()!;
        boss.Init(_settings.BossUnitSettings, _settings.BossViewSettings);
        AddToPlay(boss);
    }

    // One subscription of each handler per life; the death handler takes both off again.
    private void AddToPlay(IEnemy enemy)
    {
        enemy.DieEvent += OnEnemyDieHandler;
        enemy.EnemyHasReachedHeroZoneEvent += OnEnemyWinHandler;
        _activeEnemies.Add(enemy);
    }

    private void OnEnemyDieHandler(BaseEnemy enemy)
    {
        // The event hands over a BaseEnemy, while the subscriptions and the list work through
        // IEnemy.
        IEnemy dead = enemy;
        dead.DieEvent -= OnEnemyDieHandler;
        dead.EnemyHasReachedHeroZoneEvent -= OnEnemyWinHandler;
        _activeEnemies.Remove(dead);
        // Checked only after the clean-up above, so a death after the end of the run still takes
        // the enemy out of the list.
        if (!_isGameRun)
        {
            return;
        }

        UnitDestroyEvent?.Invoke();
        _killedUnitsCount++;
        // With 20 regular enemies and 1 boss that can spawn, the 21st kill wins; without a usable
        // boss template the 20th does.
        if (!_isScripted && _killedUnitsCount >= GetMaxKillAmount())
        {
            // Cleared before the event goes out, so its listeners already find the run ended and a
            // further death cannot win again.
            _isGameRun = false;
            StopRoutines();
            AllUnitsKilledEvent?.Invoke();
        }

        // Raised last, and also for the kill that wins the level, so it follows
        // AllUnitsKilledEvent then.
        EventBus<EnemyDeathEvent>.RaiseRegistrationInfo(new EnemyDeathEvent { Position = enemy.MyTransform.Position });
    }

    // A counted boss that cannot spawn (no template, or one without an EnemyBoss) would keep the level from ever being won.
    private int GetMaxKillAmount() =>
        _settings.MaxEnemyPerLevel + (_settings.IsNeedSpawnBoss && _settings.BossPrefab?.GetComponent<EnemyBoss>() is not null ? _settings.BossAmountPerLevel : 0);

    private void OnEnemyWinHandler()
    {
        if (!_isGameRun)
        {
            return;
        }

        // Cleared first, so a second enemy arriving cannot lose the level twice.
        _isGameRun = false;
        StopRoutines();
        for (var i = 0; i < _activeEnemies.Count; i++)
        {
            // Only the arrival handler comes off. The death handler stays, so an enemy that dies
            // later still leaves the list.
            _activeEnemies[i].EnemyHasReachedHeroZoneEvent -= OnEnemyWinHandler;
            _activeEnemies[i].Win();
        }

        EnemyWinEvent?.Invoke();
    }

    private void StopRoutines()
    {
        StopRoutine(_enemySpawnRoutine);
        StopRoutine(_bossSpawnRoutine);
    }

    /// <summary>One spawn point and the earliest game time at which it may spawn again.</summary>
    public sealed class EnemySpawnSource(Transform point)
    {
        public Transform Point = point;
        public float NextTimeToSpawn;
    }
}
