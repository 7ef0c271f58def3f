using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Tweening;

/// <summary>
/// One running value animation. It ends exactly on its end value and then calls its completion callback; a tween
/// whose linked object has been destroyed ends silently.
/// </summary>
public sealed class Tween
{
    // Frame deltas are rounded floats, so their sum can fall just short of a duration the frames have reached.
    private const double EndTolerance = 1e-4;

    private readonly Action<float> _apply;
    private readonly Action _applyEnd;
    private Action? _onComplete;
    private double _elapsed;

    internal Tween(float duration, GameObject? link, Action<float> apply, Action applyEnd, Ease ease)
    {
        Duration = Math.Max(0f, duration);
        Link = link;
        _apply = apply;
        _applyEnd = applyEnd;
        Ease = ease;
    }

    public float Duration { get; }

    public Ease Ease { get; private set; }

    public GameObject? Link { get; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Keeps running while the game is paused (for the interface).</summary>
    public bool IgnoresPause { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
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
