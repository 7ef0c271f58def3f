using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Animation;

/// <summary>
/// Advances every enabled animator once a frame, in the order they were enabled. An animator disabled during the
/// walk leaves a hole that is closed after it; one enabled during the walk starts with the next frame.
/// </summary>
public sealed class AnimatorRunner
{
    private readonly EngineRuntime _runtime;
    private readonly FrameStepList<Animator> _animators = new();

    internal AnimatorRunner(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Animators currently enabled.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator animator) => _animators.Register(animator);

    internal void Unregister(Animator animator) => _animators.Unregister(animator);

    /// <summary>Advances by the frame's game delta time; the runtime skips this while paused.</summary>
    internal void Advance() => _animators.Advance(_runtime.Clock.DeltaTime);
}
