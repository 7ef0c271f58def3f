using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Engine.Tweening;

/// <summary>
/// One running value animation. It ends exactly on its end value and then calls its completion callback; one of
/// duration 0 does so inside the call that starts it, and a callback added to a completed tween runs inside
/// <see cref="OnComplete"/>. A tween whose linked object has been destroyed, or that a newer tween of its
/// property replaced, ends silently: it never writes again and never completes. A caller that owns a tween may hand
/// it back to be started again for a new request (see <see cref="Tweens"/>); it is then that request's tween.
/// </summary>
public sealed class Tween
{
    // Frame deltas are rounded floats, so their sum can fall just short of a duration the frames have reached.
    private const double EndTolerance = 1e-4;

    private readonly Logger _logger;
    private Action<float>? _apply;
    private Action? _applyEnd;
    private Action? _onComplete;
    private double _elapsed;

    private bool _isActive;

    // Tweens that stopped or started again on this thread, so a runner can tell whether a frame ended any.
    [ThreadStatic]
    private static int _stopsOnThread;

    // A tween without a setter writes its target's property itself, so that starting one again allocates nothing.
    private Mathematics.Color _startColor;
    private Mathematics.Color _endColor;
    private float _startFloat;
    private float _endFloat;
    private System.Numerics.Vector3 _startVector;
    private System.Numerics.Vector3 _endVector;

    internal Tween(float duration, GameObject? link, TweenTarget? target, Action<float> apply, Action applyEnd, Ease ease, Logger logger)
    {
        _logger = logger;
        Begin(duration, link, target, ease);
        _apply = apply;
        _applyEnd = applyEnd;
    }

    internal Tween(Logger logger) => _logger = logger;

    public float Duration { get; private set; }

    public Ease Ease { get; private set; }

    public GameObject? Link { get; private set; }

    /// <summary>The property this tween writes; none for a tween of its own setter.</summary>
    internal TweenTarget? Target { get; private set; }

    public bool IsActive
    {
        get => _isActive;
        private set
        {
            if (_isActive && !value)
            {
                _stopsOnThread++;
            }

            _isActive = value;
        }
    }

    public bool IsComplete { get; private set; }

    /// <summary>Keeps running while the game is paused (for the interface).</summary>
    public bool IgnoresPause { get; private set; }

    /// <summary>Counts the starts of this tween object, so that the runner tells its current run from an earlier one.</summary>
    internal int Run { get; private set; }

    /// <summary>Grows whenever a tween on this thread stops or starts again.</summary>
    internal static int StopsOnThread => _stopsOnThread;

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

    /// <summary>Readies this object for a new run towards a material's colour.</summary>
    internal void BeginColor(Material material, string property, Mathematics.Color end, float duration, GameObject? link, Ease ease)
    {
        Begin(duration, link, new TweenTarget(material, TweenProperty.MaterialColor, property), ease);
        _startColor = material.GetColor(property);
        _endColor = end;
    }

    /// <summary>Readies this object for a new run through a setter of the eased progress, on no property the engine knows.</summary>
    internal void BeginProgress(float duration, GameObject? link, Action<float> apply, Action applyEnd, Ease ease)
    {
        Begin(duration, link, null, ease);
        _apply = apply;
        _applyEnd = applyEnd;
    }

    /// <summary>Readies this object for a new run towards a material's float.</summary>
    internal void BeginFloat(Material material, string property, float end, float duration, GameObject? link, Ease ease)
    {
        Begin(duration, link, new TweenTarget(material, TweenProperty.MaterialFloat, property), ease);
        _startFloat = material.GetFloat(property);
        _endFloat = end;
    }

    /// <summary>Readies this object for a new run towards a transform's local scale; it ends with the transform's object.</summary>
    internal void BeginScale(Transform transform, System.Numerics.Vector3 end, float duration, Ease ease)
    {
        Begin(duration, transform.GameObject, new TweenTarget(transform, TweenProperty.Scale), ease);
        _startVector = transform.LocalScale;
        _endVector = end;
    }

    /// <summary>Readies this object for a new run towards an image's fill amount; it ends with the image's object.</summary>
    internal void BeginFill(UI.Image image, float end, float duration, Ease ease)
    {
        Begin(duration, image.GameObject, new TweenTarget(image, TweenProperty.Fill), ease);
        _startFloat = image.FillAmount;
        _endFloat = end;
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

        Apply(EaseFunctions.Evaluate(Ease, (float)(_elapsed / Duration)));
        return true;
    }

    private void Begin(float duration, GameObject? link, TweenTarget? target, Ease ease)
    {
        // Also sends NaN to 0.
        Duration = duration > 0f ? duration : 0f;
        Link = link;
        Target = target;
        Ease = ease;
        IsActive = true;
        IsComplete = false;
        IgnoresPause = false;
        _elapsed = 0;
        _onComplete = null;
        _apply = null;
        _applyEnd = null;
        Run++;
        _stopsOnThread++;
    }

    private void Apply(float t)
    {
        if (_apply is not null)
        {
            _apply(t);
            return;
        }

        var target = Target!.Value;
        switch (target.Property)
        {
            case TweenProperty.MaterialColor:
                ((Material)target.Owner).SetColor(target.Name!, Mathematics.Color.LerpUnclamped(_startColor, _endColor, t));
                break;
            case TweenProperty.MaterialFloat:
                ((Material)target.Owner).SetFloat(target.Name!, _startFloat + (_endFloat - _startFloat) * t);
                break;
            case TweenProperty.Fill:
                ((UI.Image)target.Owner).FillAmount = _startFloat + (_endFloat - _startFloat) * t;
                break;
            case TweenProperty.Scale:
                ((Transform)target.Owner).LocalScale = System.Numerics.Vector3.Lerp(_startVector, _endVector, t);
                break;
        }
    }

    private void ApplyEnd()
    {
        if (_applyEnd is not null)
        {
            _applyEnd();
            return;
        }

        var target = Target!.Value;
        switch (target.Property)
        {
            case TweenProperty.MaterialColor:
                ((Material)target.Owner).SetColor(target.Name!, _endColor);
                break;
            case TweenProperty.MaterialFloat:
                ((Material)target.Owner).SetFloat(target.Name!, _endFloat);
                break;
            case TweenProperty.Fill:
                ((UI.Image)target.Owner).FillAmount = _endFloat;
                break;
            case TweenProperty.Scale:
                ((Transform)target.Owner).LocalScale = _endVector;
                break;
        }
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        ApplyEnd();

        // The callback may start this object again; the new run keeps its own callbacks.
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
    }
}
