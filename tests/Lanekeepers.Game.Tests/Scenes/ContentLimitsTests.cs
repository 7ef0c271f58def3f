/*
 * Breaks one value or file in a copy of the shipped content, plays Level_01 with a bot, and checks
 * the exact warnings and that the run ends. The tests get there in two ways: Make applies a named
 * edit for counts and sizes far too large, while the out-of-range test builds its edit from a path
 * and a "key = value" text. Both write through Edit, except for the oversized file, which is
 * created directly. The edit must come before the LevelRun is made, because that is what reads the
 * folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Simulation;

namespace Lanekeepers.Game.Tests.Scenes;

/// <summary>
/// A level designer's typo that once asked for gigabytes: each is one warning naming the file, the path and the
/// limit (copies of the hero data one more, for the repeated kinds), and the level still plays to its end.
/// </summary>
public sealed class ContentLimitsTests : IDisposable
{
    /// <summary>
    /// Lets Edit read files that hold comments or trailing commas, which the parser rejects by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions Hand = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// xUnit makes a new instance for each test case, so each edit starts from a fresh copy and
    /// cannot leak into another case. The field is set before the constructor body uses it.
    /// </summary>
    private readonly string _parent = Directory.CreateTempSubdirectory("lanekeepers-limits-").FullName;
    private readonly string _content;

    public ContentLimitsTests() => _content = ContentFolders.CopyOfShipped(_parent);

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    [Fact]
    public void The_shipped_content_is_within_every_limit()
    {
        using var game = new HeadlessGame(ContentFolders.Shipped);

        // Shipped content without warnings is also what lets the other tests put each warning down
        // to their own edit.
        Assert.DoesNotContain(game.Host.Log, entry => entry.Level is LogLevel.Warning or LogLevel.Error);
    }

    /// <summary>
    /// The first column selects the edit in Make, the second lists the expected warnings from the
    /// file's relative path on. For the copied hero data, 42 entries are kept and the first 14 are
    /// distinct, so 42 - 14 = 28 repeat, starting at index 14. The extra templates come on top of
    /// the shipped ones: 14 + 100,000 heroes and 6 + 100,000 enemies.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "a million trees", ["levels/Level_01.json: $.trees: 1000000 is above the maximum 100; using the default 8"] },
        { "a hero pool of a million", ["config/game.json: $.heroCharacterSettings.heroPoolCount: 1000000 is above the maximum 20; using the default 5"] },
        { "a shell pool of a million", ["config/game.json: $.heroCharacterSettings.shellPoolCount: 1000000 is above the maximum 64; using the default 16"] },
        { "an enemy pool of a million", ["levels/Level_01.json: $.levelSettings.enemyGeneratorSettings.enemyPoolCount: 1000000 is above the maximum 64; using the default 10"] },
        { "100,000 copies of the hero data", ["config/game.json: $.heroCharacterSettings.heroData: 100000 entries, above the maximum 42; the first 42 are used",
            "config/game.json: $.heroCharacterSettings.heroData[14]: 28 entries repeat a hero kind (level and race) given before them; the first entry of each kind is used"] },
        { "100,000 extra hero templates", ["templates/heroes.json: $.heroes: 100014 entries, above the maximum 64; the first 64 are used"] },
        { "100,000 extra enemy templates", ["templates/enemies.json: $.enemies: 100006 entries, above the maximum 64; the first 64 are used"] },
        { "a hero template of level 1,000,000,000", ["templates/heroes.json: $.heroes[1].level: 1000000000 is above the maximum 20; using the default 1"] },
        { "a hero level limit of 1,000,000,000", ["config/game.json: $.heroCharacterSettings.unitSettings.maxHeroLevel: 1000000000 is above the maximum 20; using the default 6"] },
        { "heroes spawned at level 1,000,000,000", ["levels/Level_01.json: $.levelSettings.heroSpawnSettings.spawnedHeroLevel: 1000000000 is above the maximum 20; using the default 1"] },
        { "a 200 MB JSON array", ["levels/Level_01.json: 200 MB, above the limit of 256 KB for this file, so it is not read; using all defaults"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_count_beyond_its_limit_is_one_warning_and_the_level_still_plays(string typo, string[] warnings)
    {
        Make(typo);

        var level = new LevelRun(_content, "Level_01", BotKind.Smart, 600);
        var run = level.Play(1);

        // Path.Combine puts the content folder before the whole warning text, which starts with
        // the file's path. The lists must match in order and number, so one warning too many
        // fails.
        Assert.Equal(warnings.Select(warning => Path.Combine(_content, warning)), level.Problems);
        Assert.Equal((warnings.Length, 0), (run.Warnings, run.Errors));
        // A win and a loss are both fine; only a level that never ends is not.
        Assert.NotEqual(RunOutcome.Timeout, run.Result);
        // Rules out a level that ends almost as soon as it starts.
        Assert.True(run.Frames > 60);
    }

    /// <summary>
    /// The path to the enemy settings in Level_01.json, with its steps split at the dots by the
    /// test below.
    /// </summary>
    private const string EnemySide = "levelSettings.enemyGeneratorSettings";

    /// <summary>A value of Level_01.json, in the object at <c>at</c> (a dotted path; empty for the file's root).</summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { EnemySide, "maxEnemyPerLevel = 0", "levels/Level_01.json: $.levelSettings.enemyGeneratorSettings.maxEnemyPerLevel: 0 is below the minimum 1; using the default 16" },
        { EnemySide, "maxEnemyPerLevel = -1", "levels/Level_01.json: $.levelSettings.enemyGeneratorSettings.maxEnemyPerLevel: -1 is below the minimum 1; using the default 16" },
        { EnemySide, "maxEnemyPerLevel = 2147483647", "levels/Level_01.json: $.levelSettings.enemyGeneratorSettings.maxEnemyPerLevel: 2147483647 is above the maximum 1000; using the default 16" },
        { EnemySide, "bossAmountPerLevel = -5", "levels/Level_01.json: $.levelSettings.enemyGeneratorSettings.bossAmountPerLevel: -5 is below the minimum 0; using the default 1" },
        { "", "rocks = -5", "levels/Level_01.json: $.rocks: -5 is below the minimum 0; using the default 3" },
        { "", "grassColor = [1e30, -5, 0]", "levels/Level_01.json: $.grassColor: colour channels go from 0 to 1, not 1E+30; using the default \"#6B9957FF\"" },
    };

    /// <summary>
    /// A row gives the object's path, the change as "key = value" and the one warning expected. The
    /// values lie below the minimum, above the maximum or, for the colour, outside 0 to 1. The
    /// colour row has two bad channels, 1e30 and -5, yet expects a single warning that names the
    /// first.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_one_warning_and_the_default_is_played(string at, string change, string warning)
    {
        // The right-hand side is parsed as JSON, so a row can hold a number or an array such as
        // [1e30, -5, 0].
        var (key, value) = (change.Split(" = ")[0], JsonNode.Parse(change.Split(" = ")[1]));
        // Walks down from the root one name at a time, then sets the key on the object reached. An
        // empty path has no steps, so Aggregate returns the root itself and "rocks" is set there.
        // The steps must already exist in the file, while the key may be new.
        Edit("levels/Level_01.json", root => at.Split('.', StringSplitOptions.RemoveEmptyEntries).Aggregate(root, (node, name) => node[name]!)[key] = value);

        var level = new LevelRun(_content, "Level_01", BotKind.Smart, 600);
        var run = level.Play(1);

        Assert.Equal([Path.Combine(_content, warning)], level.Problems);
        Assert.Equal((1, 0), (run.Warnings, run.Errors));
        Assert.NotEqual(RunOutcome.Timeout, run.Result);
        // A win has to come with more than one kill, so a level won with hardly any enemies in it
        // fails here. A loss is accepted whatever the kills.
        Assert.True(run.Kills > 1 || run.Result == RunOutcome.Lost);
    }

    private void Make(string typo)
    {
        // The labels must match the first column of Cases word for word; one without a branch
        // throws, so no row plays unedited content by mistake.
        switch (typo)
        {
            case "a million trees":
                Edit("levels/Level_01.json", root => root["trees"] = 1_000_000);
                break;
            case "a hero pool of a million":
                Edit("config/game.json", root => root["heroCharacterSettings"]!["heroPoolCount"] = 1_000_000);
                break;
            case "a shell pool of a million":
                Edit("config/game.json", root => root["heroCharacterSettings"]!["shellPoolCount"] = 1_000_000);
                break;
            case "an enemy pool of a million":
                Edit("levels/Level_01.json", root => LevelSettings(root)["enemyGeneratorSettings"]!["enemyPoolCount"] = 1_000_000);
                break;
            case "100,000 copies of the hero data":
                // Fills the list up to 100,000 in total, unlike the two template cases below,
                // which add 100,000 to what is there.
                Edit("config/game.json", root => Repeat(root["heroCharacterSettings"]!["heroData"]!.AsArray(), 100_000));
                break;
            case "100,000 extra hero templates":
                // The index gives each added template its own name, so the expected warning is
                // about the number of entries and not about repeated names.
                Edit("templates/heroes.json", root => Extra(root["heroes"]!.AsArray(), i => new JsonObject { ["name"] = $"Hero_Extra_{i}", ["level"] = 2 }));
                break;
            case "100,000 extra enemy templates":
                Edit("templates/enemies.json", root => Extra(root["enemies"]!.AsArray(), i => new JsonObject { ["name"] = $"Enemy_Extra_{i}", ["type"] = "T2" }));
                break;
            case "a hero template of level 1,000,000,000":
                Edit("templates/heroes.json", root => root["heroes"]![1]!["level"] = 1_000_000_000);
                break;
            case "a hero level limit of 1,000,000,000":
                Edit("config/game.json", root => root["heroCharacterSettings"]!["unitSettings"]!["maxHeroLevel"] = 1_000_000_000);
                break;
            case "heroes spawned at level 1,000,000,000":
                Edit("levels/Level_01.json", root => LevelSettings(root)["heroSpawnSettings"]!["spawnedHeroLevel"] = 1_000_000_000);
                break;
            case "a 200 MB JSON array":
                // Sparse: the size alone must keep it from being read.
                using (var file = File.Create(Path.Combine(_content, "levels/Level_01.json")))
                {
                    // An opened array followed by filler up to 200 MB is not valid JSON. The
                    // expected warning speaks only of the size, so the limit has to be applied
                    // before any parsing.
                    file.Write("[0,"u8);
                    file.SetLength(200L * 1024 * 1024);
                }

                break;
            default:
                throw new ArgumentException(typo);
        }
    }

    private static JsonNode LevelSettings(JsonNode root) => root["levelSettings"]!;

    /// <summary>Copies of the list's entries, in turn, until it holds <paramref name="count"/>.</summary>
    private static void Repeat(JsonArray list, int count)
    {
        // The entries are kept as text because a JsonNode can have only one parent, so each copy
        // must be parsed into a new node. Taking them before the loop also fixes the cycle at the
        // original entries: with 14 of them, index 14 repeats entry 0 and index 15 entry 1.
        var entries = list.Select(entry => entry!.ToJsonString()).ToList();
        // Starts at the present length, so a list that already holds enough entries is left alone.
        for (var i = list.Count; i < count; i++)
        {
            list.Add(JsonNode.Parse(entries[i % entries.Count]));
        }
    }

    /// <summary>
    /// Adds to the entries already there and keeps them in front, so a list of 14 ends with
    /// 100,014.
    /// </summary>
    private static void Extra(JsonArray list, Func<int, JsonObject> entry)
    {
        for (var i = 0; i < 100_000; i++)
        {
            list.Add(entry(i));
        }
    }

    /// <summary>
    /// Reads a file of the copy, changes its tree in place and writes it back. Comments and
    /// trailing commas are lost on the way, which does no harm in a copy.
    /// </summary>
    private void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(_content, file);
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: Hand)!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }
}
