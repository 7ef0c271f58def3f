/*
 * Checks when a pause is accepted, what it holds still and what ends it. Requests arrive as
 * EventBus events: PressPauseKeyEvent toggles, while PressPauseEvent can only pause. Both are
 * honoured only between the first tap and the end of the level. Each accepted change comes back as
 * a ChangeGamePauseEvent and is kept in _pauses, true for a pause and false for a resume, so an
 * empty list means that the requests were refused.
 */
using System.Numerics;
using Gameplay;
using Gameplay.GameCamera;
using Gameplay.Level.GameEntity;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Process;

/// <summary>The pause of the shipped Level_01 around the camera rise and the level's end, asked for as the window asks.</summary>
public sealed class PauseTests : IDisposable
{
    private static readonly Vector2 Somewhere = new(270f, 500f);

    private readonly HeadlessGame _game = new(ContentFolders.Shipped);
    private readonly HeadlessHost _host;
    private readonly GameProcess _process;
    private readonly List<bool> _pauses = [];

    public PauseTests()
    {
        _host = _game.Host;
        _host.LoadScene("Level_01");
        _process = Single<GameProcess>();
        _host.Step();
        EventBus<ChangeGamePauseEvent>.AddListener(evt => _pauses.Add(evt.IsPaused));
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private CameraController Cameras => _process.CameraController!;

    private Vector3 CameraPosition => _host.Runtime.Cameras.MainCamera!.Transform.Position;

    /// <summary>
    /// ActiveInHierarchy also requires the panel's parents to be active, so a panel inside a hidden
    /// screen counts as not shown.
    /// </summary>
    private bool PanelShown => Single<InGameScreen>().PauseBlockPanel!.ActiveInHierarchy;

    private static void PressPauseKey() => EventBus<PressPauseKeyEvent>.RaiseRegistrationInfo(new PressPauseKeyEvent());

    private static void PressPause() => EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());

    private T Single<T>() where T : Component
    {
        var found = new List<T>();
        _host.Runtime.Scenes.ActiveScene.FindComponents(found);
        return Assert.Single(found);
    }

    [Theory]
    // Seconds after the first tap: while the start view waits for its switch, and while the camera rises.
    [InlineData(0.5)]
    [InlineData(1.6)]
    public void The_pause_key_pauses_during_the_camera_rise_holds_the_camera_and_a_second_press_resumes_the_rise(double after)
    {
        _host.Touch.Tap(Somewhere);
        _host.StepSeconds(after);

        PressPauseKey();
        // The position is taken with no step after the key, so even one frame of camera movement
        // during the pause would fail the comparison.
        var held = CameraPosition;
        _host.StepSeconds(4);

        Assert.True(Single<PauseController>().IsPaused);
        Assert.True(PanelShown);
        Assert.Equal(held, CameraPosition);

        PressPauseKey();
        // Waiting the full switch delay again plus 1.5 seconds covers both cases, even if hardly
        // any of the delay had passed before the pause.
        _host.StepSeconds(Cameras.SwitchCameraDelay + 1.5);

        Assert.Equal([true, false], _pauses);
        Assert.False(_host.Runtime.Clock.IsPaused);
        Assert.False(PanelShown);
        Assert.Equal(CameraController.MAX_CAM_PRIORITY, Cameras.GameplayCamera!.Priority);
        // Equal positions show that the rise ran to its end after the resume and did not stop
        // halfway.
        Assert.Equal(Cameras.GameplayCamera.Transform.Position, CameraPosition);
    }

    [Fact]
    public void The_pause_button_and_the_window_leaving_only_pause_while_the_pause_key_toggles()
    {
        _host.Touch.Tap(Somewhere);
        _host.StepSeconds(3);

        // Traced in order: the first press pauses, the second changes nothing, the key resumes,
        // the key pauses again and the last press changes nothing. That leaves true, false, true.
        PressPause();
        PressPause();
        PressPauseKey();
        PressPauseKey();
        PressPause();

        Assert.Equal([true, false, true], _pauses);
        Assert.True(PanelShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_asked_for_right_at_the_victory_leaves_the_win_view_to_swing_in(bool pauseKey)
    {
        _host.Touch.Tap(Somewhere);
        _host.StepSeconds(4);

        // The win comes first and the request follows in the same frame. Were the pause accepted,
        // the clock would stand still and the delayed win view would not arrive.
        _process.OnPlayerWinHandler();
        if (pauseKey)
        {
            PressPauseKey();
        }
        else
        {
            PressPause();
        }

        _host.StepSeconds(Cameras.EndGameSwitchCameraDelay + 0.1);

        Assert.Empty(_pauses);
        Assert.Equal(CameraController.MAX_CAM_PRIORITY, Cameras.PlayerWinCamera!.Priority);
        Assert.Equal("FogFinal", _process.BackgroundController!.FogAnimator!.CurrentStateName);
    }

    [Fact]
    public void A_pause_in_play_ends_with_the_level_so_the_end_screens_never_stay_frozen()
    {
        _host.Touch.Tap(Somewhere);
        _host.StepSeconds(4);
        PressPause();

        // A kill can only come while the world runs, but a shell in the same frame can end the level.
        _process.OnGameOverHandler();

        // The false comes from the loss itself, as no resume was asked for: ending the level lifts
        // the pause.
        Assert.Equal([true, false], _pauses);
        Assert.False(_host.Runtime.Clock.IsPaused);
        Assert.False(Single<PauseController>().IsInPlay);
    }

    [Theory]
    [InlineData("before the first tap")]
    [InlineData("after a win")]
    [InlineData("after a loss")]
    public void Outside_play_no_pause_is_taken_as_no_panel_could_end_it(string when)
    {
        // Without a tap the level is still waiting for its start; the other two cases play for
        // three seconds and then end it.
        if (when != "before the first tap")
        {
            _host.Touch.Tap(Somewhere);
            _host.StepSeconds(3);
            if (when == "after a win")
            {
                _process.OnPlayerWinHandler();
            }
            else
            {
                _process.OnGameOverHandler();
            }
        }

        // Both kinds of request are tried, since the key and the button raise different events and
        // each has to be refused.
        PressPauseKey();
        PressPause();
        _host.Step();

        Assert.Empty(_pauses);
        Assert.False(_host.Runtime.Clock.IsPaused);
    }
}
