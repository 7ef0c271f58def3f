/*
 * Reuses a complete level scene and then replaces its driving parts. Register picks a layout up
 * front and gives the scene manager a callback to Build, which has LevelScene build everything,
 * removes the fog and the level object, and creates a new level object around the tutorial
 * process. The starter and the drag hint are then pointed at the new process and the grid.
 */
using Content.Menu;
using Content.Screens;
using Gameplay;
using Gameplay.EnemyCharacters;
using Gameplay.Tutorial;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Scenes;

namespace Content.Levels;

/// <summary>
/// The tutorial: the first level's lane, grid, cameras, screens and bootstrap, played by the tutorial process
/// instead of the level's (no enemy, no fog, won by the first transfer), with the drag hint pointing at the real
/// heroes.
/// </summary>
public static class TutorialScene
{
    public const string Name = "Tutorial";

    // The clear sky the level's fog opens to once a level is under way.
    private const float CLEAR_FOG_START = 34f;
    private const float CLEAR_FOG_END = 70f;

    public static void Register(SceneManager scenes, LoadedContent content)
    {
        // Without the first level, whichever layout is listed first is used; with no layouts at
        // all the name is null and the scene is not registered.
        var layoutName = content.Layouts.Names.Contains(GameContent.FirstLevel) ? GameContent.FirstLevel : content.Layouts.Names.FirstOrDefault();
        if (layoutName is null || !content.Layouts.TryGet(layoutName, out var layout, out var shape))
        {
            Log.Warning($"There is no level layout to build the tutorial on; the '{Name}' scene is left out.");
            return;
        }

        scenes.Register(Name, scene => Build(scene, content, layout, shape));
    }

    public static GameTutorialProcess Build(Scene scene, LoadedContent content, LevelLayout layout, LevelShape shape)
    {
        var parts = LevelScene.Build(content, layout, shape, content.Levels.LevelSettingsOf(Name));
        // Taken before the old generator is destroyed along with the level object below; the
        // points themselves hang under World and stay.
        var spawnPoints = parts.Generator.SpawnPoints;
        GameObject.DestroyImmediate(parts.Background.GameObject);
        // Removes the old generator and pause controller too, as they sit on the same object; that
        // is why both are added again below.
        GameObject.DestroyImmediate(parts.Process.GameObject);
        foreach (var sun in Find<DirectionalLight>(scene))
        {
            // With the fog object gone, the distances are set directly on the light.
            sun.FogStart = CLEAR_FOG_START;
            sun.FogEnd = CLEAR_FOG_END;
        }

        var level = new GameObject("Level");
        var generator = level.AddComponent<EnemyGenerator>();
        generator.SpawnPoints = spawnPoints;
        parts.Lanes.Generator = generator;
        level.AddComponent<PauseController>();
        var process = level.AddComponent<GameTutorialProcess>();
        process.InputManager = parts.Input;
        process.GridController = parts.Grid;
        process.EnemyGenerator = generator;
        process.CameraController = parts.Cameras;
        process.LessonsScene = LessonsScene.Name;
        process.ReplayReturnScene = MenuScene.Name;

        foreach (var starter in Find<StarterGame>(scene))
        {
            // Replaces the reference to the destroyed process, which the starter would otherwise
            // still hold.
            starter.GameProcess = process;
            TutorialScreens.SetWinSubtitle(starter.GameViewController, "First step done");
            // A missing link anywhere in this chain gives null, and the tutorial then runs without
            // a hint path.
            var hint = (starter.GameViewController?.MenuScreen as MenuScreen)?.TutorAnimator?.GameObject.GetComponent<DragHintMotion>();
            if (hint is not null)
            {
                var path = hint.GameObject.AddComponent<HeroPairHintPath>();
                path.Grid = parts.Grid;
                hint.Path = path;
                // The title is null when the hint has no note card, and the heading is then
                // skipped.
                if (TutorialScreens.MoveHintToTop(hint.GameObject).Title is { } title)
                {
                    title.Content = LessonPlan.Heading(1);
                }
            }
        }

        return process;
    }

    /// <summary>
    /// Includes inactive objects, so hidden ones are rewired as well.
    /// </summary>
    private static List<T> Find<T>(Scene scene) where T : Component
    {
        var found = new List<T>();
        scene.FindComponents(found, includeInactive: true);
        return found;
    }
}
