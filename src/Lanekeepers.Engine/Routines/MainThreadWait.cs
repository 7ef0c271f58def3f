using System.Runtime.CompilerServices;

namespace Lanekeepers.Engine.Routines;

/// <summary>
/// An awaitable wait whose continuation always runs on the main thread inside the frame step. Awaiting a cancelled
/// wait throws <see cref="OperationCanceledException"/>, so the work after it never runs.
/// </summary>
public sealed class MainThreadWait : ICriticalNotifyCompletion
{
    private readonly MainThreadScheduler? _scheduler;
    private readonly CancellationToken _token;
    private Action? _continuation;
    private CancellationTokenRegistration _registration;

    private MainThreadWait(MainThreadScheduler? scheduler, CancellationToken token, bool completed, bool cancelled)
    {
        _scheduler = scheduler;
        _token = token;
        IsCompleted = completed;
        IsCancelled = cancelled;
    }

    public bool IsCompleted { get; private set; }

    public bool IsCancelled { get; private set; }

    internal double DueRealTime { get; private set; }

    /// <summary>Resumes while the game is paused too; its due time is on the real-time clock.</summary>
    internal bool IgnoresPause { get; private init; }

    internal long EarliestFrame { get; private set; }

    internal MainThreadScheduler? Scheduler => _scheduler;

    /// <summary>In the scheduler's list of pending waits.</summary>
    internal bool IsListed { get; set; }

    /// <summary>Counts the times a reusable wait was armed or disarmed, so that a stale due entry of it is skipped.</summary>
    internal int Arming { get; private set; }

    internal static MainThreadWait Completed(CancellationToken token) =>
        new(null, token, completed: true, cancelled: token.IsCancellationRequested);

    internal static MainThreadWait Pending(MainThreadScheduler scheduler, double dueRealTime, long earliestFrame, CancellationToken token, bool ignoresPause = false)
    {
        var wait = new MainThreadWait(scheduler, token, completed: false, cancelled: false)
        {
            DueRealTime = dueRealTime,
            EarliestFrame = earliestFrame,
            IgnoresPause = ignoresPause,
        };
        if (token.CanBeCanceled)
        {
            wait._registration = token.Register(static state => ((MainThreadWait)state!).MarkCancelled(), wait);
        }

        return wait;
    }

    /// <summary>A wait that a <see cref="MainThreadTimer"/> arms again for each of its runs; it is never awaited.</summary>
    internal static MainThreadWait Reusable(MainThreadScheduler scheduler) =>
        new(scheduler, CancellationToken.None, completed: true, cancelled: false);

    public MainThreadWait GetAwaiter() => this;

    public void GetResult()
    {
        if (IsCancelled)
        {
            throw new OperationCanceledException(_token);
        }
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        if (IsCompleted)
        {
            if (_scheduler is null)
            {
                continuation();
            }
            else
            {
                _scheduler.Post(continuation);
            }

            return;
        }

        _continuation = continuation;
    }

    /// <summary>Makes a reusable wait pending again with a new due time and continuation, replacing its last run.</summary>
    internal void Arm(double dueRealTime, long earliestFrame, Action continuation)
    {
        Arming++;
        DueRealTime = dueRealTime;
        EarliestFrame = earliestFrame;
        _continuation = continuation;
        IsCompleted = false;
        IsCancelled = false;
    }

    /// <summary>Drops the pending run of a reusable wait: the scheduler lets it go without running anything.</summary>
    internal void Disarm()
    {
        Arming++;
        _continuation = null;
        if (!IsCompleted)
        {
            IsCancelled = true;
        }
    }

    private void MarkCancelled()
    {
        if (!IsCompleted)
        {
            IsCancelled = true;
        }
    }

    /// <summary>Completes the wait and hands back the continuation to run, if any.</summary>
    internal Action? Finish()
    {
        IsCompleted = true;
        _registration.Dispose();
        _registration = default;
        var continuation = _continuation;
        _continuation = null;
        return continuation;
    }
}
