/*
 * Default tuning for bosses, kept apart from EnemyUnitSettings for regular enemies;
 * EnemyGeneratorSettings creates one instance and exposes it as BossUnitSettings.
 */
using Lanekeepers.Engine.Objects;

namespace Services.Data.Scene;

public sealed partial class EnemyGeneratorSettings
{
    [SharedAsset]
    public sealed class EnemyBossSettings
    {
        private readonly float _speed = 1f;
        private readonly float _rotationSpeed = 60f;
        /// <summary>
        /// A direct amount, whereas a regular enemy's health is derived from its model's scale
        /// through EnemyUnitSettings.HealthMultiplier.
        /// </summary>
        private readonly float _startHealth = 30f;
        private readonly float nextScreamTime = 3f;
        private readonly float _movingTime = 3f;
        private readonly float _hitPushBackDistance = 1f;

        public float Speed => _speed;

        public float RotationSpeed => _rotationSpeed;

        public float StartHealth => _startHealth;

        public float NextScreamTime => nextScreamTime;

        public float MovingTime => _movingTime;

        public float HitPushBackDistance => _hitPushBackDistance;
    }
}
