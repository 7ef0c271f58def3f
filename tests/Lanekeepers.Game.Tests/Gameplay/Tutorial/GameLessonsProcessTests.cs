/*
 * Plays the shipped lessons by touch and checks that a lesson's hint stays until its task is done
 * and that the right lesson follows. Plan holds the lessons as data: where to open, how to reach
 * the lesson, how to complete it and which step comes next. The theory runs over the whole plan,
 * while the facts pick one entry through LessonOf; both go through Reach, which opens the scene,
 * taps to start and plays up to the lesson. Lessons are separated by an interval, seen in
 * IsBetweenLessons, that has to pass before the next hint can be checked.
 */
using System.Numerics;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.HeroCharacters;
using Gameplay.Tutorial;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Logging;
using Scenes.Levels;
using Scenes.Screens;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Tutorial;

/// <summary>The shipped lessons played through touches: each lesson's hint, what leaves it in place, and what completes it.</summary>
public sealed class GameLessonsProcessTests : IDisposable
{
    /// <summary>
    /// In seconds; the fixture's StepUntil turns it into 3600 steps.
    /// </summary>
    private const double LessonLimit = 60;

    private readonly LessonsFixture _game = new();
    private readonly List<string> _announced = [];

    public GameLessonsProcessTests()
    {
        EventBus<GameCompletedEvent>.AddListener(_ => _announced.Add("completed"));
        EventBus<GameLoseEvent>.AddListener(_ => _announced.Add("lost"));
    }

    public void Dispose() => _game.Dispose();

    private GameLessonsProcess Lessons => _game.Lessons;

    private LessonGrid Grid => Lessons.Lessons!;

    /// <summary>Opens the lessons at a lesson and waits until its hint is up.</summary>
    public sealed record Lesson(string Name, LessonStep OpenedAt, LessonStep Step, Action<LessonsFixture> Reach, Action<LessonsFixture> Complete, LessonStep Next)
    {
        /// <summary>
        /// Replaces the text a record generates from its members, delegates included, so that
        /// failure messages name the lesson.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The Reach of a lesson whose scene already opens at it, so nothing has to be played first.
    /// </summary>
    private static void Nothing(LessonsFixture game)
    {
    }

    private static void WaitForNextLesson(LessonsFixture game) => WaitForLessonAfter(game, game.Lessons.Step);

    /// <summary>
    /// A lesson has ended once the interval begins or the step changes, whichever is seen first.
    /// The caller passes the step because it may already have moved on by the time of this call.
    /// </summary>
    private static void WaitForLessonAfter(LessonsFixture game, LessonStep step)
    {
        Assert.True(game.StepUntil(() => game.Lessons.IsBetweenLessons || game.Lessons.Step != step, LessonLimit), $"{step} did not end");
    }

    private static void DragAndWait(LessonsFixture game)
    {
        // Read before the drag, because DragAsShown runs the game for three seconds and the lesson
        // can be over when it returns; a step read afterwards could belong to the next lesson.
        var step = game.Lessons.Step;
        game.DragAsShown();
        WaitForLessonAfter(game, step);
    }

    private static void FinishLesson(LessonsFixture game, LessonStep step)
    {
        // In this lesson the hint has no drag until mana is full, and DragAsShown fails on a hint
        // without one.
        if (step == LessonStep.FullGridBuysNothing)
        {
            ShowFullGrid(game);
        }

        DragAndWait(game);
        // Waits out the interval as well, so that the caller finds the next lesson already
        // running.
        Assert.True(game.StepUntil(() => !game.Lessons.IsBetweenLessons, 5));
    }

    private static void ShowFullGrid(LessonsFixture game) =>
        Assert.True(game.StepUntil(() => game.Lessons.Hint?.HasDrag == true, LessonLimit), "mana never filled up on the full grid");

    /// <summary>
    /// Each Step occurs once, which LessonOf relies on. OpenedAt differs from Step where the lesson
    /// is reached by playing the one before it: the merge starts from GiverDropsLevel and the full
    /// grid from ManaBuysHero.
    /// </summary>
    private static readonly Lesson[] Plan =
    [
        new Lesson("the giver drops a level", LessonStep.GiverDropsLevel, LessonStep.GiverDropsLevel, Nothing, DragAndWait, LessonStep.LevelZeroMerge),
        new Lesson("two level-0s merge", LessonStep.GiverDropsLevel, LessonStep.LevelZeroMerge, game => FinishLesson(game, LessonStep.GiverDropsLevel), DragAndWait, LessonStep.ManaBuysHero),
        new Lesson("full mana buys a hero", LessonStep.ManaBuysHero, LessonStep.ManaBuysHero, Nothing, WaitForNextLesson, LessonStep.FullGridBuysNothing),
        new Lesson("a full grid buys nothing", LessonStep.ManaBuysHero, LessonStep.FullGridBuysNothing,
            game =>
            {
                // The lesson before needs no touch: it ends by waiting, and then the interval has
                // five seconds to pass.
                WaitForNextLesson(game);
                Assert.True(game.StepUntil(() => !game.Lessons.IsBetweenLessons, 5));
            },
            game =>
            {
                ShowFullGrid(game);
                DragAndWait(game);
            },
            LessonStep.OwnLaneOnly),
        new Lesson("a hero guards only its lane", LessonStep.OwnLaneOnly, LessonStep.OwnLaneOnly, Nothing, DragAndWait, LessonStep.Fireballs),
        new Lesson("level 4 throws fireballs", LessonStep.Fireballs, LessonStep.Fireballs, Nothing, DragAndWait, LessonStep.Done),
    ];

    public static TheoryData<Lesson> AllLessons => [.. Plan];

    private static Lesson LessonOf(LessonStep step) => Plan.Single(lesson => lesson.Step == step);

    private void Reach(Lesson lesson)
    {
        _game.OpenAt(lesson.OpenedAt);
        _game.TapToStart();
        lesson.Reach(_game);
        // Checked here so that a lesson that was not reached fails at this point and not later as
        // a wrong hint.
        Assert.Equal(lesson.Step, Lessons.Step);
        Assert.False(Lessons.IsBetweenLessons);
    }

    private void AssertHintOnScreen(Lesson lesson, string after)
    {
        // The search includes inactive objects, so a hidden hint is found too and its visibility
        // needs a check of its own.
        var view = Assert.Single(_game.All<LessonHintView>());
        Assert.True(view.GameObject.ActiveInHierarchy, $"{lesson}: the hint is not on screen {after}");
        Assert.Equal(lesson.Step, Lessons.Step);
        Assert.False(Lessons.IsBetweenLessons, $"{lesson}: the lesson ended {after}");
        Assert.Equal(LessonPlan.Text(lesson.Step), view.Body!.Content);
        Assert.Equal(LessonPlan.Title(lesson.Step), view.Title!.Content);
    }

    [Theory]
    [MemberData(nameof(AllLessons))]
    public void Each_lesson_keeps_its_hint_through_a_pause_and_touches_that_do_nothing_and_ends_when_done(Lesson lesson)
    {
        Reach(lesson);
        _game.Host.Step(2);
        AssertHintOnScreen(lesson, "at its start");

        _game.Pause();
        _game.Host.Step(2);
        AssertHintOnScreen(lesson, "after a pause and a resume");

        // None of the touches from here to the next check may complete a lesson: a tap, a drag
        // over empty ground, a hero dropped on the ground and a hero dragged to one of another
        // race.
        _game.Host.Touch.Tap(LessonsFixture.Somewhere);
        _game.Host.Touch.Drag(LessonsFixture.Somewhere, LessonsFixture.Somewhere + new Vector2(80f, 200f), 6);
        var heroes = Grid.Heroes.ToList();
        _game.Host.Touch.Drag(_game.OnScreen(heroes[0]), LessonsFixture.Somewhere, 6);
        // Where the heroes are all of one race there is no such pair, and the drag is left out.
        if (heroes.FirstOrDefault(hero => hero.MyRace != heroes[0].MyRace) is { } otherColour)
        {
            _game.Host.Touch.Drag(_game.OnScreen(heroes[0]), _game.OnScreen(otherColour), 6);
        }

        _game.Host.Step(20);
        AssertHintOnScreen(lesson, "after touches that completed nothing");

        lesson.Complete(_game);
        // Completing may end inside the interval, so the next step gets up to five seconds to
        // open; after the last lesson that step is Done.
        Assert.True(_game.StepUntil(() => !Lessons.IsBetweenLessons && Lessons.Step == lesson.Next, 5), $"{lesson}: the lessons are at {Lessons.Step}");
        Assert.DoesNotContain("lost", _announced);
        Assert.DoesNotContain(_game.Host.Log, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void A_transfer_of_the_wrong_kind_does_not_complete_the_merge_and_the_lesson_restages_its_heroes()
    {
        Reach(LessonOf(LessonStep.LevelZeroMerge));
        var heroes = Grid.Heroes.ToList();
        // Single also requires the lesson to stage exactly one level 2, the giver that makes the
        // transfer the wrong kind.
        var levelTwo = heroes.Single(hero => hero.Level == 2);
        var levelZero = heroes.First(hero => hero.Level == 0);

        // The level 2 gives to a level 0: a transfer, but no merge, and it leaves only one level 0.
        _game.Drag(levelTwo, levelZero);

        Assert.Equal(LessonStep.LevelZeroMerge, Lessons.Step);
        Assert.False(Lessons.IsBetweenLessons);
        Assert.True(Lessons.Hint is { HasDrag: true }, "the merge's heroes are staged again");
        // The transfer used up one of the level 0s, so finding two red ones again shows that the
        // lesson put its heroes back.
        Assert.Equal(2, Grid.Heroes.Count(hero => hero.Level == 0 && hero.MyRace == RaceType.RED));
    }

    [Fact]
    public void A_full_grid_with_full_mana_buys_no_hero_until_a_merge_makes_room()
    {
        Reach(LessonOf(LessonStep.FullGridBuysNothing));
        Assert.False(Grid.HasFreeCell);
        ShowFullGrid(_game);
        Assert.Equal(LessonPlan.FULL_GRID_MERGE, Lessons.Hint!.Text);
        _game.Host.Step();
        Assert.DoesNotContain(_game.All<ScreenNote>(), note => note.Shown.Contains("No room", StringComparison.Ordinal));

        var kills = 0;
        EventBus<EnemyDeathEvent>.AddListener(_ => kills++);
        // Two deaths show that the fight goes on, so an unchanged hero count does not come from a
        // game standing still.
        Assert.True(_game.StepUntil(() => kills >= 2, LessonLimit));
        Assert.Equal(Grid.Cells.Count, Grid.HeroCount);
        Assert.Equal(LessonStep.FullGridBuysNothing, Lessons.Step);

        var before = Grid.HeroCount;
        // Touches directly instead of calling the fixture's Drag, whose three seconds of play
        // could let the freed cell fill again before the lower count is seen.
        _game.Host.Touch.Drag(_game.OnScreen(Lessons.Hint!.Giver!), _game.OnScreen(Lessons.Hint.Receiver!), 12);
        Assert.True(_game.StepUntil(() => Grid.HeroCount < before, 2), "the merge frees a cell");
        WaitForNextLesson(_game);
        // The count was lower just after the merge, so a full grid here means that a hero has
        // taken the freed cell.
        Assert.Equal(Grid.Cells.Count, Grid.HeroCount);
    }

    [Fact]
    public void No_hero_shoots_into_the_open_lane_and_an_enemy_that_walks_it_loses_the_level()
    {
        Reach(LessonOf(LessonStep.OwnLaneOnly));

        Assert.True(_game.StepUntil(() => _announced.Contains("lost"), 120), "the enemy in the open lane did not get through");
        Assert.Equal(LessonStep.OwnLaneOnly, Lessons.Step);
        Assert.Null(Lessons.Hint);
        // An active enemy in another lane would leave it open which lane lost the level.
        Assert.DoesNotContain(_game.All<BaseEnemy>(), enemy => enemy.GameObject.ActiveInHierarchy && Grid.LaneOf(enemy.Transform.Position) != LessonPlan.OPEN_LANE);
    }

    [Fact]
    public void After_the_last_lesson_the_level_is_won_once()
    {
        Reach(LessonOf(LessonStep.Fireballs));
        // Fireballs is the last lesson in the plan, so completing it leads to Done and then to the
        // win.
        DragAndWait(_game);

        Assert.True(_game.StepUntil(() => _announced.Contains("completed"), 30));
        // The wait above stops at the first announcement; this adds that there is no second one.
        Assert.Single(_announced, "completed");
        Assert.False(_game.Lessons.Player!.IsCanControl);
        Assert.True(_game.Lessons.GridController!.IsPlayerWin);
        Assert.False(Assert.Single(_game.All<DragHintMotion>()).GameObject.ActiveSelf);
    }
}
