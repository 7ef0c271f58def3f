/*
 * Checks the awaitable waits of MainThread: when they resume, on which thread, and what
 * cancelling, failing and pausing do to them. The tests start local async functions, directly or
 * from a component's update through CallFrom, then step the host and compare the frames on which
 * they resumed. Nothing resumes between steps, since the host runs the continuations as part of a
 * frame. Most waits are async void, so a failure in them cannot reach the caller and has to be
 * read from the host's log.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Routines;

public sealed class MainThreadWaitTests
{
    /// <summary>Calls <paramref name="call"/> now, or from the update of the next frame.</summary>
    private static void CallFrom(HeadlessHost host, bool fromUpdate, Action call)
    {
        if (!fromUpdate)
        {
            call();
            return;
        }

        var hook = new GameObject("caller").AddComponent<FrameHook>();
        hook.OnUpdate = () =>
        {
            // Cleared before the call so that the later steps of a test do not run it again.
            hook.OnUpdate = null;
            call();
        };
        // This uses up a frame, so the call is made one frame later than in the direct case. Tests
        // that compare frames therefore read the frame count inside the call.
        host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delay_of_0_completes_inside_the_call(bool fromUpdate)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var steps = new List<string>();

        CallFrom(host, fromUpdate, () =>
        {
            // An async method runs in its caller until it awaits something that is not complete. A
            // delay of 0 is already complete, so "after" is added before Switch returns; a delay
            // that waited for a frame would put "returned" first.
            Switch();
            steps.Add("returned");
        });

        Assert.Equal(["before", "after", "returned"], steps);

        async void Switch()
        {
            steps.Add("before");
            await MainThread.Delay(0);
            steps.Add("after");
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(16, true)]
    [InlineData(17, true)]
    [InlineData(100, false)]
    [InlineData(100, true)]
    [InlineData(250, false)]
    [InlineData(1000, true)]
    public void A_delay_resumes_at_the_first_later_frame_whose_real_time_has_reached_its_due_time(int milliseconds, bool fromUpdate)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        host.Step(3);
        long calledAt = -1;
        long? resumedAt = null;

        CallFrom(host, fromUpdate, () =>
        {
            // After three steps this is frame 3 for a direct call and frame 4 for a call from an
            // update.
            calledAt = host.FrameCount;
            Wait();
        });
        host.Step(milliseconds * 60 / 1000 + 5);

        // 16 ms is 0.96 of a frame and resumes after one, 17 ms is 1.02 and needs two, and 100 ms
        // needs six. Taking off 1e-6 keeps a rounding error just above a whole number from adding
        // a frame.
        var frames = Math.Max(1L, (long)Math.Ceiling(milliseconds / 1000.0 / host.Options.FrameStep - 1e-6));
        Assert.Equal(calledAt + frames, resumedAt);

        async void Wait()
        {
            await MainThread.Delay(milliseconds);
            resumedAt = host.FrameCount;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NextFrame_resumes_on_the_next_frame_each_time_it_is_awaited(bool fromUpdate)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        host.Step(2);
        long calledAt = -1;
        var resumed = new List<long>();

        CallFrom(host, fromUpdate, () =>
        {
            calledAt = host.FrameCount;
            Walk();
        });
        host.Step(5);

        Assert.Equal([calledAt + 1, calledAt + 2, calledAt + 3], resumed);

        async void Walk()
        {
            for (var i = 0; i < 3; i++)
            {
                // The second and third waits begin inside a continuation. They must not complete
                // in the pass that is running, or two entries would carry the same frame.
                await MainThread.NextFrame();
                resumed.Add(host.FrameCount);
            }
        }
    }

    [Fact]
    public void Continuations_run_on_the_main_thread_inside_the_frame_between_update_and_late_update()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        new GameObject("a").AddComponent<Recorder>();
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        var inFrame = false;
        // One frame runs first and the journal is then cleared, so that only lines from the
        // waiting frames are compared.
        host.Step();
        journal.Clear();

        Wait();
        host.Step(6);

        Assert.Equal(mainThread, resumedOn);
        Assert.True(inFrame);
        var lines = journal.Without("FixedUpdate");
        // Takes the line before "resumed:a" and the one after it. The FixedUpdate lines are left
        // out so that the neighbours are the two updates around the continuation.
        Assert.Equal(["Update:a", "resumed:a", "LateUpdate:a"], lines.Skip(lines.IndexOf("resumed:a") - 1).Take(3));

        async void Wait()
        {
            await MainThread.Delay(50);
            // Task.Yield goes back through the current synchronization context and not through
            // MainThread, so this also checks that ordinary awaits resume on the main thread
            // inside a frame.
            await Task.Yield();
            resumedOn = Environment.CurrentManagedThreadId;
            inFrame = host.Runtime.IsInFrame;
            journal.Add("resumed:a");
        }
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_step()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        // Read here because a new thread has no synchronization context of its own; the poster
        // needs the one that the host's steps work through.
        var context = SynchronizationContext.Current!;
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        long? ranInFrame = null;
        var poster = new Thread(() => context.Post(_ =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = host.FrameCount;
        }, null));

        poster.Start();
        // After the join the work has surely been posted, so a null ranOn shows that posting only
        // queues it until the next step.
        poster.Join();
        Assert.Null(ranOn);
        host.Step();

        Assert.Equal(mainThread, ranOn);
        Assert.Equal(1L, ranInFrame);
    }

    public enum Cancellation
    {
        BeforeADelay,
        BeforeAZeroDelay,
        DuringADelay,
        DuringANextFrame,
    }

    [Theory]
    [InlineData(Cancellation.BeforeADelay, false)]
    [InlineData(Cancellation.BeforeAZeroDelay, false)]
    [InlineData(Cancellation.DuringADelay, false)]
    [InlineData(Cancellation.DuringANextFrame, false)]
    [InlineData(Cancellation.BeforeADelay, true)]
    [InlineData(Cancellation.BeforeAZeroDelay, true)]
    [InlineData(Cancellation.DuringADelay, true)]
    [InlineData(Cancellation.DuringANextFrame, true)]
    public void A_cancelled_wait_never_runs_the_work_after_it_and_logs_nothing(Cancellation when, bool asTask)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        using var source = new CancellationTokenSource();
        var reached = new List<string>();
        // The other two cases cancel the token before the wait begins, which even a delay of 0 has
        // to respect although it would otherwise complete at once.
        var during = when is Cancellation.DuringADelay or Cancellation.DuringANextFrame;
        if (!during)
        {
            source.Cancel();
        }

        Task? task = null;
        if (asTask)
        {
            task = WaitTask();
            // Forget hands over a task that nobody awaits. Its failure would be logged, so the
            // empty log below shows that a cancelled task does not count as one.
            task.Forget();
        }
        else
        {
            WaitVoid();
        }

        host.Step();
        if (during)
        {
            source.Cancel();
        }

        // Ten frames go past the six of the 100 ms delay, so a wait that had ignored the
        // cancellation would have added "after" by now.
        host.Step(10);
        Later().Forget();
        host.Step(10);

        Assert.Equal(["later"], reached);
        Assert.Empty(host.Log);
        Assert.Equal(0, host.Runtime.MainThread.PendingWaits);
        Assert.True(task is null || task.IsCanceled);

        // The default covers both cases with a real delay; 100 ms is long enough to be still
        // pending when the token is cancelled after one step.
        MainThreadWait Next(CancellationToken token) => when switch
        {
            Cancellation.BeforeAZeroDelay => MainThread.Delay(0, token),
            Cancellation.DuringANextFrame => MainThread.NextFrame(token),
            _ => MainThread.Delay(100, token),
        };

        async void WaitVoid()
        {
            // The step before the cancellation would complete a NextFrame awaited straight away.
            // Waiting one frame first puts the tested wait in frame 1, so it is pending when the
            // token is cancelled.
            if (when == Cancellation.DuringANextFrame)
            {
                await MainThread.NextFrame();
            }

            await Next(source.Token);
            reached.Add("after");
        }

        async Task WaitTask()
        {
            if (when == Cancellation.DuringANextFrame)
            {
                await MainThread.NextFrame();
            }

            await Next(source.Token);
            reached.Add("after");
        }

        // Waits that are not cancelled keep working afterwards.
        async Task Later()
        {
            await MainThread.Delay(20);
            reached.Add("later");
        }
    }

    public enum Failure
    {
        AsyncVoidAfterAwait,
        AsyncVoidBeforeAwait,
        ForgottenTaskAfterAwait,
    }

    [Theory]
    [InlineData(Failure.AsyncVoidAfterAwait)]
    [InlineData(Failure.AsyncVoidBeforeAwait)]
    [InlineData(Failure.ForgottenTaskAfterAwait)]
    public void A_failure_in_wait_driven_work_is_logged_with_its_stack_and_the_loop_goes_on(Failure failure)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        new GameObject("bystander").AddComponent<Recorder>();
        long? laterWaitResumedAt = null;

        switch (failure)
        {
            case Failure.AsyncVoidAfterAwait:
                ThrowAfterAFrame();
                break;
            case Failure.AsyncVoidBeforeAwait:
                // An exception in an async void method does not come out of the call, even before
                // the first await. It is posted to the synchronization context, so the test goes
                // on and the error reaches the log.
                ThrowAtOnce();
                break;
            case Failure.ForgottenTaskAfterAwait:
                ThrowFromTask().Forget();
                break;
        }

        // Three frames are enough for the failures, which come on frame 1 after NextFrame and on
        // frame 2 after 20 ms. The later wait then starts on frame 3 and resumes on frame 4.
        host.Step(3);
        LaterWait();
        host.Step(3);

        var error = Assert.Single(host.Log, e => e.Level == LogLevel.Error);
        Assert.Contains("the quiver is empty", error.Message, StringComparison.Ordinal);
        // The exception's text does not name the method, so finding the name shows that the stack
        // was logged too.
        Assert.Contains(failure == Failure.AsyncVoidBeforeAwait ? nameof(ThrowAtOnce) : failure == Failure.AsyncVoidAfterAwait ? nameof(ThrowAfterAFrame) : nameof(ThrowFromTask), error.Message, StringComparison.Ordinal);
        Assert.Equal(6, journal.Count("Update:bystander"));
        Assert.Equal(4L, laterWaitResumedAt);

        async void ThrowAfterAFrame()
        {
            await MainThread.NextFrame();
            throw new InvalidOperationException("the quiver is empty");
        }

        async void ThrowAtOnce()
        {
            // True from frame 0 on, so the throw comes before any await; without the condition the
            // await below could not be reached.
            if (host.FrameCount >= 0)
            {
                throw new InvalidOperationException("the quiver is empty");
            }

            await MainThread.NextFrame();
        }

        async Task ThrowFromTask()
        {
            await MainThread.Delay(20);
            throw new InvalidOperationException("the quiver is empty");
        }

        async void LaterWait()
        {
            await MainThread.NextFrame();
            laterWaitResumedAt = host.FrameCount;
        }
    }

    [Fact]
    public void Waits_freeze_while_the_game_is_paused_and_go_on_from_where_they_were()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        long? delayResumedAt = null;
        long? nextFrameResumedAt = null;
        DelayWait();
        host.Step(2);
        host.Runtime.Clock.IsPaused = true;
        // Begun while the clock is already paused, on frame 2, so it has to wait for the first
        // frame after the pause.
        NextFrameWait();

        host.Step(30);
        Assert.Null(delayResumedAt);
        Assert.Null(nextFrameResumedAt);

        host.Runtime.Clock.IsPaused = false;
        host.Step(10);

        // 100 ms is six frames of unpaused time; two had passed before the pause.
        Assert.Equal(36L, delayResumedAt);
        // The pause ends after frame 32, and the next frame is the first that counts for this
        // wait.
        Assert.Equal(33L, nextFrameResumedAt);

        async void DelayWait()
        {
            await MainThread.Delay(100);
            delayResumedAt = host.FrameCount;
        }

        async void NextFrameWait()
        {
            await MainThread.NextFrame();
            nextFrameResumedAt = host.FrameCount;
        }
    }
}
