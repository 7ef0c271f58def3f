using System.Numerics;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters.Weapon;

/// <summary>An enemy stand-in that records every hit it is dealt.</summary>
internal sealed class ShellTestTarget : Component, IShellTarget
{
    public List<(Vector3 Force, float Amount)> Hits { get; } = [];

    /// <summary>What the target answers to <see cref="IShellTarget.IsAlive"/> (the component's own one means "not destroyed").</summary>
    public bool Alive { get; set; } = true;

    bool IShellTarget.IsAlive => Alive;

    public Transform MyTransform => Transform;

    public void ApplyDamage(Vector3 collisionForce, float amount) => Hits.Add((collisionForce, amount));
}
