using Core.Helpers;
using Gameplay.Animations;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Gameplay.EnemyCharacters;

/// <summary>
/// Drives a regular enemy's animator through its triggers, with an idle and a walk drawn anew for every life, and
/// relays the moments of its attack and the end of its hit reaction.
/// </summary>
public sealed class EnemyAnimatorController : Component
{
    private Animator? _animator;
    private CharacterAnimationProvider? _animationProvider;
    private readonly List<string> _idleAnimations = [ConstPrm.Animation.ENEMY_IDLE_1, ConstPrm.Animation.ENEMY_IDLE_2, ConstPrm.Animation.ENEMY_IDLE_3, ConstPrm.Animation.ENEMY_IDLE_4];
    private readonly List<string> _walkAnimations = [ConstPrm.Animation.ENEMY_WALK_1, ConstPrm.Animation.ENEMY_WALK_2, ConstPrm.Animation.ENEMY_WALK_3, ConstPrm.Animation.ENEMY_WALK_4];
    private string _currentIdleAnimation = ConstPrm.Animation.ENEMY_IDLE_1;
    private string _currentWalkAnimation = ConstPrm.Animation.ENEMY_WALK_1;

    /// <summary>The attack animation reached its attack moment.</summary>
    public event Action? AttackCompletedTriggerEvent;

    /// <summary>The hit animation reached its end.</summary>
    public event Action? HitCompletedTriggerEvent;

    /// <summary>The enemy model's animator (template).</summary>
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

    /// <summary>The idle trigger of this life.</summary>
    public string CurrentIdleAnimation => _currentIdleAnimation;

    /// <summary>The walk trigger of this life.</summary>
    public string CurrentWalkAnimation => _currentWalkAnimation;

    /// <summary>Once per instance: the subscriptions to the relay.</summary>
    public void Init()
    {
        if (_animator is null)
        {
            Log.Error($"EnemyAnimatorController on '{Name}' has no Animator; the enemy never animates.");
        }

        if (_animationProvider is null)
        {
            Log.Error($"EnemyAnimatorController on '{Name}' has no AnimationProvider; the enemy never hears its attack or the end of its hit.");
            return;
        }

        _animationProvider.ActiveAttackTriggerEvent -= OnAttackTriggerHandler;
        _animationProvider.ActiveAttackTriggerEvent += OnAttackTriggerHandler;
        _animationProvider.ActiveHitTriggerEvent -= OnHitTriggerHandler;
        _animationProvider.ActiveHitTriggerEvent += OnHitTriggerHandler;
    }

    /// <summary>At the start of every life: an idle and, independently, a walk, each uniformly among the four.</summary>
    public void SetupRandomAnimation()
    {
        _currentIdleAnimation = _idleAnimations.RandomElement();
        _currentWalkAnimation = _walkAnimations.RandomElement();
    }

    public void Idle() => SetTrigger(_currentIdleAnimation);

    public void Walk() => SetTrigger(_currentWalkAnimation);

    public void Attack() => SetTrigger(ConstPrm.Animation.ATTACK);

    public void Hit() => SetTrigger(ConstPrm.Animation.HIT);

    public void Win() => SetTrigger(ConstPrm.Animation.WIN);

    public void OnAttackTriggerHandler() => AttackCompletedTriggerEvent?.Invoke();

    public void OnHitTriggerHandler() => HitCompletedTriggerEvent?.Invoke();

    private void SetTrigger(string name) => _animator?.SetTrigger(name);
}
