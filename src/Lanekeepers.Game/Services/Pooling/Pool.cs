using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Services.Pooling;

/// <summary>
/// Ready-made copies of one template, kept inactive under a container while free. Grows by its start size when
/// it runs dry and gives one step back when, after a return, it has grown and more than one step lies free.
/// </summary>
/// <remarks>
/// A pool whose template was missing or lacked <typeparamref name="T"/> owns nothing: <see cref="GetElement"/>
/// returns null and <see cref="ReturnToPool"/> reports the object as foreign.
/// </remarks>
public sealed class Pool<T> where T : Component
{
    private readonly Transform? _container;
    private readonly GameObject? _template;
    private readonly int _startSize;
    private readonly int _additionalSize;
    private readonly List<PoolElement>? _pool;
    // Reused by every size check so that returns allocate nothing.
    private readonly List<PoolElement> _freeScratch = [];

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
        _pool = [];
        SpawnElements(_startSize);
    }

    public T? GetElement()
    {
        if (_pool is null)
            return null;

        while (true)
        {
            for (var i = 0; i < _pool.Count; i++)
            {
                var element = _pool[i];
                if (element.Used)
                    continue;

                element.Used = true;
                element.RealGO.GameObject.SetActive(true);
                return element.RealGO;
            }

            Log.Info("pool empty => create new instance!!!");
            SpawnElements(_additionalSize);
        }
    }

    public void ReturnToPool(T element)
    {
        var owned = FindElement(element);
        if (owned is null)
        {
            Log.Warning("Object is not element of pool.");
            return;
        }

        owned.RealGO.GameObject.SetActive(false);
        owned.RealGO.Transform.SetParent(_container);
        owned.Used = false;
        CheckPoolSize();
    }

    public void SpawnElements(int count)
    {
        if (_pool is null)
            return;

        for (var i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(_template!, _container);
            copy.SetActive(false);
            _pool.Add(new PoolElement(copy.GetComponent<T>()!));
        }
    }

    public void CheckPoolSize()
    {
        if (_pool is null || _pool.Count <= _startSize)
            return;

        _freeScratch.Clear();
        for (var i = 0; i < _pool.Count; i++)
        {
            if (!_pool[i].Used)
                _freeScratch.Add(_pool[i]);
        }

        if (_freeScratch.Count > _additionalSize)
        {
            for (var i = 0; i < _additionalSize; i++)
            {
                var element = _freeScratch[i];
                _pool.Remove(element);
                GameObject.Destroy(element.RealGO.GameObject);
            }

            _pool.TrimExcess();
        }

        _freeScratch.Clear();
    }

    private PoolElement? FindElement(T element)
    {
        if (_pool is null)
            return null;

        for (var i = 0; i < _pool.Count; i++)
        {
            if (ReferenceEquals(_pool[i].RealGO, element))
                return _pool[i];
        }

        return null;
    }

    public sealed class PoolElement(T realGO)
    {
        public T RealGO = realGO;
        public bool Used;
    }
}
