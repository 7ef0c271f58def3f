/*
 * Holds scale bounds and two effect durations for enemies; the enclosing settings keep separate
 * instances for regular enemies and bosses.
 */
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Services.Data.Scene;

public sealed partial class EnemyGeneratorSettings
{
    [SharedAsset]
    public sealed class EnemyViewSettings
    {
        /// <summary>
        /// This limit checks the field alone, without comparing it to the maximum scale.
        /// </summary>
        [Limit(0, ContentLimits.Scale)]
        private readonly float _minScale = 2f;
        [Limit(0, ContentLimits.Scale)]
        private readonly float _maxScale = 3f;
        private readonly float _setDeathColorDuration = 5f;
        private readonly float _setDissolvedDuration = 2f;

        public float MinScale => _minScale;

        public float MaxScale => _maxScale;

        public float SetDeathColorDuration => _setDeathColorDuration;

        public float SetDissolvedDuration => _setDissolvedDuration;
    }
}
