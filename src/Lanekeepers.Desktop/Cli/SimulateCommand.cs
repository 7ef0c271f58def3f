using System.Diagnostics;
using Simulation;

namespace Lanekeepers.Desktop.Cli;

/// <summary>
/// <c>lanekeepers simulate</c>: plays a level headless many times with a bot and reports the runs. Each job is a
/// thread of this process running a block of the seeds; every run has its own engine and game session, so runs side
/// by side share nothing and a seed gives the same run whatever the number of jobs.
/// </summary>
internal static class SimulateCommand
{
    public static int Run(CommandLineOptions options, string contentFolder, TextWriter output, TextWriter error)
    {
        var watch = Stopwatch.StartNew();
        var firstSeed = options.Seed ?? 1;
        var jobs = Math.Clamp(Jobs(options.Jobs, Environment.ProcessorCount, error), 1, options.Runs);
        var problems = new List<string>();
        var runs = PlayOnThreads(options, contentFolder, firstSeed, jobs, problems, error);
        var report = new SimulationReport(options.Level!, options.Bot, runs ?? [], watch.Elapsed.TotalSeconds, problems);
        WriteProblems(report.Problems, error);

        if (runs is null)
        {
            return CommandRunner.Failure;
        }

        output.Write(options.Json ? report.ToJson() + Environment.NewLine : report.ToTable());
        return report.Errors > 0 ? CommandRunner.Failure : CommandRunner.Success;
    }

    /// <summary>The jobs asked for, at most two per core.</summary>
    internal static int Jobs(int? asked, int cores, TextWriter error)
    {
        var most = Math.Max(1, cores) * 2;
        if (asked is not { } jobs)
        {
            return Math.Max(1, cores);
        }

        if (jobs <= most)
        {
            return jobs;
        }

        error.WriteLine($"lanekeepers: --jobs {jobs} lowered to {most}, two per core of the {cores} here");
        return most;
    }

    /// <summary>At most this many distinct problem lines are printed; the rest are counted.</summary>
    internal const int MaxProblemLines = 50;

    private static void WriteProblems(IReadOnlyList<string> problems, TextWriter error)
    {
        foreach (var problem in problems.Take(MaxProblemLines))
        {
            error.WriteLine(problem);
        }

        if (problems.Count > MaxProblemLines)
        {
            error.WriteLine($"lanekeepers: {problems.Count - MaxProblemLines} more distinct warnings and errors not shown");
        }
    }

    private static List<RunResult>? PlayOnThreads(CommandLineOptions options, string contentFolder, int firstSeed, int jobs, List<string> problems, TextWriter error)
    {
        var blocks = new List<Job>(jobs);
        var start = 0;
        for (var job = 0; job < jobs; job++)
        {
            var count = options.Runs / jobs + (job < options.Runs % jobs ? 1 : 0);
            blocks.Add(new Job(new LevelRun(contentFolder, options.Level!, options.Bot, options.MaxSeconds), unchecked(firstSeed + start), count));
            start += count;
        }

        var threads = blocks.Select(job => new Thread(job.Play) { Name = "Simulation job", IsBackground = true }).ToList();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        var runs = new List<RunResult>(options.Runs);
        var failed = false;
        foreach (var job in blocks)
        {
            runs.AddRange(job.Runs);
            problems.AddRange(job.Level.Problems);
            if (job.Failure is { } failure)
            {
                failed = true;
                error.WriteLine($"lanekeepers: a simulation job stopped: {Lanekeepers.Engine.Logging.LogText.OneLine(failure.Message)}");
            }
        }

        return failed ? null : runs;
    }

    /// <summary>One thread's block of seeds, played one after another.</summary>
    private sealed class Job(LevelRun level, int firstSeed, int count)
    {
        public LevelRun Level { get; } = level;

        public List<RunResult> Runs { get; } = new(count);

        public Exception? Failure { get; private set; }

        public void Play()
        {
            try
            {
                for (var i = 0; i < count; i++)
                {
                    Runs.Add(Level.Play(unchecked(firstSeed + i)));
                }
            }
            catch (Exception exception)
            {
                Failure = exception;
            }
        }
    }
}
