using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Services.Data.GameSettings;

[SharedAsset]
public sealed class TutorialSettings
{
    [MaxEntries(ContentLimits.GridCells)]
    private readonly RaceType[] _pawnHeroRaces = [RaceType.RED, RaceType.RED, RaceType.RED];

    /// <summary>The heroes the tutorial places at its start, one per entry, of that race.</summary>
    public RaceType[] SpawnHeroRaces => _pawnHeroRaces;
}
