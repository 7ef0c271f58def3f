namespace Lanekeepers.Engine.Tweening;

/// <summary>Advances every tween once a frame, in the order they were started.</summary>
public sealed class TweenRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(EngineRuntime runtime) => _runtime = runtime;

    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int Count => _tweens.Count;

    internal Tween Add(Tween tween)
    {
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

        _tweens.RemoveAll(static t => !t.IsActive);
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
