/*
 * Sets the boss walking and starts a delay for the moving time; the delay's end leads to the
 * scream state, a hit before that to the hit state.
 */
using Lanekeepers.Engine.Routines;

namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>The boss walks for its moving time, then screams again; a hit interrupts it.</summary>
public sealed class BossMoveState : TimedBossState
{
    public BossMoveState(IBossContextSwitcher context, IBossAgent agent)
        : base(context, agent)
    {
    }

    public override void OnStart()
    {
        _agent.HitEvent += OnHitHandler;
        var token = BeginRun();
        // Read once per walk: a moving time of 2.5 gives a delay of 2500 ms.
        var duration = ToMilliseconds(_agent.MovingTime);
        _agent.MoveForward();
        Run(async () =>
        {
            await MainThread.Delay(duration, token);
            // Without this check, a walk already cut short by a hit could still force a scream.
            if (!token.IsCancellationRequested)
            {
                StartScream();
            }
        });
    }

    public override void OnStop()
    {
        _agent.HitEvent -= OnHitHandler;
        base.OnStop();
    }

    private void StartScream() => _context.SwitchState<BossScreamState>();

    private void OnHitHandler() => _context.SwitchState<BossHitState>();
}
