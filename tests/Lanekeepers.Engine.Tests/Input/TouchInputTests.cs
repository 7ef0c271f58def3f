/*
 * Tests the path of a touch from the host's scripted source through the engine's input to the
 * static Touches calls that components use. Fingers are queued on the host's touch source, a step
 * samples one frame of them, and TouchReader records what an Update sees in that frame. Tests that
 * need no per-frame record read the state left after the last step.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Input;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Timing;

namespace Lanekeepers.Engine.Tests.Input;

public sealed class TouchInputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own engine and
    /// frame count.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Update_sees_the_touches_sampled_at_the_start_of_the_same_frame()
    {
        var seen = new GameObject("Reader").AddComponent<TouchReader>();
        _host.Step();
        var at = new Vector2(540, 400);

        _host.Touch.Tap(at);
        _host.Step(3);

        // The step before the tap is frame 1, so the tap's press and release fall on frames 2 and
        // 3.
        Assert.Equal(
            [(1L, 0, (Touch?)null), (2, 1, new Touch(TouchPhase.Began, at)), (3, 1, new Touch(TouchPhase.Ended, at)), (4, 0, null)],
            seen.Frames);
    }

    [Fact]
    public void Touches_are_sampled_while_the_game_is_paused()
    {
        var seen = new GameObject("Reader").AddComponent<TouchReader>();
        // Updates still run during the pause, which is why the reader has entries to compare.
        _host.Runtime.Clock.IsPaused = true;

        _host.Touch.Press(new Vector2(10, 20));
        _host.Step(2);

        Assert.Equal(
            [(1L, 1, (Touch?)new Touch(TouchPhase.Began, new Vector2(10, 20))), (2, 1, new Touch(TouchPhase.Stationary, new Vector2(10, 20)))],
            seen.Frames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_finger_down_there_is_no_touch(bool keepSource)
    {
        if (!keepSource)
        {
            _host.Runtime.Input.Source = null;
            // A finger is pressed in the script, but with no source attached it must not reach the
            // game.
            _host.Touch.Press(Vector2.One);
        }

        _host.Step(2);

        Assert.Equal(0, _host.Runtime.Input.TouchCount);
        Assert.Equal(0, Touches.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => Touches.Get(0));
    }

    [Fact]
    public void The_second_finger_is_touch_one()
    {
        // Each press takes a frame, so by the second step the first finger is already stationary.
        // Touches are indexed by the order of going down: finger 7 is touch 1.
        _host.Touch.Press(new Vector2(1, 1));
        _host.Touch.Press(new Vector2(2, 2), fingerId: 7);
        _host.Step(2);

        Assert.Equal(2, Touches.Count);
        Assert.Equal(new Touch(TouchPhase.Stationary, new Vector2(1, 1)), Touches.Get(0));
        Assert.Equal(new Touch(TouchPhase.Began, new Vector2(2, 2), 7), Touches.Get(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Touches.Get(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Touches.Get(-1));
    }

    private sealed class TouchReader : Component
    {
        public List<(long Frame, int Count, Touch? First)> Frames { get; } = new();

        /// <summary>
        /// The count is checked first because Get(0) throws when no finger is down.
        /// </summary>
        protected internal override void Update() =>
            Frames.Add((Time.FrameCount, Touches.Count, Touches.Count > 0 ? Touches.Get(0) : null));
    }
}
