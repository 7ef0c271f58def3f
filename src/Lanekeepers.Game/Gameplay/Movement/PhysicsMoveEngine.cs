using System.Numerics;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Timing;

namespace Gameplay.Movement;

/// <summary>
/// Pushes the physics body on its own object along a direction given once per physics step, turning it smoothly to
/// face that way, and reports the direction's length clamped to 0..1 as its speed.
/// </summary>
public sealed class PhysicsMoveEngine : Component, IChangeSpeed
{
    // The engine's vector equality: a squared length below this counts as zero.
    private const float ZeroLengthSquared = 1e-10f;

    private Rigidbody? _rigidbody;
    private float _speed;
    private float _rotateSpeed;

    public event Action<float>? ChangeMoveSpeedEvent;

    /// <summary>Stores the speed and turning rate; the capsule becomes solid, the body dynamic with gravity and no turning of its own.</summary>
    public void Init(float speed, float rotateSpeed)
    {
        _speed = speed;
        _rotateSpeed = rotateSpeed;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is null)
        {
            Log.Warning($"PhysicsMoveEngine on '{Name}' has no CapsuleCollider on its object.");
        }
        else
        {
            capsule.IsTrigger = false;
        }

        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody is null)
        {
            Log.Error($"PhysicsMoveEngine on '{Name}' has no Rigidbody on its object; it cannot move.");
            return;
        }

        _rigidbody.IsKinematic = false;
        _rigidbody.UseGravity = true;
        _rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>One physics step of movement: turn, move, report.</summary>
    public void SetDirection(Vector3 direction)
    {
        RotateToDirection(direction);
        Move(direction);
        ChangeMoveSpeedEvent?.Invoke(Math.Clamp(direction.Length(), 0f, 1f));
    }

    /// <summary>Turns the body by the step's share of the way to facing <paramref name="dir"/> with world up as up.</summary>
    public void RotateToDirection(Vector3 dir)
    {
        if (_rigidbody is null || IsZero(dir))
        {
            return;
        }

        var target = Rotations.LookRotation(dir, Vector3.UnitY);
        var share = Math.Clamp(_rotateSpeed * Time.FixedDeltaTime, 0f, 1f);
        _rigidbody.MoveRotation(Quaternion.Slerp(Transform.Rotation, target, share));
    }

    /// <summary>Moves the body along <paramref name="dir"/> for one physics step; the direction's length scales the speed.</summary>
    public void Move(Vector3 dir)
    {
        if (_rigidbody is null)
        {
            return;
        }

        var speed = IsZero(dir) ? 0f : _speed;
        _rigidbody.MovePosition(Transform.Position + (dir * speed * Time.FixedDeltaTime));
    }

    private static bool IsZero(Vector3 vector) => vector.LengthSquared() < ZeroLengthSquared;
}
