/*
 * Records calls in two places: the log shared between receivers gives the order across them, while
 * Received keeps the record objects themselves for identity checks.
 */
using Services.Events;

namespace Lanekeepers.Game.Tests.Services.Events;

/// <summary>Receiver whose handlers write "name.Handler" into a shared log.</summary>
internal sealed class CallLog(string name, List<string> log)
{
    public List<object> Received { get; } = [];

    public void OnFirst(SaveMoneyEvent record)
    {
        log.Add($"{name}.First");
        Received.Add(record);
    }

    public void OnSecond(SaveMoneyEvent record)
    {
        log.Add($"{name}.Second");
        Received.Add(record);
    }
}
