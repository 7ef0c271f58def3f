using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Bench;

/// <summary>
/// One frame of <see cref="HeroBattleScene"/> laid out as <see cref="HeroBattleLayout.Row"/>, with a crowd of 300
/// regular enemies from the shipped templates walking down its lanes as the heroes' targets, after the warm-up: 28
/// heroes shooting, 300 enemies walking and about 500 shells in flight.
/// </summary>
[MemoryDiagnoser]
public class CrowdFrameBenchmarks
{
    public const int Enemies = 300;

    private HeroBattleScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = Create();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Frame() => _scene.Host.Step();

    internal static HeroBattleScene Create()
    {
        var layout = HeroBattleLayout.Row;
        return new HeroBattleScene(layout: layout, enemies: (content, _) =>
        {
            var lane = new GameObject("Crowd Lane").AddComponent<CrowdLane>();
            lane.Fill(content.Levels.TestLevelSettings.EnemyGeneratorSettings, Enemies, layout.HalfWidth, layout.NearAimZ, layout.FarAimZ, seed: 7);
            return lane;
        });
    }
}
