using BenchmarkDotNet.Attributes;
using Content;
using Content.Sandbox;
using Lanekeepers.Engine.Hosting;

namespace Lanekeepers.Bench;

/// <summary>
/// One whole level of the lane sandbox, headless at the 1/60 s frame step, from its load to its win or loss; the
/// report's mean against the simulated seconds printed at set-up gives how much faster than real time it runs.
/// </summary>
[MemoryDiagnoser]
public class SandboxLaneLevelBenchmarks
{
    private const int MaxFrames = 60 * 600;

    [Benchmark]
    public double WholeLevel()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        GameRoot.Compose(host.Runtime, RepositoryContent.Folder);
        host.LoadScene(SandboxLaneScene.Name);
        host.Step();
        var director = FindDirector(host);
        host.StepUntil(() => director.Result != LaneDirector.Outcome.Running, MaxFrames);
        return host.Runtime.Clock.GameTime;
    }

    [GlobalSetup]
    public void ReportSimulatedLength() =>
        Console.WriteLine($"// The level lasts {WholeLevel():0.0} simulated seconds.");

    private static LaneDirector FindDirector(HeadlessHost host)
    {
        var found = new List<LaneDirector>();
        host.Runtime.Scenes.ActiveScene.FindComponents(found);
        return found[0];
    }
}
