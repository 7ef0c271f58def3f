using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// Moves its object under gravity, forces and impulses in the world's fixed steps (semi-implicit Euler: velocity
/// first, then position). A kinematic body is moved only by code (<see cref="MovePosition"/>, its transform).
/// Colliders on its object and on children without a body of their own move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;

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
        set => _velocity = value;
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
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

    public RigidbodyConstraints Constraints { get; set; }

    internal bool IsDynamic => !IsKinematic;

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
    public void MovePosition(Vector3 position) => _pendingPosition = position;

    /// <summary>Turns the body to this world rotation at the start of the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation) => _pendingRotation = Quaternion.Normalize(rotation);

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
        if (IsKinematic)
        {
            _targetPosition = position;
            _targetRotation = rotation;
            return;
        }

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

    /// <summary>Contact with the ground: no more falling, and sliding and spinning slow down by the friction's share.</summary>
    internal void TouchGround(float speedLoss)
    {
        if (_velocity.Y < 0f)
        {
            _velocity.Y = 0f;
        }

        var slide = MathF.Sqrt((_velocity.X * _velocity.X) + (_velocity.Z * _velocity.Z));
        var slideScale = slide > speedLoss ? (slide - speedLoss) / slide : 0f;
        _velocity.X *= slideScale;
        _velocity.Z *= slideScale;
        var spin = _angularVelocity.Length();
        _angularVelocity *= spin > speedLoss ? (spin - speedLoss) / spin : 0f;
    }

    protected internal override void OnEnable()
    {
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
