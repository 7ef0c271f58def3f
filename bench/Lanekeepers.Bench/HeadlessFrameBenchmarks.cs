/*
 * Times a frame with nothing in it: Setup registers a scene whose callback does nothing and loads
 * it before measuring, so Step shows the host's own cost per frame.
 */
using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Hosting;

namespace Lanekeepers.Bench;

/// <summary>One frame of the headless host with an empty scene.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Scenes.Register("Empty", _ => { });
        _host.LoadScene("Empty");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void EmptyFrame() => _host.Step();
}
