/*
 * Groups one level's enemy generator and hero spawn settings; both begin as default instances, so
 * a fresh object has the two.
 */
using Lanekeepers.Engine.Objects;

namespace Services.Data.Scene;

[SharedAsset]
public sealed class LevelSettings
{
    private readonly EnemyGeneratorSettings enemyGeneratorSettings = new();
    private readonly HeroSpawnSettings _heroSpawnSettings = new();

    public EnemyGeneratorSettings EnemyGeneratorSettings => enemyGeneratorSettings;

    public HeroSpawnSettings HeroSpawnSettings => _heroSpawnSettings;
}
