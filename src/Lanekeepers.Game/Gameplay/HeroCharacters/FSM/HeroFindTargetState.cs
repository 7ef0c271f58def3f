/*
 * Polls the agent for a target by running its search and then testing the aim point against the
 * zero vector, which stands for no target; a hit hands over to the attack state, a miss searches
 * again and re-arms the timer.
 */
using System.Numerics;
using Core.Helpers;

namespace Gameplay.HeroCharacters.FSM;

/// <summary>Looks for an enemy in the hero's lane, once a frame, until there is one.</summary>
public sealed class HeroFindTargetState : TimedHeroState
{
    private const float NO_TARGET_TOLERANCE = 1e-10f;
    private const int SEARCH_INTERVAL_MS = 1;

    public HeroFindTargetState(IHeroContextSwitcher context, IHeroAgent agent)
        : base(context, agent)
    {
    }

    protected override void Begin()
    {
        if (_agent.IsGameCompleted)
        {
            _context.SwitchState<HeroStopGameState>();
            return;
        }

        _agent.TryFindNearTarget();
        // Tests the fresh result in the same call, so a target already in range costs no wait.
        OnWaitEnded();
    }

    protected override void OnWaitEnded()
    {
        if (!Vector3Math.CompareApproximately(_agent.MyTargetPosition, Vector3.Zero, NO_TARGET_TOLERANCE))
        {
            _context.SwitchState<HeroAttackState>();
            return;
        }

        _agent.TryFindNearTarget();
        Wait(SEARCH_INTERVAL_MS);
    }
}
