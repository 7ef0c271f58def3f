using Lanekeepers.Engine;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Objects;
using Services.Data;
using Services.Data.GameSettings;

namespace Content;

/// <summary>
/// Builds the game on an engine: reads the content folder once (game configuration, level list, animation
/// controllers), keeps the configuration in the run's <see cref="GameSettings"/> and registers the scenes with the
/// content they are built from. The executable and the headless hosts all start the game here.
/// </summary>
public static class GameRoot
{
    public const string AnimationFolder = "animation";

    /// <summary>Call once, with <paramref name="runtime"/> current; problems in the files are logged and defaults used.</summary>
    public static LoadedContent Compose(EngineRuntime runtime, string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(contentFolder);
        if (!ReferenceEquals(EngineRuntime.Current, runtime))
        {
            throw new InvalidOperationException("Compose the game on the engine that is current on this thread.");
        }

        var content = Load(runtime, Path.GetFullPath(contentFolder));
        var holder = new GameObject(nameof(GameSettings));
        holder.AddComponent<GameSettings>().SetConfig(content.GameConfig);
        GameContent.RegisterScenes(runtime.Scenes, content);
        runtime.Logger.Info(
            $"Content from '{content.Folder}': {content.Levels.Scenes.Count} levels, {content.Animations.Names.Count} animation controllers.");
        return content;
    }

    private static LoadedContent Load(EngineRuntime runtime, string folder)
    {
        // No template is built in code yet; configuration naming one reports it as unknown.
        var templates = new TemplateRegistry();
        var gameConfig = ConfigLoader.LoadGameProcessConfig(folder, templates);
        var levels = ConfigLoader.LoadScenesDataConfig(folder, templates);
        var animations = AnimatorControllerLibrary.LoadFolder(Path.Combine(folder, AnimationFolder), runtime.Logger);
        return new LoadedContent(folder, gameConfig, levels, animations, templates);
    }
}
