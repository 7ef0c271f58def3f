/*
 * Checks that a seed fixes a whole simulation. Run plays a scene of random walkers in a fresh host
 * and returns the journal the walkers wrote, and the tests compare such journals line by line for
 * equal and for different seeds.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Hosting;

public sealed class HeadlessDeterminismTests
{
    /// <summary>Plays a scene of random walkers that spawn more walkers for 300 frames; returns everything they wrote.</summary>
    private static List<string> Run(int seed)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        host.Runtime.Scenes.Register("Field", _ =>
        {
            var template = GameObject.CreateTemplate("walker");
            template.AddComponent<RandomWalker>();
            for (var i = 0; i < 3; i++)
            {
                new GameObject($"root{i}").AddComponent<RandomWalker>().Template = template;
            }
        });
        host.Runtime.Scenes.Load("Field");
        host.Step(300);
        // Copied into a list of its own, so the result does not depend on the journal or the host.
        return [.. Journal.Of(host.Runtime).Lines];
    }

    [Fact]
    public void Two_runs_with_the_same_seed_are_identical_frame_for_frame()
    {
        var first = Run(seed: 7);
        var second = Run(seed: 7);

        // Three roots with one walk line a frame make 900 lines in 300 frames; more needs pauses
        // or spawned walkers.
        Assert.True(first.Count > 900, $"only {first.Count} lines");
        Assert.Contains(first, l => l.StartsWith("walk:walker", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("pause:", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }

    [Fact]
    public void Runs_with_different_seeds_differ()
    {
        Assert.NotEqual(Run(seed: 7), Run(seed: 8));
    }
}
