using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Bench;

/// <summary>Forwards the frame, physics-step and after-frame calls to the entity manager, as a level process does.</summary>
internal sealed class LevelProcessDriver : Component
{
    private readonly GameEntityManager _manager = new();

    protected override void Update() => _manager.OnUpdate();

    protected override void FixedUpdate() => _manager.OnFixedUpdate();

    protected override void LateUpdate() => _manager.OnLateUpdate();
}
