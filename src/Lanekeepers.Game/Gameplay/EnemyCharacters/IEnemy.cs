using Gameplay.EnemyCharacters.Enemies;
using Lanekeepers.Engine.Objects;

namespace Gameplay.EnemyCharacters;

/// <summary>An enemy as the generator sees it.</summary>
public interface IEnemy
{
    /// <summary>The enemy can move, be damaged and reach the hero zone.</summary>
    bool IsAlive { get; }

    Transform MyTransform { get; }

    /// <summary>Height of the enemy's capsule, in world units.</summary>
    float Height { get; }

    /// <summary>The living enemy entered the hero zone.</summary>
    event Action? EnemyHasReachedHeroZoneEvent;

    /// <summary>Raised once, when the enemy dies.</summary>
    event Action<BaseEnemy>? DieEvent;

    /// <summary>The enemies have won: stop and celebrate.</summary>
    void Win();

    /// <summary>One frame of movement.</summary>
    void OnUpdate();
}
