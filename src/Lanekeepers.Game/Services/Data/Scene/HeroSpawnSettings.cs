/*
 * Read-only values with defaults, combining the mana limits of the nested Stats with hero counts,
 * cost and reward.
 */
using Lanekeepers.Engine.Objects;

namespace Services.Data.Scene;

/// <summary>The player side of a level: hero spawning and mana.</summary>
[SharedAsset]
public sealed partial class HeroSpawnSettings
{
    private readonly Stats _statsSettings = new();
    private readonly int _startHeroCount = 4;
    private readonly int _spawnedHeroLevel = 1;
    private readonly int _enemyKillReward = 1;
    /// <summary>
    /// With the defaults, mana starts at 0 and a kill gives 1, so three kills pay for one hero; the
    /// cost equals MaxMana, so raising it alone would put it above the cap.
    /// </summary>
    private readonly int _newUnitSpawnCost = 3;

    public Stats StatsSettings => _statsSettings;

    public int StartHeroCount => _startHeroCount;

    public int SpawnedHeroLevel => _spawnedHeroLevel;

    public int EnemyKillReward => _enemyKillReward;

    public int NewUnitSpawnCost => _newUnitSpawnCost;
}
