using Lanekeepers.Engine.Routines;

namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>
/// A boss state with pending asynchronous work: it owns a cancellation source from its start to its stop, and work
/// that resumes after the stop sees the cancelled token and does nothing.
/// </summary>
public abstract class TimedBossState : BaseBossState
{
    private CancellationTokenSource? _cts;

    protected TimedBossState(IBossContextSwitcher context, IBossAgent agent)
        : base(context, agent)
    {
    }

    public override void OnStop()
    {
        if (_cts is not null)
        {
            _cts.Cancel();
            _cts.Dispose();
        }

        _cts = null;
    }

    /// <summary>A fresh source for this run of the state; the token stays readable after the source is disposed.</summary>
    protected CancellationToken BeginRun()
    {
        _cts = new CancellationTokenSource();
        return _cts.Token;
    }

    /// <summary>Seconds as whole milliseconds, the fraction dropped.</summary>
    protected static int ToMilliseconds(float seconds) => (int)(seconds * 1000f);

    /// <summary>Runs <paramref name="routine"/> on the main thread; a failure in it is logged.</summary>
    protected static void Run(Func<Task> routine) => routine().Forget();
}
