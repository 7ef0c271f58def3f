using System.Numerics;
using Core.Helpers;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Timing;
using Services.Events;
using Services.Pooling;

namespace Gameplay.HeroCharacters.Weapon;

/// <summary>
/// A pooled projectile flying under the physics engine. It damages the first live target its trigger touches and
/// goes back to its pool on a target, on a <see cref="ShellDestroyableZone"/> or when its lifetime runs out.
/// </summary>
/// <remarks>The template needs a <see cref="SphereCollider"/> and a <see cref="Rigidbody"/> on the shell's own object.</remarks>
public class Shell : Component, IShell, IFixedTick
{
    // Lifetimes are given as floats (6.1 is a little over 6.1), so a flight ends once it is this close to its end.
    private const double LIFETIME_TOLERANCE = 1e-4;

    private float _collisionPushForce = 10f;
    private float _lifetime = 6f;

    private Transform _myTransform = null!;
    private SphereCollider _myCollider = null!;
    private Rigidbody _myRigidbody = null!;
    private IFactoryStorage<Shell>? _storage;
    private float _maxDamage;
    private bool _isPushed;
    private bool _isInit;
    private bool _isInUse;
    private double _flightTime;
    private bool _isTurned;
    private Vector3 _turnedVelocity;
    [NotCopied]
    private readonly ShellHitEvent _hitEvent = new();

    /// <summary>Length of the push handed to a hit target.</summary>
    public float CollisionPushForce
    {
        get => _collisionPushForce;
        set => _collisionPushForce = RequireAtLeast(value, minimum: 0f, nameof(CollisionPushForce));
    }

    /// <summary>Seconds of game time a shell flies before it goes back to its pool unused.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = RequirePositive(value, nameof(Lifetime));
    }

    /// <summary>The shell's transform, from its first <see cref="Init"/> on.</summary>
    public Transform MyTransform => _myTransform;

    /// <summary>Fired and not yet back in its pool.</summary>
    public bool IsInFlight => _isPushed;

    /// <summary>Damage of the current flight.</summary>
    protected float MaxDamage => _maxDamage;

    /// <summary>Readies the shell on every take from its pool: a trigger on the shells' layer, kinematic, not pushed, ticked every physics step.</summary>
    public virtual void Init(IFactoryStorage<Shell> storage)
    {
        if (!_isInit)
        {
            _myTransform = Transform;
            _myRigidbody = GetComponent<Rigidbody>()
                ?? throw new InvalidOperationException($"Shell '{Name}' needs a Rigidbody on its own object.");
            _myCollider = GetComponent<SphereCollider>()
                ?? throw new InvalidOperationException($"Shell '{Name}' needs a SphereCollider on its own object.");
        }

        _storage = storage;
        _myCollider.IsTrigger = true;
        _myCollider.Layer = GameLayers.Shells;
        _myRigidbody.IsKinematic = true;
        _myRigidbody.Velocity = Vector3.Zero;
        GameEntityManager.AddEntity(this, GameObject.InstanceId);
        _isPushed = false;
        _isInUse = true;
        _isInit = true;
    }

    public void Push(Vector3 force, float maxDamage) => Launch(force, maxDamage, useGravity: false);

    public void PushWithGravity(Vector3 force, float maxDamage) => Launch(force, maxDamage, useGravity: true);

    /// <summary>Adds <paramref name="force"/> as an impulse; the shell is in flight from now until its lifetime ends.</summary>
    public virtual void Fire(Vector3 force)
    {
        _myRigidbody.AddForce(force, ForceMode.Impulse);
        _isPushed = true;
        _isTurned = false;
        _flightTime = 0;
    }

    public virtual void SetTargetDamage(IShellTarget target) => target.ApplyDamage(HitPush(), _maxDamage);

    /// <summary>Back to the pool, once per take: later calls until the next <see cref="Init"/> do nothing.</summary>
    public void Release()
    {
        if (!_isInUse)
        {
            return;
        }

        _isInUse = false;
        _isPushed = false;
        GameEntityManager.RemoveEntity(GameObject.InstanceId);
        _myRigidbody.IsKinematic = true;
        _myRigidbody.Velocity = Vector3.Zero;
        _storage?.ReturnToStorage(this);
    }

    /// <summary>Keeps the shell's forward axis along its flight; a straight flight keeps its heading, so it turns once.</summary>
    public void OnFixedUpdate()
    {
        if (!_isPushed)
        {
            return;
        }

        var velocity = _myRigidbody.Velocity;
        if (_isTurned && velocity == _turnedVelocity)
        {
            return;
        }

        SetRotate(velocity);
        _turnedVelocity = velocity;
        _isTurned = true;
    }

    /// <summary>Turns the shell's forward axis along <paramref name="force"/>.</summary>
    public void SetRotate(Vector3 force) => _myTransform.LookAt(_myTransform.Position + force);

    /// <summary>The push of a direct hit: along the flight, <see cref="CollisionPushForce"/> long.</summary>
    protected Vector3 HitPush() => Vector3Math.Direction(Vector3.Zero, _myRigidbody.Velocity) * _collisionPushForce;

    /// <summary>Counts the flight's game time, from the frame after the shot on, and ends it with the lifetime.</summary>
    protected override void Update()
    {
        if (!_isPushed)
        {
            return;
        }

        _flightTime += Time.DeltaTime;
        if (_flightTime + LIFETIME_TOLERANCE >= _lifetime)
        {
            Release();
        }
    }

    /// <summary>A shell still in use when its scene goes leaves the global physics-step registry with it.</summary>
    protected override void OnDestroy()
    {
        if (_isInUse)
        {
            GameEntityManager.RemoveEntity(GameObject.InstanceId);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isInUse)
        {
            return;
        }

        var touched = other.GameObject;
        if (touched.GetComponent<ShellDestroyableZone>() is not null)
        {
            Release();
            return;
        }

        if (touched.GetComponent<IShellTarget>() is not { } target)
        {
            return;
        }

        if (target.IsAlive)
        {
            SetTargetDamage(target);
            _hitEvent.IsFireball = this is Fireball;
            _hitEvent.Position = _myTransform.Position;
            EventBus<ShellHitEvent>.RaiseRegistrationInfo(_hitEvent);
        }

        Release();
    }

    protected static float RequireAtLeast(float value, float minimum, string name) =>
        float.IsFinite(value) && value >= minimum
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of at least {minimum}.");

    protected static float RequirePositive(float value, string name) =>
        float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number above 0.");

    private void Launch(Vector3 force, float maxDamage, bool useGravity)
    {
        _maxDamage = maxDamage;
        _myRigidbody.IsKinematic = false;
        _myRigidbody.UseGravity = useGravity;
        Fire(force);
    }
}
