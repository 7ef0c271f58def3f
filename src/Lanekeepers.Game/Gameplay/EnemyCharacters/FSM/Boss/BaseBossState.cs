namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>One state of the boss's behaviour, active between its start and its stop.</summary>
public abstract class BaseBossState
{
    protected readonly IBossContextSwitcher _context;
    protected readonly IBossAgent _agent;

    protected BaseBossState(IBossContextSwitcher context, IBossAgent agent)
    {
        _context = context;
        _agent = agent;
    }

    public abstract void OnStart();

    public abstract void OnStop();
}
