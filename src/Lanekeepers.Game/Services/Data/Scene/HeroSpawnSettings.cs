/*
 * Groups a level's hero spawning numbers with its mana amounts, delegating the starting and
 * maximum mana to a nested Stats object.
 */
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Services.Data.Scene;

/// <summary>The player side of a level: hero spawning and mana.</summary>
[SharedAsset]
public sealed partial class HeroSpawnSettings
{
    private readonly Stats _statsSettings = new();
    [Limit(0, ContentLimits.GridCells)]
    private readonly int _startHeroCount = 4;
    [Limit(0, ContentLimits.HeroLevel)]
    private readonly int _spawnedHeroLevel = 1;
    /// <summary>
    /// The range reaches below zero, so a negative reward is accepted.
    /// </summary>
    [Limit(-ContentLimits.Mana, ContentLimits.Mana)]
    private readonly int _enemyKillReward = 1;
    /// <summary>
    /// At the defaults, three rewards of 1 equal one cost of 3, also the default maximum mana.
    /// </summary>
    [Limit(0, ContentLimits.Mana)]
    private readonly int _newUnitSpawnCost = 3;

    public Stats StatsSettings => _statsSettings;

    public int StartHeroCount => _startHeroCount;

    public int SpawnedHeroLevel => _spawnedHeroLevel;

    public int EnemyKillReward => _enemyKillReward;

    public int NewUnitSpawnCost => _newUnitSpawnCost;
}
