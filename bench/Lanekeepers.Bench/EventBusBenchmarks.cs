/*
 * Measures one raise of a mana event to ten listeners. Setup creates the host and then subscribes
 * one handler per receiver, and cleanup unsubscribes them before it disposes the host.
 */
using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Hosting;
using Services.Events;

namespace Lanekeepers.Bench;

[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private const int LISTENER_COUNT = 10;

    private readonly Receiver[] _receivers = new Receiver[LISTENER_COUNT];
    /// <summary>
    /// Built once and reused for each raise, so the record's own allocation stays out of the
    /// measurement.
    /// </summary>
    private readonly PlayerUpdateManaEvent _record = new() { PreviousMana = 1, CurrentMana = 2, MaxMana = 10 };
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < _receivers.Length; i++)
        {
            _receivers[i] = new Receiver();
            EventBus<PlayerUpdateManaEvent>.AddListener(_receivers[i].OnUpdatePlayerManaHandler);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        for (var i = 0; i < _receivers.Length; i++)
        {
            // The method group makes a new delegate here, but delegates with the same target and
            // method compare equal, so it matches the one added in setup.
            EventBus<PlayerUpdateManaEvent>.RemoveListener(_receivers[i].OnUpdatePlayerManaHandler);
        }

        _host.Dispose();
    }

    [Benchmark]
    public void RaiseToTenListeners() => EventBus<PlayerUpdateManaEvent>.RaiseRegistrationInfo(_record);

    private sealed class Receiver
    {
        public int LastMana { get; private set; }

        public void OnUpdatePlayerManaHandler(PlayerUpdateManaEvent record) => LastMana = record.CurrentMana;
    }
}
