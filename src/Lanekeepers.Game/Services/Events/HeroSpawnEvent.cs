using System.Numerics;

namespace Services.Events;

/// <summary>Mana bought a hero: it appears in a free cell.</summary>
public sealed class HeroSpawnEvent
{
    public Vector3 Position;
}
