using Core.Helpers;
using Gameplay.Animations;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Gameplay.EnemyCharacters;

/// <summary>Drives the boss's animator through its triggers and relays its attack moment and the ends of its hit and scream.</summary>
public sealed class BossAnimationController : Component
{
    private Animator? _animator;
    private CharacterAnimationProvider? _animationProvider;

    /// <summary>The attack animation reached its attack moment.</summary>
    public event Action? AttackTriggerEvent;

    /// <summary>The hit animation reached its end.</summary>
    public event Action? HitTriggerEvent;

    /// <summary>The scream animation reached its end.</summary>
    public event Action? ScreamTriggerEvent;

    /// <summary>The boss model's animator (template).</summary>
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    /// <summary>The event relay on the animator's object (template).</summary>
    public CharacterAnimationProvider? AnimationProvider
    {
        get => _animationProvider;
        set => _animationProvider = value;
    }

    /// <summary>Once per instance: the subscriptions to the relay.</summary>
    public void Init()
    {
        if (_animator is null)
        {
            Log.Error($"BossAnimationController on '{Name}' has no Animator; the boss never animates.");
        }

        if (_animationProvider is null)
        {
            Log.Error($"BossAnimationController on '{Name}' has no AnimationProvider; the boss never hears its attack or the ends of its hit and scream.");
            return;
        }

        _animationProvider.ActiveAttackTriggerEvent -= OnAttackTriggerHandler;
        _animationProvider.ActiveAttackTriggerEvent += OnAttackTriggerHandler;
        _animationProvider.ActiveHitTriggerEvent -= OnHitTriggerHandler;
        _animationProvider.ActiveHitTriggerEvent += OnHitTriggerHandler;
        _animationProvider.ActiveScreamTriggerEvent -= OnScreamTriggerHandler;
        _animationProvider.ActiveScreamTriggerEvent += OnScreamTriggerHandler;
    }

    public void Idle() => SetTrigger(ConstPrm.Animation.ENEMY_IDLE_1);

    public void Walk() => SetTrigger(ConstPrm.Animation.ENEMY_WALK_1);

    public void Attack() => SetTrigger(ConstPrm.Animation.ATTACK);

    public void Hit() => SetTrigger(ConstPrm.Animation.HIT);

    public void Win() => SetTrigger(ConstPrm.Animation.WIN);

    public void Scream() => SetTrigger(ConstPrm.Animation.ENEMY_BOSS_SCREAM);

    public void OnAttackTriggerHandler() => AttackTriggerEvent?.Invoke();

    public void OnHitTriggerHandler() => HitTriggerEvent?.Invoke();

    public void OnScreamTriggerHandler() => ScreamTriggerEvent?.Invoke();

    private void SetTrigger(string name) => _animator?.SetTrigger(name);
}
