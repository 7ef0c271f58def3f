namespace Lanekeepers.Engine.Physics;

/// <summary>
/// The pairs of colliders whose broad-phase boxes overlap. A pair is added when one of them moves out of its box
/// and finds the other, and stays, unhashed, until the boxes part or a collider leaves the world.
/// </summary>
internal sealed class PairCache
{
    private readonly Dictionary<long, int> _index = new();
    private ColliderPair[] _pairs = new ColliderPair[16];
    private int _count;

    public int Count => _count;

    public ref ColliderPair this[int index] => ref _pairs[index];

    public void Add(Collider a, Collider b)
    {
        if (!_index.TryAdd(Key(a.RegistrationId, b.RegistrationId), _count))
        {
            return;
        }

        if (_count == _pairs.Length)
        {
            Array.Resize(ref _pairs, _count * 2);
        }

        _pairs[_count++] = new ColliderPair { A = new ColliderEntry(a, a.RegistrationId), B = new ColliderEntry(b, b.RegistrationId) };
    }

    /// <summary>Removes the pair at <paramref name="index"/>; the last pair takes its place.</summary>
    public void RemoveAt(int index)
    {
        _index.Remove(Key(_pairs[index].A.RegistrationId, _pairs[index].B.RegistrationId));
        var last = --_count;
        if (index != last)
        {
            _pairs[index] = _pairs[last];
            _index[Key(_pairs[index].A.RegistrationId, _pairs[index].B.RegistrationId)] = index;
        }

        _pairs[last] = default;
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
