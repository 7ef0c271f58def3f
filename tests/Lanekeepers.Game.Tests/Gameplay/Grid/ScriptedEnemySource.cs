/*
 * Feeds a hero grid enemy positions from a live list, so a point added to Points shows in the next
 * read.
 */
using System.Numerics;
using Gameplay.EnemyCharacters;

namespace Lanekeepers.Game.Tests.Gameplay.Grid;

/// <summary>Enemy aim points a test sets by hand.</summary>
internal sealed class ScriptedEnemySource : IEnemySource
{
    public List<Vector3> Points { get; } = [];

    public IEnumerable<Vector3> ActiveEnemyPositions => Points;

    public event Action? UnitDestroyEvent;

    public void RaiseDestroyed() => UnitDestroyEvent?.Invoke();
}
