namespace Lanekeepers.Engine.Objects;

/// <summary>
/// The live components that take per-frame calls, kept in the order they came alive. Removal during a walk leaves
/// a hole that is compacted after the walk; components added during a walk are called from the next one.
/// </summary>
internal sealed class BehaviourLists
{
    private readonly CallList _update = new();
    private readonly CallList _fixedUpdate = new();
    private readonly CallList _lateUpdate = new();
    private readonly List<Component> _pendingStart = new();

    public void Add(Component component)
    {
        var callbacks = component.Callbacks;
        if (callbacks.Update)
        {
            _update.Add(component);
        }

        if (callbacks.FixedUpdate)
        {
            _fixedUpdate.Add(component);
        }

        if (callbacks.LateUpdate)
        {
            _lateUpdate.Add(component);
        }
    }

    public void Remove(Component component)
    {
        var callbacks = component.Callbacks;
        if (callbacks.Update)
        {
            _update.Remove(component);
        }

        if (callbacks.FixedUpdate)
        {
            _fixedUpdate.Remove(component);
        }

        if (callbacks.LateUpdate)
        {
            _lateUpdate.Remove(component);
        }
    }

    public void QueueStart(Component component) => _pendingStart.Add(component);

    /// <summary>Calls <see cref="Component.Start"/> on every live component that has not started yet.</summary>
    public void RunPendingStarts(EngineRuntime runtime)
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsStarted || !component.IsLive)
            {
                continue;
            }

            component.IsStarted = true;
            runtime.Invoke(component, static c => c.Start(), "Start");
        }

        _pendingStart.RemoveAll(static c => c.IsStarted || c.IsDestroyed);
    }

    public void RunUpdate(EngineRuntime runtime) => _update.Walk(runtime, static c => c.Update(), "Update");

    public void RunFixedUpdate(EngineRuntime runtime) => _fixedUpdate.Walk(runtime, static c => c.FixedUpdate(), "FixedUpdate");

    public void RunLateUpdate(EngineRuntime runtime) => _lateUpdate.Walk(runtime, static c => c.LateUpdate(), "LateUpdate");

    private sealed class CallList
    {
        private readonly List<Component?> _items = new();
        private int _holes;

        public void Add(Component component) => _items.Add(component);

        public void Remove(Component component)
        {
            var index = _items.IndexOf(component);
            if (index >= 0)
            {
                _items[index] = null;
                _holes++;
            }
        }

        public void Walk(EngineRuntime runtime, Action<Component> call, string name)
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var component = _items[i];
                if (component is { IsStarted: true, IsLive: true })
                {
                    runtime.Invoke(component, call, name);
                }
            }

            if (_holes > 0)
            {
                _items.RemoveAll(static c => c is null);
                _holes = 0;
            }
        }
    }
}
