/*
 * Fills in the steps that BaseEnemy's life cycle leaves open for a pooled enemy. Init stores the
 * settings and pool, then starts the appear sequence, which ends in OnInit. A hit halts the enemy
 * until the animator's end-of-hit event comes back through the base class to HitCompleted and
 * Walk. Death ends in Release, which returns the instance to its pool.
 */
using Lanekeepers.Engine.Logging;
using Services.Pooling;
using static Services.Data.Scene.EnemyGeneratorSettings;

namespace Gameplay.EnemyCharacters.Enemies;

/// <summary>The regular pooled enemy of one type: it walks, flinches when hit and goes back to its pool after its death.</summary>
public sealed class SimpleEnemy : BaseEnemy
{
    private EnemyType _type;
    private EnemyAnimatorController? _animatorController;
    private EnemyUnitSettings _unitSettings = new();
    private IFactoryStorage<SimpleEnemy>? _storage;

    /// <summary>The kind of enemy (template); keys the generator's pools.</summary>
    public EnemyType Type
    {
        get => _type;
        set => _type = value;
    }

    public void Init(EnemyUnitSettings unitSettings, EnemyViewSettings viewSettings, IFactoryStorage<SimpleEnemy> storage)
    {
        // Set before the base Init, which without a view controller runs straight through to
        // OnInit, where these settings are read.
        _unitSettings = unitSettings;
        _storage = storage;
        Init(viewSettings, unitSettings.MinSpeed, unitSettings.MaxSpeed, unitSettings.RotationSpeed);
    }

    public void Walk()
    {
        Move();
        _animatorController?.Walk();
    }

    public override void Release()
    {
        // Scale and ragdoll are reset before the pool gets the instance.
        base.Release();
        _storage?.ReturnToStorage(this);
    }

    protected override void InitAnimatorController()
    {
        _animatorController = GetComponent<EnemyAnimatorController>();
        if (_animatorController is null)
        {
            Log.Error($"SimpleEnemy on '{Name}' has no EnemyAnimatorController; it never animates and never ends a hit reaction.");
            return;
        }

        _animatorController.Init();
        _animatorController.AttackCompletedTriggerEvent += OnAttackCompletedHandler;
        _animatorController.HitCompletedTriggerEvent += OnHitCompletedAnimationCompletedHandler;
    }

    protected override void OnInit()
    {
        _animatorController?.SetupRandomAnimation();
        SetModelRandomScale();
        // Needs the scale drawn just above: a uniform scale of 1 has length 1.732, so multiplier
        // 10 and factor 1 give 17 health.
        SetStartHealth(MathF.Round(ModelScale.Length() * _unitSettings.HealthMultiplier * HealthFactor));
        Walk();
    }

    protected override void HitAnimation() => _animatorController?.Hit();

    protected override void HitCompleted() => Walk();

    protected override void WinAnimation() => _animatorController?.Win();

    // A regular enemy has no attack.
    private static void OnAttackCompletedHandler()
    {
    }
}
