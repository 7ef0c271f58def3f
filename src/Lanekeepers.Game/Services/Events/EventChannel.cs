namespace Services.Events;

/// <summary>One run's listeners of a record type, with the last record raised on it.</summary>
internal sealed class EventChannel<T> : IEventChannel where T : class
{
    public List<Action<T>?> Listeners { get; } = [];

    public T? Last { get; set; }

    public string Name => typeof(T).Name;

    public int ListenerCount => Listeners.Count(listener => listener is not null);
}
