using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Tests.Fixtures;

/// <summary>Runs test code from inside a frame, in the update or late-update pass.</summary>
internal sealed class FrameHook : Component
{
    public Action? OnUpdate;
    public Action? OnLateUpdate;

    protected internal override void Update() => OnUpdate?.Invoke();

    protected internal override void LateUpdate() => OnLateUpdate?.Invoke();
}
