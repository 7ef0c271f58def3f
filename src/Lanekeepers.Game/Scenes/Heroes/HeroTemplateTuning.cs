using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Scenes.Heroes;

/// <summary>One hero template: its name, its look (race and level) and its fighting values.</summary>
public sealed class HeroTemplateTuning
{
    public const int DefaultLevel = 1;
    public const float DefaultMaxDamage = 1f;
    public const float DefaultAttackLength = 2f;

    [SourcePath]
    private readonly string _path = string.Empty;
    [Required]
    private readonly string _name = string.Empty;
    private readonly RaceType _race = RaceType.RED;
    [Limit(0, ContentLimits.HeroLevel)]
    private readonly int _level = DefaultLevel;
    [Limit(0)]
    private readonly float _maxDamage = DefaultMaxDamage;
    [Limit(0, AboveMinimum = true)]
    private readonly float _attackLength = DefaultAttackLength;

    /// <summary>Where the entry stands in its file (<c>$.heroes[2]</c>).</summary>
    public string Path => _path;

    public string Name => _name;

    public RaceType Race => _race;

    /// <summary>The level its look shows; the game configuration gives the level it plays at.</summary>
    public int Level => _level;

    /// <summary>Damage of one shot.</summary>
    public float MaxDamage => _maxDamage;

    /// <summary>Seconds of one attack at attack speed 1.</summary>
    public float AttackLength => _attackLength;
}
