namespace Lanekeepers.Engine.Objects;

/// <summary>
/// The live components that take per-frame calls, kept in the order they came alive. Removal during a walk leaves
/// a hole that is compacted after the walk; components added during a walk are called from the next one. Each
/// component knows its place in each list, so removing it costs the same however long the list is.
/// </summary>
internal sealed class BehaviourLists
{
    private readonly CallList _update = new(static c => ref c.UpdateSlot);
    private readonly CallList _fixedUpdate = new(static c => ref c.FixedUpdateSlot);
    private readonly CallList _lateUpdate = new(static c => ref c.LateUpdateSlot);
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

        // One that is not live now is queued again when it goes live, so a pooled copy switched off before its
        // first frame does not stay here for good.
        _pendingStart.RemoveAll(static c => c.IsStarted || c.IsDestroyed || !c.IsLive);
    }

    internal int PendingStartCount => _pendingStart.Count;

    public void RunUpdate(EngineRuntime runtime) => _update.Walk(runtime, static c => c.Update(), "Update");

    public void RunFixedUpdate(EngineRuntime runtime) => _fixedUpdate.Walk(runtime, static c => c.FixedUpdate(), "FixedUpdate");

    public void RunLateUpdate(EngineRuntime runtime) => _lateUpdate.Walk(runtime, static c => c.LateUpdate(), "LateUpdate");

    private delegate ref int SlotOf(Component component);

    private sealed class CallList(SlotOf slotOf)
    {
        private readonly List<Component?> _items = new();
        private int _holes;
        private bool _walking;

        public void Add(Component component)
        {
            // Outside a walk, holes are closed once they are half the list, so it never grows with churn.
            if (!_walking && _holes > 0 && _holes * 2 >= _items.Count)
            {
                Compact();
            }

            slotOf(component) = _items.Count;
            _items.Add(component);
        }

        public void Remove(Component component)
        {
            ref var slot = ref slotOf(component);
            if ((uint)slot < (uint)_items.Count && ReferenceEquals(_items[slot], component))
            {
                _items[slot] = null;
                _holes++;
            }

            slot = -1;
        }

        public void Walk(EngineRuntime runtime, Action<Component> call, string name)
        {
            _walking = true;
            try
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
            }
            finally
            {
                _walking = false;
            }

            if (_holes > 0)
            {
                Compact();
            }
        }

        private void Compact()
        {
            var kept = 0;
            for (var i = 0; i < _items.Count; i++)
            {
                var component = _items[i];
                if (component is not null)
                {
                    slotOf(component) = kept;
                    _items[kept++] = component;
                }
            }

            _items.RemoveRange(kept, _items.Count - kept);
            _holes = 0;
        }
    }
}
