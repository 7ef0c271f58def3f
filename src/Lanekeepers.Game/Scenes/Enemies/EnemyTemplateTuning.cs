using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Scenes.Enemies;

/// <summary>
/// One enemy template: its name, its kind, its look, and how its kind differs from the level's standard enemy in
/// speed and toughness. The level's settings give the standard (speed range, scale range, health multiplier).
/// </summary>
public sealed class EnemyTemplateTuning
{
    public const float DefaultSize = 1f;
    public const float DefaultMass = 10f;
    public const float DefaultFactor = 1f;

    [SourcePath]
    private readonly string _path = string.Empty;
    [Required]
    private readonly string _name = string.Empty;
    private readonly EnemyType _type = EnemyType.T1;
    private readonly bool _boss = false;
    [Limit(0, ContentLimits.Scale, AboveMinimum = true)]
    private readonly float _size = DefaultSize;
    [Limit(0, AboveMinimum = true)]
    private readonly float _mass = DefaultMass;
    [Limit(0, AboveMinimum = true)]
    private readonly float _speedFactor = DefaultFactor;
    [Limit(0, AboveMinimum = true)]
    private readonly float _healthFactor = DefaultFactor;
    private readonly Color _skinColor = new(0.45f, 0.7f, 0.3f);
    private readonly Color _gearColor = new(0.35f, 0.28f, 0.22f);
    private readonly Color _glowColor = new(1f, 0.85f, 0.2f);

    /// <summary>Where the entry stands in its file (<c>$.heroes[2]</c>).</summary>
    public string Path => _path;

    public string Name => _name;

    /// <summary>The kind of a regular enemy, which keys its pool; a boss has none.</summary>
    public EnemyType Type => _type;

    /// <summary>A boss template instead of a regular enemy.</summary>
    public bool Boss => _boss;

    /// <summary>Height of the model against the standard enemy (1), before the level's random scale.</summary>
    public float Size => _size;

    /// <summary>Mass of the whole ragdoll, shared out among its parts.</summary>
    public float Mass => _mass;

    /// <summary>Times the level's drawn walking speed.</summary>
    public float SpeedFactor => _speedFactor;

    /// <summary>Times the health the level gives an enemy of its size.</summary>
    public float HealthFactor => _healthFactor;

    public Color SkinColor => _skinColor;

    /// <summary>Armour, clothes and weapon.</summary>
    public Color GearColor => _gearColor;

    /// <summary>Eyes and other glowing parts.</summary>
    public Color GlowColor => _glowColor;
}
