/*
 * Opens the workshop scenes in a headless game to catch one that is unregistered, logs an error or
 * starts at the wrong lesson. The names come from the scene set itself, so a scene added there is
 * tested without a change here.
 */
using Gameplay.Tutorial;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Workshop;
using Workshop.Lessons;

namespace Lanekeepers.Workshop.Tests;

/// <summary>The development scenes composed with the shipped game: each name is a scene that opens cleanly.</summary>
public sealed class WorkshopScenesTests : IDisposable
{
    private readonly HeadlessGame _game = new(ContentFolders.Shipped, addedScenes: WorkshopScenes.Set);

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Names => [.. WorkshopScenes.Set.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_scene_opens_and_runs_a_second_without_an_error(string name)
    {
        Assert.True(_game.Host.Runtime.Scenes.IsRegistered(name), $"{name} is not registered");

        _game.Host.LoadScene(name);
        _game.Host.StepSeconds(1.0);

        // Catches a scene that has handed over to another within the second.
        Assert.Equal(name, _game.Host.Runtime.Scenes.ActiveSceneName);
        Assert.DoesNotContain(_game.Host.Log, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void The_lessons_scenes_open_at_their_lesson()
    {
        // One host loads these scenes in succession, so the single-match check also shows that the
        // previous scene's lessons are gone.
        foreach (var (name, step) in LessonStepScenes.FirstLessons)
        {
            _game.Host.LoadScene(name);
            _game.Host.Step();

            var lessons = new List<GameLessonsProcess>();
            _game.Host.Runtime.Scenes.ActiveScene.FindComponents(lessons);
            Assert.Equal(step, Assert.Single(lessons).FirstLesson);
        }
    }
}
