using System.Collections;
using System.Numerics;

namespace Gameplay.EnemyCharacters;

/// <summary>
/// The aim points of the living enemies of a list, read afresh on every enumeration: an enemy's root raised by half
/// its height. Heroes search it every frame, so one enumerator is kept and handed out again once it is disposed;
/// only an enumeration inside another one gets a new enumerator.
/// </summary>
public sealed class AimPoints : IEnumerable<Vector3>
{
    private readonly IReadOnlyList<IEnemy> _enemies;
    private readonly Enumerator _spare;

    public AimPoints(IReadOnlyList<IEnemy> enemies)
    {
        _enemies = enemies;
        _spare = new Enumerator(this);
    }

    public IEnumerator<Vector3> GetEnumerator()
    {
        if (_spare.InUse)
        {
            return new Enumerator(this).Begin();
        }

        return _spare.Begin();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private sealed class Enumerator(AimPoints owner) : IEnumerator<Vector3>
    {
        private int _index;

        public bool InUse { get; private set; }

        public Vector3 Current { get; private set; }

        object IEnumerator.Current => Current;

        public Enumerator Begin()
        {
            InUse = true;
            _index = -1;
            Current = default;
            return this;
        }

        public bool MoveNext()
        {
            var enemies = owner._enemies;
            while (++_index < enemies.Count)
            {
                var enemy = enemies[_index];
                if (!enemy.IsAlive)
                {
                    continue;
                }

                Current = enemy.MyTransform.Position + Vector3.UnitY * (enemy.Height * 0.5f);
                return true;
            }

            return false;
        }

        public void Reset() => _index = -1;

        public void Dispose() => InUse = false;
    }
}
