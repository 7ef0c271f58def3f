using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Fixtures;
using Services.Data;

namespace Lanekeepers.Game.Tests.Services.Data;

/// <summary>The configuration files in the repository's content folder.</summary>
public sealed class ShippedConfigTests : IDisposable
{
    // Templates the shipped files name; the scenes' template catalogue must register them.
    private static readonly string[] ExpectedTemplates =
    [
        "Hero_Red_0", "Hero_Red_1", "Hero_Red_2", "Hero_Red_3", "Hero_Red_4", "Hero_Red_5", "Hero_Red_6",
        "Hero_Blue_0", "Hero_Blue_1", "Hero_Blue_2", "Hero_Blue_3", "Hero_Blue_4", "Hero_Blue_5", "Hero_Blue_6",
        "Shell_Red", "Shell_Blue", "PointerDirectionArrow",
        "RedTransitionVFX", "BlueTransitionVFX", "EnemyDeathVFX", "WinVFX",
        "Enemy_T1", "Enemy_T2", "Enemy_T3", "Enemy_T4", "Enemy_T5", "Boss",
    ];

    private readonly HeadlessHost _host = new();
    private readonly TemplateRegistry _templates = new();

    public ShippedConfigTests()
    {
        foreach (var name in ExpectedTemplates)
            _templates.Register(name, GameObject.CreateTemplate(name));
    }

    public void Dispose() => _host.Dispose();

    private static string ContentFolder => ContentFolders.Shipped;

    [Fact]
    public void TheLevelListStartsWithTheTutorialAndHoldsUniqueLevelsWithEnemies()
    {
        var config = ConfigLoader.LoadScenesDataConfig(ContentFolder, _templates);

        Assert.Empty(_host.Log);
        Assert.Equal("Start", config.AppStartScene);
        Assert.Equal("Tutorial", config.TutorialScene);
        Assert.True(config.IsLoadTutorScene);
        var names = config.Scenes.Select(s => s.SceneName).ToList();
        Assert.Equal(["Level_1", "Level_2", "Level_3"], names.Take(3));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.DoesNotContain("Tutorial", names);
        Assert.All(config.Scenes, scene =>
        {
            var enemies = scene.LevelSettings.EnemyGeneratorSettings;
            Assert.NotEmpty(enemies.EnemyPrefabs);
            Assert.True(enemies.BossAmountPerLevel == 0 || enemies.BossPrefab is not null, scene.SceneName);
        });
    }

    [Fact]
    public void TheGameConfigurationNamesAHeroOfEveryRaceAndLevel()
    {
        var config = ConfigLoader.LoadGameProcessConfig(ContentFolder, _templates);

        Assert.Empty(_host.Log);
        var characters = config.HeroCharacterSettings;
        var kinds = characters.HeroData.Select(k => (k.HeroRace, k.StartLevel)).ToHashSet();
        for (var level = 0; level <= characters.UnitSettings.MaxHeroLevel; level++)
        {
            Assert.Contains((RaceType.RED, level), kinds);
            Assert.Contains((RaceType.BLUE, level), kinds);
        }

        Assert.All(characters.HeroData, kind =>
        {
            Assert.NotNull(kind.HeroPrefab);
            Assert.Equal(kind.StartLevel > 0, kind.ShellPrefab is not null);
        });
        Assert.NotNull(config.PlayerControllerSettings.ArrowPrefab);
        Assert.NotNull(config.VFXSettings.WinVfxPrefab);
    }
}
