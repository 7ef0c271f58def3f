using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Engine.Tweening;
using Services.Data;

namespace Services.Data.GameSettings;

public sealed partial class HeroCharacterSettings
{
    /// <summary>Tuning shared by all heroes.</summary>
    [SharedAsset]
    public sealed class HeroSettings
    {
        private readonly HeroViewSettings _viewSettings = new();
        private readonly Color _raceOneColor = new(1f, 0f, 0f, 1f);
        private readonly Color _raceTwoColor = new(0f, 0f, 1f, 1f);
        [Limit(0, ContentLimits.HeroLevel)]
        private readonly int _maxHeroLevel = 6;
        [Limit(0, 1)]
        private readonly float scaleStep = 0.4f;
        private readonly Ease _initScaleEase = Ease.OutElastic;
        private readonly float findEnemyRadius = 2.5f;
        private readonly float _attackSpeedMultiplier = 0.3f;
        [Limit(0, ContentLimits.GridCells)]
        private readonly int _thresholdNumberUnitsDamageReduction = 6;
        private readonly float heroTransferEnergyDuration = 0.7f;

        public HeroViewSettings ViewSettings => _viewSettings;

        /// <summary>Colour of a <c>RED</c> hero and of the cell holding it.</summary>
        public Color RaceOneColor => _raceOneColor;

        /// <summary>Colour of a hero of any other race.</summary>
        public Color RaceTwoColor => _raceTwoColor;

        /// <summary>A hero can be upgraded while its level is below this value.</summary>
        public int MaxHeroLevel => _maxHeroLevel;

        /// <summary>A hero of level L above 1 has uniform scale 1 + ScaleStep × L; lower levels have scale 1.</summary>
        public float ScaleStep => scaleStep;

        public Ease InitScaleEase => _initScaleEase;

        /// <summary>Largest difference of x coordinates at which a hero targets an enemy.</summary>
        public float FindEnemyRadius => findEnemyRadius;

        public float AttackSpeedMultiplier => _attackSpeedMultiplier;

        public int ThresholdNumberUnitsDamageReduction => _thresholdNumberUnitsDamageReduction;

        /// <summary>Seconds of a full energy transfer between two heroes.</summary>
        public float HeroTransferEnergyDuration => heroTransferEnergyDuration;
    }
}
