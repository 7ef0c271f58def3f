using Gameplay.UI.Screen;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Scenes;
using Lanekeepers.Engine.Storage;
using Scenes.Levels;
using Scenes.Menu;
using Scenes.Startup;

namespace Scenes;

/// <summary>The scenes built by code, registered with a host's scene manager.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = BootScene.Name;

    /// <summary>The level played when a named scene does not exist or the level list is empty.</summary>
    public const string FirstLevel = "Level_01";

    /// <summary>Every scene the game itself registers, by name.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [BootScene.Name, StartScene.Name, MenuScene.Name, TutorialScene.Name, LessonsScene.Name];

    /// <summary>The scenes built by code (the game's and <paramref name="addedScenes"/>) and the level scenes of <paramref name="contentFolder"/>, without reading the levels.</summary>
    public static IReadOnlyList<string> SceneNamesIn(string contentFolder, SceneSet? addedScenes = null) =>
        [.. BuiltByCode(addedScenes), .. LevelNamesIn(contentFolder, addedScenes)];

    /// <summary>The level scenes of <paramref name="contentFolder"/>: its level files, less those named after a scene built by code.</summary>
    public static IReadOnlyList<string> LevelNamesIn(string contentFolder, SceneSet? addedScenes = null) =>
        [.. LevelLayouts.NamesIn(contentFolder).Except(BuiltByCode(addedScenes), StringComparer.Ordinal)];

    /// <summary>Why <paramref name="name"/> is not one of <see cref="LevelNamesIn"/>, in a few words.</summary>
    public static string WhyNotALevel(string contentFolder, string name, SceneSet? addedScenes = null)
    {
        if (BuiltByCode(addedScenes).Contains(name, StringComparer.Ordinal))
        {
            return $"'{LogText.OneLine(name)}' is a scene of the game, not a level, and no level file can take its place";
        }

        var folder = Path.Combine(contentFolder, LevelLayouts.Folder);
        if (FileKinds.Of(folder) is not FileKind.Directory and var folderKind)
        {
            return $"the folder '{folder}' cannot hold levels: {FileKinds.Describe(folderKind)}";
        }

        var file = Path.Combine(folder, name + ".json");
        return FileKinds.Of(file) switch
        {
            FileKind.Missing => $"there is no file '{file}'",
            var kind => $"the file '{file}' is not used: {FileKinds.Describe(kind)}",
        };
    }

    /// <summary>Registers the game's scenes, then <paramref name="addedScenes"/>, then the levels of <paramref name="content"/> whose names are still free.</summary>
    public static void RegisterScenes(SceneManager scenes, LoadedContent content, SceneSet? addedScenes = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(content);
        BootScene.Register(scenes, content);
        StartScene.Register(scenes, content);
        MenuScene.Register(scenes, content);
        TutorialScene.Register(scenes, content);
        LessonsScene.Register(scenes, content);
        (addedScenes ?? SceneSet.None).Register(scenes, content);
        foreach (var name in content.Layouts.Names)
        {
            if (scenes.IsRegistered(name))
            {
                Log.Warning($"{LevelLayouts.Folder}/{name}.json: a scene named '{name}' exists already; the level is left out");
                continue;
            }

            content.Layouts.TryGet(name, out var layout, out var shape);
            var caption = LevelCaption.For(content.Levels, name, layout.Title);
            var settings = content.LevelSettingsOf(name);
            scenes.Register(name, _ => LevelScene.Build(content, layout, shape, settings, caption));
        }
    }

    private static IEnumerable<string> BuiltByCode(SceneSet? addedScenes) => SceneNames.Concat((addedScenes ?? SceneSet.None).Names);
}
