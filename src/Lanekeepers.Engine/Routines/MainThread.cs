namespace Lanekeepers.Engine.Routines;

/// <summary>Main-thread waits of the running engine.</summary>
public static class MainThread
{
    /// <summary>Waits whole milliseconds of real time; 0 completes at once, inside the call.</summary>
    public static MainThreadWait Delay(int milliseconds, CancellationToken token = default) =>
        EngineRuntime.Require().MainThread.Delay(milliseconds, token);

    /// <summary>Waits whole milliseconds of real time that a pause does not stop (for the interface); 0 completes at once.</summary>
    public static MainThreadWait DelayUnscaled(int milliseconds, CancellationToken token = default) =>
        EngineRuntime.Require().MainThread.DelayUnscaled(milliseconds, token);

    public static MainThreadWait NextFrame(CancellationToken token = default) =>
        EngineRuntime.Require().MainThread.NextFrame(token);

    /// <summary>Lets an async task run on its own; a failure is logged, a cancellation is not.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }

        var logger = EngineRuntime.Current?.Logger;
        task.ContinueWith(
            static (t, state) => Report(t, state as Logging.Logger),
            logger,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void Report(Task task, Logging.Logger? logger = null)
    {
        if (task.IsFaulted && task.Exception is { } exception)
        {
            var inner = exception.InnerExceptions.Count == 1 ? exception.InnerException! : exception;
            (logger ?? Logging.Log.Current).Exception(inner, "Async work failed");
        }
    }
}
