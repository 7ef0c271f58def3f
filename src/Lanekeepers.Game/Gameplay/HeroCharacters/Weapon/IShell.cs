using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Gameplay.HeroCharacters.Weapon;

/// <summary>A fired projectile.</summary>
public interface IShell
{
    /// <summary>A straight flight without gravity.</summary>
    void Push(Vector3 force, float maxDamage);

    /// <summary>A lobbed flight under gravity.</summary>
    void PushWithGravity(Vector3 force, float maxDamage);

    Transform MyTransform { get; }
}
