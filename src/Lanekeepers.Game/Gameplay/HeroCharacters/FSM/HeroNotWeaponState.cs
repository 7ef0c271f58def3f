namespace Gameplay.HeroCharacters.FSM;

/// <summary>A level-0 hero stands unarmed until the level ends or it is released.</summary>
public sealed class HeroNotWeaponState : BaseHeroState
{
    public HeroNotWeaponState(IHeroContextSwitcher context, IHeroAgent agent)
        : base(context, agent)
    {
    }

    public override void OnStart()
    {
        if (_agent.IsGameCompleted)
        {
            _context.SwitchState<HeroStopGameState>();
            return;
        }

        _agent.WaitNoWeapon();
    }

    public override void OnStop()
    {
    }
}
