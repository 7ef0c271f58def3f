namespace Gameplay.HeroCharacters.FSM;

/// <summary>One state of a hero's state machine: created once per hero and reused for every life of its copy.</summary>
public abstract class BaseHeroState
{
    protected readonly IHeroContextSwitcher _context;
    protected readonly IHeroAgent _agent;

    protected BaseHeroState(IHeroContextSwitcher context, IHeroAgent agent)
    {
        _context = context;
        _agent = agent;
    }

    public abstract void OnStart();

    public abstract void OnStop();
}
