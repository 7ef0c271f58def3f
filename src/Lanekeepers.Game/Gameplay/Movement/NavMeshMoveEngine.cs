using System.Numerics;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Navigation;
using Lanekeepers.Engine.Objects;

namespace Gameplay.Movement;

/// <summary>
/// Sends the <see cref="NavigationAgent"/> on its own object towards a destination at a set speed, scaled by a
/// multiplier, and reports every speed it sets.
/// </summary>
public sealed class NavMeshMoveEngine : Component, IChangeSpeed, IMovable
{
    private NavigationAgent? _agent;
    private float _maxSpeed;
    private float _speedMultiplier = 1f;
    private float _currentSpeed;

    public event Action<float>? ChangeMoveSpeedEvent;

    /// <summary>The speed last set times the multiplier. Setting it stores it (never below 0) and reports it clamped to 0..1.</summary>
    public float CurrentSpeed
    {
        get => _currentSpeed * _speedMultiplier;
        set
        {
            _currentSpeed = Math.Max(0f, value);
            ChangeMoveSpeedEvent?.Invoke(Math.Clamp(_currentSpeed, 0f, 1f));
        }
    }

    public void Init(float speed, float rotateSpeed)
    {
        _agent = GetComponent<NavigationAgent>();
        if (_agent is null)
        {
            Log.Error($"NavMeshMoveEngine on '{Name}' has no NavigationAgent on its object; it cannot move.");
        }
        else
        {
            _agent.AngularSpeed = AgentValue(rotateSpeed);
        }

        _maxSpeed = speed;
        _speedMultiplier = 1f;
    }

    public void MoveTo(Vector3 position)
    {
        if (_agent is not null)
        {
            _agent.Enabled = true;
            _agent.Destination = position;
        }

        SetSpeed(_maxSpeed);
    }

    public void SetSpeed(float speed)
    {
        CurrentSpeed = speed;
        SetAgentSpeed(_currentSpeed * _speedMultiplier);
    }

    public void Stop()
    {
        if (_agent is not null)
        {
            _agent.Enabled = false;
        }

        SetSpeed(0f);
    }

    public void ChangeSpeedMultiplier(float speedMultiplier)
    {
        _speedMultiplier = speedMultiplier;
        SetAgentSpeed(_currentSpeed * speedMultiplier);
    }

    private void SetAgentSpeed(float speed)
    {
        if (_agent is not null)
        {
            _agent.Speed = AgentValue(speed);
        }
    }

    /// <summary>The agent neither walks backwards nor turns the other way: a negative (or not finite) value is 0 to it.</summary>
    private static float AgentValue(float value) => value > 0f && float.IsFinite(value) ? value : 0f;
}
