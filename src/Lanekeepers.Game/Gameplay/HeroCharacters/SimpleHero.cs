namespace Gameplay.HeroCharacters;

/// <summary>The hero of every template; it adds nothing to <see cref="Hero"/>.</summary>
public sealed class SimpleHero : Hero
{
}
