using Lanekeepers.Engine.Objects;

namespace Services.Data.GameSettings;

/// <summary>Hero templates and the tuning shared by all heroes.</summary>
[SharedAsset]
public sealed partial class HeroCharacterSettings
{
    private readonly HeroSettings unitSettings = new();
    private readonly HeroPrefabData[] heroData = [];
    private readonly int _heroPoolCount = 5;
    private readonly int _shellPoolCount = 16;

    public HeroSettings UnitSettings => unitSettings;

    /// <summary>One entry per hero kind (start level and race).</summary>
    public HeroPrefabData[] HeroData => heroData;

    public int HeroPoolCount => _heroPoolCount;

    public int ShellPoolCount => _shellPoolCount;
}
