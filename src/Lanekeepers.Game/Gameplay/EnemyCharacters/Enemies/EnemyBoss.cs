using Gameplay.EnemyCharacters.FSM.Boss;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Timing;
using Services.Events;
using static Services.Data.Scene.EnemyGeneratorSettings;

namespace Gameplay.EnemyCharacters.Enemies;

/// <summary>
/// The boss: an enemy that advances in bursts (wait, scream, walk, scream, …) and is pushed back by every hit, driven
/// by a small state machine. It is never pooled: after its death it stays in the scene, dissolved.
/// </summary>
public sealed class EnemyBoss : BaseEnemy, IBossContextSwitcher, IBossAgent
{
    private BossAnimationController? _animatorController;
    private EnemyBossSettings _settings = new();
    private readonly List<BaseBossState> _allStates = [];
    private BaseBossState? _currentState;
    private float _nextScreamTime;

    public event Action? ScreamCompletedEvent;

    public event Action? HitEvent;

    public event Action? HitCompletedEvent;

    /// <summary>The state running now, if any.</summary>
    public BaseBossState? CurrentState => _currentState;

    public float MovingTime => _settings.MovingTime;

    public bool IsEnemyWin => IsWin;

    public bool IsScreamTime => Time.GameTime > _nextScreamTime;

    public bool IsKilled => !IsEnemyAlive;

    public Transform AgentTransform => Transform;

    public float PushBackDistance => _settings.HitPushBackDistance;

    public void Init(EnemyBossSettings settings, EnemyViewSettings viewSettings)
    {
        _settings = settings;
        _allStates.Clear();
        _allStates.Add(new BossWaitState(this, this));
        _allStates.Add(new BossScreamState(this, this));
        _allStates.Add(new BossHitState(this, this));
        _allStates.Add(new BossMoveState(this, this));
        _allStates.Add(new BossFinalState(this, this));
        _currentState = _allStates[0];
        Init(viewSettings, settings.Speed, settings.Speed, settings.RotationSpeed);
    }

    public void SwitchState<T>() where T : BaseBossState
    {
        var next = _allStates.OfType<T>().FirstOrDefault();
        _currentState?.OnStop();
        _currentState = next;
        _currentState?.OnStart();
    }

    public void OnScreamCompleted() => ScreamCompletedEvent?.Invoke();

    public void PlayScream()
    {
        Stop();
        _animatorController?.Scream();
        EventBus<BossScreamEvent>.RaiseRegistrationInfo(new BossScreamEvent { Position = Transform.Position });
    }

    public void MoveForward()
    {
        Move();
        _animatorController?.Walk();
    }

    public void PlayHit() => _animatorController?.Hit();

    public void SetNextScreamTime() => _nextScreamTime = Time.GameTime + _settings.NextScreamTime;

    /// <summary>
    /// The end of the death display: the boss stays where it fell, dissolved, and does nothing more. Its colliders go
    /// off, so that the invisible body no longer stops shots in its lane.
    /// </summary>
    public override void Release()
    {
        SwitchState<BossFinalState>();
        LayCorpseToRest();
    }

    protected override void InitAnimatorController()
    {
        _animatorController = GetComponent<BossAnimationController>();
        if (_animatorController is null)
        {
            Log.Error($"EnemyBoss on '{Name}' has no BossAnimationController; it never animates, screams or ends a hit reaction.");
            return;
        }

        _animatorController.Init();
        _animatorController.AttackTriggerEvent += OnAttackHandler;
        _animatorController.HitTriggerEvent += OnHitCompletedAnimationCompletedHandler;
        _animatorController.ScreamTriggerEvent += OnScreamCompleted;
    }

    protected override void OnInit()
    {
        SetModelRandomScale();
        SetStartHealth(_settings.StartHealth * HealthFactor);
        _currentState?.OnStart();
    }

    protected override void HitAnimation() => HitEvent?.Invoke();

    protected override void HitCompleted() => HitCompletedEvent?.Invoke();

    protected override void WinAnimation()
    {
        SwitchState<BossFinalState>();
        _animatorController?.Win();
    }

    protected override void OnDestroy() => _currentState?.OnStop();

    // The boss has no attack.
    private static void OnAttackHandler()
    {
    }
}
