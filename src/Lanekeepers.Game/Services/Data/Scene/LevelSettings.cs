namespace Services.Data.Scene;

public sealed class LevelSettings
{
    private readonly EnemyGeneratorSettings enemyGeneratorSettings = new();
    private readonly HeroSpawnSettings _heroSpawnSettings = new();

    public EnemyGeneratorSettings EnemyGeneratorSettings => enemyGeneratorSettings;

    public HeroSpawnSettings HeroSpawnSettings => _heroSpawnSettings;
}
