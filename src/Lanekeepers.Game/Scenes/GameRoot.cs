using Core.Helpers;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Scenes.Effects;
using Scenes.Enemies;
using Scenes.Heroes;
using Scenes.Levels;
using Scenes.Player;
using Services.Data;
using Services.Data.GameSettings;
using Services.Scenes;

namespace Scenes;

/// <summary>
/// Builds the game on an engine: reads the content folder once (template tuning, game configuration, level list,
/// animation controllers), builds the templates, keeps the configuration in the run's <see cref="GameSettings"/> and registers the scenes with the
/// content they are built from, and asks for the game's frame rate. The executable and the headless hosts all start the game here;
/// runs played one after another may read the folder once and compose each engine from what was read.
/// </summary>
public static class GameRoot
{
    public const string AnimationFolder = "animation";

    /// <summary>
    /// Call once, with <paramref name="runtime"/> current; problems in the files are logged and defaults used.
    /// <paramref name="addedScenes"/> join the game's own scenes, before the levels.
    /// </summary>
    public static LoadedContent Compose(EngineRuntime runtime, string contentFolder, SceneSet? addedScenes = null)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        RequireCurrent(runtime);
        var content = Read(contentFolder);
        Compose(runtime, content, addedScenes);
        return content;
    }

    /// <summary>
    /// Builds the game on <paramref name="runtime"/> from content read before, which several runtimes in turn may share:
    /// the problems found while reading are logged again to each.
    /// </summary>
    public static void Compose(EngineRuntime runtime, LoadedContent content, SceneSet? addedScenes = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        RequireCurrent(runtime);

        // The pacing the boot scene asks for holds on every road in: a scene or level opened directly skips the boot.
        runtime.Settings.TargetFrameRate = LoaderWithLoadingScreen.TARGET_FRAME_RATE;
        runtime.Settings.VSyncCount = 0;
        GameLayers.Declare(runtime.Physics);
        foreach (var line in content.ReadLog)
        {
            runtime.Logger.Write(line.Level, line.Message);
        }

        var holder = new GameObject(nameof(GameSettings));
        holder.AddComponent<GameSettings>().SetConfig(content.GameConfig);
        GameContent.RegisterScenes(runtime.Scenes, content, addedScenes);
        runtime.Logger.Info(
            $"Content from '{content.Folder}': {content.Levels.Scenes.Count} levels, {content.Animations.Names.Count} animation controllers.");
    }

    /// <summary>
    /// Reads the content folder (template tuning, game configuration, level list, animation controllers) and builds the
    /// templates, apart from any running game: what it finds wrong is kept with the content for <see cref="Compose(EngineRuntime, LoadedContent, SceneSet)"/> to log.
    /// </summary>
    public static LoadedContent Read(string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        var log = new CaptureLogSink();
        var reader = new EngineRuntime(new EngineOptions { Seed = 0, IsDrawn = false, LogSinks = [log] });
        using (reader.MakeCurrent())
        {
            return Load(reader, Path.GetFullPath(contentFolder), log.Entries);
        }
    }

    private static void RequireCurrent(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ReferenceEquals(EngineRuntime.Current, runtime))
        {
            throw new InvalidOperationException("Compose the game on the engine that is current on this thread.");
        }
    }

    /// <summary>One warning for hero kinds (level and race) given more than once: the first of each is used.</summary>
    private static void ReportRepeatedHeroKinds(string file, HeroCharacterSettings.HeroPrefabData[] heroData)
    {
        var kinds = new HashSet<(int, Gameplay.HeroCharacters.RaceType)>();
        var first = -1;
        var repeated = 0;
        for (var i = 0; i < heroData.Length; i++)
        {
            if (kinds.Add((heroData[i].StartLevel, heroData[i].HeroRace)))
            {
                continue;
            }

            repeated++;
            if (first < 0)
            {
                first = i;
            }
        }

        if (repeated > 0)
        {
            Log.Warning($"{file}: $.heroCharacterSettings.heroData[{first}]: {repeated} entries repeat a hero kind (level and race) given before them; the first entry of each kind is used");
        }
    }

    private static LoadedContent Load(EngineRuntime runtime, string folder, IReadOnlyList<LogEntry> log)
    {
        var templates = new TemplateRegistry();
        var heroTemplates = HeroTemplateCatalog.Declare(folder, templates);
        var enemyTemplates = EnemyTemplateCatalog.Declare(folder, templates);
        var effectTemplates = EffectTemplates.Declare(templates);
        ConnectionArrowTemplate.Declare(templates);
        var gameConfig = ConfigLoader.LoadGameProcessConfig(folder, templates);
        ReportRepeatedHeroKinds(Path.Combine(folder, ConfigLoader.GameConfigFile), gameConfig.HeroCharacterSettings.HeroData);
        var layouts = LevelLayouts.Load(folder, templates);
        var levels = LevelSettingsSources.Resolve(ConfigLoader.LoadScenesDataConfig(folder, templates), layouts, folder);
        var animations = AnimatorControllerLibrary.LoadFolder(Path.Combine(folder, AnimationFolder), runtime.Logger);
        heroTemplates.Build(gameConfig.HeroCharacterSettings.UnitSettings, animations);
        enemyTemplates.Build(animations);
        var heroColors = gameConfig.HeroCharacterSettings.UnitSettings;
        effectTemplates.Build(heroColors.RaceOneColor, heroColors.RaceTwoColor);
        return new LoadedContent(folder, gameConfig, levels, layouts, animations, templates, [.. log]);
    }
}
