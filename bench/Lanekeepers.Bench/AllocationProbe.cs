using System.Diagnostics;

namespace Lanekeepers.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Lanekeepers.Bench -- probe [frames] [crowd]`: warms <see cref="HeroBattleScene"/>
/// (with the enemy crowd of <see cref="CrowdFrameBenchmarks"/> when asked) up, then counts the bytes this thread allocates over the frames,
/// and the fewest and most shells in flight over as many frames again. Exits 1 when any frame allocated.
/// </summary>
internal static class AllocationProbe
{
    public static int Run(string[] args)
    {
        var crowd = args.Contains("crowd");
        var counts = args.Skip(1).Where(arg => arg != "crowd").ToArray();
        var frames = counts.Length > 0 ? int.Parse(counts[0], System.Globalization.CultureInfo.InvariantCulture) : 3_600;
        using var scene = crowd ? CrowdFrameBenchmarks.Create() : new HeroBattleScene();
        var (active, airborne) = scene.CountShells();
        Console.WriteLine($"{scene.HeroCount} heroes, {active} shells in use ({airborne} airborne) after {scene.Layout.WarmUpSeconds} s");

        using var sampler = new AllocationSampler();
        var logged = scene.Host.Log.Count;
        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        scene.Host.Step(frames);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        (active, airborne) = scene.CountShells();

        Console.WriteLine($"{frames} frames: {allocated} B allocated ({(double)allocated / frames:F1} B a frame), {clock.Elapsed.TotalMilliseconds / frames:F3} ms a frame");
        Console.WriteLine($"{active} shells in use ({airborne} airborne) at the end; {scene.Host.Log.Count - logged} log lines while measured");
        for (var i = logged; i < scene.Host.Log.Count; i++)
        {
            Console.WriteLine($"  log: {scene.Host.Log[i].Level} {scene.Host.Log[i].Message}");
        }

        sampler.Report(Console.Out);

        var (fewest, most) = (int.MaxValue, 0);
        for (var frame = 0; frame < frames; frame++)
        {
            scene.Host.Step();
            (_, airborne) = scene.CountShells();
            (fewest, most) = (Math.Min(fewest, airborne), Math.Max(most, airborne));
        }

        Console.WriteLine($"{fewest} to {most} shells airborne over {frames} more frames");
        return allocated == 0 ? 0 : 1;
    }
}
