using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Tweening;

/// <summary>
/// Advances every tween once a frame, in the order they were started. A new tween of a property ends the one
/// running on it without its completion callback, so the latest request wins at once and for good.
/// </summary>
public sealed class TweenRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<Tween> _tweens = new();
    private readonly Dictionary<TweenTarget, Tween> _byTarget = new();

    internal TweenRunner(EngineRuntime runtime) => _runtime = runtime;

    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int Count => _tweens.Count;

    internal Logger Logger => _runtime.Logger;

    /// <summary>Starts the tween: ends the one running on its property, and one of duration 0 ends here too.</summary>
    internal Tween Add(Tween tween)
    {
        if (tween.Target is { } target && _byTarget.Remove(target, out var older))
        {
            older.Kill();
        }

        if (tween.Duration == 0f)
        {
            try
            {
                tween.FinishAtStart();
            }
            catch (Exception exception)
            {
                tween.Kill();
                _runtime.Logger.Exception(exception, "Tween failed");
            }

            return tween;
        }

        if (tween.Target is { } running)
        {
            _byTarget[running] = tween;
        }

        _tweens.Add(tween);
        return tween;
    }

    internal void Advance()
    {
        var clock = _runtime.Clock;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (clock.IsPaused && !tween.IgnoresPause)
            {
                continue;
            }

            try
            {
                tween.Advance(tween.IgnoresPause ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception exception)
            {
                tween.Kill();
                _runtime.Logger.Exception(exception, "Tween failed");
            }
        }

        RemoveEnded();
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive)
            {
                _tweens[kept++] = tween;
            }
            else if (tween.Target is { } target && _byTarget.TryGetValue(target, out var current) && ReferenceEquals(current, tween))
            {
                _byTarget.Remove(target);
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Kills every tween linked to the object.</summary>
    public void KillAll(Objects.GameObject link)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (ReferenceEquals(_tweens[i].Link, link))
            {
                _tweens[i].Kill();
            }
        }
    }
}
