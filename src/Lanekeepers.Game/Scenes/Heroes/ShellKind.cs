namespace Scenes.Heroes;

public enum ShellKind
{
    /// <summary>A glowing bolt that hits one target.</summary>
    Shell,

    /// <summary>A ball that grows in flight, trails fire and also hits every target near the point of impact.</summary>
    Fireball,
}
