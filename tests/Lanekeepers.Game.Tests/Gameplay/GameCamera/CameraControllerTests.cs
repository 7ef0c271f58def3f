/*
 * Checks how CameraController picks the visible view by giving one of three virtual cameras
 * priority 20 and the others 0, and how its delayed switches behave. Each test calls the
 * controller, steps the headless host's clock and compares the three priorities, with a counter
 * recording the win callback. Delayed switches depend on that clock, so nothing pending happens
 * until the host is stepped.
 */
using Gameplay.GameCamera;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using static Gameplay.GameCamera.CameraController;

namespace Lanekeepers.Game.Tests.Gameplay.GameCamera;

public sealed class CameraControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CameraController _controller;
    private int _callbacks;

    public CameraControllerTests() =>
        _controller = new CameraController
        {
            StartViewCamera = Camera("Start view"),
            GameplayCamera = Camera("Gameplay"),
            PlayerWinCamera = Camera("Win"),
        };

    public void Dispose() => _host.Dispose();

    private static VirtualCamera Camera(string name) => new GameObject(name).AddComponent<VirtualCamera>();

    /// <summary>
    /// Read afresh on each use, in the order start, gameplay, win, so a test can compare all three
    /// cameras before and after a step.
    /// </summary>
    private (int Start, int Gameplay, int Win) Priorities =>
        (_controller.StartViewCamera!.Priority, _controller.GameplayCamera!.Priority, _controller.PlayerWinCamera!.Priority);

    private void OnWinView() => _callbacks++;

    [Theory]
    [InlineData(CameraType.START_VIEW, 20, 0, 0)]
    [InlineData(CameraType.GAMEPLAY, 0, 20, 0)]
    [InlineData(CameraType.WIN, 0, 0, 20)]
    public void The_shown_view_gets_the_top_priority_and_the_others_none(CameraType type, int start, int gameplay, int win)
    {
        _controller.ChangeCamera(type);

        Assert.Equal((start, gameplay, win), Priorities);
    }

    [Fact]
    public void Play_shows_the_start_view_at_once_and_the_gameplay_view_after_the_delay()
    {
        _controller.SwitchStartViewToGameplayCamera();
        Assert.Equal((20, 0, 0), Priorities);

        // The checks at 0.95 s and 1.05 s bracket the default delay of one second.
        _host.StepSeconds(0.95);
        Assert.Equal((20, 0, 0), Priorities);
        _host.StepSeconds(0.1);
        Assert.Equal((0, 20, 0), Priorities);
    }

    [Fact]
    public void A_switch_delay_of_zero_shows_the_gameplay_view_within_the_call()
    {
        _controller.SwitchCameraDelay = 0f;

        _controller.SwitchStartViewToGameplayCamera();

        Assert.Equal((0, 20, 0), Priorities);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_win_view_and_its_callback_come_two_seconds_after_the_win_unless_cleared(bool clear, int callbacks)
    {
        _controller.ChangeCamera(CameraType.GAMEPLAY);
        _controller.ActivePlayerWinCamera(OnWinView);
        // Time reaches 1.9 s here and 2.1 s after the later step, on either side of the two second
        // delay. Clearing in between must drop both the view change and the callback.
        _host.StepSeconds(1.9);
        Assert.Equal((0, 20, 0, 0), (Priorities.Start, Priorities.Gameplay, Priorities.Win, _callbacks));

        if (clear)
        {
            _controller.Clear();
        }

        _host.StepSeconds(0.2);

        Assert.Equal(callbacks, _callbacks);
        Assert.Equal(clear ? (0, 20, 0) : (0, 0, 20), Priorities);
    }

    [Fact]
    public void A_newer_switch_cancels_the_pending_one_so_clear_leaves_nothing_behind()
    {
        // Neither call changes the view by itself beyond showing the start view, so priority 20
        // stays there. Three seconds outlast both delays, so a switch that survived Clear would
        // show up as another view or as a callback.
        _controller.SwitchStartViewToGameplayCamera();
        _controller.ActivePlayerWinCamera(OnWinView);
        _controller.Clear();

        _host.StepSeconds(3);

        Assert.Equal((20, 0, 0, 0), (Priorities.Start, Priorities.Gameplay, Priorities.Win, _callbacks));
    }

    [Fact]
    public void An_older_pending_switch_never_overrides_a_later_view()
    {
        _controller.SwitchStartViewToGameplayCamera();
        // With this delay the win view is due at 0.5 s, before the older switch to gameplay at 1
        // s. Were the older one still pending, it would take the view back from the win camera.
        _controller.EndGameSwitchCameraDelay = 0.5f;
        _controller.ActivePlayerWinCamera(OnWinView);

        _host.StepSeconds(3);

        Assert.Equal((0, 0, 20, 1), (Priorities.Start, Priorities.Gameplay, Priorities.Win, _callbacks));
    }

    [Fact]
    public void Clear_without_a_pending_switch_does_nothing_and_the_win_camera_places_the_win_effect()
    {
        _controller.Clear();
        _controller.Clear();

        Assert.Same(_controller.PlayerWinCamera!.Transform, _controller.WinCameraTransform);
    }
}
