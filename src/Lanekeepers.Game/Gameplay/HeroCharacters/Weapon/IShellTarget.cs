using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Gameplay.HeroCharacters.Weapon;

/// <summary>Anything a shell can damage.</summary>
public interface IShellTarget
{
    /// <summary>Takes <paramref name="amount"/> damage; <paramref name="collisionForce"/> is the push of the hit.</summary>
    void ApplyDamage(Vector3 collisionForce, float amount);

    /// <summary>The target can still be hit.</summary>
    bool IsAlive { get; }

    Transform MyTransform { get; }
}
