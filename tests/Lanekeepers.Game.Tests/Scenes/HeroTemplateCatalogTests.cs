/*
 * Exercises loading the hero and shell tuning file through a whole headless game. The constructor
 * copies the shipped content into a temporary folder, a test then changes or replaces the tuning
 * file in it, and only after that does Start compose the game, because the tuning is read while
 * the game is composed. Results are checked on the components of the built templates and in the
 * host's log. Disposal ends the game and removes the copy.
 */
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Heroes;

namespace Lanekeepers.Game.Tests.Scenes;

public sealed class HeroTemplateCatalogTests : IDisposable
{
    /// <summary>
    /// The random name keeps test instances apart, so one test's edits or cleanup can't touch the
    /// content another is using.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-tests", Guid.NewGuid().ToString("N"));
    private HeadlessGame? _game;
    private readonly string _content;

    /// <summary>
    /// Field initialisers run before this body, so _folder already has its value when the copy is
    /// made.
    /// </summary>
    public HeroTemplateCatalogTests() => _content = ContentFolders.CopyOfShipped(_folder);

    /// <summary>
    /// The game goes first, so its folder is deleted only after it has ended. It is null when a
    /// test fails before calling Start.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Usable only after Start; before that _game is null and this throws.
    /// </summary>
    private HeadlessHost Host => _game!.Host;

    /// <summary>The game composed from the test's content folder, as it stands now.</summary>
    private LoadedContent Start()
    {
        _game = new HeadlessGame(_content);
        return _game.Content;
    }

    private string TuningFile => Path.Combine(_content, HeroTemplateCatalog.TuningFile);

    /// <summary>
    /// Replaces the whole file, so the shipped heroes and shells are gone and only the entries
    /// passed in remain as tuning.
    /// </summary>
    private void Write(string heroes, string shells = "") =>
        File.WriteAllText(TuningFile, $"{{ \"heroes\": [{heroes}], \"shells\": [{shells}] }}");

    [Fact]
    public void Changed_tuning_reaches_the_templates_the_game_configuration_names()
    {
        // Replace changes nothing when the text isn't found, so these strings must match the
        // shipped file down to the spacing; otherwise the shipped values load and the asserts
        // below fail.
        File.WriteAllText(TuningFile, File.ReadAllText(TuningFile)
            .Replace("\"name\": \"Hero_Red_2\", \"race\": \"RED\", \"level\": 2, \"maxDamage\": 2, \"attackLength\": 2", "\"name\": \"Hero_Red_2\", \"race\": \"RED\", \"level\": 2, \"maxDamage\": 42, \"attackLength\": 3.5", StringComparison.Ordinal)
            .Replace("\"scaleSize\": 2.4, \"damageRadius\": 2.5", "\"scaleSize\": 3, \"damageRadius\": 4", StringComparison.Ordinal));

        var content = Start();

        var kinds = content.GameConfig.HeroCharacterSettings.HeroData;
        // Going through the configuration, not the template registry, shows that the prefab it
        // refers to is the tuned one. Single also demands exactly one kind for this race and
        // level.
        var red2 = kinds.Single(k => k.HeroRace == RaceType.RED && k.StartLevel == 2).HeroPrefab!;
        Assert.Equal(42f, red2.GetComponent<SimpleHero>()!.MaxDamage);
        Assert.Equal(3.5f, red2.GetComponent<HeroAnimatorController>()!.AttackTime);
        var fireball = kinds.Single(k => k.HeroRace == RaceType.BLUE && k.StartLevel == 6).ShellPrefab!.GetComponent<Fireball>()!;
        Assert.Equal((3f, 4f), (fireball.ScaleSize, fireball.DamageRadius));
        Assert.DoesNotContain(Host.Log, e => e.Level != LogLevel.Info);
    }

    public static TheoryData<string, string, string> BadEntries => new()
    {
        { """{ "name": "Hero_Red_1", "maxDamage": -3 }""", "", "$.heroes[0].maxDamage: -3 is below the minimum 0; using the default 1" },
        { """{ "name": "Hero_Red_1", "attackLength": 0 }""", "", "$.heroes[0].attackLength: 0 is not above 0; using the default 2" },
        { """{ "name": "Hero_Red_1", "level": -1 }""", "", "$.heroes[0].level: -1 is below the minimum 0; using the default 1" },
        { """{ "name": "Hero_Red_1" }""", """{ "name": "Shell_Red", "lifetime": -1, "kind": "Fireball", "scaleSize": 0 }""", "$.shells[0].lifetime: -1 is not above 0; using the default 6" },
        { """{ "name": "Hero_Red_1" }, { "name": "Hero_Red_1", "maxDamage": 9 }""", "", "$.heroes[1].name: \"Hero_Red_1\" is already a template; this one is left out" },
        { """{ "maxDamage": 9 }, { "name": "Hero_Red_1" }""", "", "$.heroes[0].name: missing; the entry is left out" },
        { """{ "name": "" }, { "name": "Hero_Red_1" }""", "", "$.heroes[0].name: an empty name; the template is left out" },
        { """7, { "name": "Hero_Red_1" }, { "name": "Hero_Red_1" }""", "", "$.heroes[2].name: \"Hero_Red_1\" is already a template; this one is left out" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_reported_with_its_file_and_path_and_the_templates_still_build(string heroes, string shells, string line)
    {
        Write(heroes, shells);

        var content = Start();

        // Contains lets other warnings stand beside the expected one. The index in the path is the
        // position in the file, skipped entries included: with 7 first, the second Hero_Red_1 is
        // heroes[2], not heroes[1].
        Assert.Contains(Host.Log, e => e.Level == LogLevel.Warning && e.Message == $"{TuningFile}: {line}");
        Assert.True(content.Templates.TryGet("Hero_Red_1", out var template));
        var hero = template.GetComponent<SimpleHero>()!;
        // Holds for a default as well as a given value, so one check serves the rows whose number
        // was refused and those whose number was never given.
        Assert.True(hero.MaxDamage >= 0f && hero.GetComponent<HeroAnimatorController>()!.AttackTime > 0f);
        Assert.DoesNotContain(Host.Log, e => e.Level == LogLevel.Error);
    }
}
