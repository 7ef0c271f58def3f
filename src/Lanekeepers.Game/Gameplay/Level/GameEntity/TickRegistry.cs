namespace Gameplay.Level.GameEntity;

/// <summary>
/// Entities keyed by id, walked in registration order. Removal leaves a hole that a later add squeezes out,
/// so add and remove stay constant-time (amortised) and the walk allocates nothing.
/// </summary>
internal sealed class TickRegistry<T> where T : class
{
    private readonly List<Entry> _entries = [];
    private readonly Dictionary<int, int> _indexById = [];
    private int _holes;
    private int _walkDepth;

    /// <summary>Keeps the existing entry when <paramref name="id"/> is already registered.</summary>
    public void Add(int id, T entity)
    {
        if (_indexById.ContainsKey(id))
        {
            return;
        }

        // Never compact mid-walk: that would shift entries under the walking index. A full list with enough holes
        // squeezes them out instead of growing, so a registry that churns at a steady size stops allocating.
        if (_walkDepth == 0 && (_holes > _indexById.Count || (_entries.Count == _entries.Capacity && _holes > 0 && _holes >= _entries.Count / 8)))
        {
            Compact();
        }

        _indexById.Add(id, _entries.Count);
        _entries.Add(new Entry(id, entity));
    }

    public void Remove(int id)
    {
        if (!_indexById.Remove(id, out var index))
        {
            return;
        }

        _entries[index] = default;
        _holes++;
    }

    /// <summary>
    /// Calls <paramref name="tick"/> on every entry. An entry added during the walk is reached in it;
    /// one removed before it is reached is skipped.
    /// </summary>
    public void Walk(Action<T> tick)
    {
        _walkDepth++;
        try
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entity = _entries[i].Entity;
                if (entity is not null)
                {
                    tick(entity);
                }
            }
        }
        finally
        {
            _walkDepth--;
        }
    }

    /// <summary>The entries the registry has room for before it grows.</summary>
    internal int Capacity => _entries.Capacity;

    public void Clear()
    {
        _entries.Clear();
        _indexById.Clear();
        _holes = 0;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Entity is null)
            {
                continue;
            }

            _entries[kept] = entry;
            _indexById[entry.Id] = kept;
            kept++;
        }

        _entries.RemoveRange(kept, _entries.Count - kept);
        _holes = 0;
    }

    private readonly record struct Entry(int Id, T? Entity);
}
