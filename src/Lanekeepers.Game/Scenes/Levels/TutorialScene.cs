/*
 * Registers and builds the tutorial scene by reusing a level scene and swapping its process.
 * Register picks a layout and stores a builder under the scene's name; Build gets the stripped
 * lane from TutorialLane, adds the tutorial process to it, then points the existing bootstrap and
 * drag hint at the new process and grid.
 */
using Gameplay;
using Gameplay.Tutorial;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Scenes;
using Scenes.Menu;
using Scenes.Screens;

namespace Scenes.Levels;

/// <summary>
/// The tutorial: the first level's lane, grid, cameras, screens and bootstrap, played by the tutorial process
/// instead of the level's (no enemy, no fog, won by the first transfer), with the drag hint pointing at the real
/// heroes.
/// </summary>
public static class TutorialScene
{
    /// <summary>
    /// Serves both as the registered scene name and as the key under which TutorialLane looks up
    /// the level settings.
    /// </summary>
    public const string Name = "Tutorial";


    public static void Register(SceneManager scenes, LoadedContent content)
    {
        // Falls back to the first layout there is when the first level has none; null means there
        // are no layouts.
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
        // The lane has already destroyed the level's own process, generator and background, so use
        // the returned generator and not those members of parts.
        var (parts, level, generator) = TutorialLane.Build(scene, content, layout, shape, Name);
        var process = level.AddComponent<GameTutorialProcess>();
        process.InputManager = parts.Input;
        process.GridController = parts.Grid;
        process.EnemyGenerator = generator;
        process.CameraController = parts.Cameras;
        process.LessonsScene = LessonsScene.Name;
        process.ReplayReturnScene = MenuScene.Name;

        // The bootstrap still refers to the destroyed level process, so it must be given the new
        // one.
        foreach (var starter in TutorialLane.FindAll<StarterGame>(scene))
        {
            starter.GameProcess = process;
            TutorialScreens.SetWinSubtitle(starter.GameViewController, "First step done");
            // A missing link anywhere in this chain gives null, and the hint is then left alone
            // while the tutorial still builds.
            var hint = (starter.GameViewController?.MenuScreen as MenuScreen)?.TutorAnimator?.GameObject.GetComponent<DragHintMotion>();
            if (hint is not null)
            {
                var path = hint.GameObject.AddComponent<HeroPairHintPath>();
                path.Grid = parts.Grid;
                hint.Path = path;
                if (TutorialScreens.MoveHintToTop(hint.GameObject).Title is { } title)
                {
                    title.Content = LessonPlan.Heading(1);
                }
            }
        }

        return process;
    }
}
