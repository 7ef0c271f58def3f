using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Objects;

namespace Workshop.Sandbox;

/// <summary>Forwards the frame, physics-step and after-frame calls to the entity update manager, as a level does.</summary>
public sealed class EntityTicks : Component
{
    private readonly GameEntityManager _manager = new();

    protected override void FixedUpdate() => _manager.OnFixedUpdate();

    protected override void Update() => _manager.OnUpdate();

    protected override void LateUpdate() => _manager.OnLateUpdate();

    // The registries are global: shells still registered when the scene goes must not be ticked in the next one.
    protected override void OnDestroy() => _manager.Clear();
}
