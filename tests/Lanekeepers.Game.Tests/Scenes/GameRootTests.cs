/*
 * Composes the game from shipped, edited, broken and missing content and checks what reaches the
 * settings, the hero templates and the log. The tests share one pattern: prepare a folder, compose
 * through GameRoot or HeadlessGame, then read the red hero's body colour as proof of which
 * configuration was used. Broken or absent content must fall back to defaults and name the file in
 * the log. Content read once must also serve several games in turn with the same log.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Data.GameSettings;

namespace Lanekeepers.Game.Tests.Scenes;

public sealed class GameRootTests : IDisposable
{
    private const string RedHero = "Hero_Red_0";
    private const string BlueHero = "Hero_Blue_0";
    /// <summary>
    /// Differs from the shipped #E0332E, whose red is 224 / 255 or about 0.88, so a test can tell
    /// the default from the shipped value.
    /// </summary>
    private static readonly Color DefaultRaceOne = new(1f, 0f, 0f, 1f);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A test sets one of these two; Host returns whichever is there, and Dispose releases it.
    /// </summary>
    private HeadlessHost? _bareHost;
    private HeadlessGame? _game;

    public void Dispose()
    {
        _bareHost?.Dispose();
        _game?.Dispose();
        // Some tests never create the folder, and deleting a directory that does not exist throws.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private HeadlessHost Host => _game?.Host ?? _bareHost ?? throw new InvalidOperationException("Start a host first.");

    [Fact]
    public void The_shipped_content_reaches_the_settings_holder_and_the_templates()
    {
        _bareHost = new HeadlessHost();
        var content = GameRoot.Compose(_bareHost.Runtime, ContentFolders.Shipped);

        // The holder must have the very object that was loaded, not an equal one.
        Assert.Same(content.GameConfig, GameSettings.Instance?.GameProcessConfig);
        Assert.NotEmpty(content.Levels.Scenes);
        Assert.Contains("Hero", content.Animations.Names);
        Assert.DoesNotContain(Host.Log, entry => entry.Level == LogLevel.Error);

        Assert.Equal(content.GameConfig.HeroCharacterSettings.UnitSettings.RaceOneColor, HeroBodyColour(content, RedHero));
        Assert.Equal(content.GameConfig.HeroCharacterSettings.UnitSettings.RaceTwoColor, HeroBodyColour(content, BlueHero));
    }

    /// <summary>
    /// An empty expected text marks a valid change that must take effect; the other rows break the
    /// file and must end in the default colour.
    /// </summary>
    public static TheoryData<string, string, string?, string> ChangedContent => new()
    {
        // file, replaced text, replacement (null: delete the file), expected log text
        { "config/game.json", "\"raceOneColor\": \"#E0332E\"", "\"raceOneColor\": \"#00FF00\"", "" },
        { "config/game.json", "\"heroCharacterSettings\"", "\"heroCharacterSettings\" ]", "not valid JSON" },
        { "config/game.json", "\"raceOneColor\": \"#E0332E\"", "\"raceOneColor\": \"green\"", "raceOneColor: expected a colour" },
        { "config/game.json", "", null, "file not found" },
    };

    [Theory]
    [MemberData(nameof(ChangedContent))]
    public void A_changed_content_folder_takes_effect_and_a_broken_file_is_reported_with_the_defaults(
        string file, string replaced, string? replacement, string expectedLine)
    {
        var folder = ContentFolders.CopyOfShipped(_folder);
        var path = Path.Combine(folder, file);
        if (replacement is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, File.ReadAllText(path).Replace(replaced, replacement, StringComparison.Ordinal));
        }

        _game = new HeadlessGame(folder);
        var content = _game.Content;

        // Only the first row has both a replacement and no expected message, so it alone expects
        // #00FF00, which is (0, 1, 0, 1). The other three expect the default red, even where just
        // the one colour is wrong.
        var expectedColour = replacement is not null && expectedLine.Length == 0 ? new Color(0f, 1f, 0f, 1f) : DefaultRaceOne;
        Assert.Equal(expectedColour, HeroBodyColour(content, RedHero));
        Assert.Same(content.GameConfig, GameSettings.Instance?.GameProcessConfig);
        if (expectedLine.Length > 0)
        {
            // The file and the complaint must stand in the same log entry, so that a reader knows
            // which file to mend.
            Assert.Contains(Host.Log, entry => entry.Message.Contains(file, StringComparison.Ordinal) && entry.Message.Contains(expectedLine, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Games_composed_one_after_another_from_content_read_once_log_what_a_game_composed_from_the_folder_logs()
    {
        var folder = ContentFolders.CopyOfShipped(_folder);
        var config = Path.Combine(folder, "config", "game.json");
        // One bad value and one deleted file give the log something to repeat; both are done
        // before anything is read.
        File.WriteAllText(config, File.ReadAllText(config).Replace("\"raceOneColor\": \"#E0332E\"", "\"raceOneColor\": \"green\"", StringComparison.Ordinal));
        File.Delete(Path.Combine(folder, "config", "levels.json"));
        List<(LogLevel, string)> fresh;
        using (var game = new HeadlessGame(folder))
        {
            // The entries are copied out as plain values while this game is still alive, for
            // comparison with the later ones.
            fresh = [.. game.Host.Log.Select(entry => (entry.Level, entry.Message))];
        }

        // The folder is read here once, and both games below are composed from the result.
        var content = GameRoot.Read(folder);
        for (var game = 0; game < 2; game++)
        {
            using var shared = new HeadlessGame(content);

            // Level, text and order must all match. The second pass matters most: problems found
            // while reading must be logged again for each game, not used up by the first.
            Assert.Equal(fresh, shared.Host.Log.Select(entry => (entry.Level, entry.Message)));
            Assert.Same(content.GameConfig, GameSettings.Instance?.GameProcessConfig);
        }

        // Without these two checks the comparison above could pass on logs that say nothing of the
        // broken content.
        Assert.Contains(fresh, line => line.Item1 == LogLevel.Warning && line.Item2.Contains("raceOneColor", StringComparison.Ordinal));
        Assert.Contains(fresh, line => line.Item2.Contains("levels.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_content_folder_gives_the_defaults_and_says_what_is_missing()
    {
        // Neither this folder nor its parent is created, so every content file is missing at once.
        var missing = Path.Combine(_folder, "nowhere");

        _game = new HeadlessGame(missing);
        var content = _game.Content;

        Assert.Empty(content.Levels.Scenes);
        Assert.Empty(content.Animations.Names);
        Assert.Equal(DefaultRaceOne, content.GameConfig.HeroCharacterSettings.UnitSettings.RaceOneColor);
        Assert.Contains(Host.Log, entry => entry.Message.Contains("game.json", StringComparison.Ordinal));
        Assert.Contains(Host.Log, entry => entry.Message.Contains("levels.json", StringComparison.Ordinal));
        Assert.Contains(Host.Log, entry => entry.Message.Contains(GameRoot.AnimationFolder, StringComparison.Ordinal));
    }

    /// <summary>The body colour of the hero that the level scenes copy from the template <paramref name="name"/>.</summary>
    private static Color HeroBodyColour(LoadedContent content, string name)
    {
        Assert.True(content.Templates.TryGet(name, out var template), $"no template {name}");
        // Takes the first skinned renderer found under the template, which must have one.
        return template.GetComponentInChildren<SkinnedMeshRenderer>()!.Material.Color;
    }
}
