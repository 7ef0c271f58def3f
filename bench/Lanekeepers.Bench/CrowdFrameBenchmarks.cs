using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Bench;

/// <summary>
/// One frame of <see cref="HeroBattleScene"/> with a crowd of 300 regular enemies from the shipped templates walking
/// down its lanes as the heroes' targets, after the warm-up.
/// </summary>
[MemoryDiagnoser]
public class CrowdFrameBenchmarks
{
    public const int Enemies = 300;
    public const float HalfWidth = 4f;

    private HeroBattleScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = Create();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Frame() => _scene.Host.Step();

    internal static HeroBattleScene Create() =>
        new(enemies: (content, _) =>
        {
            var lane = new GameObject("Crowd Lane").AddComponent<CrowdLane>();
            lane.Fill(content.Levels.TestLevelSettings.EnemyGeneratorSettings, Enemies, HalfWidth, HeroBattleScene.NearAimZ, HeroBattleScene.FarAimZ, seed: 7);
            return lane;
        });
}
