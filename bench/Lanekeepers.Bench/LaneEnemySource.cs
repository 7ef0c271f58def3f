using System.Collections;
using System.Numerics;
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Timing;

namespace Lanekeepers.Bench;

/// <summary>
/// One aim point per lane walking down it at a steady speed and starting over at the far end. Enumeration hands out
/// the same enumerator object every time, so a hero's search allocates nothing; searches never overlap on the main
/// thread.
/// </summary>
internal sealed class LaneEnemySource : IEnemySource, IEnumerable<Vector3>, IEnumerator<Vector3>
{
    private readonly float[] _laneX;
    private readonly float _nearZ;
    private readonly float _farZ;
    private readonly float _speed;
    private int _index = -1;

    public LaneEnemySource(float[] laneX, float nearZ, float farZ, float speed)
    {
        _laneX = laneX;
        _nearZ = nearZ;
        _farZ = farZ;
        _speed = speed;
    }

    public IEnumerable<Vector3> ActiveEnemyPositions => this;

    public Vector3 Current { get; private set; }

    object IEnumerator.Current => Current;

    public event Action? UnitDestroyEvent
    {
        add { }
        remove { }
    }

    public IEnumerator<Vector3> GetEnumerator()
    {
        _index = -1;
        return this;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public bool MoveNext()
    {
        if (++_index >= _laneX.Length)
        {
            return false;
        }

        // Lanes are staggered so that the points do not all start over in the same frame.
        var span = _farZ - _nearZ;
        var walked = ((float)Time.GameTime * _speed + _index * span / _laneX.Length) % span;
        Current = new Vector3(_laneX[_index], 1f, _farZ - walked);
        return true;
    }

    public void Reset() => _index = -1;

    public void Dispose()
    {
    }
}
