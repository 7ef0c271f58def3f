/*
 * Checks a timer that runs a callback on the main thread after a delay in milliseconds or on the
 * next frame. Each test steps a headless host by hand, and the Timer helper notes every run in a
 * shared list as a name and a frame number, so expectations are exact frames. A delay is rounded
 * up to whole frames of 1/60 s: 16 ms ends after one frame, 17 ms after two. Some tests start a
 * main-thread wait beside the timer and expect both on the same frame.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Routines;

namespace Lanekeepers.Engine.Tests.Routines;

public sealed class MainThreadTimerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions());
    private readonly List<(string Timer, long Frame)> _runs = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Notes the run before it invokes the extra action, so a callback that looks at the number of
    /// runs already counts its own.
    /// </summary>
    private MainThreadTimer Timer(string name, Action? then = null) => new(() =>
    {
        _runs.Add((name, _host.FrameCount));
        then?.Invoke();
    });

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(250)]
    public void A_start_runs_the_callback_on_the_frame_a_delay_of_the_same_length_resumes_on(int milliseconds)
    {
        _host.Step(3);
        long? delayResumedAt = null;
        var timer = Timer("timer");

        timer.Start(milliseconds);
        // An async void method runs up to its first await inside the call, so the delay begins on
        // the same frame as the timer.
        Delay();
        Assert.True(timer.IsPending);
        // Five frames more than the whole frames in the delay: 250 ms gives 15 + 5 = 20 steps.
        _host.Step(milliseconds * 60 / 1000 + 5);

        Assert.NotNull(delayResumedAt);
        Assert.Equal([("timer", delayResumedAt.Value)], _runs);
        Assert.False(timer.IsPending);
        Assert.Equal(0, _host.Runtime.MainThread.PendingWaits);

        async void Delay()
        {
            await MainThread.Delay(milliseconds);
            delayResumedAt = _host.FrameCount;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_start_of_0_ms_or_less_runs_the_callback_inside_the_call_and_drops_a_pending_run(int milliseconds)
    {
        var timer = Timer("timer");
        timer.Start(100);

        timer.Start(milliseconds);

        Assert.Equal([("timer", 0L)], _runs);
        // The dropped run of 100 ms was due after 6 frames, so 20 steps would reveal it had it
        // survived.
        _host.Step(20);
        Assert.Single(_runs);
    }

    public enum Change
    {
        Cancel,
        StartAgainLater,
        CancelThenStartAgain,
    }

    /// <summary>
    /// The first run, 50 ms or 3 frames, is still pending after 2 steps. A new start counts from
    /// frame 2: 160 ms is 9.6 frames, rounded up to 10, which gives frame 12.
    /// </summary>
    [Theory]
    [InlineData(Change.Cancel, null)]
    [InlineData(Change.StartAgainLater, 12L)]
    [InlineData(Change.CancelThenStartAgain, 12L)]
    public void Cancelling_or_starting_again_replaces_the_pending_run(Change change, long? expectedFrame)
    {
        var timer = Timer("timer");
        timer.Start(50);
        _host.Step(2);

        if (change != Change.StartAgainLater)
        {
            timer.Cancel();
        }

        if (change != Change.Cancel)
        {
            timer.Start(160);
        }

        _host.Step(30);

        Assert.Equal(expectedFrame is null ? [] : [("timer", expectedFrame.Value)], _runs);
        Assert.Equal(0, _host.Runtime.MainThread.PendingWaits);
    }

    /// <summary>Started again from its callback, it runs every frame, as a loop awaiting the next frame does; a cancel stops the chain.</summary>
    [Fact]
    public void A_next_frame_start_runs_on_the_frame_a_next_frame_wait_resumes_on()
    {
        _host.Step(2);
        var waitResumedAt = new List<long>();
        MainThreadTimer? stepper = null;
        stepper = Timer("stepper", () =>
        {
            // The count is 1, 2 and 3 on the three runs, so the first two start the timer again
            // and the third ends the chain.
            if (_runs.Count < 3)
            {
                stepper!.StartNextFrame();
            }
        });

        Wait();
        stepper.StartNextFrame();
        Assert.True(stepper.IsPending);
        Assert.Empty(_runs);
        _host.Step(6);

        Assert.Equal([("stepper", 3L), ("stepper", 4L), ("stepper", 5L)], _runs);
        Assert.Equal([3L, 4L, 5L], waitResumedAt);

        stepper.StartNextFrame();
        stepper.Cancel();
        _host.Step(3);
        Assert.Equal(3, _runs.Count);
        Assert.Equal(0, _host.Runtime.MainThread.PendingWaits);

        async void Wait()
        {
            for (var i = 0; i < 3; i++)
            {
                await MainThread.NextFrame();
                waitResumedAt.Add(_host.FrameCount);
            }
        }
    }

    [Fact]
    public void A_callback_may_start_its_own_timer_again_for_a_later_frame()
    {
        MainThreadTimer? timer = null;
        timer = Timer("timer", () =>
        {
            if (_runs.Count < 3)
            {
                // A start of 1 ms from inside the callback must wait for the following frame and
                // not run again in the current one.
                timer!.Start(1);
            }
        });

        timer.Start(1);
        _host.Step(10);

        Assert.Equal([("timer", 1L), ("timer", 2L), ("timer", 3L)], _runs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_that_cancels_or_restarts_another_timer_due_in_the_same_frame_stops_that_run(bool restart)
    {
        MainThreadTimer? second = null;
        var first = Timer("first", () =>
        {
            // Both timers are due on frame 2 and the first was started first, so the second is
            // still waiting its turn when it is cancelled here.
            second!.Cancel();
            if (restart)
            {
                second.Start(100);
            }
        });
        second = Timer("second");
        first.Start(30);
        second.Start(30);

        _host.Step(20);

        // 30 ms is two frames; 100 ms more from frame 2 ends on frame 8.
        Assert.Equal(restart ? [("first", 2L), ("second", 8L)] : [("first", 2L)], _runs);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_timers_still_run()
    {
        var failing = new MainThreadTimer(() => throw new InvalidOperationException("the quiver is empty"));
        var other = Timer("other");
        failing.Start(20);
        other.Start(20);

        _host.Step(5);

        var error = Assert.Single(_host.Log, entry => entry.Level == LogLevel.Error);
        Assert.Contains("the quiver is empty", error.Message, StringComparison.Ordinal);
        Assert.Equal([("other", 2L)], _runs);
    }

    [Fact]
    public void A_pending_run_freezes_while_the_game_is_paused()
    {
        var timer = Timer("timer");
        timer.Start(100);
        _host.Step(2);
        _host.Runtime.Clock.IsPaused = true;
        _host.Step(30);
        Assert.Empty(_runs);

        _host.Runtime.Clock.IsPaused = false;
        // 100 ms is 6 frames, of which 2 had passed before the pause. The frame count goes on to
        // 32 while paused, and the remaining 4 frames end on frame 36.
        _host.Step(10);

        Assert.Equal([("timer", 36L)], _runs);
    }
}
