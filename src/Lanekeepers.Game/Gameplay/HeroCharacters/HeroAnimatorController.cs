using Core.Helpers;
using Gameplay.Animations;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Gameplay.HeroCharacters;

/// <summary>Drives the hero model's animator through its triggers and reports the moment each shot leaves.</summary>
public sealed class HeroAnimatorController : Component
{
    private Animator? _animator;
    private CharacterAnimationProvider? _animationProvider;
    private float _attackAnimationLength = 2f;
    private List<string> _fallNameAnimations = [];

    /// <summary>Raised at the attack moment of the attack animation.</summary>
    public event Action? ActiveAttackTriggerEvent;

    /// <summary>The hero model's animator (template).</summary>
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

    /// <summary>Seconds of one attack; the template may set another length.</summary>
    public float AttackTime
    {
        get => _attackAnimationLength;
        set => _attackAnimationLength = value;
    }

    public void Init()
    {
        _fallNameAnimations = [ConstPrm.Animation.FALL_1, ConstPrm.Animation.FALL_2, ConstPrm.Animation.FALL_3, ConstPrm.Animation.FALL_4];
        if (_animationProvider is null)
        {
            Log.Error($"HeroAnimatorController on '{Name}' has no AnimationProvider; the hero never hears its attack moment.");
            return;
        }

        _animationProvider.ActiveAttackTriggerEvent -= OhAttackTriggerHandler;
        _animationProvider.ActiveAttackTriggerEvent += OhAttackTriggerHandler;
    }

    public void Clear()
    {
        if (_animationProvider is not null)
        {
            _animationProvider.ActiveAttackTriggerEvent -= OhAttackTriggerHandler;
        }
    }

    public void Idle() => SetTrigger(ConstPrm.Animation.HERO_IDLE);

    public void IdleNoWeapon() => SetTrigger(ConstPrm.Animation.HERO_IDLE_NO_WEAPON);

    public void Attack() => SetTrigger(ConstPrm.Animation.ATTACK);

    public void Win() => SetTrigger(ConstPrm.Animation.WIN);

    /// <summary>One of the four falls, each as likely as the others.</summary>
    public void Fall() => SetTrigger(_fallNameAnimations.RandomElement());

    public void SetAttackAnimationSpeed(float value) => _animator?.SetFloat(ConstPrm.Animation.ATTACK_SPEED, value);

    public void OhAttackTriggerHandler() => ActiveAttackTriggerEvent?.Invoke();

    private void SetTrigger(string name) => _animator?.SetTrigger(name);
}
