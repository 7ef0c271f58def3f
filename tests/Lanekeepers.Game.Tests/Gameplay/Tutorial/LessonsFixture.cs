using System.Numerics;
using Gameplay.HeroCharacters;
using Gameplay.Level.GameEntity;
using Gameplay.Tutorial;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.UI;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Levels;
using Services.Events;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Gameplay.Tutorial;

/// <summary>A headless game on the shipped content, with the touches and looks the tutorial tests share.</summary>
public sealed class LessonsFixture : IDisposable
{
    public static readonly Vector2 Somewhere = new(270f, 500f);
    private static readonly Vector3 Body = new(0f, 0.8f, 0f);

    public LessonsFixture(string? dataFolder = null, string? contentFolder = null)
    {
        var game = new HeadlessGame(contentFolder ?? ContentFolders.Shipped, new HeadlessOptions { DataFolder = dataFolder });
        Host = game.Host;
        Content = game.Content;
    }

    public HeadlessHost Host { get; }

    public LoadedContent Content { get; }

    public string ActiveScene => Host.Runtime.Scenes.ActiveSceneName;

    public GameLessonsProcess Lessons => Assert.Single(All<GameLessonsProcess>());

    public void Dispose()
    {
        Host.Dispose();
    }

    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        Host.Runtime.Scenes.ActiveScene.FindComponents(found, includeInactive: true);
        return found;
    }

    public void Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
    }

    /// <summary>Opens the lessons at <paramref name="firstLesson"/>: the lessons' own scene at the first lesson, a scene registered for it at a later one.</summary>
    public void OpenAt(LessonStep firstLesson)
    {
        var scene = LessonsScene.Name;
        if (firstLesson != LessonStep.GiverDropsLevel)
        {
            scene = $"{LessonsScene.Name} at {firstLesson}";
            if (!Host.Runtime.Scenes.IsRegistered(scene))
            {
                Assert.True(LessonsScene.RegisterOpenedAt(Host.Runtime.Scenes, Content, scene, firstLesson));
            }
        }

        Open(scene);
    }

    /// <summary>The first tap, then the camera's rise.</summary>
    public void TapToStart()
    {
        Host.Touch.Tap(Somewhere);
        Host.StepSeconds(2.5);
    }

    public Vector2 OnScreen(IHero hero)
    {
        var point = Camera.Main!.WorldToScreenPoint(hero.MyPosition + Body);
        return new Vector2(point.X, point.Y);
    }

    public void Drag(IHero giver, IHero receiver)
    {
        Host.Touch.Drag(OnScreen(giver), OnScreen(receiver), 12);
        Host.StepSeconds(3);
    }

    /// <summary>Taps to start the tutorial and moves energy from one of its heroes to another.</summary>
    public void WinTheTutorial()
    {
        TapToStart();
        var heroes = Assert.Single(All<GameTutorialProcess>()).GridController!.Cells.Select(cell => cell.MyHero).OfType<IHero>().ToList();
        Drag(heroes[0], heroes[1]);
    }

    /// <summary>Does the drag the hint shows.</summary>
    public void DragAsShown()
    {
        var hint = Lessons.Hint;
        Assert.True(hint is { HasDrag: true }, $"the hint shows no drag: {hint}");
        Drag(hint!.Giver!, hint.Receiver!);
    }

    public void Pause()
    {
        EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());
        Host.StepSeconds(2);
        EventBus<PressResumeEvent>.RaiseRegistrationInfo(new PressResumeEvent());
        Host.Step(2);
    }

    /// <summary>Plays as a player who does what each hint shows, until the lessons are over.</summary>
    public void FollowTheHints()
    {
        var lessons = Lessons;
        for (var second = 0; second < 300 && !(lessons.Step == LessonStep.Done && lessons.Hint is null); second++)
        {
            if (lessons.Hint is { HasDrag: true })
            {
                DragAsShown();
            }
            else
            {
                Host.StepSeconds(1);
            }
        }

        Assert.True(lessons.Step == LessonStep.Done && lessons.Hint is null, $"the lessons did not end; they are at {lessons.Step}");
    }

    /// <summary>Waits for the win screen's continue button and presses it.</summary>
    public void PressContinue()
    {
        Button? Continue() => (All<GameViewController>().SingleOrDefault()?.WinScreen as WinScreen)?.ContinueButton;
        Assert.True(Host.StepUntil(() => Continue() is { Interactable: true } button && button.GameObject.ActiveInHierarchy, 600), "continue did not come up");
        Assert.True(Host.ClickButton(Continue()!));
    }

    public void StepUntilPlaying(string scene) =>
        Assert.True(Host.StepUntil(() => ActiveScene == scene && LoadingScreenView.Instance is { IsLoading: false }, 900), $"{scene} did not open; the active scene is '{ActiveScene}'");

    public bool StepUntil(Func<bool> condition, double seconds) => Host.StepUntil(condition, (int)(seconds * 60));
}
