using System.Collections;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Routines;
using Services.Pooling;

namespace Gameplay.FX;

/// <summary>The root of a pooled effect: it plays its particles for its lifetime, then goes back where it came from.</summary>
public abstract class BaseVFXItem : Component
{
    private float _lifeTime = 1f;
    private IFactoryStorage<BaseVFXItem>? _storage;
    private ParticleEffect? _vfx;
    private bool _isInit;

    /// <summary>Seconds of game time the effect plays before it returns to its pool (template).</summary>
    public float LifeTime
    {
        get => _lifeTime;
        set => _lifeTime = value;
    }

    public void Init(IFactoryStorage<BaseVFXItem> storage)
    {
        if (!_isInit)
        {
            _vfx = GetComponentInChildren<ParticleEffect>();
        }

        _storage = storage;
        _isInit = true;
    }

    public void Play()
    {
        _vfx?.Play();
        StartRoutine(RestoreWithDelay(_lifeTime));
    }

    public IEnumerator RestoreWithDelay(float lifeTime)
    {
        yield return new WaitForSeconds(lifeTime);
        _vfx?.Stop();
        _storage?.ReturnToStorage(this);
    }
}
