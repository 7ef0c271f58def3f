using Gameplay.UI.Screen;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;
using Scenes;
using Scenes.Levels;

namespace Workshop.Sandbox;

/// <summary>
/// A development scene for looking at the game's answers: the first level's look on a five-lane field, played by
/// the level list's <c>testLevelSettings</c> and toured by <see cref="FeedbackTour"/>.
/// </summary>
public static class SandboxFeedbackScene
{
    public const string Name = "Sandbox_Feedback";
    private const int Columns = 5;

    public static void Register(SceneManager scenes, LoadedContent content)
    {
        if (!content.Layouts.TryGet(GameContent.FirstLevel, out var layout, out var shape))
        {
            Log.Warning($"There is no '{GameContent.FirstLevel}' layout to build '{Name}' on; the scene is left out.");
            return;
        }

        var caption = LevelCaption.For(content.Levels, GameContent.FirstLevel, layout.Title);
        scenes.Register(Name, _ => Build(content, layout, shape with { Columns = Columns }, caption));
    }

    private static void Build(LoadedContent content, LevelLayout layout, LevelShape shape, string caption)
    {
        var parts = LevelScene.Build(content, layout, shape, content.Levels.LevelSettingsOf(Name), caption);
        var tour = new GameObject("Feedback Tour").AddComponent<FeedbackTour>();
        tour.Input = parts.Input;
        tour.Grid = parts.Grid;
        tour.Lanes = parts.Lanes;
    }
}
