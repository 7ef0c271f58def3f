using BenchmarkDotNet.Attributes;

namespace Lanekeepers.Bench;

/// <summary>One frame of <see cref="HeroBattleScene"/> after its warm-up: 28 heroes attacking, about 200 shells in flight.</summary>
[MemoryDiagnoser]
public class HeroBattleBenchmarks
{
    private HeroBattleScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new HeroBattleScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Frame() => _scene.Host.Step();
}
