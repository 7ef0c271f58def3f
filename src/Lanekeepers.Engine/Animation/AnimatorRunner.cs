namespace Lanekeepers.Engine.Animation;

/// <summary>
/// Advances every enabled animator once a frame, in the order they were enabled. An animator disabled during the
/// walk leaves a hole that is closed after it; one enabled during the walk starts with the next frame.
/// </summary>
public sealed class AnimatorRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<Animator?> _animators = new();
    private int _holes;
    private bool _advancing;

    internal AnimatorRunner(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Animators currently enabled.</summary>
    public int Count => _animators.Count - _holes;

    internal void Register(Animator animator)
    {
        if (animator.RunnerSlot >= 0)
        {
            return;
        }

        if (_holes > 0 && !_advancing)
        {
            Compact();
        }

        animator.RunnerSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.RunnerSlot;
        if (slot < 0)
        {
            return;
        }

        _animators[slot] = null;
        animator.RunnerSlot = -1;
        _holes++;
    }

    /// <summary>Advances by the frame's game delta time; the runtime skips this while paused.</summary>
    internal void Advance()
    {
        var deltaTime = _runtime.Clock.DeltaTime;
        _advancing = true;
        try
        {
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                _animators[i]?.Advance(deltaTime);
            }
        }
        finally
        {
            _advancing = false;
        }

        if (_holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var animator = _animators[read];
            if (animator is null)
            {
                continue;
            }

            animator.RunnerSlot = write;
            _animators[write++] = animator;
        }

        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
