/*
 * Checks routines, which are iterators that a component starts and the host resumes once per frame
 * or after a wait. StartRoutine runs the iterator up to its first yield inside the call; what it
 * yields decides when it goes on. Most tests note Time.FrameCount on each resume and compare the
 * list after stepping the host, with Ticker as an endless routine that leaves one entry per frame.
 * The others cover the ways a routine ends, unknown yields, failures and pauses.
 */
using System.Collections;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Tests.Fixtures;
using Lanekeepers.Engine.Timing;

namespace Lanekeepers.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Notes the frame before yielding, so the first entry comes from the start call itself and the
    /// last one is the latest frame in which the routine ran.
    /// </summary>
    private static IEnumerator Ticker(List<long> frames)
    {
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_each_yield_of_null_resumes_on_the_next_frame()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var owner = new GameObject("owner").AddComponent<Idle>();
        host.Step(2);
        var frames = new List<long>();

        owner.StartRoutine(Ticker(frames));

        // Read before any further step, so this entry can only come from the start call.
        Assert.Equal([2L], frames);
        host.Step(3);
        Assert.Equal([2L, 3L, 4L, 5L], frames);
    }

    [Fact]
    public void A_routine_started_in_an_update_resumes_on_the_next_frame_not_in_the_routine_pass_of_the_same_frame()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var hook = new GameObject("owner").AddComponent<FrameHook>();
        var frames = new List<long>();
        hook.OnUpdate = () =>
        {
            // Starts inside the update of frame 1. If the routine pass later in that frame also
            // resumed it, the list would hold 1 twice.
            hook.StartRoutine(Ticker(frames));
            hook.OnUpdate = null;
        };

        host.Step(3);

        Assert.Equal([1L, 2L, 3L], frames);
    }

    public static TheoryData<double, double> Waits => new()
    {
        // Frame step, seconds.
        { 1.0 / 60.0, 1.0 },
        { 1.0 / 60.0, 0.5 },
        { 1.0 / 60.0, 0.25 },
        { 1.0 / 60.0, 0.1 },
        { 1.0 / 60.0, 0.3 },
        { 1.0 / 60.0, 2.0 },
        { 0.02, 0.1 },
        { 0.02, 0.3 },
        { 0.1, 0.7 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitForSeconds_resumes_at_the_first_frame_whose_game_time_has_reached_the_wait(double frameStep, double seconds)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameStep = frameStep });
        var owner = new GameObject("owner").AddComponent<Idle>();
        host.Step(3);
        var startFrame = host.FrameCount;
        long? resumedAt = null;

        owner.StartRoutine(Wait());
        host.Step((int)Math.Round(seconds / frameStep) + 5);

        // 0.1 s at 1/60 is six frames, so a wait begun on frame 3 ends on frame 9. Taking off 1e-6
        // keeps a quotient just above a whole number from adding a frame.
        var expected = startFrame + (long)Math.Ceiling(seconds / frameStep - 1e-6);
        Assert.Equal(expected, resumedAt);

        IEnumerator Wait()
        {
            // The wait takes a float, and 0.1f is slightly more than 0.1, so the engine must not
            // let that tiny excess cost another frame.
            yield return new WaitForSeconds((float)seconds);
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var owner = new GameObject("owner").AddComponent<Idle>();
        var steps = new List<string>();

        owner.StartRoutine(Outer());
        host.Step(4);

        Assert.Equal(["outer-start@0", "inner-1@0", "inner-2@1", "innermost@1", "outer-end@2"], steps);

        IEnumerator Outer()
        {
            steps.Add($"outer-start@{Time.FrameCount}");
            // A yielded iterator is run as a nested routine, and its first part still runs in the
            // same frame, so "inner-1" also falls on frame 0.
            yield return Inner();
            steps.Add($"outer-end@{Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            steps.Add($"inner-1@{Time.FrameCount}");
            yield return null;
            steps.Add($"inner-2@{Time.FrameCount}");
            // The innermost routine ends without waiting and costs no frame, so the next yield is
            // also reached on frame 1. Inner then ends on frame 2, and Outer goes on in that same
            // frame.
            yield return Innermost();
            yield return null;
        }

        IEnumerator Innermost()
        {
            steps.Add($"innermost@{Time.FrameCount}");
            yield break;
        }
    }

    public enum Ending
    {
        StopRoutine,
        Deactivate,
        DeactivateParent,
        DestroyImmediate,
        DestroyComponent,
        StopAll,
    }

    [Theory]
    [InlineData(Ending.StopRoutine)]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyImmediate)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.StopAll)]
    public void A_routine_stops_for_good_when_stopped_or_when_its_object_goes_away(Ending ending)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var parent = new GameObject("parent");
        var owner = new GameObject("owner").AddComponent<Idle>();
        // The owner sits under a parent so that one case can deactivate it from above while its
        // own active flag stays on.
        owner.Transform.SetParent(parent.Transform);
        var frames = new List<long>();
        var routine = owner.StartRoutine(Ticker(frames));
        // The start call and two steps leave the ticks 0, 1 and 2, so the last tick is 2 if the
        // routine ends at once.
        host.Step(2);

        switch (ending)
        {
            case Ending.StopRoutine:
                owner.StopRoutine(routine);
                break;
            case Ending.Deactivate:
                owner.GameObject.SetActive(false);
                break;
            case Ending.DeactivateParent:
                parent.SetActive(false);
                break;
            case Ending.DestroyImmediate:
                GameObject.DestroyImmediate(owner.GameObject);
                break;
            case Ending.DestroyComponent:
                GameObject.Destroy(owner);
                break;
            case Ending.StopAll:
                owner.StopAllRoutines();
                break;
        }

        // A destroyed component goes at the end of the next frame, so it may tick once more.
        var lastTick = ending == Ending.DestroyComponent ? 3L : 2L;
        host.Step(3);
        // With DestroyImmediate the object is gone and cannot be switched on again. In the other
        // cases it is reactivated and stepped, to show that an ended routine does not come back
        // with its object.
        if (owner.GameObject.IsAlive)
        {
            owner.GameObject.SetActive(true);
            parent.SetActive(true);
            host.Step(2);
        }

        Assert.Equal(lastTick, frames[^1]);
        Assert.False(routine.IsRunning);
        // The host must also let go of the ended routine, not just stop resuming it.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    public static TheoryData<string> UnknownYields => new() { "int", "float", "text", "task" };

    [Theory]
    [MemberData(nameof(UnknownYields))]
    public void A_value_the_engine_does_not_know_waits_one_frame_with_one_warning_naming_the_owner_and_its_type(string kind)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var owner = new GameObject("Archer").AddComponent<Idle>();
        // The task is already complete, yet it is treated like the other values: it is not
        // awaited, and the routine waits one frame.
        object value = kind switch
        {
            "int" => 1,
            "float" => 0.5f,
            "text" => "wait",
            _ => Task.CompletedTask,
        };
        var frames = new List<long>();

        owner.StartRoutine(Yielding(value, frames));
        host.Step(4);

        Assert.Equal([0L, 1L, 2L, 3L], frames);
        // The routine yields the value four times, so a single log entry shows that the warning is
        // not repeated.
        var warning = Assert.Single(host.Log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Idle on 'Archer'", warning.Message, StringComparison.Ordinal);
        Assert.Contains(value.GetType().FullName!, warning.Message, StringComparison.Ordinal);

        static IEnumerator Yielding(object value, List<long> frames)
        {
            for (var i = 0; i < 4; i++)
            {
                frames.Add(Time.FrameCount);
                yield return value;
            }
        }
    }

    [Fact]
    public void Waits_the_engine_knows_log_nothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var owner = new GameObject("owner").AddComponent<Idle>();
        // Started on its own, this routine ends on frame 1, long before Outer yields its handle.
        // Waiting for a routine that is already over must therefore log nothing either.
        var inner = owner.StartRoutine(Inner());

        owner.StartRoutine(Outer(inner));
        host.Step(20);

        Assert.Empty(host.Log);

        static IEnumerator Outer(Routine inner)
        {
            yield return null;
            yield return new WaitForSeconds(0.05f);
            yield return new WaitForFrames(2);
            // This yields a new iterator to be run as a nested routine, while the next line yields
            // the handle of one that was started separately.
            yield return Inner();
            yield return inner;
        }

        static IEnumerator Inner()
        {
            yield return null;
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_as_an_error_and_ends_while_everything_else_goes_on()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var owner = new GameObject("owner").AddComponent<Idle>();
        new GameObject("bystander").AddComponent<Recorder>();
        var frames = new List<long>();
        // Belongs to the same component as the failing routine, so its unbroken list of frames
        // shows that a failure ends only the routine it happens in.
        owner.StartRoutine(Ticker(frames));
        var failing = owner.StartRoutine(Failing());

        host.Step(4);

        var error = Assert.Single(host.Log, e => e.Level == LogLevel.Error);
        Assert.Contains("arrow count went negative", error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Failing), error.Message, StringComparison.Ordinal);
        Assert.False(failing.IsRunning);
        Assert.Equal([0L, 1L, 2L, 3L, 4L], frames);
        Assert.Equal(4, journal.Count("Update:bystander"));

        static IEnumerator Failing()
        {
            // Waits one frame so that the exception comes while the host is resuming routines and
            // not inside the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("arrow count went negative");
        }
    }

    [Fact]
    public void Routines_freeze_while_the_game_is_paused()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var owner = new GameObject("owner").AddComponent<Idle>();
        var frames = new List<long>();
        long? waitedUntil = null;
        owner.StartRoutine(Ticker(frames));
        owner.StartRoutine(HalfSecond());
        host.Step(10);

        host.Runtime.Clock.IsPaused = true;
        host.Step(100);
        Assert.Equal(10L, frames[^1]);
        Assert.Null(waitedUntil);

        host.Runtime.Clock.IsPaused = false;
        host.Step(30);

        // Ticks 0 to 10 fill the indices 0 to 10, so index 11 is the first tick after the pause.
        // It falls on frame 111, as the frame counter went on for the 100 paused frames.
        Assert.Equal(111L, frames[11]);
        Assert.Equal(140L, frames[^1]);
        // Half a second is 30 frames. Ten passed before the pause and 20 are left after frame 110,
        // which gives frame 130.
        Assert.Equal(130L, waitedUntil);

        IEnumerator HalfSecond()
        {
            yield return new WaitForSeconds(0.5f);
            waitedUntil = Time.FrameCount;
        }
    }
}
