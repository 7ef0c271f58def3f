/*
 * Follows a level from its waiting state through play to a win, a loss, a pause or a restart. The
 * constructor loads the scene, hooks the process's three events and only then steps the first
 * frame. Tests start play with a scripted tap, since the level waits for one, and then call the
 * win and loss handlers directly or raise pause events on the EventBus. Time passes only when the
 * host is stepped, so delays and frame counts are exact. _signals keeps the order of the process's
 * events.
 */
using System.Numerics;
using Gameplay;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.Grid;
using Gameplay.Level.GameEntity;
using Gameplay.Player;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Process;

/// <summary>The shipped Level_01 scene started by its own bootstrap, the process's signals recorded.</summary>
public sealed class GameProcessTests : IDisposable
{
    private readonly HeadlessGame _game = new(ContentFolders.Shipped);
    private readonly HeadlessHost _host;
    private readonly LoadedContent _content;
    private readonly GameProcess _process;
    private readonly List<string> _signals = [];

    public GameProcessTests()
    {
        _host = _game.Host;
        _content = _game.Content;
        _host.LoadScene("Level_01");
        _process = Single<GameProcess>();
        _process.OnInitializeEvent += () => _signals.Add("Initialize");
        // The text depends on the grid's state at the moment of the raise, so the entry itself
        // proves whether the win was marked before the signal.
        _process.OnLevelCompletedEvent += () => _signals.Add(Grid.IsPlayerWin ? "Completed after the grid won" : "Completed");
        // The trigger is read inside the event for the same reason: only a fog started before the
        // signal gives the longer text.
        _process.OnLevelFailureEvent += () => _signals.Add(Fog.IsTriggerSet("FogFinal") ? "Failed after the final fog" : "Failed");
        _host.Step();
    }

    public void Dispose()
    {
        // The process is cleared first, while the scene and host it works with still exist.
        _process.Clear();
        _host.Dispose();
    }

    private HeroGridController Grid => Single<HeroGridController>();

    private EnemyGenerator Generator => Single<EnemyGenerator>();

    private Lanekeepers.Engine.Animation.Animator Fog => _process.BackgroundController!.FogAnimator!;

    /// <summary>
    /// Collects T from the active scene's root objects and fails the test when none or several turn
    /// up. The lookup runs anew on each use, so it follows a scene change.
    /// </summary>
    private T Single<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var root in _host.Runtime.Scenes.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(found);
        }

        return Assert.Single(found);
    }

    private static readonly Vector2 Somewhere = new(270f, 500f);

    [Fact]
    public void The_level_waits_with_its_first_heroes_placed_until_a_tap_is_completed()
    {
        var heroes = Grid.Cells.Count(cell => cell.MyHero is not null);
        // The expected count comes from the shipped level settings, so a change of content does
        // not break the test.
        Assert.Equal(_content.Levels.Scenes[0].LevelSettings.HeroSpawnSettings.StartHeroCount, heroes);

        // The finger goes down and drifts 80 pixels in ten moves but is never lifted, so the tap
        // stays incomplete for the whole five seconds.
        _host.Touch.Press(Somewhere);
        for (var step = 1; step <= 10; step++)
        {
            _host.Touch.MoveTo(Somewhere + new Vector2(0f, 8f * step));
        }

        _host.StepSeconds(5);

        Assert.Empty(_signals);
        Assert.False(_process.IsInit);
        Assert.Empty(Generator.ActiveEnemies);
        Assert.False(_process.Player!.IsCanControl);
        Assert.False(Fog.Enabled);
    }

    [Fact]
    public void The_lift_starts_the_level_once_with_the_fog_and_a_second_tap_starts_nothing()
    {
        _host.Touch.Tap(Somewhere);
        _host.Step(3);
        Assert.Equal(["Initialize"], _signals);
        Assert.True(_process.IsInit);
        Assert.True(_process.Player!.IsCanControl);
        Assert.Equal("FogStart", Fog.CurrentStateName);

        _host.Touch.Tap(Somewhere);
        // Six seconds are enough for the first enemies to appear, which shows that the second tap
        // neither started the level again nor stopped it.
        _host.StepSeconds(6);
        Assert.Equal(["Initialize"], _signals);
        Assert.NotEmpty(Generator.ActiveEnemies);
    }

    [Fact]
    public void The_gameplay_view_follows_the_start_view_after_the_switch_delay()
    {
        var cameras = _process.CameraController!;
        _host.Touch.Tap(Somewhere);
        _host.Step(2);
        // The view with priority 20 is the one in use and the other stands at 0; the switch swaps
        // the two numbers.
        Assert.Equal((20, 0), (cameras.StartViewCamera!.Priority, cameras.GameplayCamera!.Priority));

        // The extra 0.1 seconds carry the clock just past the delay, so the check does not depend
        // on the exact frame of the switch.
        _host.StepSeconds(cameras.SwitchCameraDelay + 0.1);
        Assert.Equal((0, 20), (cameras.StartViewCamera.Priority, cameras.GameplayCamera.Priority));
    }

    [Fact]
    public void A_win_marks_the_grid_won_before_the_signal_and_the_final_fog_waits_for_the_win_view()
    {
        _host.Touch.Tap(Somewhere);
        _host.Step(2);

        _process.OnPlayerWinHandler();
        Assert.Equal(["Initialize", "Completed after the grid won"], _signals);
        // On a win the fog waits for the camera, so right after the signal its trigger is not yet
        // set. A loss sets it before the signal instead.
        Assert.False(Fog.IsTriggerSet("FogFinal"));

        _host.StepSeconds(_process.CameraController!.EndGameSwitchCameraDelay + 0.1);
        Assert.Equal(20, _process.CameraController.PlayerWinCamera!.Priority);
        Assert.Equal("FogFinal", Fog.CurrentStateName);
    }

    [Fact]
    public void A_loss_starts_the_final_fog_before_the_signal()
    {
        _host.Touch.Tap(Somewhere);
        _host.Step(2);

        _process.OnGameOverHandler();

        Assert.Equal(["Initialize", "Failed after the final fog"], _signals);
        Assert.True(Grid.IsGameCompleted);
        Assert.False(Grid.IsPlayerWin);
    }

    [Fact]
    public void Clearing_after_a_win_cancels_the_pending_win_view_and_its_fog()
    {
        _host.Touch.Tap(Somewhere);
        _host.Step(2);
        _process.OnPlayerWinHandler();

        // No frame has run since the win, so the switch to the win view is still waiting when
        // Clear cancels it.
        _process.Clear();
        _host.StepSeconds(5);

        Assert.Equal(0, _process.CameraController!.PlayerWinCamera!.Priority);
        Assert.NotEqual("FogFinal", Fog.CurrentStateName);
    }

    [Fact]
    public void A_pause_freezes_the_level_and_ignores_gestures_and_resuming_goes_on_where_it_stopped()
    {
        var pauses = new List<bool>();
        EventBus<ChangeGamePauseEvent>.AddListener(evt => pauses.Add(evt.IsPaused));
        _host.Touch.Tap(Somewhere);
        _host.StepSeconds(8);
        // Only an enemy that is already moving can show that the pause holds it in place; First
        // throws if no enemy is walking after eight seconds.
        var walker = Generator.ActiveEnemies.OfType<BaseEnemy>().First(enemy => enemy.CurrentSpeed > 0f);
        var (position, time) = (walker.MyTransform.Position, _host.Runtime.Clock.GameTime);

        EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());
        // The second request finds the level paused and must not announce it again, hence the
        // single true in the list.
        EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());
        // Counting begins after the pause, so the tap that started the level is not included.
        var gestures = 0;
        Single<TouchInputHandler>().TouchInputEvent += _ => gestures++;
        _host.Touch.Tap(Somewhere);
        _host.StepSeconds(5);

        Assert.Equal([true], pauses);
        Assert.Equal(position, walker.MyTransform.Position);
        Assert.Equal(time, _host.Runtime.Clock.GameTime);
        Assert.True(Single<PauseController>().IsPaused);
        Assert.Equal(0, gestures);

        EventBus<PressResumeEvent>.RaiseRegistrationInfo(new PressResumeEvent());
        _host.Step(2);
        Assert.Equal([true, false], pauses);
        Assert.NotEqual(position, walker.MyTransform.Position);
        // Two steps of 1/60 second add about 0.033 to the time of the pause. The five seconds
        // stepped in between are not made up for.
        Assert.Equal(time + 2.0 / 60.0, _host.Runtime.Clock.GameTime, 6);
    }

    [Fact]
    public void Restart_or_the_end_of_the_scene_leave_the_pause()
    {
        _host.Touch.Tap(Somewhere);
        _host.Step(2);
        EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());
        Assert.True(_host.Runtime.Clock.IsPaused);
        EventBus<PressRestartEvent>.RaiseRegistrationInfo(new PressRestartEvent());
        Assert.False(_host.Runtime.Clock.IsPaused);

        // The reloaded level waits for its tap again, and it has to be in play before a pause is
        // accepted.
        _host.LoadScene("Level_01");
        _host.Step();
        _host.Touch.Tap(Somewhere);
        _host.Step(2);
        EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());
        Assert.True(_host.Runtime.Clock.IsPaused);
        // The clock belongs to the host and outlives the scene. Without the release on unload, the
        // next level would start frozen.
        _host.LoadScene("Level_02");
        Assert.False(_host.Runtime.Clock.IsPaused);
    }
}
