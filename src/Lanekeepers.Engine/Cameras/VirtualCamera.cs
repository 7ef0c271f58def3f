using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Cameras;

/// <summary>A camera pose candidate; the main camera follows the live one with the highest priority.</summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view the main camera takes while following this one.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Seconds the main camera takes to blend to this camera when it takes over; 0 cuts.</summary>
    public float BlendTime { get; set; } = 1f;

    internal long ActivationOrder { get; set; }

    protected internal override void OnEnable() => EngineRuntime.Require().Cameras.Register(this);

    protected internal override void OnDisable() => EngineRuntime.Require().Cameras.Unregister(this);
}
