using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Tweening;

/// <summary>
/// Advances every tween once a frame, in the order they were started. A new tween of a property ends the one
/// running on it without its completion callback, so the latest request wins at once and for good. A tween object
/// started again goes to the end of the order, as a new one would; its earlier place is dropped.
/// </summary>
public sealed class TweenRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<Entry> _tweens = new();
    private readonly Dictionary<TweenTarget, Tween> _byTarget = new();

    internal TweenRunner(EngineRuntime runtime) => _runtime = runtime;

    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int Count => _tweens.Count;

    internal Logger Logger => _runtime.Logger;

    /// <summary>A tween object for a new request: <paramref name="reuse"/> ended (and no longer anyone's current tween), or a new one.</summary>
    internal Tween Recycle(Tween? reuse)
    {
        if (reuse is null)
        {
            return new Tween(_runtime.Logger);
        }

        if (reuse.Target is { } target && _byTarget.TryGetValue(target, out var current) && ReferenceEquals(current, reuse))
        {
            _byTarget.Remove(target);
        }

        reuse.Kill();
        return reuse;
    }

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

        _tweens.Add(new Entry(tween, tween.Run));
        return tween;
    }

    internal void Advance()
    {
        var clock = _runtime.Clock;
        var count = _tweens.Count;
        var stops = Tween.StopsOnThread;
        var anyEnded = false;
        for (var i = 0; i < count; i++)
        {
            var (tween, run) = _tweens[i];
            if (run != tween.Run || !tween.IsActive)
            {
                anyEnded = true;
                continue;
            }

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

        // A frame that ended no tween and started none leaves nothing to drop.
        if (anyEnded || stops != Tween.StopsOnThread || _tweens.Count != count)
        {
            RemoveEnded();
        }
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var entry = _tweens[i];
            var tween = entry.Tween;
            if (entry.Run != tween.Run)
            {
                continue;
            }

            if (tween.IsActive)
            {
                _tweens[kept++] = entry;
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
            var tween = _tweens[i].Tween;
            if (ReferenceEquals(tween.Link, link))
            {
                tween.Kill();
            }
        }
    }

    /// <summary>A place in the order: the tween and the run of it that took the place.</summary>
    private readonly record struct Entry(Tween Tween, int Run);
}
