/*
 * Starts a fixed delay that ends in the scream state, unless a hit switches to the hit state
 * first; OnStop ends both the subscription and the delay.
 */
using Lanekeepers.Engine.Routines;

namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>The boss stands for a second, then screams; a hit interrupts it.</summary>
public sealed class BossWaitState : TimedBossState
{
    private const int WAIT_MILLISECONDS = 1000;

    public BossWaitState(IBossContextSwitcher context, IBossAgent agent)
        : base(context, agent)
    {
    }

    public override void OnStart()
    {
        _agent.HitEvent += OnHitHandler;
        var token = BeginRun();
        Run(async () =>
        {
            await MainThread.Delay(WAIT_MILLISECONDS, token);
            if (!token.IsCancellationRequested)
            {
                _context.SwitchState<BossScreamState>();
            }
        });
    }

    public override void OnStop()
    {
        // Left attached, this handler would answer hits in later states too, and a second start
        // would subscribe it twice.
        _agent.HitEvent -= OnHitHandler;
        base.OnStop();
    }

    private void OnHitHandler() => _context.SwitchState<BossHitState>();
}
