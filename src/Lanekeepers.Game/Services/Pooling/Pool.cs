using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Services.Pooling;

/// <summary>
/// Copies of one template, kept inactive under a container while free. Its first copies, up to its start size, are
/// made one at a time as they are first asked for; after that it grows by its start size when it runs dry and gives
/// one step back when, after a return, it has grown and more than one step lies free.
/// </summary>
/// <remarks>
/// A pool whose template was missing or lacked <typeparamref name="T"/> owns nothing: <see cref="GetElement"/>
/// returns null and <see cref="ReturnToPool"/> reports the object as foreign. Free copies wait in creation order
/// and copies are found by reference, so taking and returning cost the same however large the pool is. Making the
/// first copies on demand hands out the same copies in the same order as making them all at once would, without
/// building copies a level never uses.
/// </remarks>
public sealed class Pool<T> where T : Component
{
    private readonly Transform? _container;
    private readonly GameObject? _template;
    private readonly int _startSize;
    private readonly int _additionalSize;
    private readonly Dictionary<T, PoolElement>? _elements;
    // The free copies, earliest created first.
    private readonly PriorityQueue<PoolElement, long> _free = new();
    private long _created;

    public Pool(GameObject? template, Transform container, int startSize)
    {
        if (template is null)
        {
            Log.Error("Template is NULL");
            return;
        }

        if (template.GetComponent<T>() is null)
        {
            Log.Error(string.Format("Template must contain {0} component.", typeof(T).FullName));
            return;
        }

        _template = template;
        _container = container;
        _startSize = Math.Max(startSize, 1);
        _additionalSize = _startSize;
        _elements = new Dictionary<T, PoolElement>(ReferenceEqualityComparer.Instance);
    }

    public T? GetElement()
    {
        if (_elements is null)
        {
            return null;
        }

        if (_free.Count == 0)
        {
            if (_elements.Count < _startSize)
            {
                SpawnElements(1);
            }
            else
            {
                Log.Info("pool empty => create new instance!!!");
                SpawnElements(_additionalSize);
            }
        }

        var element = _free.Dequeue();
        element.Used = true;
        element.RealGO.GameObject.SetActive(true);
        return element.RealGO;
    }

    public void ReturnToPool(T element)
    {
        PoolElement? owned = null;
        if (_elements is null || !_elements.TryGetValue(element, out owned))
        {
            Log.Warning("Object is not element of pool.");
            return;
        }

        owned.RealGO.GameObject.SetActive(false);
        owned.RealGO.Transform.SetParent(_container);
        if (owned.Used)
        {
            owned.Used = false;
            _free.Enqueue(owned, owned.Order);
        }

        CheckPoolSize();
    }

    public void SpawnElements(int count)
    {
        if (_elements is null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var copy = GameObject.InstantiateInactive(_template!, _container);
            var element = new PoolElement(copy.GetComponent<T>()!, _created++);
            _elements.Add(element.RealGO, element);
            _free.Enqueue(element, element.Order);
        }
    }

    public void CheckPoolSize()
    {
        if (_elements is null || _elements.Count <= _startSize || _free.Count <= _additionalSize)
        {
            return;
        }

        // The earliest created free copies go.
        for (var i = 0; i < _additionalSize; i++)
        {
            var element = _free.Dequeue();
            _elements.Remove(element.RealGO);
            GameObject.Destroy(element.RealGO.GameObject);
        }
    }

    public sealed class PoolElement(T realGO, long order)
    {
        public T RealGO = realGO;
        public bool Used;

        /// <summary>When the copy was made, counted from the pool's first one.</summary>
        public long Order { get; } = order;
    }
}
