using System.Numerics;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.LevelEnvironment;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Timing;
using static Services.Data.Scene.EnemyGeneratorSettings;

namespace Gameplay.EnemyCharacters.Enemies;

/// <summary>
/// What every enemy shares: it materialises, walks straight ahead along its own forward direction, stops while it
/// reacts to a hit, falls as a ragdoll when its health is used up, turns grey, dissolves and is released; walking
/// into the hero zone alive ends the level.
/// </summary>
public abstract class BaseEnemy : Component, IShellTarget, IEnemy
{
    private const float APPEAR_DURATION = 0.5f;

    private Transform? _rootModel;
    private CapsuleCollider? _collider;
    private float _colliderHeight;
    private float _colliderRadius;
    private Vector3 _colliderCenter;
    private float _speedFactor = 1f;
    private float _healthFactor = 1f;
    private RagdollController? _ragdollController;
    private EnemyViewController? _viewController;
    private EnemyViewSettings _viewSettings = new();
    private float _agentSpeed;
    private float _currentSpeed;
    private bool _isAlive;
    private bool _isHitProcess;
    private bool _isWin;
    private bool _isInit;
    private float _currentHealth;
    private Vector3 _modelScale = Vector3.One;

    // The steps of the appear and death sequences, made with the instance so that no life allocates.
    private readonly Action _afterDeathGray;
    private readonly Action _afterAppearHidden;
    private readonly Action _onAppeared;
    private readonly Action _release;
    private Action? _deathCallback;

    protected BaseEnemy()
    {
        _afterDeathGray = AfterDeathGray;
        _afterAppearHidden = AfterAppearHidden;
        _onAppeared = OnAppeared;
        _release = Release;
    }

    public event Action? EnemyHasReachedHeroZoneEvent;

    public event Action<BaseEnemy>? DieEvent;

    /// <summary>Root of the visible model, scaled for the enemy's size (template).</summary>
    public Transform? RootModel
    {
        get => _rootModel;
        set => _rootModel = value;
    }

    /// <summary>Times the level's drawn walking speed, for this kind of enemy (template).</summary>
    public float SpeedFactor
    {
        get => _speedFactor;
        set => _speedFactor = value;
    }

    /// <summary>Times the health the level gives an enemy of its size, for this kind of enemy (template).</summary>
    public float HealthFactor
    {
        get => _healthFactor;
        set => _healthFactor = value;
    }

    bool IEnemy.IsAlive => _isAlive;

    bool IShellTarget.IsAlive => _isAlive;

    public Transform MyTransform => Transform;

    public float Height => _collider?.Height ?? 0f;

    /// <summary>Walking speed of this instance, drawn on its first use.</summary>
    public float AgentSpeed => _agentSpeed;

    /// <summary>Forward speed now; 0 while standing.</summary>
    public float CurrentSpeed => _currentSpeed;

    public float CurrentHealth => _currentHealth;

    /// <summary>A hit reaction is in progress.</summary>
    public bool IsHitProcess => _isHitProcess;

    public bool IsWin => _isWin;

    protected bool IsEnemyAlive => _isAlive;

    /// <summary>The model's local scale as last set.</summary>
    protected Vector3 ModelScale => _modelScale;

    /// <summary>
    /// Starts a life: the one-time set-up on the first call (presentation components, trigger capsule, walking speed,
    /// animator), then the appear sequence. Every life begins without a hit reaction in progress.
    /// </summary>
    public void Init(EnemyViewSettings viewSettings, float minSpeed, float maxSpeed, float rotationSpeed)
    {
        _viewSettings = viewSettings;
        if (!_isInit)
        {
            SetUpOnce(minSpeed, maxSpeed);
            _isInit = true;
        }

        _isHitProcess = false;
        Appear();
    }

    public virtual void OnUpdate()
    {
        if (!_isAlive)
        {
            return;
        }

        var position = Transform.Position;
        var step = Math.Clamp(Time.DeltaTime * _currentSpeed, 0f, 1f);
        Transform.Position = Vector3.Lerp(position, position + Transform.Forward, step);
    }

    public void Move() => _currentSpeed = _agentSpeed;

    public void Stop() => _currentSpeed = 0f;

    public virtual void ApplyDamage(Vector3 collisionForce, float amount)
    {
        if (!_isAlive || _isWin)
        {
            return;
        }

        BeginHitReaction();
        _currentHealth -= amount;
        if (_currentHealth > 0f)
        {
            return;
        }

        _ragdollController?.Activate();
        _ragdollController?.AddImpulse(collisionForce);
        _isAlive = false;
        SendDieEvent();
        PlayDeathFX(_release);
    }

    /// <summary>A hit reaction without damage.</summary>
    public void Hit()
    {
        if (_isWin || _isHitProcess)
        {
            return;
        }

        BeginHitReaction();
    }

    public void SetStartHealth(float amount) => _currentHealth = amount;

    /// <summary>The hit animation has ended.</summary>
    public void OnHitCompletedAnimationCompletedHandler()
    {
        if (!_isAlive || _isWin)
        {
            return;
        }

        _isHitProcess = false;
        HitCompleted();
    }

    public virtual void Win()
    {
        _currentSpeed = 0f;
        _isWin = true;
        WinAnimation();
    }

    public void SendDieEvent() => DieEvent?.Invoke(this);

    /// <summary>Grey, then dissolved, then <paramref name="callback"/>.</summary>
    public void PlayDeathFX(Action callback)
    {
        _deathCallback = callback;
        if (_viewController is null)
        {
            AfterDeathGray();
        }
        else
        {
            _viewController.SetGrayColor(_viewSettings.SetDeathColorDuration, _afterDeathGray);
        }
    }

    public void SetModelRandomScale() => SetScale(GameRandom.Range(_viewSettings.MinScale, _viewSettings.MaxScale));

    /// <summary>The model and its hit capsule at <paramref name="rndScaleMultiplier"/> times their template size.</summary>
    public void SetScale(float rndScaleMultiplier)
    {
        var scale = new Vector3(rndScaleMultiplier);
        if (_rootModel is not null)
        {
            _rootModel.LocalScale = scale;
            scale = _rootModel.LocalScale;
        }

        _modelScale = scale;
        if (_collider is null)
        {
            return;
        }

        _collider.Height = _colliderHeight * scale.Y;
        _collider.Radius = _colliderRadius * MathF.Max(scale.X, scale.Z);
        _collider.Center = _colliderCenter * scale;
    }

    public virtual void Release()
    {
        _currentSpeed = 0f;
        SetScale(1f);
        _ragdollController?.Disable();
    }

    /// <summary>A dissolved body left in the scene: still, and touching nothing.</summary>
    protected void LayCorpseToRest()
    {
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        _ragdollController?.LayToRest();
    }

    /// <summary>The enemy has appeared: its life's animations, size, health and first behaviour.</summary>
    protected abstract void OnInit();

    protected abstract void InitAnimatorController();

    protected abstract void HitCompleted();

    protected abstract void WinAnimation();

    protected abstract void HitAnimation();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isAlive || other.GetComponent<GameOverTrigger>() is null)
        {
            return;
        }

        _currentSpeed = 0f;
        EnemyHasReachedHeroZoneEvent?.Invoke();
    }

    private void SetUpOnce(float minSpeed, float maxSpeed)
    {
        _ragdollController = GetComponent<RagdollController>();
        _viewController = GetComponent<EnemyViewController>();
        _collider = GetComponent<CapsuleCollider>();
        if (_ragdollController is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no RagdollController; it dies without falling.");
        }

        if (_viewController is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no EnemyViewController; it appears and vanishes at once.");
        }

        if (_collider is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no CapsuleCollider; shots and the hero zone never reach it.");
        }

        if (_rootModel is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no RootModel; its size never changes.");
        }

        _ragdollController?.Init();
        _viewController?.Init();
        if (_collider is not null)
        {
            _collider.IsTrigger = true;
            _colliderHeight = _collider.Height;
            _colliderRadius = _collider.Radius;
            _colliderCenter = _collider.Center;
        }

        _agentSpeed = GameRandom.Range(minSpeed, maxSpeed) * _speedFactor;
        InitAnimatorController();
    }

    // Without a view controller nothing is tweened and each next step follows at once.
    private void Appear()
    {
        _viewController?.SetOriginalColor();
        if (_viewController is null)
        {
            AfterAppearHidden();
        }
        else
        {
            _viewController.SetDissolvedProgress(1f, 0f, _afterAppearHidden);
        }
    }

    private void AfterAppearHidden()
    {
        if (_viewController is null)
        {
            OnAppeared();
        }
        else
        {
            _viewController.SetDissolvedProgress(0f, APPEAR_DURATION, _onAppeared);
        }
    }

    private void AfterDeathGray()
    {
        var callback = _deathCallback!;
        if (_viewController is null)
        {
            callback();
        }
        else
        {
            _viewController.SetDissolvedProgress(1f, _viewSettings.SetDissolvedDuration, callback);
        }
    }

    private void OnAppeared()
    {
        _isAlive = true;
        OnInit();
    }

    private void BeginHitReaction()
    {
        if (_isHitProcess)
        {
            return;
        }

        _currentSpeed = 0f;
        _isHitProcess = true;
        HitAnimation();
    }
}
