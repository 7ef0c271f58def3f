using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Services.Pooling;

namespace Lanekeepers.Bench;

/// <summary>
/// Taking the one free copy of a pool that has grown to <see cref="Size"/> copies, all others in use and running a
/// routine each, and returning it; with <see cref="Updates"/> the copies are in the update list. No frame runs
/// between the calls.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private HeadlessHost _host = null!;
    private Pool<BenchProbe> _pool = null!;

    [Params(10, 3_000)]
    public int Size { get; set; }

    [Params(false, true)]
    public bool Updates { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Probe");
        if (Updates)
        {
            template.AddComponent<UpdatingProbe>();
        }
        else
        {
            template.AddComponent<BenchProbe>();
        }

        var container = new GameObject("Pool").Transform;
        _pool = new Pool<BenchProbe>(template, container, Size / 2);
        BenchProbe? last = null;
        for (var i = 0; i < Size; i++)
        {
            last = _pool.GetElement()!;
            last.RunForever();
        }

        _host.Step();
        last!.StopAllRoutines();
        _pool.ReturnToPool(last);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TakeAndReturn() => _pool.ReturnToPool(_pool.GetElement()!);
}
