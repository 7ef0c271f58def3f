using System.Numerics;
using Gameplay.Animations;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Timing;

namespace Gameplay.EnemyCharacters;

/// <summary>
/// Switches an enemy's model between animated and ragdoll. The ragdoll's parts are the physics bodies and colliders
/// below this object: out of the physics (bodies and joints off, colliders off) while the animator and the poser move
/// them; dynamic under gravity, colliding, once the enemy dies. Going back to animated puts every part at its rest
/// pose again, so a pooled enemy comes back whole.
/// <para>
/// The parts fall as loose bodies: each would hang from its parent part by a joint at its pivot (the neck, the
/// shoulders, the hips), attached in <see cref="Activate"/> and released in <see cref="Disable"/>.
/// </para>
/// <para>
/// A fallen ragdoll that has settled (every part asleep, or after <see cref="SettleSeconds"/> every part barely
/// moving) is laid to rest: its parts turn kinematic and their colliders off, so the corpse costs the physics nothing
/// while it greys and dissolves.
/// </para>
/// </summary>
public sealed class RagdollController : Component
{
    /// <summary>From this long after the fall, parts slower than <see cref="RestingSpeed"/> count as settled.</summary>
    public const float SettleSeconds = 1.5f;

    /// <summary>Units per second, of each part's own motion and of its spin at a typical limb's reach.</summary>
    public const float RestingSpeed = 0.3f;

    private const float SpinReach = 0.3f;

    private Collider? _mainCollider;
    private Animator? _animator;
    private CharacterPoser? _poser;
    /// <summary>How fast the top of a shot ragdoll starts to fall back, in units per second.</summary>
    public const float TopplingSpeed = 1.6f;

    private Rigidbody[] _rigidbodies = [];
    private Joint[] _joints = [];
    private Collider[] _colliders = [];
    private Transform[] _parts = [];
    private Vector3[] _colDefaultLocalPositions = [];
    private Quaternion[] _colDefaultLocalRotations = [];
    private bool _isInit;
    [NotCopied]
    private bool _isFalling;

    [NotCopied]
    private float _fallTime;

    /// <summary>The collider of the living enemy (template).</summary>
    public Collider? MainCollider
    {
        get => _mainCollider;
        set => _mainCollider = value;
    }

    /// <summary>The animator that drives the model while the enemy lives (template).</summary>
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    /// <summary>The poser that moves the parts from the animator's state; stopped with it in ragdoll mode (template).</summary>
    public CharacterPoser? Poser
    {
        get => _poser;
        set => _poser = value;
    }

    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Raised in <see cref="Activate"/> before the parts turn dynamic, while they stand in the pose the enemy died in.</summary>
    [field: NotCopied]
    public event Action? Falling;

    /// <summary>Fallen and still moving under physics; false once laid to rest, and while animated.</summary>
    public bool IsFalling => _isFalling;

    /// <summary>
    /// Gathers the bodies and colliders on this object and its active children and records where each part stands
    /// now as its rest pose. A template builder may call it on the template, whose copies keep that pose; otherwise
    /// the first <see cref="Init"/> does. This object itself is no part: it stays where its owner puts it.
    /// </summary>
    public void RecordRestPose()
    {
        var bodies = new List<Rigidbody>();
        GameObject.GetComponentsInChildren(bodies);
        var colliders = new List<Collider>();
        GameObject.GetComponentsInChildren(colliders);
        var joints = new List<Joint>();
        GameObject.GetComponentsInChildren(joints);
        _rigidbodies = bodies.ToArray();
        _joints = joints.ToArray();
        _colliders = colliders.ToArray();
        _parts = bodies.Select(body => body.Transform)
            .Concat(colliders.Select(collider => collider.Transform))
            .Where(part => !ReferenceEquals(part, Transform))
            .Distinct()
            .ToArray();
        _colDefaultLocalPositions = _parts.Select(part => part.LocalPosition).ToArray();
        _colDefaultLocalRotations = _parts.Select(part => part.LocalRotation).ToArray();
        _isInit = true;
    }

    /// <summary>Once per instance: the parts and their rest pose (unless recorded on the template), then animated mode.</summary>
    public void Init()
    {
        if (!_isInit)
        {
            RecordRestPose();
        }

        Disable();
    }

    /// <summary>Animated mode: parts kinematic and still, their colliders off, the animation running, the parts at rest.</summary>
    public void Disable()
    {
        _isFalling = false;
        foreach (var body in _rigidbodies)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        foreach (var collider in _colliders)
        {
            collider.Enabled = false;
        }

        SetPhysical(false);
        SetAnimated(true);
        if (_mainCollider is not null)
        {
            _mainCollider.Enabled = true;
        }

        Reset();
    }

    /// <summary>
    /// Ragdoll mode: the animation stopped, the main collider off, the parts dynamic under gravity and colliding (in a
    /// run that is drawn).
    /// </summary>
    public void Activate()
    {
        Falling?.Invoke();
        SetAnimated(false);
        if (_mainCollider is not null)
        {
            _mainCollider.Enabled = false;
        }

        // A fall only moves what is drawn: where nothing is drawn the body stays where it died, and only the main
        // collider, when it is one of the parts' colliders, ends enabled as after a fall.
        if (!EngineRuntime.Require().IsDrawn)
        {
            if (_mainCollider is not null && Array.IndexOf(_colliders, _mainCollider) >= 0)
            {
                _mainCollider.Enabled = true;
            }

            _isFalling = false;
            return;
        }

        SetPhysical(true);
        foreach (var body in _rigidbodies)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }

        foreach (var collider in _colliders)
        {
            collider.Enabled = true;
        }

        _isFalling = _rigidbodies.Length > 0;
        _fallTime = 0f;
    }

    /// <summary>Every part back at its rest pose; nothing before the pose is recorded.</summary>
    public void Reset()
    {
        if (!_isInit)
        {
            return;
        }

        for (var i = 0; i < _parts.Length; i++)
        {
            if (!_parts[i].IsAlive)
            {
                continue;
            }

            _parts[i].LocalPosition = _colDefaultLocalPositions[i];
            _parts[i].LocalRotation = _colDefaultLocalRotations[i];
        }
    }

    /// <summary>
    /// The shot's whole impulse to every part: each body's velocity changes by <paramref name="collisionForce"/> / its
    /// mass. A push the same for every part would slide a broad body back upright, so the ragdoll also turns about its
    /// feet away from the shot, its top starting at <see cref="TopplingSpeed"/>.
    /// </summary>
    public void AddImpulse(Vector3 collisionForce)
    {
        foreach (var body in _rigidbodies)
        {
            body.AddForce(collisionForce, ForceMode.Impulse);
        }

        Topple(collisionForce);
    }

    /// <summary>The parts stay where they lie, kinematic, with their colliders off; the main collider is left as it is.</summary>
    public void LayToRest()
    {
        _isFalling = false;
        foreach (var body in _rigidbodies)
        {
            body.IsKinematic = true;
        }

        foreach (var collider in _colliders)
        {
            if (!ReferenceEquals(collider, _mainCollider))
            {
                collider.Enabled = false;
            }
        }

        SetPhysical(false);
    }

    // The parts are bodies and joints only while they fall: animated or at rest, the physics never sees them.
    private void SetPhysical(bool physical)
    {
        foreach (var joint in _joints)
        {
            joint.Enabled = physical;
        }

        foreach (var body in _rigidbodies)
        {
            body.Enabled = physical;
        }
    }

    protected override void FixedUpdate()
    {
        if (!_isFalling)
        {
            return;
        }

        _fallTime += Time.FixedDeltaTime;
        if (HasSettled())
        {
            LayToRest();
        }
    }

    private bool HasSettled()
    {
        var allAsleep = true;
        var allSlow = true;
        foreach (var body in _rigidbodies)
        {
            if (body.IsKinematic)
            {
                continue;
            }

            allAsleep &= body.IsSleeping;
            allSlow &= body.Velocity.Length() + (body.AngularVelocity.Length() * SpinReach) < RestingSpeed;
        }

        return allAsleep || (allSlow && _fallTime >= SettleSeconds);
    }

    private void Topple(Vector3 push)
    {
        var away = new Vector3(push.X, 0f, push.Z);
        if (away.LengthSquared() < 1e-8f || _rigidbodies.Length == 0)
        {
            return;
        }

        away = Vector3.Normalize(away);
        var feet = Transform.Position.Y;
        var top = 0f;
        foreach (var body in _rigidbodies)
        {
            top = MathF.Max(top, body.Transform.Position.Y - feet);
        }

        if (top < 0.01f)
        {
            return;
        }

        var rate = TopplingSpeed / top;
        var axis = Vector3.Cross(Vector3.UnitY, away);
        foreach (var body in _rigidbodies)
        {
            body.Velocity += away * (rate * MathF.Max(0f, body.Transform.Position.Y - feet));
            body.AngularVelocity += axis * rate;
        }
    }

    private void SetAnimated(bool animated)
    {
        if (_animator is not null)
        {
            _animator.Enabled = animated;
        }

        if (_poser is not null)
        {
            _poser.Enabled = animated;
        }
    }
}
