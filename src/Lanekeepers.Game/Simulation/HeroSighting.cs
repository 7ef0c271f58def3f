using System.Numerics;
using Gameplay.HeroCharacters;

namespace Simulation;

/// <summary>A hero as a player sees it: where it stands on the grid and on the screen, its race and its level.</summary>
public readonly record struct HeroSighting(IHero Hero, int Row, int Column, Vector2 ScreenPoint);
