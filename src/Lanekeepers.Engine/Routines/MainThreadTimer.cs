namespace Lanekeepers.Engine.Routines;

/// <summary>
/// A reusable one-shot wait for work that waits again and again (a character's state machine): each
/// <see cref="Start"/> runs the callback as <c>await MainThread.Delay(milliseconds)</c> would resume, and allocates
/// nothing (made while an engine runs, not even its first start). A start replaces the pending run;
/// <see cref="Cancel"/> drops it. A failure in the callback is logged and the frame goes on.
/// </summary>
public sealed class MainThreadTimer
{
    private readonly Action _callback;
    private MainThreadWait? _wait;

    public MainThreadTimer(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callback = callback;

        // Made up front on the engine running now, so that a timer first started late in a game allocates nothing then.
        if (EngineRuntime.Current is { } runtime)
        {
            _wait = MainThreadWait.Reusable(runtime.MainThread);
        }
    }

    /// <summary>A run is waiting for its due time.</summary>
    public bool IsPending => _wait is { IsCompleted: false, IsCancelled: false };

    /// <summary>
    /// Runs the callback after <paramref name="milliseconds"/> of real time on the engine of this thread: 0 (or less)
    /// runs it at once, inside the call; 1 or more on the first later frame whose real time has reached the due time.
    /// </summary>
    public void Start(int milliseconds)
    {
        var scheduler = CurrentScheduler();
        if (milliseconds <= 0)
        {
            _wait?.Disarm();
            scheduler.Run(_callback);
            return;
        }

        scheduler.Arm(_wait ??= MainThreadWait.Reusable(scheduler), milliseconds, _callback);
    }

    /// <summary>Runs the callback on the next frame of the engine of this thread, as <c>await MainThread.NextFrame()</c> would resume.</summary>
    public void StartNextFrame()
    {
        var scheduler = CurrentScheduler();
        scheduler.ArmNextFrame(_wait ??= MainThreadWait.Reusable(scheduler), _callback);
    }

    /// <summary>Drops the pending run, if any; the callback is not called for it.</summary>
    public void Cancel() => _wait?.Disarm();

    /// <summary>The scheduler of this thread's engine; a wait made on another engine's is dropped.</summary>
    private MainThreadScheduler CurrentScheduler()
    {
        var scheduler = EngineRuntime.Require().MainThread;
        if (_wait is not null && !ReferenceEquals(_wait.Scheduler, scheduler))
        {
            _wait.Disarm();
            _wait = null;
        }

        return scheduler;
    }
}
