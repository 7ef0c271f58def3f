using Lanekeepers.Engine.Objects;

namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>What a boss state may ask of the boss and do to it.</summary>
public interface IBossAgent
{
    /// <summary>How long one walk lasts, in seconds.</summary>
    float MovingTime { get; }

    bool IsEnemyWin { get; }

    /// <summary>The scream interval has passed.</summary>
    bool IsScreamTime { get; }

    bool IsKilled { get; }

    Transform AgentTransform { get; }

    /// <summary>How far a hit pushes the boss back, in world units.</summary>
    float PushBackDistance { get; }

    event Action? ScreamCompletedEvent;

    /// <summary>A hit reaction has begun.</summary>
    event Action? HitEvent;

    /// <summary>The hit animation has ended while the boss lives and has not won.</summary>
    event Action? HitCompletedEvent;

    /// <summary>Stop and scream.</summary>
    void PlayScream();

    /// <summary>Walk at the boss's speed.</summary>
    void MoveForward();

    void PlayHit();

    /// <summary>The next scream is allowed one scream interval from now.</summary>
    void SetNextScreamTime();
}
