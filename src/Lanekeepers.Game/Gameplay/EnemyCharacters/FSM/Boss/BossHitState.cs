using System.Numerics;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Timing;

namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>
/// The boss flinches and slides back along its path until the hit animation ends; then it screams if its scream
/// interval has passed, otherwise walks on.
/// </summary>
public sealed class BossHitState : TimedBossState
{
    private const float ARRIVAL_DISTANCE = 0.1f;

    public BossHitState(IBossContextSwitcher context, IBossAgent agent)
        : base(context, agent)
    {
    }

    public override void OnStart()
    {
        _agent.HitCompletedEvent += OnHitCompletedHandler;
        _agent.PlayHit();
        var token = BeginRun();
        Run(() => MoveBackAsync(token));
    }

    public override void OnStop()
    {
        _agent.HitCompletedEvent -= OnHitCompletedHandler;
        base.OnStop();
    }

    // Each frame covers the frame-time fraction of the remaining way: an ease-out that stops near the target.
    private async Task MoveBackAsync(CancellationToken token)
    {
        var root = _agent.AgentTransform;
        var target = root.Position - root.Forward * _agent.PushBackDistance;
        while (!token.IsCancellationRequested && Vector3.Distance(target, root.Position) > ARRIVAL_DISTANCE)
        {
            var position = root.Position;
            root.Position = position + (target - position) * Math.Clamp(Time.DeltaTime, 0f, 1f);
            await MainThread.NextFrame(token);
        }
    }

    private void OnHitCompletedHandler()
    {
        if (_agent.IsKilled)
        {
            return;
        }

        if (_agent.IsEnemyWin)
        {
            _context.SwitchState<BossFinalState>();
        }
        else if (_agent.IsScreamTime)
        {
            _context.SwitchState<BossScreamState>();
        }
        else
        {
            _context.SwitchState<BossMoveState>();
        }
    }
}
