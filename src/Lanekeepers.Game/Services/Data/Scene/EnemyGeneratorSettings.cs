using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Services.Data.Scene;

/// <summary>The enemy side of a level.</summary>
[SharedAsset]
public sealed partial class EnemyGeneratorSettings
{
    [Limit(0, ContentLimits.Pool)]
    private readonly int _enemyPoolCount = 10;
    private readonly bool _isNeedSpawnBoss = true;
    [Limit(0, ContentLimits.BossesPerLevel)]
    private readonly int _bossAmountPerLevel = 1;
    private readonly GameObject? _bossPrefabs = null;
    private readonly EnemyBossSettings _bossUnitSettings = new();
    private readonly EnemyViewSettings _bossViewSettings = new();
    private readonly float _minBossSpawnDelay = 3f;
    private readonly float _maxBossSpawnDelay = 5f;
    [Limit(1, ContentLimits.EnemiesPerLevel)]
    private readonly int _maxEnemyPerLevel = 16;
    [MaxEntries(ContentLimits.EnemyModels)]
    private readonly GameObject[] _enemyPrefabs = [];
    private readonly float _minSpawnDelay = 2f;
    private readonly float _maxSpawnDelay = 2.5f;
    private readonly float findHeroLineRadius = 1f;
    private readonly EnemyUnitSettings _unitSettings = new();
    private readonly EnemyViewSettings _unitViewSettings = new();

    public int EnemyPoolCount => _enemyPoolCount;

    /// <summary>Whether the bosses count towards the kill total; they are spawned either way.</summary>
    public bool IsNeedSpawnBoss => _isNeedSpawnBoss;

    public int BossAmountPerLevel => _bossAmountPerLevel;

    /// <summary>Template carrying an <c>EnemyBoss</c>; each boss is a new copy.</summary>
    public GameObject? BossPrefab => _bossPrefabs;

    public EnemyBossSettings BossUnitSettings => _bossUnitSettings;

    public EnemyViewSettings BossViewSettings => _bossViewSettings;

    public float MinBossSpawnDelay => _minBossSpawnDelay;

    public float MaxBossSpawnDelay => _maxBossSpawnDelay;

    /// <summary>Regular enemies spawned in total; also the kill total without bosses.</summary>
    public int MaxEnemyPerLevel => _maxEnemyPerLevel;

    /// <summary>Templates carrying a <c>SimpleEnemy</c>; one pool per distinct template.</summary>
    public GameObject[] EnemyPrefabs => _enemyPrefabs;

    public float MinSpawnDelay => _minSpawnDelay;

    public float MaxSpawnDelay => _maxSpawnDelay;

    /// <summary>Half-width of a spawn point's lane.</summary>
    public float FindHeroLineRadius => findHeroLineRadius;

    public EnemyUnitSettings UnitSettings => _unitSettings;

    public EnemyViewSettings ViewSettings => _unitViewSettings;
}
