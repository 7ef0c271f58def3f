using BenchmarkDotNet.Attributes;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Scenes;
using Workshop;
using Workshop.Sandbox;

namespace Lanekeepers.Bench;

/// <summary>
/// One whole level of the lane sandbox, headless at the 1/60 s frame step, from its scene load to its win or loss;
/// composing the content happens before each run and is measured on its own. The level's mean against the simulated
/// seconds printed at set-up gives how much faster than real time it runs.
/// </summary>
[MemoryDiagnoser]
public class SandboxLaneLevelBenchmarks
{
    private const int MaxFrames = 60 * 600;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void ReportSimulatedLength()
    {
        ComposeHost();
        Console.WriteLine($"// The level lasts {WholeLevel():0.0} simulated seconds.");
        _host.Dispose();
    }

    [IterationSetup(Target = nameof(WholeLevel))]
    public void ComposeHost()
    {
        _host = new HeadlessGame(RepositoryContent.Folder, new HeadlessOptions { Seed = 7 }, WorkshopScenes.Set).Host;
    }

    [IterationCleanup(Target = nameof(WholeLevel))]
    public void DisposeHost() => _host.Dispose();

    [Benchmark]
    public double WholeLevel()
    {
        var start = _host.Runtime.Clock.GameTime;
        _host.LoadScene(SandboxLaneScene.Name);
        _host.Step();
        var director = FindDirector(_host);
        _host.StepUntil(() => director.Result != LaneDirector.Outcome.Running, MaxFrames);
        return _host.Runtime.Clock.GameTime - start;
    }

    [Benchmark]
    public void Compose()
    {
        using var game = new HeadlessGame(RepositoryContent.Folder, new HeadlessOptions { Seed = 7 });
    }

    private static LaneDirector FindDirector(HeadlessHost host)
    {
        var found = new List<LaneDirector>();
        host.Runtime.Scenes.ActiveScene.FindComponents(found);
        return found[0];
    }
}
