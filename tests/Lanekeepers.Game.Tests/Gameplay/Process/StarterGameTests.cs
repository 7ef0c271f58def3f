/*
 * Runs the shipped level scenes in a headless host and checks how a level starts, is won, is lost
 * and gives way to the next scene. The evidence is the saved level index and a list of strings
 * appended by bus listeners, which the constructor registers before any test loads a scene. A test
 * calls Enter and StartPlaying, then calls the GameProcess handlers directly or raises press
 * events on the bus. StepUntilLoaded waits out the loading screen before the next scene is
 * examined.
 */
using System.Numerics;
using Core.Helpers;
using Gameplay;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Menu;
using Services.Events;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Gameplay.Process;

/// <summary>The shipped level scenes, started by their own bootstrap, with the announcements on the bus recorded.</summary>
public sealed class StarterGameTests : IDisposable
{
    private const string Saved = ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME;
    private static readonly Vector2 Somewhere = new(270f, 500f);

    private readonly HeadlessGame _game = new(ContentFolders.Shipped);
    private readonly HeadlessHost _host;
    private readonly List<string> _announced = [];

    public StarterGameTests()
    {
        _host = _game.Host;
        EventBus<GameInitCompleteEvent>.AddListener(evt => _announced.Add($"init {evt.SceneName}"));
        EventBus<StartGameEvent>.AddListener(_ => _announced.Add("start"));
        // Reads the saved level while the event is being raised, so the text shows whether the
        // save had already moved on when the win was announced.
        EventBus<GameCompletedEvent>.AddListener(_ => _announced.Add($"completed, next saved {Prefs.GetInt(Saved, -1)}"));
        EventBus<SaveMoneyEvent>.AddListener(evt => _announced.Add($"money {evt.CurrentSum} + {evt.AddedSum}"));
        EventBus<GameLoseEvent>.AddListener(_ => _announced.Add("lost"));
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private string ActiveScene => _host.Runtime.Scenes.ActiveSceneName;

    /// <summary>
    /// Looked up again at each read, so after a scene change it gives the new scene's process; a
    /// test that needs the old one must keep it in a local.
    /// </summary>
    private GameProcess Process => Single<GameProcess>();

    private T Single<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var root in _host.Runtime.Scenes.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(found);
        }

        return Assert.Single(found);
    }

    private void Enter(string level)
    {
        _host.LoadScene(level);
        _host.Step();
    }

    private void StartPlaying()
    {
        _host.Touch.Tap(Somewhere);
        _host.Step(3);
    }

    private static void Press<T>() where T : class, new() => EventBus<T>.RaiseRegistrationInfo(new T());

    private void StepUntilLoaded(string scene)
    {
        // The name alone is not enough: on a restart it is the same before and after the load, and
        // the scene can be active while the loading screen is still up.
        Assert.True(_host.StepUntil(() => ActiveScene == scene && LoadingScreenView.Instance is { IsLoading: false }, 600), $"{scene} did not open through the loading screen");
    }

    [Fact]
    public void Entering_a_level_saves_it_at_once_and_the_first_completed_tap_starts_it_once()
    {
        // Starts at 0 so that the 2 read below, the zero-based index of Level_03, can only come
        // from entering the level.
        Prefs.SetInt(Saved, 0);
        Enter("Level_03");
        Assert.Equal(2, Prefs.GetInt(Saved, -1));
        Assert.Empty(_announced);

        StartPlaying();
        // Taps again once play has begun; a second "start" in the list below would show that the
        // tap restarted the level.
        _host.Touch.Tap(Somewhere);
        _host.Step(10);

        Assert.Equal(["init Level_03", "start"], _announced);
    }

    /// <summary>
    /// One ordinary step and the wrap: winning Level_10, saved as 9, leads back to Level_01, saved
    /// as 0.
    /// </summary>
    public static TheoryData<string, int, string, int> Wins => new()
    {
        { "Level_01", 0, "Level_02", 1 },
        { "Level_10", 9, "Level_01", 0 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_announces_the_reward_after_the_win_saves_the_next_level_and_continue_opens_it(string level, int saved, string next, int index)
    {
        Enter(level);
        StartPlaying();
        _announced.Clear();

        Process.OnPlayerWinHandler();
        _host.Step();

        Assert.Equal([$"completed, next saved {saved}", "money 0 + 100"], _announced);
        Assert.Equal(index, Prefs.GetInt(Saved, -1));
        Assert.False(Process.Player!.IsCanControl);

        Press<PressContinueEvent>();
        // Checked before any further step, so the press itself has to bring up the loading screen.
        Assert.True(LoadingScreenView.Instance!.IsLoading);
        StepUntilLoaded(next);
        Assert.Equal(index, Prefs.GetInt(Saved, -1));
    }

    [Fact]
    public void After_a_loss_restart_plays_the_same_level_again_and_main_menu_opens_the_menu()
    {
        Enter("Level_02");
        StartPlaying();
        Process.OnGameOverHandler();
        Assert.Equal("lost", _announced[^1]);
        Assert.False(Process.Player!.IsCanControl);

        // Kept because the scene name does not change on a restart; only a different process
        // instance proves a reload.
        var before = Process;
        Press<PressRestartEvent>();
        StepUntilLoaded("Level_02");
        Assert.NotSame(before, Process);

        Press<PressMainMenuEvent>();
        StepUntilLoaded(MenuScene.Name);
    }

    [Fact]
    public void After_a_scene_change_the_channels_hold_only_the_new_scene_listeners()
    {
        Enter("Level_01");
        StartPlaying();
        var playing = EventBusRegistry.ListenerCounts();

        Process.OnGameOverHandler();
        Press<PressRestartEvent>();
        StepUntilLoaded("Level_01");
        StartPlaying();

        var again = EventBusRegistry.ListenerCounts();
        // A listener left behind by the unloaded scene would raise the second count, and a channel
        // that is gone reads as 0.
        Assert.All(playing, channel => Assert.Equal((channel.Key, channel.Value), (channel.Key, again.GetValueOrDefault(channel.Key))));
    }
}
