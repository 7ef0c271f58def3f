using System.Numerics;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Timing;

namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>
/// The boss flinches and slides back along its path until the hit animation ends; then it screams if its scream
/// interval has passed, otherwise walks on.
/// </summary>
public sealed class BossHitState : BaseBossState
{
    private const float ARRIVAL_DISTANCE = 0.1f;

    private readonly MainThreadTimer _nextStep;
    private Vector3 _target;

    public BossHitState(IBossContextSwitcher context, IBossAgent agent)
        : base(context, agent)
    {
        _nextStep = new MainThreadTimer(StepBack);
    }

    public override void OnStart()
    {
        _agent.HitCompletedEvent += OnHitCompletedHandler;
        _agent.PlayHit();
        var root = _agent.AgentTransform;
        _target = root.Position - root.Forward * _agent.PushBackDistance;
        StepBack();
    }

    public override void OnStop()
    {
        _agent.HitCompletedEvent -= OnHitCompletedHandler;
        _nextStep.Cancel();
    }

    // Each frame covers the frame-time fraction of the remaining way: an ease-out that stops near the target.
    private void StepBack()
    {
        var root = _agent.AgentTransform;
        if (Vector3.Distance(_target, root.Position) <= ARRIVAL_DISTANCE)
        {
            return;
        }

        var position = root.Position;
        root.Position = position + (_target - position) * Math.Clamp(Time.DeltaTime, 0f, 1f);
        _nextStep.StartNextFrame();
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
