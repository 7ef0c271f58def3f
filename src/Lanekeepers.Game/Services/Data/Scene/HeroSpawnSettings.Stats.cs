/*
 * Starting mana and its upper limit for a level, exposed by HeroSpawnSettings as StatsSettings.
 */
using Lanekeepers.Engine.Objects;

namespace Services.Data.Scene;

public sealed partial class HeroSpawnSettings
{
    [SharedAsset]
    public sealed class Stats
    {
        private readonly int _startMana = 0;
        private readonly int _maxMana = 3;

        public int StartMana => _startMana;

        public int MaxMana => _maxMana;
    }
}
