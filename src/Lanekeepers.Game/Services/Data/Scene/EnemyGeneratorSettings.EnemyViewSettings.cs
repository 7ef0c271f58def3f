/*
 * Scale range and death-effect durations for enemies; EnemyGeneratorSettings holds two separate
 * instances, one for bosses and one for regular enemies.
 */
using Lanekeepers.Engine.Objects;

namespace Services.Data.Scene;

public sealed partial class EnemyGeneratorSettings
{
    [SharedAsset]
    public sealed class EnemyViewSettings
    {
        /// <summary>
        /// Scale also affects a regular enemy's health: a uniform scale of 2 has vector length
        /// 3.46, which times 1.5 rounds to 5.
        /// </summary>
        private readonly float _minScale = 2f;
        private readonly float _maxScale = 3f;
        private readonly float _setDeathColorDuration = 5f;
        private readonly float _setDissolvedDuration = 2f;

        public float MinScale => _minScale;

        public float MaxScale => _maxScale;

        public float SetDeathColorDuration => _setDeathColorDuration;

        public float SetDissolvedDuration => _setDissolvedDuration;
    }
}
