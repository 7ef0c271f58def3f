/*
 * Pits a scene added by the host against a level file of the same name. The constructor puts such
 * a file into a copied content folder, and AddedSet supplies the rival scene. With the set, the
 * scene wins and the file is left out with a warning; without it, the same file is an ordinary
 * level. The name listings of GameContent must agree with what the composed game does.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Levels;

namespace Lanekeepers.Game.Tests.Scenes;

/// <summary>Scenes a host adds to the game's own: they are registered, and their names are closed to level files as the game's are.</summary>
public sealed class GameContentTests : IDisposable
{
    private const string Added = "Added_Scene";

    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-scene-set-").FullName;
    private readonly string _content;

    public GameContentTests()
    {
        _content = ContentFolders.CopyOfShipped(_folder);
        // A copy of a shipped level, so the file itself gives no reason to be refused and only its
        // name can decide.
        File.Copy(Path.Combine(_content, LevelLayouts.Folder, "Level_02.json"), Path.Combine(_content, LevelLayouts.Folder, Added + ".json"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Names the scene and registers a builder for it. The builder makes one marked object, which
    /// tells the added scene from the level in the file.
    /// </summary>
    private static SceneSet AddedSet => new([Added], (scenes, _) => scenes.Register(Added, _ => new GameObject("Added Marker")));

    [Fact]
    public void An_added_scene_is_built_and_a_level_file_of_its_name_is_left_out_with_a_warning()
    {
        using var game = new HeadlessGame(_content, addedScenes: AddedSet);

        game.Host.LoadScene(Added);
        game.Host.Step();

        Assert.Contains(game.Host.Runtime.Scenes.ActiveScene.RootObjects, root => root.Name == "Added Marker");
        // Single also fails on a repeated warning, so the clash must be reported exactly once.
        Assert.Single(game.Host.Log, entry => entry.Level == LogLevel.Warning
            && entry.Message.Contains($"{LevelLayouts.Folder}/{Added}.json: a scene named '{Added}' exists already; the level is left out", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_set_the_same_file_is_a_level()
    {
        using var game = new HeadlessGame(_content, new HeadlessOptions());

        Assert.Contains(Added, GameContent.LevelNamesIn(_content));
        Assert.True(game.Host.Runtime.Scenes.IsRegistered(Added));
        // This absence shows that the warning in the first test comes from the added set and not
        // from the file.
        Assert.DoesNotContain(game.Host.Log, entry => entry.Message.Contains("exists already", StringComparison.Ordinal));
    }

    [Fact]
    public void The_names_of_an_added_set_are_listed_as_scenes_and_refused_as_levels()
    {
        var levels = GameContent.LevelNamesIn(_content, AddedSet);
        var scenes = GameContent.SceneNamesIn(_content, AddedSet);

        Assert.DoesNotContain(Added, levels);
        Assert.Contains("Level_02", levels);
        // The name comes from both the set and the file on disk, yet must be listed once.
        Assert.Single(scenes, name => name == Added);
        Assert.StartsWith($"'{Added}' is a scene of the game, not a level", GameContent.WhyNotALevel(_content, Added, AddedSet), StringComparison.Ordinal);
        // A name with neither a file nor a scene gets a different reason, so the two refusals can
        // be told apart.
        Assert.StartsWith("there is no file", GameContent.WhyNotALevel(_content, "Level_77", AddedSet), StringComparison.Ordinal);
    }
}
