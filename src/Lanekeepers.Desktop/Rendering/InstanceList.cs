namespace Lanekeepers.Desktop.Rendering;

/// <summary>A growable array of instances, reused from frame to frame.</summary>
internal sealed class InstanceList
{
    private InstanceData[] _items = new InstanceData[32];

    public int Count { get; private set; }

    public ReadOnlySpan<InstanceData> Span => _items.AsSpan(0, Count);

    public ref InstanceData this[int index] => ref _items[index];

    public void Add(in InstanceData instance)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = instance;
    }

    public void AddRange(ReadOnlySpan<InstanceData> instances)
    {
        if (Count + instances.Length > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(Count + instances.Length, _items.Length * 2));
        }

        instances.CopyTo(_items.AsSpan(Count));
        Count += instances.Length;
    }

    public void Clear() => Count = 0;

    /// <summary>Sorts the instances by ascending <paramref name="keys"/> (one per instance; reordered too).</summary>
    public void SortByKeys(float[] keys) => Array.Sort(keys, _items, 0, Count);
}
