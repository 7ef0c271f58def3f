/*
 * Holds the starting and maximum mana that the enclosing settings expose through StatsSettings.
 */
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Services.Data.Scene;

public sealed partial class HeroSpawnSettings
{
    [SharedAsset]
    public sealed class Stats
    {
        [Limit(0, ContentLimits.Mana)]
        private readonly int _startMana = 0;
        /// <summary>
        /// The range starts at 1, so a configured 0 is refused and 3 stays.
        /// </summary>
        [Limit(1, ContentLimits.Mana)]
        private readonly int _maxMana = 3;

        public int StartMana => _startMana;

        public int MaxMana => _maxMana;
    }
}
