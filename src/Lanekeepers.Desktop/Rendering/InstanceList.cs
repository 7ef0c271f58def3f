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

    public void AddRange(InstanceList other)
    {
        for (var i = 0; i < other.Count; i++)
        {
            Add(other._items[i]);
        }
    }

    public void Clear() => Count = 0;
}
