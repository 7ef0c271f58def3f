using Lanekeepers.Engine;
using Lanekeepers.Engine.Routines;

namespace Gameplay.HeroCharacters.FSM;

/// <summary>A short random pause between attacks; a hero without a weapon goes on to stand unarmed.</summary>
public sealed class HeroWaitState : TimedHeroState
{
    private const float MAX_WAITING_DELAY = 0.5f;

    public HeroWaitState(IHeroContextSwitcher context, IHeroAgent agent)
        : base(context, agent)
    {
    }

    public override void OnStart()
    {
        if (_agent.MyLevel <= 0)
        {
            _context.SwitchState<HeroNotWeaponState>();
            return;
        }

        var token = BeginRun();
        var delay = ToMilliseconds(GameRandom.Range(0f, MAX_WAITING_DELAY));
        Run(async () =>
        {
            await MainThread.Delay(delay);
            if (!token.IsCancellationRequested)
                _context.SwitchState<HeroFindTargetState>();
        });
    }
}
