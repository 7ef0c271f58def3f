using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Routines;

namespace Gameplay.HeroCharacters.FSM;

/// <summary>
/// A hero state with timed waits. Its one timer is made with the state and armed again for every wait, so a running
/// state machine allocates nothing; a stop drops the pending wait, so the work after it never runs. A failure in the
/// state's work is logged and the state does nothing more until its next start.
/// </summary>
public abstract class TimedHeroState : BaseHeroState
{
    private readonly MainThreadTimer _timer;

    protected TimedHeroState(IHeroContextSwitcher context, IHeroAgent agent)
        : base(context, agent)
    {
        _timer = new MainThreadTimer(OnWaitEnded);
    }

    public sealed override void OnStart()
    {
        _timer.Cancel();
        try
        {
            Begin();
        }
        catch (Exception exception)
        {
            _timer.Cancel();
            Log.Exception(exception, $"{GetType().Name} failed");
        }
    }

    public override void OnStop() => _timer.Cancel();

    /// <summary>The work of a start, up to its first wait.</summary>
    protected abstract void Begin();

    /// <summary>The work after a wait that was not stopped.</summary>
    protected abstract void OnWaitEnded();

    /// <summary>Calls <see cref="OnWaitEnded"/> after whole milliseconds of real time; 0 calls it at once.</summary>
    protected void Wait(int milliseconds) => _timer.Start(milliseconds);

    /// <summary>Seconds as whole milliseconds, truncated towards zero.</summary>
    protected static int ToMilliseconds(float seconds) => (int)(seconds * 1000f);
}
