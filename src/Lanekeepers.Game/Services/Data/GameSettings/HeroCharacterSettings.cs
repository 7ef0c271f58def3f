using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Services.Data.GameSettings;

/// <summary>Hero templates and the tuning shared by all heroes.</summary>
[SharedAsset]
public sealed partial class HeroCharacterSettings
{
    private readonly HeroSettings unitSettings = new();
    [MaxEntries(ContentLimits.HeroKinds)]
    private readonly HeroPrefabData[] heroData = [];
    [Limit(0, ContentLimits.HeroPool)]
    private readonly int _heroPoolCount = 5;
    [Limit(0, ContentLimits.Pool)]
    private readonly int _shellPoolCount = 16;

    public HeroSettings UnitSettings => unitSettings;

    /// <summary>One entry per hero kind (start level and race).</summary>
    public HeroPrefabData[] HeroData => heroData;

    public int HeroPoolCount => _heroPoolCount;

    public int ShellPoolCount => _shellPoolCount;
}
