/*
 * Checks where a level's settings come from when its own file, the level list or neither gives
 * them. Each test works on a temporary copy of the shipped content, rewrites JSON in it through
 * Read and Edit, and only then composes a headless game, which loads the files as they stand at
 * that moment. The results are read from the loaded settings and from the log lines that begin
 * with the content path. One test also plays the level to its end, and another compares a
 * converted campaign with the shipped one.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Data.Scene;
using Simulation;

namespace Lanekeepers.Game.Tests.Scenes;

/// <summary>
/// A level's settings in its own file, in the level list's entry (the older split format), or in both: each loads
/// and plays with the settings that count, and says what it did in one line.
/// </summary>
public sealed class LevelFileFormatsTests : IDisposable
{
    private const string LevelFile = "levels/Level_01.json";
    private const string ListFile = "config/levels.json";
    /// <summary>
    /// Lets Read accept files that hold comments or trailing commas. Both are lost when a file is
    /// written back, since ToJsonString writes plain JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Hand = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string _parent = Directory.CreateTempSubdirectory("lanekeepers-formats-").FullName;
    private readonly string _content;

    public LevelFileFormatsTests() => _content = ContentFolders.CopyOfShipped(_parent);

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    /// <summary>
    /// The numbers tell the sources apart: 7 enemies and 3 heroes are put in the level's own file,
    /// 9 and 2 in the list. "mixed" has both and expects 7 and 3, so the level's own file wins.
    /// Paths in the lines are relative, as the test strips the temporary folder.
    /// </summary>
    public static TheoryData<string, int, int, string[]> Formats => new()
    {
        { "one file", 7, 3, [] },
        { "split", 9, 2, [$"Info {ListFile}: the settings of Level_01 are read from their entries here, the older split format; each level's \"levelSettings\" can move into its own file in levels/"] },
        { "mixed", 7, 3, [$"Warning {LevelFile}: $.levelSettings: the level's settings are also given in {ListFile} at $.scenes[0].levelSettings; the ones in this file are used"] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Each_format_loads_and_plays_the_settings_that_count(string format, int enemies, int startHeroes, string[] lines)
    {
        // Taken before the edit below removes the settings from the file; this object stays usable
        // as the source for both copies.
        var shipped = (JsonObject)Read(LevelFile)["levelSettings"]!;
        Edit(LevelFile, level =>
        {
            level.Remove("levelSettings");
            if (format is "one file" or "mixed")
            {
                level["levelSettings"] = WithNumbers(shipped, enemies: 7, startHeroes: 3);
            }
        });
        // In "mixed" the list gets different numbers from the level file, so using the wrong
        // source would show in the asserts.
        if (format is "split" or "mixed")
        {
            Edit(ListFile, list => list["scenes"]![0]!["levelSettings"] = WithNumbers(shipped, enemies: 9, startHeroes: 2));
        }

        // The block disposes this game before LevelRun loads the same folder.
        using (var game = new HeadlessGame(_content))
        {
            var settings = game.Content.LevelSettingsOf("Level_01");
            Assert.Equal((enemies, startHeroes), (settings.EnemyGeneratorSettings.MaxEnemyPerLevel, settings.HeroSpawnSettings.StartHeroCount));
            Assert.Equal(["Enemy_T1"], settings.EnemyGeneratorSettings.EnemyPrefabs.Select(template => template.Name));
            // Keeps only messages about the content files, then cuts the folder away, leaving text
            // such as "Warning levels/Level_01.json: ...". Comparing the full sequence also
            // catches an extra line.
            var said = game.Host.Log
                .Where(entry => entry.Message.StartsWith(_content, StringComparison.Ordinal))
                .Select(entry => $"{entry.Level} {entry.Message.Replace(_content + "/", "", StringComparison.Ordinal)}");
            Assert.Equal(lines, said);
        }

        // A win with as many kills as the configured enemy count shows that the settings reach the
        // play itself, not just the loaded data.
        var run = new LevelRun(_content, "Level_01", BotKind.Smart, 600).Play(1);
        Assert.Equal((RunOutcome.Won, enemies), (run.Result, run.Kills));
        // One warning for "mixed" and none for the other two, whose expected lines are Info or
        // absent.
        Assert.Equal(lines.Count(line => line.StartsWith("Warning", StringComparison.Ordinal)), run.Warnings);
    }

    [Fact]
    public void The_shipped_levels_hold_their_settings_in_their_own_files()
    {
        using var game = new HeadlessGame(ContentFolders.Shipped);

        Assert.DoesNotContain(game.Host.Log, entry => entry.Message.StartsWith(ContentFolders.Shipped, StringComparison.Ordinal));
        Assert.All(game.Content.Levels.Scenes, entry =>
        {
            Assert.True(game.Content.Layouts.TryGet(entry.SceneName, out var layout, out _), entry.SceneName);
            // Compares references: the list entry must carry the very settings object of the
            // layout, not an equal copy.
            Assert.Same(layout.LevelSettings, entry.LevelSettings);
        });
    }

    [Fact]
    public void A_whole_campaign_in_the_split_format_plays_as_the_shipped_one_with_one_line()
    {
        // The list is changed in memory across the loop and written once after it, while each
        // level file is written in its own turn.
        var list = Read(ListFile);
        foreach (var entry in list["scenes"]!.AsArray())
        {
            var file = $"levels/{entry!["sceneName"]}.json";
            var level = Read(file);
            // The clone is needed because a JsonNode can have only one parent; assigning the node
            // while the level still holds it would throw.
            entry["levelSettings"] = level["levelSettings"]!.DeepClone();
            level.Remove("levelSettings");
            File.WriteAllText(Path.Combine(_content, file), level.ToJsonString());
        }

        File.WriteAllText(Path.Combine(_content, ListFile), list.ToJsonString());

        using var shipped = new HeadlessGame(ContentFolders.Shipped);
        using var split = new HeadlessGame(_content);

        // One line covers the campaign: five names are spelled out and "5 more" stands for the
        // rest, so ten levels were moved. Adding or removing a shipped level changes this text.
        Assert.Equal(
            [$"{Path.Combine(_content, ListFile)}: the settings of Level_01, Level_02, Level_03, Level_04, Level_05 and 5 more are read from their entries here, the older split format; each level's \"levelSettings\" can move into its own file in levels/"],
            split.Host.Log.Where(entry => entry.Message.StartsWith(_content, StringComparison.Ordinal)).Select(entry => entry.Message));
        // The two games hold separate objects, so the settings are compared as strings of their
        // values, in list order.
        Assert.Equal(shipped.Content.Levels.Scenes.Select(Numbers), split.Content.Levels.Scenes.Select(Numbers));
    }

    /// <summary>
    /// Flattens the chosen settings to one line per level, so a mismatch shows as readable text. A
    /// setting left out here isn't compared between the two campaigns.
    /// </summary>
    private static string Numbers(SceneData entry)
    {
        var (enemies, heroes) = (entry.LevelSettings.EnemyGeneratorSettings, entry.LevelSettings.HeroSpawnSettings);
        return $"{entry.SceneName} {enemies.MaxEnemyPerLevel} {enemies.BossAmountPerLevel} {enemies.MinSpawnDelay} {enemies.MaxSpawnDelay} " +
            $"{string.Join('+', enemies.EnemyPrefabs.Select(template => template.Name))} {enemies.UnitSettings.MaxSpeed} {enemies.BossUnitSettings.StartHealth} " +
            $"{heroes.StartHeroCount} {heroes.NewUnitSpawnCost} {heroes.StatsSettings.StartMana} {heroes.StatsSettings.MaxMana}";
    }

    [Fact]
    public void A_level_with_no_settings_anywhere_plays_the_test_settings()
    {
        Edit(LevelFile, level => level.Remove("levelSettings"));

        using var game = new HeadlessGame(_content);

        // The fallback is the shared test settings object itself, not a copy of it.
        Assert.Same(game.Content.Levels.TestLevelSettings, game.Content.LevelSettingsOf("Level_01"));
        Assert.Contains(game.Host.Log, entry => entry.Level == LogLevel.Info &&
            entry.Message == $"{Path.Combine(_content, LevelFile)}: no \"levelSettings\" here or in {Path.Combine(_content, ListFile)}; the level plays \"testLevelSettings\"");
    }

    [Fact]
    public void A_bad_number_in_a_level_file_is_one_warning_with_its_file_and_path()
    {
        // Only this number is spoiled. The warning must name the level's own file and the full
        // path inside it, and the default 4 replaces -3.
        Edit(LevelFile, level => level["levelSettings"]!["heroSpawnSettings"]!["startHeroCount"] = -3);

        using var game = new HeadlessGame(_content);

        Assert.Equal(
            [$"{Path.Combine(_content, LevelFile)}: $.levelSettings.heroSpawnSettings.startHeroCount: -3 is below the minimum 0; using the default 4"],
            game.Host.Log.Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.Message));
        Assert.Equal(4, game.Content.LevelSettingsOf("Level_01").HeroSpawnSettings.StartHeroCount);
    }

    /// <summary>
    /// Clones first, so the shipped object stays unchanged and the result has no parent, which lets
    /// it be attached to another document.
    /// </summary>
    private static JsonObject WithNumbers(JsonObject shipped, int enemies, int startHeroes)
    {
        var copy = (JsonObject)shipped.DeepClone();
        copy["enemyGeneratorSettings"]!["maxEnemyPerLevel"] = enemies;
        copy["heroSpawnSettings"]!["startHeroCount"] = startHeroes;
        return copy;
    }

    private JsonObject Read(string file) => (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(_content, file)), documentOptions: Hand)!;

    /// <summary>
    /// Reads, changes and rewrites the file at once, so edits made one after another build on each
    /// other. It has to run before a game is composed to have an effect.
    /// </summary>
    private void Edit(string file, Action<JsonObject> change)
    {
        var root = Read(file);
        change(root);
        File.WriteAllText(Path.Combine(_content, file), root.ToJsonString());
    }
}
