using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Objects;

namespace Services.Data.GameSettings;

[SharedAsset]
public sealed class TutorialSettings
{
    private readonly RaceType[] _pawnHeroRaces = [RaceType.RED, RaceType.RED, RaceType.RED];

    /// <summary>The heroes the tutorial places at its start, one per entry, of that race.</summary>
    public RaceType[] SpawnHeroRaces => _pawnHeroRaces;
}
