using Core.Helpers;
using Lanekeepers.Engine.Routines;
using System.Numerics;

namespace Gameplay.HeroCharacters.FSM;

/// <summary>Looks for an enemy in the hero's lane, once a frame, until there is one.</summary>
public sealed class HeroFindTargetState : TimedHeroState
{
    private const float NO_TARGET_TOLERANCE = 1e-10f;

    public HeroFindTargetState(IHeroContextSwitcher context, IHeroAgent agent)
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

        var token = BeginRun();
        Run(async () =>
        {
            _agent.TryFindNearTarget();
            while (!token.IsCancellationRequested && Vector3Math.CompareApproximately(_agent.MyTargetPosition, Vector3.Zero, NO_TARGET_TOLERANCE))
            {
                _agent.TryFindNearTarget();
                await MainThread.Delay(1);
            }

            if (!token.IsCancellationRequested)
                _context.SwitchState<HeroAttackState>();
        });
    }
}
