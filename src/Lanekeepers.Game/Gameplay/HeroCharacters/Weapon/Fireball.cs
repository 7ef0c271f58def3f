using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Timing;
using Lanekeepers.Engine.Tweening;
using Services.Pooling;

namespace Gameplay.HeroCharacters.Weapon;

/// <summary>
/// A shell that grows in flight and also deals its full damage to every other target near the impact. The growth runs
/// as a tween of the scale with the engine's default easing would, but on the fireball itself, so a shot allocates
/// nothing.
/// </summary>
public class Fireball : Shell
{
    private const float SCALE_DURATION = 1.5f;
    private const double GROW_END_TOLERANCE = 1e-4;
    private const int SPLASH_CAPACITY = 64;

    private float _scaleSize = 2f;
    private float _damageRadius = 2f;

    private bool _isGrowing;
    private double _growTime;
    private Vector3 _growStart;
    private Ease _growEase;
    // Room for a crowd's worth of hits from the start, so that a splash into a thicker crowd than any before allocates nothing.
    [NotCopied]
    private readonly List<Collider> _splashHits = new(SPLASH_CAPACITY);

    /// <summary>Uniform scale reached in flight.</summary>
    public float ScaleSize
    {
        get => _scaleSize;
        set => _scaleSize = RequirePositive(value, nameof(ScaleSize));
    }

    /// <summary>Radius of the splash around the point of impact.</summary>
    public float DamageRadius
    {
        get => _damageRadius;
        set => _damageRadius = RequireAtLeast(value, minimum: 0f, nameof(DamageRadius));
    }

    public override void Init(IFactoryStorage<Shell> storage)
    {
        base.Init(storage);
        // The growth of the last flight may still be running on the pooled copy.
        _isGrowing = false;
        MyTransform.LocalScale = Vector3.One;
    }

    public override void Fire(Vector3 force)
    {
        base.Fire(force);
        _isGrowing = true;
        _growTime = 0;
        _growStart = MyTransform.LocalScale;
        _growEase = EngineRuntime.Require().Tweens.DefaultEase;
    }

    protected override void Update()
    {
        base.Update();
        if (_isGrowing)
        {
            Grow(Time.DeltaTime);
        }
    }

    public override void SetTargetDamage(IShellTarget target)
    {
        base.SetTargetDamage(target);
        var impact = MyTransform.Position;
        WorldPhysics.OverlapSphere(impact, _damageRadius, _splashHits, QueryTriggers.Collide);
        for (var i = 0; i < _splashHits.Count; i++)
        {
            var nearby = _splashHits[i].GameObject.GetComponent<IShellTarget>();
            if (nearby is null || ReferenceEquals(nearby, target))
            {
                continue;
            }

            var push = Vector3Math.Direction(impact, nearby.MyTransform.Position) * CollisionPushForce;
            nearby.ApplyDamage(push, MaxDamage);
        }

        _splashHits.Clear();
    }

    private void Grow(float delta)
    {
        _growTime += delta;
        var end = Vector3.One * _scaleSize;
        if (_growTime + GROW_END_TOLERANCE >= SCALE_DURATION)
        {
            _isGrowing = false;
            MyTransform.LocalScale = end;
            return;
        }

        MyTransform.LocalScale = Vector3.Lerp(_growStart, end, EaseFunctions.Evaluate(_growEase, (float)(_growTime / SCALE_DURATION)));
    }
}
