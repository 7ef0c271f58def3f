/*
 * Runs the whole game headlessly on a private copy of the shipped content in which one value has
 * been made bad. Each row names a file, a JSON path, the bad value, the expected end of the log
 * line and a function that fetches the value really in use. Put rewrites the file first, then
 * HeadlessGame loads the folder, and finally the log and the loaded value are compared. The
 * shipped content itself must load without warnings, since any other line above Info would fail
 * every row.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;

namespace Lanekeepers.Game.Tests.Services.Data;

/// <summary>
/// Every kind of designer file the game reads (configuration, level list, templates, levels, animation controllers)
/// answers a bad value the same way: one warning naming the file and the value's JSON path, the default in its place,
/// and a value outside its declared range refused like one of the wrong type.
/// </summary>
public sealed class DesignerFilePolicyTests : IDisposable
{
    /// <summary>
    /// Lets Put parse the shipped files, which may hold comments and trailing commas as hand-edited
    /// files do.
    /// </summary>
    private static readonly JsonDocumentOptions Hand = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The test framework creates a new instance for each row, so each row edits its own copy and
    /// cannot affect the others. The initialiser runs before the constructor body, which needs this
    /// folder.
    /// </summary>
    private readonly string _parent = Directory.CreateTempSubdirectory("lanekeepers-policy-").FullName;
    private readonly string _content;

    public DesignerFilePolicyTests() => _content = ContentFolders.CopyOfShipped(_parent);

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    // The file, the path of the value put in, the value, what the line says after the path, and the value then used.
    public static TheoryData<string, string, string, string, Func<LoadedContent, object>, object> BadValues => new()
    {
        {
            "config/game.json", "$.heroCharacterSettings.heroPoolCount", "1000000",
            "1000000 is above the maximum 20; using the default 5", c => c.GameConfig.HeroCharacterSettings.HeroPoolCount, 5
        },
        {
            "config/game.json", "$.heroCharacterSettings.unitSettings.scaleStep", "\"big\"",
            "expected a number; using the default 0.4", c => c.GameConfig.HeroCharacterSettings.UnitSettings.ScaleStep, 0.4f
        },
        {
            "config/levels.json", "$.testLevelSettings.heroSpawnSettings.startHeroCount", "-1",
            "-1 is below the minimum 0; using the default 4", c => c.Levels.TestLevelSettings.HeroSpawnSettings.StartHeroCount, 4
        },
        {
            "templates/heroes.json", "$.heroes[1].attackLength", "0",
            "0 is not above 0; using the default 2", c => Template<HeroAnimatorController>(c, "Hero_Red_1").AttackTime, 2f
        },
        {
            "templates/heroes.json", "$.heroes[1].maxDamage", "-1",
            "-1 is below the minimum 0; using the default 1", c => Template<SimpleHero>(c, "Hero_Red_1").MaxDamage, 1f
        },
        {
            "templates/enemies.json", "$.enemies[0].speedFactor", "-3",
            "-3 is not above 0; using the default 1", c => Template<BaseEnemy>(c, "Enemy_T1").SpeedFactor, 1f
        },
        {
            "levels/Level_01.json", "$.columns", "9",
            "9 is above the maximum 5; using the default 3", c => Shape(c, "Level_01").Columns, 3
        },
        {
            "levels/Level_01.json", "$.levelSettings.enemyGeneratorSettings.maxEnemyPerLevel", "0",
            "0 is below the minimum 1; using the default 16", c => c.LevelSettingsOf("Level_01").EnemyGeneratorSettings.MaxEnemyPerLevel, 16
        },
        {
            "animation/Hero.json", "$.states[0].length", "-1",
            "-1 is not above 0; using the default 1", c => c.Animations.Get("Hero").States[0].Length, 1f
        },
        {
            "animation/Hero.json", "$.states[0].loop", "\"yes\"",
            "expected true or false; using the default false", c => c.Animations.Get("Hero").States[0].Loop, false
        },
    };

    /// <summary>
    /// The rows pin both kinds of lower limit. startHeroCount has an inclusive one, so -1 is "below
    /// the minimum 0"; attackLength has an exclusive one, so 0 itself is refused as "not above 0".
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_one_warning_with_its_file_and_path_and_the_default_takes_its_place(
        string file, string path, string value, string problem, Func<LoadedContent, object> used, object expected)
    {
        // Must happen before the game is created, because the check below reads the log of that
        // start.
        Put(file, path, value);

        // Disposed at the end of the test method, and so before Dispose deletes the folder it was
        // loaded from.
        using var game = new HeadlessGame(_content);

        // Info entries are normal start-up output and are skipped; anything more severe counts, so
        // the bad value must be the only complaint.
        var lines = game.Host.Log.Where(entry => entry.Level != LogLevel.Info).Select(entry => entry.Message);
        Assert.Equal([$"{Path.Combine(_content, file)}: {path}: {problem}"], lines);
        // Both sides are boxed, so a row has to give its default in the property's own type, such
        // as 2f for a float.
        Assert.Equal(expected, used(game.Content));
    }

    private static T Template<T>(LoadedContent content, string name) where T : class
    {
        // The name is passed as the failure message, so a renamed template shows up by name and
        // not as a null reference later.
        Assert.True(content.Templates.TryGet(name, out var template), name);
        return template.GetComponent<T>()!;
    }

    private static global::Scenes.Levels.LevelShape Shape(LoadedContent content, string level)
    {
        Assert.True(content.Layouts.TryGet(level, out _, out var shape), level);
        return shape;
    }

    /// <summary>Sets the value at a path such as <c>$.a.b[2].c</c>, which must already exist in the file.</summary>
    private void Put(string file, string path, string json)
    {
        var full = Path.Combine(_content, file);
        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: Hand)!;
        // Drops "$." and gives each index a step of its own: "$.states[0].length" becomes
        // "states", "[0]", "length". Keys that contain a dot or a bracket cannot be addressed this
        // way.
        var steps = path[2..].Replace("[", ".[", StringComparison.Ordinal).Split('.');
        var node = root;
        // Stops one step early, because replacing a value needs its parent node.
        for (var i = 0; i < steps.Length - 1; i++)
        {
            node = Step(node, steps[i]);
        }

        var last = steps[^1];
        var value = JsonNode.Parse(json);
        if (last.StartsWith('['))
        {
            node.AsArray()[int.Parse(last[1..^1], System.Globalization.CultureInfo.InvariantCulture)] = value;
        }
        else
        {
            // Assigning to a missing key would quietly add it, and a mistyped path would then test
            // an unknown field instead of a bad value.
            Assert.True(node.AsObject().ContainsKey(last), $"{file} has no {path}");
            node[last] = value;
        }

        // The comments were skipped in parsing, so the rewritten copy has none; only the values
        // matter here.
        File.WriteAllText(full, root.ToJsonString());
    }

    private static JsonNode Step(JsonNode node, string step) => step.StartsWith('[')
        ? node.AsArray()[int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture)]!
        : node[step]!;
}
