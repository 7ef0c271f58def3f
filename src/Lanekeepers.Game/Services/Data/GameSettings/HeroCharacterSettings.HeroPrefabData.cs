using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Services.Data.GameSettings;

public sealed partial class HeroCharacterSettings
{
    /// <summary>One hero kind: its level, race, hero model and projectile.</summary>
    [SharedAsset]
    public sealed class HeroPrefabData
    {
        [Limit(0, ContentLimits.HeroLevel)]
        private readonly int _startLevel = 0;
        private readonly GameObject? heroPrefab = null;
        private readonly GameObject? shellPrefab = null;
        private readonly RaceType _heroRace = RaceType.RED;

        public int StartLevel => _startLevel;

        /// <summary>Template carrying a <c>Hero</c> component.</summary>
        public GameObject? HeroPrefab => heroPrefab;

        /// <summary>Template carrying a <c>Shell</c> component; none for heroes without a weapon.</summary>
        public GameObject? ShellPrefab => shellPrefab;

        public RaceType HeroRace => _heroRace;
    }
}
