using Lanekeepers.Engine.Objects;

namespace Services.Data.Scene;

public sealed partial class EnemyGeneratorSettings
{
    [SharedAsset]
    public sealed class EnemyUnitSettings
    {
        private readonly float _maxSpeed = 1f;
        private readonly float _minSpeed = 0.8f;
        private readonly float _rotationSpeed = 120f;
        private readonly float _healthMultiplier = 1.5f;

        public float MaxSpeed => _maxSpeed;

        public float MinSpeed => _minSpeed;

        public float RotationSpeed => _rotationSpeed;

        /// <summary>Health is the length of the model's scale vector times this value, rounded.</summary>
        public float HealthMultiplier => _healthMultiplier;
    }
}
