using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Services.Data.GameSettings;

public sealed partial class HeroCharacterSettings
{
    [SharedAsset]
    public sealed class HeroViewSettings
    {
        private readonly Color _heroHighlightColor = default;
        private readonly Gradient _lowEnergyGradient = new();

        /// <summary>Overlay colour of a selected hero's outline.</summary>
        public Color HeroHighlightColor => _heroHighlightColor;

        /// <summary>Evaluated at a hero's energy progress for its low-energy highlight.</summary>
        public Gradient LowEnergyGradient => _lowEnergyGradient;
    }
}
