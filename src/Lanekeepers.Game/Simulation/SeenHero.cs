using System.Numerics;
using Gameplay.HeroCharacters;

namespace Simulation;

/// <summary>
/// A hero as the screen shows it: where its figure is drawn, the colour and number of its badge, the cell of the
/// grid it stands in (row 0 in front) and whether a transfer bar is up over it.
/// </summary>
public readonly record struct SeenHero(Vector2 ScreenPoint, RaceType Colour, int Level, int Row, int Column, bool InTransfer);
