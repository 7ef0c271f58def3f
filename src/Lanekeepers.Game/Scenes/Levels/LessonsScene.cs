using Gameplay;
using Gameplay.Tutorial;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Scenes;
using Scenes.Screens;

namespace Scenes.Levels;

/// <summary>
/// The tutorial's lessons: the first level's lane, grid, cameras, screens and bootstrap, played by the lessons'
/// process (enemies sent one by one, no fog), with the hint card at the top of the screen and its finger pointing at
/// the real heroes. A host may add scenes that open the lessons at a later lesson.
/// </summary>
public static class LessonsScene
{
    public const string Name = "Tutorial_Lessons";

    // The lessons' heroes stand on three lanes and two rows.
    private const int MIN_LANES = 3;
    private const int MIN_ROWS = 2;

    public static void Register(SceneManager scenes, LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(content);
        if (FindLane(content, out var layout, out var shape) is { } problem)
        {
            Log.Warning(problem);
            return;
        }

        scenes.Register(Name, scene => Build(scene, content, layout, shape, LessonStep.GiverDropsLevel));
    }

    /// <summary>
    /// Registers <paramref name="name"/> as the lessons opened at <paramref name="firstLesson"/>. Where the lessons
    /// cannot be built, nothing is registered and false returned; <see cref="Register"/> says why.
    /// </summary>
    public static bool RegisterOpenedAt(SceneManager scenes, LoadedContent content, string name, LessonStep firstLesson)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindLane(content, out var layout, out var shape) is not null)
        {
            return false;
        }

        scenes.Register(name, scene => Build(scene, content, layout, shape, firstLesson));
        return true;
    }

    /// <summary>The first level's layout (or else the first layout) the lessons are built on, or why there is none fit for them.</summary>
    private static string? FindLane(LoadedContent content, out LevelLayout layout, out LevelShape shape)
    {
        var layoutName = content.Layouts.Names.Contains(GameContent.FirstLevel) ? GameContent.FirstLevel : content.Layouts.Names.FirstOrDefault();
        if (layoutName is null || !content.Layouts.TryGet(layoutName, out layout, out shape))
        {
            layout = default!;
            shape = default;
            return $"There is no level layout to build the lessons on; the '{Name}' scenes are left out.";
        }

        if (shape.Columns < MIN_LANES || shape.Rows < MIN_ROWS)
        {
            return $"{LevelLayouts.Folder}/{layoutName}.json: the lessons need a grid of at least {MIN_LANES} lanes and {MIN_ROWS} rows, not {shape.Columns} × {shape.Rows}; the '{Name}' scenes are left out and the tutorial leads to the saved level.";
        }

        return null;
    }

    public static GameLessonsProcess Build(Scene scene, LoadedContent content, LevelLayout layout, LevelShape shape, LessonStep firstLesson)
    {
        var (parts, level, generator) = TutorialLane.Build(scene, content, layout, shape, Name);
        var process = level.AddComponent<GameLessonsProcess>();
        process.InputManager = parts.Input;
        process.GridController = parts.Grid;
        process.EnemyGenerator = generator;
        process.CameraController = parts.Cameras;
        process.FirstLesson = firstLesson;

        foreach (var starter in TutorialLane.FindAll<StarterGame>(scene))
        {
            starter.GameProcess = process;
            TutorialScreens.SetWinSubtitle(starter.GameViewController, "Tutorial complete");
            TutorialScreens.DropNoRoomNote(starter.GameViewController);
            var hint = (starter.GameViewController?.MenuScreen as MenuScreen)?.TutorAnimator?.GameObject.GetComponent<DragHintMotion>();
            if (hint is not null)
            {
                hint.Path = BuildHintView(hint, process);
            }
        }

        return process;
    }

    private static LessonHintView BuildHintView(DragHintMotion hint, GameLessonsProcess process)
    {
        var view = hint.GameObject.AddComponent<LessonHintView>();
        view.Process = process;
        view.DragPath = TutorialScreens.Child(hint.GameObject, "Path");
        (view.Title, view.Body) = TutorialScreens.MoveHintToTop(hint.GameObject);
        return view;
    }
}
