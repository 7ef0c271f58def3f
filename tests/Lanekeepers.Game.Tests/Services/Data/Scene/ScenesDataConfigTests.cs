/*
 * Pins the defaults of the scene and level configuration, from the scene list down to the enemy,
 * boss, view and hero spawn settings. Each test builds its own object without data and compares it
 * with literals, so an intended change of a default needs a matching change here. The last test
 * checks instead how SceneData entries compare with each other.
 */
using Services.Data.Scene;

namespace Lanekeepers.Game.Tests.Services.Data.Scene;

public sealed class ScenesDataConfigTests
{
    [Fact]
    public void AConfigurationWithoutDataHasNoScenesAndEmptyNames()
    {
        var config = new ScenesDataConfig();

        // Both flags are off while the scene names are empty, so a configuration without data does
        // not ask for a scene it cannot name.
        Assert.False(config.IsLoadAppStartScene);
        Assert.False(config.IsLoadTutorScene);
        Assert.Equal(string.Empty, config.AppStartScene);
        Assert.Equal(string.Empty, config.TutorialScene);
        Assert.Empty(config.Scenes);
        Assert.NotNull(config.TestLevelSettings);
    }

    [Fact]
    public void EnemyDefaults()
    {
        var enemies = new LevelSettings().EnemyGeneratorSettings;

        Assert.Equal(10, enemies.EnemyPoolCount);
        Assert.True(enemies.IsNeedSpawnBoss);
        Assert.Equal(1, enemies.BossAmountPerLevel);
        // Delays are set as a lower and an upper bound, 3 to 5 for bosses and 2 to 2.5 for
        // enemies; when changing one, keep the minimum no greater than the maximum.
        Assert.Equal(3f, enemies.MinBossSpawnDelay);
        Assert.Equal(5f, enemies.MaxBossSpawnDelay);
        Assert.Equal(16, enemies.MaxEnemyPerLevel);
        Assert.Equal(2f, enemies.MinSpawnDelay);
        Assert.Equal(2.5f, enemies.MaxSpawnDelay);
        Assert.Equal(1f, enemies.FindHeroLineRadius);
        // The defaults supply numbers but no templates: BossPrefab is null even though
        // IsNeedSpawnBoss is true, so a boss template has to come from elsewhere.
        Assert.Null(enemies.BossPrefab);
        Assert.Empty(enemies.EnemyPrefabs);

        Assert.Equal(1f, enemies.UnitSettings.MaxSpeed);
        Assert.Equal(0.8f, enemies.UnitSettings.MinSpeed);
        Assert.Equal(120f, enemies.UnitSettings.RotationSpeed);
        Assert.Equal(1.5f, enemies.UnitSettings.HealthMultiplier);

        Assert.Equal(1f, enemies.BossUnitSettings.Speed);
        Assert.Equal(60f, enemies.BossUnitSettings.RotationSpeed);
        Assert.Equal(30f, enemies.BossUnitSettings.StartHealth);
        Assert.Equal(3f, enemies.BossUnitSettings.NextScreamTime);
        Assert.Equal(3f, enemies.BossUnitSettings.MovingTime);
        Assert.Equal(1f, enemies.BossUnitSettings.HitPushBackDistance);
    }

    /// <summary>
    /// Each name becomes a separate test case, so a failure shows which of the two view settings
    /// has drifted.
    /// </summary>
    public static TheoryData<string> ViewSettings => new() { "enemies", "bosses" };

    [Theory]
    [MemberData(nameof(ViewSettings))]
    public void ViewDefaultsOfEnemiesAndBosses(string whose)
    {
        var enemies = new EnemyGeneratorSettings();
        // Any name other than "enemies" selects the boss settings, so a new row in ViewSettings
        // needs its own branch here.
        var view = whose == "enemies" ? enemies.ViewSettings : enemies.BossViewSettings;

        Assert.Equal(2f, view.MinScale);
        Assert.Equal(3f, view.MaxScale);
        Assert.Equal(5f, view.SetDeathColorDuration);
        Assert.Equal(2f, view.SetDissolvedDuration);
    }

    [Fact]
    public void HeroSpawnDefaults()
    {
        var spawn = new LevelSettings().HeroSpawnSettings;

        Assert.Equal(4, spawn.StartHeroCount);
        Assert.Equal(1, spawn.SpawnedHeroLevel);
        Assert.Equal(1, spawn.EnemyKillReward);
        Assert.Equal(3, spawn.NewUnitSpawnCost);
        Assert.Equal(0, spawn.StatsSettings.StartMana);
        Assert.Equal(3, spawn.StatsSettings.MaxMana);
    }

    [Fact]
    public void SceneDataIsCopiedAndComparedByValue()
    {
        // The same settings object goes into each entry, so the comparison turns on the scene name
        // and does not depend on how LevelSettings itself compares.
        var settings = new LevelSettings();
        var entry = new SceneData("Level_1", settings);
        var copy = entry;

        // The left side is built separately, so it matches only if SceneData compares its
        // contents.
        Assert.Equal(new SceneData("Level_1", settings), copy);
        Assert.NotEqual(new SceneData("Level_2", settings), entry);
        // An entry built without arguments still has a usable name and settings, which spares its
        // readers a null check.
        Assert.Equal(string.Empty, new SceneData().SceneName);
        Assert.NotNull(new SceneData().LevelSettings);
    }
}
