using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Bench;

/// <summary>
/// Deactivating and activating again an object with a child, among others that run a routine each; with
/// <see cref="Updates"/> their components are in the update list. No frame runs between the calls.
/// </summary>
[MemoryDiagnoser]
public class SetActiveBenchmarks
{
    private const int Others = 1_000;

    private HeadlessHost _host = null!;
    private GameObject _toggled = null!;

    [Params(false, true)]
    public bool Updates { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < Others; i++)
        {
            AddProbe(new GameObject("Other")).RunForever();
        }

        _toggled = new GameObject("Toggled");
        AddProbe(_toggled);
        var child = new GameObject("Child");
        AddProbe(child);
        child.Transform.SetParent(_toggled.Transform);
        _host.Step();
    }

    private BenchProbe AddProbe(GameObject gameObject) =>
        Updates ? gameObject.AddComponent<UpdatingProbe>() : gameObject.AddComponent<BenchProbe>();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SetActiveToggle()
    {
        _toggled.SetActive(false);
        _toggled.SetActive(true);
    }
}
