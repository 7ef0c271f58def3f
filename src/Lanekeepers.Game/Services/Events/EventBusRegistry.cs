namespace Services.Events;

/// <summary>
/// Test and simulation hook: remembers every channel used so far, so that a run can start from empty channels and a
/// test can see who still listens.
/// </summary>
internal static class EventBusRegistry
{
    private static readonly List<Action> _resets = [];
    private static readonly List<Func<(string Channel, int Listeners)>> _counts = [];
    // Test classes outside the shared collection may touch a channel for the first time in parallel.
    private static readonly Lock _sync = new();

    internal static void Register(Action reset)
    {
        lock (_sync)
            _resets.Add(reset);
    }

    internal static void RegisterCount(Func<(string Channel, int Listeners)> count)
    {
        lock (_sync)
            _counts.Add(count);
    }

    /// <summary>Each channel used so far with its number of listeners.</summary>
    internal static IReadOnlyDictionary<string, int> ListenerCounts()
    {
        lock (_sync)
            return _counts.Select(count => count()).ToDictionary(entry => entry.Channel, entry => entry.Listeners);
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
