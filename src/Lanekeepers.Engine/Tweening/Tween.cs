using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Tweening;

/// <summary>
/// One running value animation. It ends exactly on its end value and then calls its completion callback; one of
/// duration 0 does so inside the call that starts it, and a callback added to a completed tween runs inside
/// <see cref="OnComplete"/>. A tween whose linked object has been destroyed, or that a newer tween of its
/// property replaced, ends silently: it never writes again and never completes.
/// </summary>
public sealed class Tween
{
    // Frame deltas are rounded floats, so their sum can fall just short of a duration the frames have reached.
    private const double EndTolerance = 1e-4;

    private readonly Action<float> _apply;
    private readonly Action _applyEnd;
    private readonly Logger _logger;
    private Action? _onComplete;
    private double _elapsed;

    internal Tween(float duration, GameObject? link, TweenTarget? target, Action<float> apply, Action applyEnd, Ease ease, Logger logger)
    {
        // Also sends NaN to 0.
        Duration = duration > 0f ? duration : 0f;
        Link = link;
        Target = target;
        _apply = apply;
        _applyEnd = applyEnd;
        Ease = ease;
        _logger = logger;
    }

    public float Duration { get; }

    public Ease Ease { get; private set; }

    public GameObject? Link { get; }

    /// <summary>The property this tween writes; none for a tween of its own setter.</summary>
    internal TweenTarget? Target { get; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Keeps running while the game is paused (for the interface).</summary>
    public bool IgnoresPause { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Adds a completion callback; on a tween that has already completed it runs at once.</summary>
    public Tween OnComplete(Action callback)
    {
        if (!IsComplete)
        {
            _onComplete += callback;
            return this;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            _logger.Exception(exception, "Tween failed");
        }

        return this;
    }

    public Tween SetIgnorePause(bool ignore = true)
    {
        IgnoresPause = ignore;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Finish();
            return;
        }

        IsActive = false;
    }

    /// <summary>Ends a tween of duration 0 as it starts: on its end value, unless its linked object is gone.</summary>
    internal void FinishAtStart()
    {
        if (Link is { IsAlive: false })
        {
            IsActive = false;
            return;
        }

        Finish();
    }

    /// <summary>Advances by <paramref name="delta"/> seconds; returns false once the tween is over.</summary>
    internal bool Advance(float delta)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Link is { IsAlive: false })
        {
            IsActive = false;
            return false;
        }

        _elapsed += delta;
        if (_elapsed + EndTolerance >= Duration)
        {
            Finish();
            return false;
        }

        _apply(EaseFunctions.Evaluate(Ease, (float)(_elapsed / Duration)));
        return true;
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        _applyEnd();
        _onComplete?.Invoke();
    }
}
