namespace Services.Events;

/// <summary>
/// Test hook: remembers every channel used so far so tests can start from empty channels.
/// </summary>
internal static class EventBusRegistry
{
    private static readonly List<Action> _resets = [];
    // Test classes outside the shared collection may touch a channel for the first time in parallel.
    private static readonly Lock _sync = new();

    internal static void Register(Action reset)
    {
        lock (_sync)
            _resets.Add(reset);
    }

    internal static void ResetAll()
    {
        lock (_sync)
        {
            for (var i = 0; i < _resets.Count; i++)
                _resets[i]();
        }
    }
}
