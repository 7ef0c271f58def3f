using Core.Helpers;

namespace Services.Events;

/// <summary>
/// The run's channel for one record type. Listeners run synchronously, in the order they were added. Each run has
/// channels of its own, reached through the game session of the calling thread.
/// </summary>
public static class EventBus<T> where T : class
{
    private static readonly int _slot = GameSession.NextChannelSlot();

    public static void AddListener(Action<T> listener, bool instantNotify = false)
    {
        var channel = Channel(nameof(AddListener));
        channel.Listeners.Add(listener);

        if (instantNotify && listener is not null && channel.Last is not null)
        {
            listener(channel.Last);
        }
    }

    public static void RaiseRegistrationInfo(T state)
    {
        var channel = Channel(nameof(RaiseRegistrationInfo));
        channel.Last = state;

        // The count is read again on every step: a listener added during the raise is called in it too.
        var listeners = channel.Listeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i]?.Invoke(state);
        }
    }

    // Delegate equality compares receiver and method, so a listener built anew from the same pair matches.
    public static void RemoveListener(Action<T> listener) => Channel(nameof(RemoveListener)).Listeners.Remove(listener);

    private static EventChannel<T> Channel(string call)
    {
        var session = GameSession.Current ?? GameSession.Require($"EventBus<{typeof(T).Name}>.{call}");
        return session.Channel<EventChannel<T>>(_slot);
    }
}
