/*
 * Measures one OnUpdate pass of the entity manager over 1,000 trivial entities. Setup registers
 * them through the static AddEntity, while the benchmark updates through its own manager instance.
 */
using BenchmarkDotNet.Attributes;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;

namespace Lanekeepers.Bench;

[MemoryDiagnoser]
public class GameEntityManagerBenchmarks
{
    private const int ENTITY_COUNT = 1_000;

    private readonly GameEntityManager _manager = new();
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var id = 0; id < ENTITY_COUNT; id++)
        {
            // The loop index is the id, so the ids 0 to 999 are distinct.
            GameEntityManager.AddEntity(new CountingTick(), id);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OnUpdate() => _manager.OnUpdate();

    private sealed class CountingTick : ITick
    {
        public int Calls { get; private set; }

        public void OnUpdate() => Calls++;
    }
}
