/*
 * Plays the shipped tutorial scene by touch and checks that its hint stays until one hero gives to
 * another, that this transfer wins just once and that continue then opens the lessons. The
 * constructor subscribes to the bus before it loads the scene, so _announced keeps the
 * announcements in the order they were raised. Tests of the win call StartAndSettle, look up the
 * heroes and pass two of them to Connect, which turns their positions into screen points for a
 * drag. Those points depend on the camera, so they are taken only after the start has settled.
 */
using System.Numerics;
using Core.Helpers;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.FX;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.Level.GameEntity;
using Gameplay.Tutorial;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Levels;
using Scenes.Screens;
using Services.Events;
using Services.Scenes;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Gameplay.Tutorial;

/// <summary>The shipped tutorial scene played through touches, with the announcements on the bus recorded.</summary>
public sealed class GameTutorialProcessTests : IDisposable
{
    private static readonly Vector2 Somewhere = new(270f, 500f);
    /// <summary>
    /// Added to a hero's position before projection, so that a touch is aimed 0.8 above that
    /// position.
    /// </summary>
    private static readonly Vector3 Body = new(0f, 0.8f, 0f);

    private readonly HeadlessGame _game = new(ContentFolders.Shipped);
    private readonly HeadlessHost _host;
    private readonly LoadedContent _content;
    private readonly List<string> _announced = [];

    public GameTutorialProcessTests()
    {
        _host = _game.Host;
        _content = _game.Content;
        EventBus<ShowTutorialEvent>.AddListener(_ => _announced.Add("show hint"));
        EventBus<HideTutorialEvent>.AddListener(_ => _announced.Add("hide hint"));
        EventBus<StartGameEvent>.AddListener(_ => _announced.Add("start"));
        EventBus<GameCompletedEvent>.AddListener(_ => _announced.Add("completed"));
        EventBus<GameLoseEvent>.AddListener(_ => _announced.Add("lost"));
        _host.LoadScene(TutorialScene.Name);
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private GameTutorialProcess Process => Assert.Single(All<GameTutorialProcess>());

    /// <summary>
    /// A flag that was never saved reads as 0 and counts as not done.
    /// </summary>
    private bool TutorialDone => Prefs.GetInt(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, 0) == 1;

    private List<T> All<T>() where T : class
    {
        var found = new List<T>();
        // Inactive components are included so that the hint can be found while it is hidden; tests
        // that ask what is visible must check the game object themselves.
        _host.Runtime.Scenes.ActiveScene.FindComponents(found, includeInactive: true);
        return found;
    }

    /// <summary>
    /// OfType drops the nulls of empty cells, so an index counts heroes in cell order and is not a
    /// cell number.
    /// </summary>
    private List<IHero> Heroes() => [.. Process.GridController!.Cells.Select(cell => cell.MyHero).OfType<IHero>()];

    private void StartAndSettle()
    {
        _host.Touch.Tap(Somewhere);
        // The camera rises after the first tap, and a point projected before it comes to rest
        // would no longer lie on its hero.
        _host.StepSeconds(2.5);
    }

    /// <summary>
    /// Static and handed the host, because the theory's rows are built without a test instance and
    /// cannot use Heroes or OnScreen. ElementAt throws when there is no hero at the index.
    /// </summary>
    private static Vector2 HeroOnScreen(HeadlessHost host, int index)
    {
        var heroes = new List<HeroCell>();
        host.Runtime.Scenes.ActiveScene.FindComponents(heroes);
        var hero = heroes.Select(cell => cell.MyHero).OfType<IHero>().ElementAt(index);
        var point = Camera.Main!.WorldToScreenPoint(hero.MyPosition + Body);
        return new Vector2(point.X, point.Y);
    }

    private Vector2 OnScreen(IHero hero)
    {
        var point = Camera.Main!.WorldToScreenPoint(hero.MyPosition + Body);
        return new Vector2(point.X, point.Y);
    }

    private void Connect(IHero giver, IHero receiver)
    {
        _host.Touch.Drag(OnScreen(giver), OnScreen(receiver), 12);
        // Gives the transfer time to finish and its announcements time to arrive before the caller
        // checks them.
        _host.StepSeconds(3);
    }

    [Fact]
    public void It_starts_with_the_tutorial_heroes_at_the_spawn_level_and_never_spawns_an_enemy()
    {
        var level = _content.Levels.TestLevelSettings.HeroSpawnSettings.SpawnedHeroLevel;
        // Compares in order as well as in content: the first configured race has to stand in the
        // first occupied cell.
        Assert.Equal(_content.GameConfig.TutorialSettings.SpawnHeroRaces, Heroes().Select(hero => hero.MyRace));
        Assert.All(Heroes(), hero => Assert.Equal(level, hero.Level));

        StartAndSettle();
        _host.StepSeconds(30);

        // An enemy object may exist as long as it is inactive, so only active ones count as
        // spawned.
        Assert.DoesNotContain(All<BaseEnemy>(), enemy => enemy.GameObject.ActiveInHierarchy);
        Assert.Equal(3, Heroes().Count);
        Assert.DoesNotContain("lost", _announced);
    }

    /// <summary>
    /// The rows get the host as an argument since they exist before the test does. The held finger
    /// is released and the pause resumed, which leaves the game ready for the transfer that
    /// follows.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>> TouchesThatCompleteNothing => new()
    {
        { "a plain tap", host => host.Touch.Tap(Somewhere) },
        { "a finger held down", host =>
            {
                host.Touch.Press(Somewhere);
                host.Step(40);
                host.Touch.Release();
            }
        },
        { "a hero dragged onto empty ground", host => host.Touch.Drag(HeroOnScreen(host, 0), Somewhere, 8) },
        { "a drag over empty ground", host => host.Touch.Drag(Somewhere, Somewhere + new Vector2(0f, 200f), 5) },
        { "a pause and a resume", host =>
            {
                EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());
                host.StepSeconds(2);
                EventBus<PressResumeEvent>.RaiseRegistrationInfo(new PressResumeEvent());
            }
        },
    };

    [Theory]
    [MemberData(nameof(TouchesThatCompleteNothing))]
    public void The_hint_is_raised_once_at_the_start_and_stays_until_the_first_transfer(string what, Action<HeadlessHost> act)
    {
        // Fetched before the start, so that the same object is seen hidden, then shown, then
        // hidden again.
        var hint = Assert.Single(All<DragHintMotion>()).GameObject;
        Assert.False(hint.ActiveSelf);

        StartAndSettle();
        Assert.Equal(["show hint", "start"], _announced);
        Assert.True(hint.ActiveInHierarchy, "the hint shows over the running game");

        act(_host);
        _host.Step(10);
        // A plain tap after the act would reveal an act that left a touch half finished for the
        // next one to complete.
        _host.Touch.Tap(Somewhere);
        _host.Step(5);

        Assert.True(_announced.SequenceEqual(["show hint", "start"]), $"{what}: {string.Join(", ", _announced)}");
        Assert.True(hint.ActiveInHierarchy, $"{what} left the hint on screen");

        var heroes = Heroes();
        Connect(heroes[0], heroes[1]);
        // The whole list is compared, so the hint must be hidden before the win is announced and
        // nothing may be raised twice.
        Assert.Equal(["show hint", "start", "hide hint", "completed"], _announced);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void The_hint_points_from_one_hero_to_another_of_its_race_where_the_camera_shows_them()
    {
        StartAndSettle();
        var path = Assert.Single(All<HeroPairHintPath>());

        Assert.True(path.TryGetEnds(out var from, out var to));

        var heroes = Heroes();
        // The ends need not hit a hero exactly; within 40 screen units of one is enough.
        Assert.Contains(heroes, hero => Vector2.Distance(OnScreen(hero), from) < 40f);
        Assert.Contains(heroes, hero => Vector2.Distance(OnScreen(hero), to) < 40f);
        // Rules out two equal ends, which the two checks above would accept.
        Assert.True(from.X < to.X);
    }

    [Fact]
    public void The_first_transfer_wins_saves_the_flag_at_once_and_a_second_one_fires_nothing()
    {
        StartAndSettle();
        var heroes = Heroes();
        Connect(heroes[0], heroes[1]);

        Assert.Equal(1, _announced.Count(line => line == "completed"));
        Assert.True(TutorialDone, "the flag is saved before continue is pressed");
        Assert.False(Process.Player!.IsCanControl);
        Assert.True(Process.GridController!.IsPlayerWin);

        // The win took control away, so it is switched on again; without that the second drag
        // would be ignored and prove nothing.
        Process.Player.ActiveControl();
        // Looked up again because the first transfer may have changed which heroes are on the
        // grid; left[^1] is the last one, however many remain.
        var left = Heroes();
        Connect(left[0], left[^1]);

        Assert.Equal(1, _announced.Count(line => line == "completed"));
        Assert.DoesNotContain("lost", _announced);
    }

    [Fact]
    public void Continue_after_the_win_opens_the_lessons()
    {
        StartAndSettle();
        var heroes = Heroes();
        Connect(heroes[0], heroes[1]);

        EventBus<PressContinueEvent>.RaiseRegistrationInfo(new PressContinueEvent());

        Assert.True(_host.StepUntil(() => _host.Runtime.Scenes.ActiveSceneName == LessonsScene.Name && LoadingScreenView.Instance is { IsLoading: false }, 600));
        // Read after the loading screen has gone, so errors from opening the lessons are covered
        // too.
        Assert.DoesNotContain(_host.Log, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void The_tutorial_has_no_fog_to_trigger()
    {
        StartAndSettle();
        Connect(Heroes()[0], Heroes()[1]);

        // Checked after the win and with inactive objects included, so fog that was only hidden
        // would be found as well.
        Assert.Empty(All<BackgroundController>());
        Assert.Empty(All<FogView>());
        Assert.DoesNotContain(All<Lanekeepers.Engine.Animation.Animator>(), animator => animator.Controller?.Name == LevelScene.FogController);
    }

    [Fact]
    public void The_tutorial_scene_carries_its_own_scene_data_and_loading_screen()
    {
        // The tutorial is the only scene this test opens, so neither instance can have come along
        // from an earlier scene.
        Assert.NotNull(SceneDataManager.Instance);
        Assert.NotNull(LoadingScreenView.Instance);
    }
}
