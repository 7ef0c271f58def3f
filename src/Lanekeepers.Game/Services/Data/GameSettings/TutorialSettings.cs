using Gameplay.HeroCharacters;

namespace Services.Data.GameSettings;

public sealed class TutorialSettings
{
    private readonly RaceType[] _pawnHeroRaces = [RaceType.RED, RaceType.RED, RaceType.RED];

    /// <summary>The heroes the tutorial places at its start, one per entry, of that race.</summary>
    public RaceType[] SpawnHeroRaces => _pawnHeroRaces;
}
