namespace Lanekeepers.Engine.Objects;

/// <summary>A component advanced once a frame by a <see cref="FrameStepList{T}"/> while it is enabled.</summary>
internal interface IFrameStepped
{
    /// <summary>Its place in the list; -1 while it is not in one.</summary>
    int RunnerSlot { get; set; }

    void Advance(float deltaTime);
}
