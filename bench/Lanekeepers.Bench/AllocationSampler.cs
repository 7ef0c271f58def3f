/*
 * Tallies allocation samples by type name from the .NET runtime's own event source. The listener
 * turns the GC events on when that source is announced, OnEventWritten then counts each allocation
 * tick, and Report prints the tally, largest first. Events can arrive on whichever thread
 * allocates, so counting and reporting both lock the dictionary.
 */
using System.Diagnostics.Tracing;

namespace Lanekeepers.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB allocated) by the type that was being allocated.</summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTickEvent = 10;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, int> _samples = new(StringComparer.Ordinal);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (data.EventId != AllocationTickEvent || data.PayloadNames is null)
        {
            return;
        }

        var index = data.PayloadNames.IndexOf("TypeName");
        // A sample without a usable type name still counts, under "?", so the total stays
        // complete.
        var type = index >= 0 ? data.Payload?[index] as string ?? "?" : "?";
        lock (_samples)
        {
            _samples[type] = _samples.GetValueOrDefault(type) + 1;
        }
    }

    public void Report(TextWriter output)
    {
        lock (_samples)
        {
            foreach (var (type, count) in _samples.OrderByDescending(entry => entry.Value))
            {
                output.WriteLine($"  {count,6} samples  {type}");
            }
        }
    }
}
