using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Scenes.Heroes;

/// <summary>One shell template: its name, kind, colour of its race and its hit values.</summary>
public sealed class ShellTemplateTuning
{
    public const float DefaultCollisionPushForce = 10f;
    public const float DefaultLifetime = 6f;
    public const float DefaultScaleSize = 2f;
    public const float DefaultDamageRadius = 2f;

    [SourcePath]
    private readonly string _path = string.Empty;
    [Required]
    private readonly string _name = string.Empty;
    private readonly RaceType _race = RaceType.RED;
    private readonly ShellKind _kind = ShellKind.Shell;
    [Limit(0)]
    private readonly float _collisionPushForce = DefaultCollisionPushForce;
    [Limit(0, AboveMinimum = true)]
    private readonly float _lifetime = DefaultLifetime;
    [Limit(0, ContentLimits.Scale, AboveMinimum = true)]
    private readonly float _scaleSize = DefaultScaleSize;
    [Limit(0)]
    private readonly float _damageRadius = DefaultDamageRadius;

    /// <summary>Where the entry stands in its file (<c>$.heroes[2]</c>).</summary>
    public string Path => _path;

    public string Name => _name;

    public RaceType Race => _race;

    public ShellKind Kind => _kind;

    /// <summary>Length of the push a hit gives its target.</summary>
    public float CollisionPushForce => _collisionPushForce;

    /// <summary>Seconds a shell that hits nothing flies before it goes back to its pool.</summary>
    public float Lifetime => _lifetime;

    /// <summary>Fireballs only: the size they grow to in flight.</summary>
    public float ScaleSize => _scaleSize;

    /// <summary>Fireballs only: the radius of the splash around the point of impact.</summary>
    public float DamageRadius => _damageRadius;
}
