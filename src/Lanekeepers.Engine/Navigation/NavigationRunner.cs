using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Navigation;

/// <summary>
/// Advances every enabled navigation agent once a frame, in the order they were enabled. An agent disabled during the
/// walk leaves a hole that is closed after it; one enabled during the walk starts with the next frame.
/// </summary>
public sealed class NavigationRunner
{
    private readonly EngineRuntime _runtime;
    private readonly FrameStepList<NavigationAgent> _agents = new();

    internal NavigationRunner(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Agents currently enabled.</summary>
    public int Count => _agents.Count;

    internal void Register(NavigationAgent agent) => _agents.Register(agent);

    internal void Unregister(NavigationAgent agent) => _agents.Unregister(agent);

    /// <summary>Advances by the frame's game delta time; the runtime skips this while paused.</summary>
    internal void Advance() => _agents.Advance(_runtime.Clock.DeltaTime);
}
