/*
 * Checks how ConfigLoader turns JSON text into the level list and the game configuration, with a
 * headless host capturing each log line and a small registry supplying the templates that the JSON
 * names. Most tests pass text straight to Read through ReadLevels or ReadGame; the last one goes
 * through the loading methods and a folder that does not exist. The two bad-value theories splice
 * a faulty fragment into a valid document, then read the same document without it and require
 * equal results. The log is therefore part of the result: a clean document leaves it empty, and a
 * faulty one adds exactly one entry.
 */
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Engine.Tweening;
using Services.Data;
using Services.Data.GameSettings;
using Services.Data.Scene;

namespace Lanekeepers.Game.Tests.Services.Data;

public sealed class ConfigLoaderTests : IDisposable
{
    /// <summary>
    /// Only a label here: Read gets the JSON as text, and this path is what its log lines start
    /// with, so no such file has to exist.
    /// </summary>
    private const string LevelsFile = "content/config/levels.json";
    private const string GameFile = "content/config/game.json";

    /// <summary>
    /// Field initialisers run from top to bottom, so the host is already running when the two
    /// template objects below are created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TemplateRegistry _templates = new();
    /// <summary>
    /// Kept in fields so that tests can check by reference that a name in the JSON resolves to this
    /// very object and not to a copy.
    /// </summary>
    private readonly GameObject _boss = GameObject.CreateTemplate("Boss");
    private readonly GameObject _walker = GameObject.CreateTemplate("Enemy_T1");

    public ConfigLoaderTests()
    {
        // These are the only two names that resolve. The bad-value rows depend on "Dragon" staying
        // unregistered.
        _templates.Register("Boss", _boss);
        _templates.Register("Enemy_T1", _walker);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The registry goes in with the text because template names are resolved while reading; an
    /// unknown name is reported at its JSON path at that point.
    /// </summary>
    private ScenesDataConfig ReadLevels(string json) => ConfigLoader.Read<ScenesDataConfig>(json, LevelsFile, _templates);

    private GameProcessConfig ReadGame(string json) => ConfigLoader.Read<GameProcessConfig>(json, GameFile, _templates);

    [Fact]
    public void ALevelListIsReadWithItsSettingsAndTemplates()
    {
        // Level_1 has no settings and Level_2 sets only some of them, so one document shows both
        // given values and the defaults that fill the gaps, at the level of a whole section and of
        // a single field.
        var config = ReadLevels("""
            {
              // Comments and trailing commas are fine in hand-edited files.
              "isLoadAppStartScene": true,
              "appStartScene": "Start",
              "isLoadTutorScene": true,
              "tutorialScene": "Tutorial",
              "scenes": [
                { "sceneName": "Level_1" },
                {
                  "sceneName": "Level_2",
                  "levelSettings": {
                    "enemyGeneratorSettings": {
                      "maxEnemyPerLevel": 20, "isNeedSpawnBoss": false, "minSpawnDelay": 1.25,
                      "bossPrefabs": "Boss", "enemyPrefabs": ["Enemy_T1", "Enemy_T1"],
                      "unitSettings": { "healthMultiplier": 2 },
                      "bossViewSettings": { "maxScale": 4 },
                    },
                    "heroSpawnSettings": { "startHeroCount": 2, "statsSettings": { "startMana": 1, "maxMana": 5 } }
                  }
                },
              ],
              "testLevelSettings": { "heroSpawnSettings": { "newUnitSpawnCost": 7 } }
            }
            """);

        // Checked first: a comment, a trailing comma or an omitted field must not produce even an
        // informational entry.
        Assert.Empty(_host.Log);
        Assert.True(config.IsLoadAppStartScene);
        Assert.True(config.IsLoadTutorScene);
        Assert.Equal("Start", config.AppStartScene);
        Assert.Equal("Tutorial", config.TutorialScene);
        Assert.Equal(["Level_1", "Level_2"], config.Scenes.Select(s => s.SceneName));
        // Level_1 gives no levelSettings at all, yet the nested objects exist and carry defaults,
        // so callers can walk down without null checks.
        Assert.Equal(16, config.Scenes[0].LevelSettings.EnemyGeneratorSettings.MaxEnemyPerLevel);

        var enemies = config.Scenes[1].LevelSettings.EnemyGeneratorSettings;
        Assert.Equal(20, enemies.MaxEnemyPerLevel);
        Assert.False(enemies.IsNeedSpawnBoss);
        Assert.Equal(1.25f, enemies.MinSpawnDelay);
        // Only minSpawnDelay was given. Its neighbour keeps the default 2.5, so a partly filled
        // object is merged with the defaults field by field.
        Assert.Equal(2.5f, enemies.MaxSpawnDelay);
        Assert.Same(_boss, enemies.BossPrefab);
        // The same name listed twice gives two entries in the same order; the list is not reduced
        // to distinct templates.
        Assert.Equal([_walker, _walker], enemies.EnemyPrefabs);
        Assert.Equal(2f, enemies.UnitSettings.HealthMultiplier);
        Assert.Equal(0.8f, enemies.UnitSettings.MinSpeed);
        Assert.Equal(4f, enemies.BossViewSettings.MaxScale);
        // Only bossViewSettings was changed to 4. The ordinary view settings still say 3, so the
        // two sections must not share one instance.
        Assert.Equal(3f, enemies.ViewSettings.MaxScale);

        var spawn = config.Scenes[1].LevelSettings.HeroSpawnSettings;
        Assert.Equal(2, spawn.StartHeroCount);
        Assert.Equal((1, 5), (spawn.StatsSettings.StartMana, spawn.StatsSettings.MaxMana));
        Assert.Equal(7, config.TestLevelSettings.HeroSpawnSettings.NewUnitSpawnCost);
    }

    [Fact]
    public void TheGameConfigurationReadsColoursEasingsRacesAndGradients()
    {
        // Each colour form appears once: eight hex digits with alpha, six without, and a list of
        // three numbers.
        var config = ReadGame("""
            {
              "isShowDebugUI": true,
              "heroGridSettings": { "cellSettings": { "availableColor": "#FF000080", "cellDefaultColor": [0.5, 0.25, 1] } },
              "heroCharacterSettings": {
                "unitSettings": {
                  "initScaleEase": "InSine",
                  "viewSettings": {
                    "heroHighlightColor": "#FFFFFF",
                    "lowEnergyGradient": { "colorKeys": [ { "time": 0, "color": "#000000" }, { "time": 1, "color": "#FFFFFF" } ] }
                  }
                },
                "heroData": [ { "startLevel": 2, "heroRace": "BLUE", "heroPrefab": "Boss", "shellPrefab": null } ]
              },
              "tutorialSettings": { "pawnHeroRaces": ["BLUE", "RED"] }
            }
            """);

        Assert.Empty(_host.Log);
        Assert.True(config.IsShowDebugUI);
        // The last hex pair is alpha: 80 is 128 in decimal, so the expected value is 128 / 255,
        // about 0.502, and not exactly one half.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), config.HeroGridSettings.CellSettings.AvailableColor);
        // A list of three numbers leaves alpha out, and it is then taken as 1.
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), config.HeroGridSettings.CellSettings.CellDefaultColor);
        Assert.Equal(Ease.InSine, config.HeroCharacterSettings.UnitSettings.InitScaleEase);
        var view = config.HeroCharacterSettings.UnitSettings.ViewSettings;
        Assert.Equal(Color.White, view.HeroHighlightColor);
        // The keys are black at 0 and white at 1, so halfway the red channel must be 0.5. The last
        // argument compares to five decimals, which leaves room for float rounding.
        Assert.Equal(0.5f, view.LowEnergyGradient.Evaluate(0.5f).R, 5);
        var kind = Assert.Single(config.HeroCharacterSettings.HeroData);
        Assert.Equal((2, RaceType.BLUE), (kind.StartLevel, kind.HeroRace));
        Assert.Same(_boss, kind.HeroPrefab);
        // An explicit null is a legal way to say "no template" for a single reference, and it
        // gives no warning. Inside a template list null is refused, as a row of BadLevelValues
        // shows.
        Assert.Null(kind.ShellPrefab);
        // The JSON key is pawnHeroRaces while the property is SpawnHeroRaces, so renaming the
        // property must not change the key.
        Assert.Equal([RaceType.BLUE, RaceType.RED], config.TutorialSettings.SpawnHeroRaces);
    }

    /// <summary>
    /// The documents end with a valid appStartScene after the bad spot, which shows that reading
    /// continues past the fault. In Top it comes first instead, so a second appStartScene can be
    /// put in as a duplicate.
    /// </summary>
    private const string Enemies = """{ "scenes": [ { "levelSettings": { "enemyGeneratorSettings": { %% } } } ], "appStartScene": "Start" }""";
    /// <summary>
    /// Two empty levels come first so that the fault sits at index 2, which proves that the
    /// reported path counts entries from zero.
    /// </summary>
    private const string ThirdLevel = """{ "scenes": [ {}, {}, { "levelSettings": { "enemyGeneratorSettings": { %% } } } ], "appStartScene": "Start" }""";
    private const string Top = """{ "appStartScene": "Start", %% }""";
    /// <summary>
    /// A valid name stands before the bad one, so the path must say [1], and leaving the bad entry
    /// out must still keep the first.
    /// </summary>
    private const string EnemyList = """{ "scenes": [ { "levelSettings": { "enemyGeneratorSettings": { "enemyPrefabs": ["Enemy_T1", %%] } } } ], "appStartScene": "Start" }""";

    /// <summary>
    /// Shared by the rows whose fault lies in the first level; it must match the nesting in Enemies
    /// and EnemyList.
    /// </summary>
    private const string Path0 = "$.scenes[0].levelSettings.enemyGeneratorSettings";

    // A document with %% where the bad value goes (trailing commas are allowed, so leaving it out stays valid),
    // the bad value, and the one log line it must give.
    public static TheoryData<string, string, string> BadLevelValues => new()
    {
        { ThirdLevel, "\"maxEnemyPerLevel\": \"many\"", $"{LevelsFile}: $.scenes[2].levelSettings.enemyGeneratorSettings.maxEnemyPerLevel: expected an integer; using the default 16" },
        { Enemies, "\"maxEnemyPerLevel\": 16.5", $"{LevelsFile}: {Path0}.maxEnemyPerLevel: expected an integer; using the default 16" },
        { Enemies, "\"enemyPoolCount\": 3000000000", $"{LevelsFile}: {Path0}.enemyPoolCount: expected an integer; using the default 10" },
        { Enemies, "\"minSpawnDelay\": true", $"{LevelsFile}: {Path0}.minSpawnDelay: expected a number; using the default 2" },
        { Enemies, "\"maxSpawnDelay\": 1e39", $"{LevelsFile}: {Path0}.maxSpawnDelay: expected a number; using the default 2.5" },
        { Enemies, "\"isNeedSpawnBoss\": 1", $"{LevelsFile}: {Path0}.isNeedSpawnBoss: expected true or false; using the default true" },
        { Enemies, "\"bossPrefabs\": \"Dragon\"", $"{LevelsFile}: {Path0}.bossPrefabs: unknown template \"Dragon\"; using none" },
        { Enemies, "\"bossPrefabs\": 3", $"{LevelsFile}: {Path0}.bossPrefabs: expected a template name or null; using none" },
        { EnemyList, "\"Dragon\"", $"{LevelsFile}: {Path0}.enemyPrefabs[1]: unknown template \"Dragon\"; the entry is left out" },
        { EnemyList, "null", $"{LevelsFile}: {Path0}.enemyPrefabs[1]: expected a template name; the entry is left out" },
        { Enemies, "\"enemyPrefabs\": \"Enemy_T1\"", $"{LevelsFile}: {Path0}.enemyPrefabs: expected a list; using the default []" },
        { Enemies, "\"unitSettings\": [1, 2]", $"{LevelsFile}: {Path0}.unitSettings: expected an object; using the defaults" },
        { Enemies, "\"maxEnemyPerLvl\": 12", $"{LevelsFile}: {Path0}.maxEnemyPerLvl: unknown field; ignored" },
        { Enemies, "\"max enemies\": 12", $"{LevelsFile}: {Path0}['max enemies']: unknown field; ignored" },
        { Top, "\"tutorialScene\": 5", $"{LevelsFile}: $.tutorialScene: expected a text; using the default \"\"" },
        { Top, "\"scenes\": null", $"{LevelsFile}: $.scenes: expected a list; using the default []" },
        { Top, "\"scenes\": [7]", $"{LevelsFile}: $.scenes[0]: expected an object; the entry is left out" },
        { Top, "\"appStartScene\": 5", $"{LevelsFile}: $.appStartScene: {GivenTwice}" },
        { Top, "\"appStartScene\": \"Menu\"", $"{LevelsFile}: $.appStartScene: {GivenTwice}" },
        { Top, "\"tutorialScene\": \"\\uD800\"", $"{LevelsFile}: $.tutorialScene: {JsonText.LoneSurrogateProblem}; using the default \"\"" },
        { Top, "\"\\uD800\": 1", $"{LevelsFile}: $['\\uD800']: the key is {JsonText.LoneSurrogateProblem}; ignored" },
        { Enemies, "\"a\\uDC00b\": 1", $"{LevelsFile}: {Path0}['a\\uDC00b']: the key is {JsonText.LoneSurrogateProblem}; ignored" },
        { Enemies, "\"bossPrefabs\": \"Boss\\uD800\"", $"{LevelsFile}: {Path0}.bossPrefabs: {JsonText.LoneSurrogateProblem}; using none" },
        { EnemyList, "\"\\uDC00\"", $"{LevelsFile}: {Path0}.enemyPrefabs[1]: {JsonText.LoneSurrogateProblem}; the entry is left out" },
    };

    /// <summary>
    /// Covers a repeated key whatever its second value is: 5 has the wrong type and "Menu" the
    /// right one, yet both give this text, so the duplicate check comes before the type check.
    /// </summary>
    private const string GivenTwice = "given more than once; this one is ignored (the first counts)";

    /// <summary>
    /// Some rows sit just past a limit. 3000000000 is above the largest int, 2147483647, and 1e39
    /// is above the largest float, about 3.4e38; both are refused rather than wrapped or turned
    /// into infinity. 16.5 is not rounded to an integer. A key with a space is shown as ['max
    /// enemies'] in the path, because the dotted form would be ambiguous.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLevelValues))]
    public void ABadLevelValueGivesOneWarningAndActsAsIfItWereAbsent(string context, string bad, string expectedLine)
    {
        var withBad = ReadLevels(context.Replace("%%", bad, StringComparison.Ordinal));
        // Fails on zero entries as well as on two, so one fault may not trigger follow-up
        // messages.
        var line = Assert.Single(_host.Log);
        // Must come before the second read: the later check for an empty log is meant for the
        // document without the bad value only.
        _host.LogCapture.Clear();
        // Removing the value leaves a trailing comma, for example ["Enemy_T1", ], which the reader
        // accepts. This result is the reference for "as if it were absent".
        var withoutBad = ReadLevels(context.Replace("%%", "", StringComparison.Ordinal));

        Assert.Equal(new LogEntry(LogLevel.Warning, expectedLine, 0), line);
        Assert.Empty(_host.Log);
        // For the duplicate rows this also shows that the first value wins: "Start" stays although
        // "Menu" came later.
        Assert.Equal("Start", withBad.AppStartScene);
        // Compares the whole object graph by value, so a fault that damaged some unrelated setting
        // would be found too.
        Assert.Equivalent(withoutBad, withBad, strict: true);
    }

    /// <summary>
    /// As with the level documents, isShowDebugUI follows the bad spot, and the theory checks that
    /// it was still read as true.
    /// </summary>
    private const string Unit = """{ "heroCharacterSettings": { "unitSettings": { %% } }, "isShowDebugUI": true }""";
    private const string Cell = """{ "heroGridSettings": { "cellSettings": { %% } }, "isShowDebugUI": true }""";

    public static TheoryData<string, string, string> BadGameValues => new()
    {
        { Unit, "\"initScaleEase\": \"Springy\"", $"{GameFile}: $.heroCharacterSettings.unitSettings.initScaleEase: expected one of {AllEases}; using the default \"OutElastic\"" },
        { Unit, "\"raceOneColor\": \"red\"", $"{GameFile}: $.heroCharacterSettings.unitSettings.raceOneColor: {ColourExpected}; using the default \"#FF0000FF\"" },
        { Cell, "\"availableColor\": [0, 1]", $"{GameFile}: $.heroGridSettings.cellSettings.availableColor: {ColourExpected}; using the default \"#00FF00FF\"" },
        { Cell, "\"cellDefaultColor\": [0, 1, \"x\"]", $"{GameFile}: $.heroGridSettings.cellSettings.cellDefaultColor: {ColourExpected}; using the default \"#FFFFFFFF\"" },
        { """{ "tutorialSettings": { "pawnHeroRaces": ["RED", %%] }, "isShowDebugUI": true }""", "\"red\"", $"{GameFile}: $.tutorialSettings.pawnHeroRaces[1]: expected one of \"RED\", \"BLUE\"; the entry is left out" },
        { """{ "tutorialSettings": { %% }, "isShowDebugUI": true }""", "\"pawnHeroRaces\": {}", $"{GameFile}: $.tutorialSettings.pawnHeroRaces: expected a list; using the default [\"RED\", \"RED\", \"RED\"]" },
        { """{ "tutorialSettings": { "pawnHeroRaces": ["RED", %%] }, "isShowDebugUI": true }""", "\"\\uD800\"", $"{GameFile}: $.tutorialSettings.pawnHeroRaces[1]: {JsonText.LoneSurrogateProblem}; the entry is left out" },
        { Unit, "\"initScaleEase\": \"Out\\uDBFF\"", $"{GameFile}: $.heroCharacterSettings.unitSettings.initScaleEase: {JsonText.LoneSurrogateProblem}; using the default \"OutElastic\"" },
        { Unit, "\"raceOneColor\": \"#\\uD800\"", $"{GameFile}: $.heroCharacterSettings.unitSettings.raceOneColor: {JsonText.LoneSurrogateProblem}; using the default \"#FF0000FF\"" },
        { Unit, "\"raceOneColor\": \"#FF000 \"", $"{GameFile}: $.heroCharacterSettings.unitSettings.raceOneColor: {ColourExpected}; using the default \"#FF0000FF\"" },
        { Unit, "\"raceOneColor\": \"# FF000\"", $"{GameFile}: $.heroCharacterSettings.unitSettings.raceOneColor: {ColourExpected}; using the default \"#FF0000FF\"" },
        { Unit, "\"maxHeroLevel\": 6, \"maxHeroLevel\": 7", $"{GameFile}: $.heroCharacterSettings.unitSettings.maxHeroLevel: {GivenTwice}" },
    };

    /// <summary>
    /// One message serves every malformed colour: an unknown name, a list of two, a list holding a
    /// text, and hex digits with a space among them. "#FF000 " has the right length, so checking
    /// the length alone would let it through.
    /// </summary>
    private const string ColourExpected = "expected a colour such as \"#FF8800\", \"#FF880080\" or [1, 0.5, 0, 1]";

    /// <summary>
    /// Built from the enum so that the row stays right when an easing is added. The loader's
    /// message must list the names in the order Enum.GetNames returns them, by value and not by
    /// alphabet.
    /// </summary>
    private static string AllEases => string.Join(", ", Enum.GetNames<Ease>().Select(n => $"\"{n}\""));

    /// <summary>
    /// The maxHeroLevel row puts in the key twice, 6 and then 7, and is compared with a document
    /// that has neither. It passes only while 6 is also the default, so changing that default means
    /// changing the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadGameValues))]
    public void ABadGameValueGivesOneWarningAndActsAsIfItWereAbsent(string context, string bad, string expectedLine)
    {
        var withBad = ReadGame(context.Replace("%%", bad, StringComparison.Ordinal));
        var line = Assert.Single(_host.Log);
        _host.LogCapture.Clear();
        var withoutBad = ReadGame(context.Replace("%%", "", StringComparison.Ordinal));

        Assert.Equal(new LogEntry(LogLevel.Warning, expectedLine, 0), line);
        // Proves that the rest of the document after the fault was read, which the comparison
        // below could not show if both reads had stopped early.
        Assert.True(withBad.IsShowDebugUI);
        Assert.Equivalent(withoutBad, withBad, strict: true);
    }

    [Theory]
    [InlineData("{ \"appStartScene\": \"Start\" ", 1)]
    [InlineData("{\n  \"appStartScene\": Start\n}", 2)]
    [InlineData("", 1)]
    public void TextThatIsNotJsonGivesOneErrorWithItsLineAndAllDefaults(string text, int line)
    {
        var config = ReadLevels(text);

        var entry = Assert.Single(_host.Log);
        // Broken syntax is an Error because nothing in the text can be used, while a single bad
        // value is only a Warning.
        Assert.Equal(LogLevel.Error, entry.Level);
        // The column number and the parser's own words in the brackets are left open, so only the
        // fixed parts of the message are compared.
        Assert.StartsWith($"{LevelsFile}: line {line}, column ", entry.Message);
        Assert.Contains(": not valid JSON (", entry.Message);
        Assert.EndsWith("); using all defaults", entry.Message);
        Assert.Equivalent(new ScenesDataConfig(), config, strict: true);
    }

    /// <summary>
    /// These texts are valid JSON with the wrong root, so they take the warning route with the path
    /// "$" and not the syntax error route.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"levels\"")]
    [InlineData("null")]
    public void ADocumentThatIsNotAnObjectGivesOneWarningAndAllDefaults(string text)
    {
        var config = ReadLevels(text);

        Assert.Equal(
            new LogEntry(LogLevel.Warning, $"{LevelsFile}: $: expected an object; using all defaults", 0),
            Assert.Single(_host.Log));
        Assert.Empty(config.Scenes);
    }

    [Fact]
    public void MissingFilesGiveAWarningEachAndAllDefaults()
    {
        // The name is new and the folder is never created, so both loads meet a missing path and
        // there is nothing to clean up afterwards.
        var folder = Path.Combine(Path.GetTempPath(), "lanekeepers-missing-" + Guid.NewGuid().ToString("N"));

        // The order of these two calls is the order of the messages expected below.
        var levels = ConfigLoader.LoadScenesDataConfig(folder, _templates);
        var game = ConfigLoader.LoadGameProcessConfig(folder, _templates);

        Assert.Equal(
            [
                $"{Path.Combine(folder, ConfigLoader.LevelsConfigFile)}: file not found; using all defaults",
                $"{Path.Combine(folder, ConfigLoader.GameConfigFile)}: file not found; using all defaults",
            ],
            _host.LogCapture.Messages(LogLevel.Warning));
        // The list above holds warnings only; the total count rules out extra entries at other
        // levels.
        Assert.Equal(2, _host.Log.Count);
        Assert.Equivalent(new ScenesDataConfig(), levels, strict: true);
        Assert.Equal(16, game.HeroCharacterSettings.ShellPoolCount);
    }
}
