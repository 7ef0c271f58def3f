using Lanekeepers.Engine.Routines;

namespace Gameplay.HeroCharacters.FSM;

/// <summary>Plays one attack and waits for it to end.</summary>
public sealed class HeroAttackState : TimedHeroState
{
    public HeroAttackState(IHeroContextSwitcher context, IHeroAgent agent)
        : base(context, agent)
    {
    }

    public override void OnStart()
    {
        var token = BeginRun();
        var delay = ToMilliseconds(_agent.AttackTime);
        Run(async () =>
        {
            _agent.Attack();
            await MainThread.Delay(delay);
            if (!token.IsCancellationRequested)
                _context.SwitchState<HeroWaitState>();
        });
    }
}
