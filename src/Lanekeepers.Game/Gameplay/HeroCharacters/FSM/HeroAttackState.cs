/*
 * Times an attack by AttackTime, read before the animation starts; when that wait ends, control
 * passes to HeroWaitState for the pause before the next search.
 */
namespace Gameplay.HeroCharacters.FSM;

/// <summary>Plays one attack and waits for it to end.</summary>
public sealed class HeroAttackState : TimedHeroState
{
    public HeroAttackState(IHeroContextSwitcher context, IHeroAgent agent)
        : base(context, agent)
    {
    }

    protected override void Begin()
    {
        var delay = ToMilliseconds(_agent.AttackTime);
        _agent.Attack();
        Wait(delay);
    }

    protected override void OnWaitEnded() => _context.SwitchState<HeroWaitState>();
}
