namespace Lanekeepers.Engine.Objects;

/// <summary>
/// The enabled components of one kind, advanced once a frame in the order they were enabled. One disabled during
/// the walk leaves a hole that is closed after it; one enabled during the walk starts with the next frame.
/// </summary>
internal sealed class FrameStepList<T> where T : class, IFrameStepped
{
    private readonly List<T?> _items = new();
    private int _holes;
    private bool _advancing;

    public int Count => _items.Count - _holes;

    public void Register(T item)
    {
        if (item.RunnerSlot >= 0)
        {
            return;
        }

        if (_holes > 0 && !_advancing)
        {
            Compact();
        }

        item.RunnerSlot = _items.Count;
        _items.Add(item);
    }

    public void Unregister(T item)
    {
        var slot = item.RunnerSlot;
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        item.RunnerSlot = -1;
        _holes++;
    }

    public void Advance(float deltaTime)
    {
        _advancing = true;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                _items[i]?.Advance(deltaTime);
            }
        }
        finally
        {
            _advancing = false;
        }

        if (_holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            item.RunnerSlot = write;
            _items[write++] = item;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
