/*
 * Loads the shipped content through a headless game and checks the result for consistency, so a
 * mistake in the data files fails here and not during play. The constructor starts a game for each
 * test, and the tests then read its log, registered scenes, level list and hero configuration
 * without playing.
 */
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;

namespace Lanekeepers.Game.Tests.Services.Data;

/// <summary>The designer data in the repository's content folder, as the game reads it at start-up.</summary>
public sealed class ShippedConfigTests : IDisposable
{
    private readonly HeadlessGame _game = new(ContentFolders.Shipped);
    private readonly HeadlessHost _host;
    private readonly LoadedContent _content;

    public ShippedConfigTests()
    {
        _host = _game.Host;
        _content = _game.Content;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shipped_content_reads_without_a_single_problem()
    {
        Assert.All(_host.Log, entry => Assert.Equal(Lanekeepers.Engine.Logging.LogLevel.Info, entry.Level));
    }

    [Fact]
    public void The_level_list_holds_unique_levels_each_with_its_scene_and_start_up_through_the_start_and_tutorial_scenes()
    {
        var config = _content.Levels;

        Assert.Equal("Start", config.AppStartScene);
        Assert.Equal("Tutorial", config.TutorialScene);
        Assert.True(config.IsLoadAppStartScene);
        Assert.True(config.IsLoadTutorScene);
        Assert.True(_host.Runtime.Scenes.IsRegistered(config.AppStartScene));
        Assert.True(_host.Runtime.Scenes.IsRegistered(config.TutorialScene));
        var names = config.Scenes.Select(s => s.SceneName).ToList();
        Assert.Equal(["Level_01", "Level_02", "Level_03"], names.Take(3));
        Assert.Equal(names.Count, names.Distinct().Count());
        // A listed level without a layout of the same name could not be matched to its scene data,
        // so the names must agree exactly.
        Assert.All(names, name => Assert.Contains(name, _content.Layouts.Names));
        Assert.DoesNotContain("Tutorial", names);
    }

    [Fact]
    public void The_game_configuration_names_a_built_hero_of_every_race_and_level_with_a_weapon_from_level_one()
    {
        var characters = _content.GameConfig.HeroCharacterSettings;
        var kinds = characters.HeroData.Select(k => (k.HeroRace, k.StartLevel)).ToHashSet();
        // The upper bound is included: with a maximum of 4, levels 0 to 4 must exist in both
        // colours.
        for (var level = 0; level <= characters.UnitSettings.MaxHeroLevel; level++)
        {
            Assert.Contains((RaceType.RED, level), kinds);
            Assert.Contains((RaceType.BLUE, level), kinds);
        }

        Assert.All(characters.HeroData, kind =>
        {
            Assert.NotNull(kind.HeroPrefab?.GetComponent<SimpleHero>());
            // Comparing two booleans checks both directions: level 0 must have no shell, and from
            // level 1 one is required.
            Assert.Equal(kind.StartLevel > 0, kind.ShellPrefab?.GetComponent<Shell>() is not null);
            // Likewise for Fireball from level 4. A level 3 hero has a Shell without it.
            Assert.Equal(kind.StartLevel >= 4, kind.ShellPrefab?.GetComponent<Fireball>() is not null);
        });
    }
}
