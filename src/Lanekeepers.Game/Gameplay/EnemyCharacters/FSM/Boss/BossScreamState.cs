/*
 * Leaves on one of two boss events, the end of the scream or a hit, and needs no timer of its own.
 */
namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>The boss stops and screams, then walks; a hit interrupts it.</summary>
public sealed class BossScreamState : BaseBossState
{
    public BossScreamState(IBossContextSwitcher context, IBossAgent agent)
        : base(context, agent)
    {
    }

    public override void OnStart()
    {
        _agent.HitEvent += OnHitHandler;
        _agent.ScreamCompletedEvent += OnScreamCompletedHandler;
        _agent.PlayScream();
        // Set as the scream begins, so the interval includes the scream's own length.
        _agent.SetNextScreamTime();
    }

    public override void OnStop()
    {
        // Without this, a later hit would switch states from here too.
        _agent.HitEvent -= OnHitHandler;
        _agent.ScreamCompletedEvent -= OnScreamCompletedHandler;
    }

    private void OnHitHandler() => _context.SwitchState<BossHitState>();

    private void OnScreamCompletedHandler() => _context.SwitchState<BossMoveState>();
}
