using Lanekeepers.Engine.Scenes;
using Scenes;
using Workshop.Lessons;
using Workshop.Sandbox;
using Workshop.Showcase;

namespace Workshop;

/// <summary>The development scenes: every kind of visual, the sandboxes, the crowd bench and the lessons opened at a step.</summary>
public static class WorkshopScenes
{
    /// <summary>The scenes as a set a host adds to the game's own when it composes the game.</summary>
    public static SceneSet Set { get; } = new(
        [ShowcaseScene.Name, SandboxGridScene.Name, SandboxLaneScene.Name, SandboxScreensScene.Name, SandboxFeedbackScene.Name, BenchCrowdScene.Name, .. LessonStepScenes.FirstLessons.Keys],
        Register);

    private static void Register(SceneManager scenes, LoadedContent content)
    {
        ShowcaseScene.Register(scenes, content);
        SandboxGridScene.Register(scenes, content);
        SandboxLaneScene.Register(scenes, content);
        SandboxScreensScene.Register(scenes, content);
        SandboxFeedbackScene.Register(scenes, content);
        BenchCrowdScene.Register(scenes, content);
        LessonStepScenes.Register(scenes, content);
    }
}
