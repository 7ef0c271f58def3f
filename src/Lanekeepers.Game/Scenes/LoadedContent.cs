using Lanekeepers.Engine.Animation;
using Scenes.Levels;
using Services.Data;
using Services.Data.GameSettings;
using Services.Data.Scene;

namespace Scenes;

/// <summary>The designer data of one run, read once from the content folder and handed to the scenes that need it.</summary>
public sealed class LoadedContent
{
    public LoadedContent(string folder, GameProcessConfig gameConfig, ScenesDataConfig levels, LevelLayouts layouts, AnimatorControllerLibrary animations, TemplateRegistry templates)
    {
        Folder = folder;
        GameConfig = gameConfig;
        Levels = levels;
        Layouts = layouts;
        Animations = animations;
        Templates = templates;
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Folder { get; }

    public GameProcessConfig GameConfig { get; }

    public ScenesDataConfig Levels { get; }

    /// <summary>The level scenes of content/levels, by scene name.</summary>
    public LevelLayouts Layouts { get; }

    public AnimatorControllerLibrary Animations { get; }

    public TemplateRegistry Templates { get; }

    /// <summary>How the level scene <paramref name="sceneName"/> plays: its list entry's settings; for a level outside the list its own file's, else the test settings.</summary>
    public LevelSettings LevelSettingsOf(string sceneName) =>
        Levels.IndexOf(sceneName) < 0 && Layouts.TryGet(sceneName, out var layout, out _) && layout.LevelSettings is { } own
            ? own
            : Levels.LevelSettingsOf(sceneName);
}
