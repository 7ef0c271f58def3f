using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Navigation;

/// <summary>
/// Walks its object in a straight line on the lane's plane (X and Z; its height is kept) towards a destination, at
/// <see cref="Speed"/>, and stops exactly <see cref="StoppingDistance"/> short of it without overshooting at any frame
/// step. While it walks it turns about the world's Y axis towards its travel direction, at most
/// <see cref="AngularSpeed"/>; walking does not wait for the turn. Agents advance once a frame, after the updates, by
/// the game's delta time: a pause or a disabled agent stands still, and enabling it again resumes the walk.
/// </summary>
public sealed class NavigationAgent : Component, IFrameStepped
{
    // Closer than this to the stopping point counts as there, so rounding never leaves an agent a hair short.
    private const float ArrivalTolerance = 1e-4f;

    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private Vector3 _destination;
    private bool _hasDestination;

    [NotCopied]
    private int _runnerSlot = -1;

    /// <summary>World units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = RequireNonNegative(value, nameof(Speed));
    }

    /// <summary>Degrees per second at which the agent turns towards its travel direction.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = RequireNonNegative(value, nameof(AngularSpeed));
    }

    /// <summary>How far short of the destination the agent stops, in world units; 0 stops on it.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = RequireNonNegative(value, nameof(StoppingDistance));
    }

    /// <summary>Where the agent walks to; only its X and Z count. Setting it re-targets the agent at once.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set
        {
            _destination = value;
            _hasDestination = true;
        }
    }

    public bool HasDestination => _hasDestination;

    /// <summary>Distance on the plane from the agent to its destination; 0 without a destination.</summary>
    public float RemainingDistance => _hasDestination ? PlanarOffset().Length() : 0f;

    /// <summary>A destination is set and the agent is within its stopping distance of it.</summary>
    public bool HasArrived => _hasDestination && RemainingDistance <= _stoppingDistance + ArrivalTolerance;

    /// <summary>The agent has nothing to walk: disabled, without a destination, arrived or at speed 0.</summary>
    public bool IsStopped => !IsActiveAndEnabled || !_hasDestination || HasArrived || _speed == 0f;

    int IFrameStepped.RunnerSlot
    {
        get => _runnerSlot;
        set => _runnerSlot = value;
    }

    void IFrameStepped.Advance(float deltaTime) => Advance(deltaTime);

    protected internal override void OnEnable() => GameObject.Runtime?.Navigation.Register(this);

    protected internal override void OnDisable() => GameObject.Runtime?.Navigation.Unregister(this);

    internal void Advance(float deltaTime)
    {
        if (!_hasDestination || !(deltaTime > 0f) || _speed == 0f)
        {
            return;
        }

        var offset = PlanarOffset();
        var distance = offset.Length();
        var toStop = distance - _stoppingDistance;
        if (toStop <= ArrivalTolerance)
        {
            return;
        }

        var direction = offset / distance;
        var transform = Transform;
        var position = transform.Position;
        var step = _speed * deltaTime;
        if (step >= toStop)
        {
            var stop = _stoppingDistance == 0f
                ? new Vector2(_destination.X, _destination.Z)
                : new Vector2(_destination.X, _destination.Z) - (direction * _stoppingDistance);
            position.X = stop.X;
            position.Z = stop.Y;
        }
        else
        {
            position.X += direction.X * step;
            position.Z += direction.Y * step;
        }

        transform.SetPositionAndRotation(position, TurnTowards(transform.Rotation, direction, _angularSpeed * deltaTime));
    }

    /// <summary>Turns <paramref name="rotation"/> about world Y towards the planar direction, by at most the given degrees.</summary>
    private static Quaternion TurnTowards(Quaternion rotation, Vector2 direction, float maxDegrees)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var heading = MathF.Atan2(forward.X, forward.Z) * Rotations.RadToDeg;
        var target = MathF.Atan2(direction.X, direction.Y) * Rotations.RadToDeg;
        var turn = target - heading;
        turn -= 360f * MathF.Round(turn / 360f);
        if (turn == 0f)
        {
            return rotation;
        }

        turn = Math.Clamp(turn, -maxDegrees, maxDegrees);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Rotations.DegToRad) * rotation);
    }

    private Vector2 PlanarOffset()
    {
        var position = Transform.Position;
        return new Vector2(_destination.X - position.X, _destination.Z - position.Z);
    }

    private float RequireNonNegative(float value, string property)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(property, value, $"{property} of the navigation agent on '{GameObject.Name}' must be zero or more and finite.");
        }

        return value;
    }
}
