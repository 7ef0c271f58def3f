/*
 * Carries the position of a death, the zero vector unless set.
 */
using System.Numerics;

namespace Services.Events;

public sealed class EnemyDeathEvent
{
    public Vector3 Position;
}
