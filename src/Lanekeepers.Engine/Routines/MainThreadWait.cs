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

    internal double DueRealTime { get; private init; }

    internal long EarliestFrame { get; private init; }

    internal static MainThreadWait Completed(CancellationToken token) =>
        new(null, token, completed: true, cancelled: token.IsCancellationRequested);

    internal static MainThreadWait Pending(MainThreadScheduler scheduler, double dueRealTime, long earliestFrame, CancellationToken token)
    {
        var wait = new MainThreadWait(scheduler, token, completed: false, cancelled: false)
        {
            DueRealTime = dueRealTime,
            EarliestFrame = earliestFrame,
        };
        if (token.CanBeCanceled)
        {
            wait._registration = token.Register(static state => ((MainThreadWait)state!).MarkCancelled(), wait);
        }

        return wait;
    }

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
        var continuation = _continuation;
        _continuation = null;
        return continuation;
    }
}
