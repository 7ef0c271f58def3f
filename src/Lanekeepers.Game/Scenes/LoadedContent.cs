using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Scenes.Levels;
using Services.Data;
using Services.Data.GameSettings;
using Services.Data.Scene;

namespace Scenes;

/// <summary>
/// The designer data, read once from the content folder and handed to the scenes that need it. Nothing in a run changes
/// it, so runs played one after another on one thread may share it.
/// </summary>
public sealed class LoadedContent
{
    public LoadedContent(string folder, GameProcessConfig gameConfig, ScenesDataConfig levels, LevelLayouts layouts, AnimatorControllerLibrary animations, TemplateRegistry templates, IReadOnlyList<LogEntry>? readLog = null)
    {
        ReadLog = readLog ?? [];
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

    /// <summary>What reading the folder logged: the problems found in the files, in the order they were found.</summary>
    public IReadOnlyList<LogEntry> ReadLog { get; }

    /// <summary>How the level scene <paramref name="sceneName"/> plays: its list entry's settings; for a level outside the list its own file's, else the test settings.</summary>
    public LevelSettings LevelSettingsOf(string sceneName) =>
        Levels.IndexOf(sceneName) < 0 && Layouts.TryGet(sceneName, out var layout, out _) && layout.LevelSettings is { } own
            ? own
            : Levels.LevelSettingsOf(sceneName);
}
