namespace Services.Events;

/// <summary>
/// Global channel for one record type. Listeners run synchronously, in the order they were added.
/// </summary>
public static class EventBus<T> where T : class
{
    private static readonly List<Action<T>?> _listeners = [];
    private static T? _currentInfoState;

    static EventBus()
    {
        EventBusRegistry.Register(Reset);
        EventBusRegistry.RegisterCount(() => (typeof(T).Name, _listeners.Count(listener => listener is not null)));
    }

    public static void AddListener(Action<T> listener, bool instantNotify = false)
    {
        _listeners.Add(listener);

        if (instantNotify && listener is not null && _currentInfoState is not null)
            listener(_currentInfoState);
    }

    public static void RaiseRegistrationInfo(T state)
    {
        _currentInfoState = state;

        // The count is read again on every step: a listener added during the raise is called in it too.
        for (var i = 0; i < _listeners.Count; i++)
            _listeners[i]?.Invoke(state);
    }

    // Delegate equality compares receiver and method, so a listener built anew from the same pair matches.
    public static void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    private static void Reset()
    {
        _listeners.Clear();
        _currentInfoState = null;
    }
}
