using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters.Weapon;

/// <summary>Forwards every physics step to the entity update manager, as the level process does.</summary>
internal sealed class EntityTicker : Component
{
    private readonly GameEntityManager _manager = new();

    protected override void FixedUpdate() => _manager.OnFixedUpdate();
}
