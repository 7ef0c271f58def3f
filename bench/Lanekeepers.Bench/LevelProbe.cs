using System.Diagnostics;
using System.Globalization;
using Lanekeepers.Engine.Hosting;
using Scenes;
using Simulation;

namespace Lanekeepers.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Lanekeepers.Bench -- level-probe [LEVEL] [runs]`: what one simulated run of a
/// level allocates on its thread, the way <c>simulate</c> plays a job: reading the content folder (once per job), then
/// per run the engine's composition with the level's scene build (its load and first frame), and the whole run with the
/// smart bot, whose frames after the build give the bytes a frame in play. The first run also pays for the first calls;
/// the types allocated by the runs after it are sampled.
/// </summary>
internal static class LevelProbe
{
    public static int Run(string[] args)
    {
        var level = args.Length > 1 ? args[1] : "Level_10";
        var runs = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 4;
        var folder = RepositoryContent.Folder;

        var before = GC.GetAllocatedBytesForCurrentThread();
        var content = GameRoot.Read(folder);
        Console.WriteLine($"reading {folder}: {Megabytes(GC.GetAllocatedBytesForCurrentThread() - before)} (once per job)");

        var play = new LevelRun(folder, level, BotKind.Smart, maxSeconds: 600);
        AllocationSampler? sampler = null;
        for (var run = 0; run < runs; run++)
        {
            // What the runs after the first allocate, by type: the first also pays for the first calls.
            if (run == 1)
            {
                sampler = new AllocationSampler();
            }

            var seed = 1 + run;
            before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            using (var game = new HeadlessGame(content, new HeadlessOptions { Seed = seed }))
            {
                game.Host.LoadScene(level);
                game.Host.Step();
            }

            var buildMs = clock.Elapsed.TotalMilliseconds;
            var build = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var result = play.Play(seed);
            var whole = GC.GetAllocatedBytesForCurrentThread() - before;
            var perFrame = (double)(whole - build) / Math.Max(1, result.Frames - 1);
            Console.WriteLine(
                $"{level} seed {seed}: composition and scene build {Megabytes(build)} in {Milliseconds(buildMs)}, whole run {Megabytes(whole)} in {Milliseconds(result.WallMs)} over {result.Frames} frames, "
                + $"{perFrame.ToString("F0", CultureInfo.InvariantCulture)} B a frame in play ({result.Result}); collections in the run: "
                + $"{GC.CollectionCount(0) - collections.Item1} / {GC.CollectionCount(1) - collections.Item2} / {GC.CollectionCount(2) - collections.Item3} (generations 0 / 1 / 2)");
        }

        if (sampler is not null)
        {
            Console.WriteLine("allocation samples (about one per 100 KB) of the runs after the first, by type:");
            sampler.Report(Console.Out);
            sampler.Dispose();
        }

        return 0;
    }

    private static string Milliseconds(double milliseconds) => milliseconds.ToString("F1", CultureInfo.InvariantCulture) + " ms";

    private static string Megabytes(long bytes) => (bytes / 1048576.0).ToString("F2", CultureInfo.InvariantCulture) + " MB";
}
