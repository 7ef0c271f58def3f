using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// Moves its object under gravity, forces and impulses in the world's fixed steps (semi-implicit Euler: velocity
/// first, then position). A kinematic body is moved only by code (<see cref="MovePosition"/>, its transform).
/// Colliders on its object and on children without a body of their own move with it.
/// A dynamic body that has stayed almost still for half a second sleeps: it is not moved until something wakes it
/// (a force or impulse, a new velocity, a move, its transform set by code, a joint partner waking, or a moving body
/// touching it).
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag;

    [NotCopied]
    private Vector3 _velocity;

    [NotCopied]
    private Vector3 _angularVelocity;

    [NotCopied]
    private Vector3 _pendingAcceleration;

    [NotCopied]
    private Vector3? _pendingPosition;

    [NotCopied]
    private Quaternion? _pendingRotation;

    [NotCopied]
    private PhysicsWorld? _world;

    [NotCopied]
    internal int WorldIndex = -1;

    [NotCopied]
    private Vector3 _targetPosition;

    [NotCopied]
    private Quaternion _targetRotation;

    [NotCopied]
    private bool _movesPosition;

    [NotCopied]
    private bool _movesRotation;

    [NotCopied]
    private bool _sleeping;

    /// <summary>The radius of gyration of the body's solid colliders when the solver last had it (1 before that).</summary>
    [NotCopied]
    internal float Reach = 1f;

    /// <summary>Seconds the body has been almost still.</summary>
    [NotCopied]
    internal float StillTime;

    /// <summary>Where the last step left the body, to notice moves made by code while it sleeps.</summary>
    [NotCopied]
    internal Vector3 RestPosition;

    [NotCopied]
    internal Quaternion RestRotation;

    /// <summary>The world's last step in which a solid collider moved with the body.</summary>
    [NotCopied]
    internal int SolidStep = -1;

    /// <summary>The pose before the step moved the body.</summary>
    [NotCopied]
    internal Vector3 PreviousPosition;

    [NotCopied]
    internal Quaternion PreviousRotation;

    /// <summary>Pose and mass of the body while the world's constraint solver works on it.</summary>
    [NotCopied]
    internal SolverState Solver;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
            }

            _mass = value;
        }
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear damping per second: each step divides the velocity by 1 + drag × step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _drag = value;
        }
    }

    /// <summary>Angular damping per second: each step divides the angular velocity by 1 + angular drag × step.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _angularDrag = value;
        }
    }

    public RigidbodyConstraints Constraints { get; set; }

    internal bool IsDynamic => !IsKinematic;

    /// <summary>A dynamic body the world is moving this step.</summary>
    internal bool IsAwakeDynamic => !IsKinematic && !_sleeping;

    public bool IsSleeping => _sleeping;

    /// <summary>The step being worked out changes the body's pose.</summary>
    internal bool Moves => _movesPosition || _movesRotation;

    public void WakeUp()
    {
        _sleeping = false;
        StillTime = 0f;
    }

    /// <summary>Stops the body until something wakes it.</summary>
    internal void FallAsleep()
    {
        if (IsKinematic)
        {
            return;
        }

        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
    }

    /// <summary>
    /// Impulses and velocity changes act at once; forces and accelerations act over the next fixed step.
    /// A kinematic body ignores all of them.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }

        WakeUp();
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Puts the body at this world position at the start of the next fixed step.</summary>
    public void MovePosition(Vector3 position)
    {
        _pendingPosition = position;
        WakeUp();
    }

    /// <summary>Turns the body to this world rotation at the start of the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _pendingRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    /// <summary>Works out where the step takes the body, from its pose before anything moved.</summary>
    internal void PrepareStep(float deltaTime, Vector3 gravity)
    {
        var transform = Transform;
        _movesPosition = _pendingPosition.HasValue;
        _movesRotation = _pendingRotation.HasValue;
        var position = _pendingPosition ?? default;
        var rotation = _pendingRotation ?? Quaternion.Identity;
        _pendingPosition = null;
        _pendingRotation = null;
        var acceleration = _pendingAcceleration;
        _pendingAcceleration = Vector3.Zero;
        if (IsKinematic || _sleeping)
        {
            _targetPosition = position;
            _targetRotation = rotation;
            return;
        }

        PreviousPosition = transform.Position;
        PreviousRotation = transform.Rotation;
        if (UseGravity)
        {
            acceleration += gravity;
        }

        var velocity = _velocity + (acceleration * deltaTime);
        if (_drag > 0f)
        {
            velocity /= 1f + (_drag * deltaTime);
        }

        velocity = Freeze(velocity, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
        _velocity = velocity;
        if (velocity != Vector3.Zero)
        {
            if (!_movesPosition)
            {
                position = transform.Position;
            }

            position += velocity * deltaTime;
            _movesPosition = true;
        }

        var spin = Freeze(_angularVelocity, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        if (_angularDrag > 0f)
        {
            spin /= 1f + (_angularDrag * deltaTime);
        }

        _angularVelocity = spin;
        if (spin != Vector3.Zero)
        {
            if (!_movesRotation)
            {
                rotation = transform.Rotation;
            }

            var angle = spin.Length();
            rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / angle, angle * deltaTime) * rotation);
            _movesRotation = true;
        }

        _targetPosition = position;
        _targetRotation = rotation;
    }

    internal void ApplyStep()
    {
        var transform = Transform;
        if (_movesRotation)
        {
            transform.Rotation = _targetRotation;
        }

        if (_movesPosition)
        {
            transform.Position = _targetPosition;
        }
    }

    /// <summary>
    /// Contact along <paramref name="normal"/> (pointing out of what it touches): no more approach, and a bounce of
    /// <paramref name="restitution"/> × the approach speed when that is at least <paramref name="bounceSpeed"/>.
    /// </summary>
    internal void Touch(Vector3 normal, float restitution, float bounceSpeed)
    {
        var approach = Vector3.Dot(_velocity, normal);
        if (approach < 0f)
        {
            var bounce = -approach >= bounceSpeed ? restitution : 0f;
            _velocity -= normal * (approach * (1f + bounce));
        }
    }

    /// <summary>Friction against a surface with this normal: sliding along it slows by <paramref name="speedLoss"/>, spinning by <paramref name="spinLoss"/>.</summary>
    internal void Rub(Vector3 normal, float speedLoss, float spinLoss)
    {
        var along = normal * Vector3.Dot(_velocity, normal);
        var slide = _velocity - along;
        var slideSpeed = slide.Length();
        _velocity = along + (slide * (slideSpeed > speedLoss ? (slideSpeed - speedLoss) / slideSpeed : 0f));
        var spin = _angularVelocity.Length();
        _angularVelocity *= spin > spinLoss ? (spin - spinLoss) / spin : 0f;
    }

    /// <summary>Adds the velocity a constraint's correction of the pose over one step implies.</summary>
    internal void AddCorrectionVelocity(Vector3 linear, Vector3 angular)
    {
        _velocity += linear;
        _angularVelocity += angular;
    }

    /// <summary>Notes where the step left the body.</summary>
    internal void MarkRest()
    {
        RestPosition = Transform.Position;
        RestRotation = Transform.Rotation;
    }

    protected internal override void OnEnable()
    {
        WakeUp();
        _world = GameObject.Runtime?.Physics;
        _world?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    /// <summary>Zeroes the components of <paramref name="vector"/> whose constraint flag is set.</summary>
    private Vector3 Freeze(Vector3 vector, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z)
    {
        var constraints = Constraints;
        if ((constraints & x) != 0)
        {
            vector.X = 0f;
        }

        if ((constraints & y) != 0)
        {
            vector.Y = 0f;
        }

        if ((constraints & z) != 0)
        {
            vector.Z = 0f;
        }

        return vector;
    }
}
