/*
 * Carries a race and a position; unset, they are zero values.
 */
using System.Numerics;
using Gameplay.HeroCharacters;

namespace Services.Events;

public sealed class HeroUpgradeEvent
{
    public RaceType Type;
    public Vector3 Position;
}
