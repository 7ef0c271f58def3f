using Lanekeepers.Engine;

namespace Gameplay.HeroCharacters.FSM;

/// <summary>A short random pause between attacks; a hero without a weapon goes on to stand unarmed.</summary>
public sealed class HeroWaitState : TimedHeroState
{
    private const float MAX_WAITING_DELAY = 0.5f;

    public HeroWaitState(IHeroContextSwitcher context, IHeroAgent agent)
        : base(context, agent)
    {
    }

    protected override void Begin()
    {
        if (_agent.MyLevel <= 0)
        {
            _context.SwitchState<HeroNotWeaponState>();
            return;
        }

        Wait(ToMilliseconds(GameRandom.Range(0f, MAX_WAITING_DELAY)));
    }

    protected override void OnWaitEnded() => _context.SwitchState<HeroFindTargetState>();
}
