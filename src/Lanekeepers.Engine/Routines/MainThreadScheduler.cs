using System.Collections.Concurrent;

namespace Lanekeepers.Engine.Routines;

/// <summary>
/// Main-thread waits and posted work. Continuations run at one point of the frame, after the frame routines.
/// A wait of 1 ms or more resumes on a later frame, the first whose (pause-aware) real time has reached its due time.
/// </summary>
public sealed class MainThreadScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<MainThreadWait> _waits = new();
    // Awaited tasks that finish on a pool thread post their continuation from there.
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();
    // A due wait with the arming it was due in: a reusable wait armed again or disarmed since then is skipped.
    private readonly List<(MainThreadWait Wait, int Arming)> _due = new();

    internal MainThreadScheduler(EngineRuntime runtime)
    {
        _runtime = runtime;
        Context = new MainThreadSynchronizationContext(this);
    }

    public int PendingWaits => _waits.Count;

    internal MainThreadSynchronizationContext Context { get; }

    public MainThreadWait Delay(int milliseconds, CancellationToken token = default)
    {
        if (milliseconds <= 0 || token.IsCancellationRequested)
        {
            return MainThreadWait.Completed(token);
        }

        var wait = MainThreadWait.Pending(this, DueTime(milliseconds), _runtime.FrameCount + 1, token);
        List(wait);
        return wait;
    }

    /// <summary>Like <see cref="Delay"/>, but counted in real time that a pause does not stop, and resumed while paused.</summary>
    public MainThreadWait DelayUnscaled(int milliseconds, CancellationToken token = default)
    {
        if (milliseconds <= 0 || token.IsCancellationRequested)
        {
            return MainThreadWait.Completed(token);
        }

        var due = _runtime.Clock.RealTime + milliseconds / 1000.0;
        var wait = MainThreadWait.Pending(this, due, _runtime.FrameCount + 1, token, ignoresPause: true);
        List(wait);
        return wait;
    }

    public MainThreadWait NextFrame(CancellationToken token = default)
    {
        if (token.IsCancellationRequested)
        {
            return MainThreadWait.Completed(token);
        }

        var wait = MainThreadWait.Pending(this, 0, _runtime.FrameCount + 1, token);
        List(wait);
        return wait;
    }

    /// <summary>Arms a reusable wait to run <paramref name="continuation"/> as a delay of that many milliseconds would resume.</summary>
    internal void Arm(MainThreadWait wait, int milliseconds, Action continuation)
    {
        wait.Arm(DueTime(milliseconds), _runtime.FrameCount + 1, continuation);
        List(wait);
    }

    /// <summary>Arms a reusable wait to run <paramref name="continuation"/> as a wait for the next frame would resume.</summary>
    internal void ArmNextFrame(MainThreadWait wait, Action continuation)
    {
        wait.Arm(0, _runtime.FrameCount + 1, continuation);
        List(wait);
    }

    private double DueTime(int milliseconds) => _runtime.Clock.WorldRealTime + milliseconds / 1000.0;

    private void List(MainThreadWait wait)
    {
        if (!wait.IsListed)
        {
            wait.IsListed = true;
            _waits.Add(wait);
        }
    }

    internal void Post(Action continuation) => _posted.Enqueue((static s => ((Action)s!)(), continuation));

    internal void Post(SendOrPostCallback callback, object? state) => _posted.Enqueue((callback, state));

    /// <summary>Resumes the waits that are due or cancelled, then everything posted, in order.</summary>
    internal void RunDue()
    {
        var frame = _runtime.FrameCount;
        var clock = _runtime.Clock;
        var kept = 0;
        for (var i = 0; i < _waits.Count; i++)
        {
            var wait = _waits[i];
            var now = wait.IgnoresPause ? clock.RealTime : clock.WorldRealTime;
            if (wait.IsCancelled || ((wait.IgnoresPause || !clock.IsPaused) && frame >= wait.EarliestFrame && now + 1e-9 >= wait.DueRealTime))
            {
                wait.IsListed = false;
                _due.Add((wait, wait.Arming));
            }
            else
            {
                _waits[kept++] = wait;
            }
        }

        _waits.RemoveRange(kept, _waits.Count - kept);
        for (var i = 0; i < _due.Count; i++)
        {
            var (wait, arming) = _due[i];
            if (wait.Arming != arming)
            {
                continue;
            }

            var continuation = wait.Finish();
            if (continuation is not null)
            {
                Run(continuation);
            }
        }

        _due.Clear();
        RunPosted();
    }

    internal void RunPosted()
    {
        // Work posted while draining runs in the same pass, up to a bound that stops runaway loops.
        var budget = 10_000;
        while (budget-- > 0 && _posted.TryDequeue(out var work))
        {
            var (callback, state) = work;
            try
            {
                callback(state);
            }
            catch (OperationCanceledException)
            {
            }
            catch (Exception exception)
            {
                _runtime.Logger.Exception(exception, "Main-thread work failed");
            }
        }
    }

    /// <summary>Runs main-thread work now; a failure is logged and the caller goes on.</summary>
    internal void Run(Action continuation)
    {
        try
        {
            continuation();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            _runtime.Logger.Exception(exception, "Main-thread work failed");
        }
    }
}
