using Gameplay.Tutorial;
using Lanekeepers.Engine.Scenes;
using Scenes;
using Scenes.Levels;

namespace Workshop.Lessons;

/// <summary>The tutorial's lessons opened at a later lesson, for trying one lesson and for pictures.</summary>
public static class LessonStepScenes
{
    public static readonly IReadOnlyDictionary<string, LessonStep> FirstLessons = new Dictionary<string, LessonStep>
    {
        [LessonsScene.Name + "_3"] = LessonStep.ManaBuysHero,
        [LessonsScene.Name + "_4"] = LessonStep.OwnLaneOnly,
        [LessonsScene.Name + "_5"] = LessonStep.Fireballs,
    };

    public static void Register(SceneManager scenes, LoadedContent content)
    {
        foreach (var (name, step) in FirstLessons)
        {
            LessonsScene.RegisterOpenedAt(scenes, content, name, step);
        }
    }
}
