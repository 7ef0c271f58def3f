using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tweening;
using Services.Pooling;

namespace Gameplay.HeroCharacters.Weapon;

/// <summary>A shell that grows in flight and also deals its full damage to every other target near the impact.</summary>
public class Fireball : Shell
{
    private const float SCALE_DURATION = 1.5f;

    private float _scaleSize = 2f;
    private float _damageRadius = 2f;

    private Tween? _growTween;
    private readonly List<Collider> _splashHits = [];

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
        _growTween?.Kill();
        _growTween = null;
        MyTransform.LocalScale = Vector3.One;
    }

    public override void Fire(Vector3 force)
    {
        base.Fire(force);
        _growTween = Tweens.Scale(MyTransform, Vector3.One * _scaleSize, SCALE_DURATION);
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
                continue;

            var push = Vector3Math.Direction(impact, nearby.MyTransform.Position) * CollisionPushForce;
            nearby.ApplyDamage(push, MaxDamage);
        }

        _splashHits.Clear();
    }
}
