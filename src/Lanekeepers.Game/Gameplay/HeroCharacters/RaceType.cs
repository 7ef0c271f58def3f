/*
 * Tells the two hero races apart; Hero picks its colour by it.
 */
namespace Gameplay.HeroCharacters;

public enum RaceType
{
    RED = 0,
    BLUE = 1,
}
