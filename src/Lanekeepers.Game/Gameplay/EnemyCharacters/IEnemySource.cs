using System.Numerics;

namespace Gameplay.EnemyCharacters;

/// <summary>The enemies in play, as the heroes and the player controller see them.</summary>
public interface IEnemySource
{
    /// <summary>
    /// The aim point of every living enemy in play, in the order they entered play, evaluated afresh on each
    /// enumeration. Enemies still appearing or already dying are not in it.
    /// </summary>
    IEnumerable<Vector3> ActiveEnemyPositions { get; }

    /// <summary>Raised once for every enemy death that counts towards the level, before its win is decided.</summary>
    event Action? UnitDestroyEvent;
}
