/*
 * Turns game events into effects taken from three pools, one for each effect type. A handler takes
 * an element and PlayVfx hands it this object as its storage, places it and starts it; when its
 * lifetime ends, the effect calls ReturnToStorage, which puts it back in its pool. The win
 * celebration is instantiated directly and does not come back here. The constructor subscribes the
 * handlers and Clear removes them.
 */
using System.Numerics;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Objects;
using Services.Data.GameSettings;
using Services.Events;
using Services.Pooling;

namespace Gameplay.FX;

/// <summary>
/// Plays the pooled effects of hero upgrades (red or blue by race) and enemy deaths where they happen, and the win
/// celebration above the win camera. Created by the level process, cleared at its teardown.
/// </summary>
public sealed class VisualFXController : IFactoryStorage<BaseVFXItem>
{
    private const int START_POOL_SIZE = 5;

    private readonly VFXSettings _settings;
    private readonly Transform? _winCamera;
    private readonly Pool<RedTransitionVFX> _redPool;
    private readonly Pool<BlueTransitionVFX> _bluePool;
    private readonly Pool<EnemyDeathVFX> _deathPool;

    public VisualFXController(Transform? winCamera, VFXSettings configVFXSettings)
    {
        _winCamera = winCamera;
        _settings = configVFXSettings;
        var container = new GameObject("[VFX-Pool]").Transform;
        _redPool = new Pool<RedTransitionVFX>(_settings.RedUpgradeVfxPrefab, container, START_POOL_SIZE);
        _bluePool = new Pool<BlueTransitionVFX>(_settings.BlueUpgradeVfxPrefab, container, START_POOL_SIZE);
        _deathPool = new Pool<EnemyDeathVFX>(_settings.EnemyDeathVFXPrefab, container, START_POOL_SIZE);
        EventBus<HeroUpgradeEvent>.AddListener(OnHeroUpgradeHandler);
        EventBus<EnemyDeathEvent>.AddListener(OnEnemyDeathHandler);
        EventBus<GameCompletedEvent>.AddListener(OnGameCompletedHandler);
    }

    /// <summary>
    /// Ends only the subscriptions: the pools stay, so an effect still playing can return through
    /// this object afterwards.
    /// </summary>
    public void Clear()
    {
        EventBus<HeroUpgradeEvent>.RemoveListener(OnHeroUpgradeHandler);
        EventBus<EnemyDeathEvent>.RemoveListener(OnEnemyDeathHandler);
        EventBus<GameCompletedEvent>.RemoveListener(OnGameCompletedHandler);
    }

    public void PlayVfx(BaseVFXItem vfx, Vector3 position)
    {
        // Init comes before Play because the effect finds its particles and learns its storage
        // there; without them it would play nothing and never return to a pool.
        vfx.Init(this);
        vfx.Transform.Position = position;
        vfx.Play();
    }

    public void ReturnToStorage(BaseVFXItem vfx)
    {
        // The runtime type picks the pool; a new effect type needs its own case, or its finished
        // effects stay out of any pool.
        switch (vfx)
        {
            case RedTransitionVFX red:
                _redPool.ReturnToPool(red);
                break;
            case BlueTransitionVFX blue:
                _bluePool.ReturnToPool(blue);
                break;
            case EnemyDeathVFX death:
                _deathPool.ReturnToPool(death);
                break;
        }
    }

    private void OnHeroUpgradeHandler(HeroUpgradeEvent evt)
    {
        // Every race other than RED gets the blue effect. When the pool gives no element, the
        // upgrade goes without one.
        BaseVFXItem? vfx = evt.Type == RaceType.RED ? _redPool.GetElement() : _bluePool.GetElement();
        if (vfx is not null)
        {
            PlayVfx(vfx, evt.Position);
        }
    }

    private void OnEnemyDeathHandler(EnemyDeathEvent evt)
    {
        if (_deathPool.GetElement() is { } vfx)
        {
            PlayVfx(vfx, evt.Position);
        }
    }

    private void OnGameCompletedHandler(GameCompletedEvent obj)
    {
        // The camera may be missing or already destroyed when the level completes; then there is
        // no celebration.
        if (_settings.WinVfxPrefab is not { } template || _winCamera is not { IsAlive: true })
        {
            return;
        }

        // One unit up on the world's Y axis, whatever the camera's tilt: a camera at height 5
        // gives 6.
        GameObject.Instantiate(template, _winCamera.Position + Vector3.UnitY, Quaternion.Identity);
    }
}
