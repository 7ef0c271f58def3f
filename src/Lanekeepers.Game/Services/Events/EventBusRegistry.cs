using Core.Helpers;

namespace Services.Events;

/// <summary>Test hook: the channels the current run has used so far, so that a test can see who still listens.</summary>
internal static class EventBusRegistry
{
    /// <summary>Each channel used so far in this thread's run with its number of listeners.</summary>
    internal static IReadOnlyDictionary<string, int> ListenerCounts() =>
        GameSession.Require("EventBusRegistry.ListenerCounts").Channels()
            .OfType<IEventChannel>()
            .ToDictionary(channel => channel.Name, channel => channel.ListenerCount);
}
