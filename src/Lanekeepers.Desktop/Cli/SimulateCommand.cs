using System.Diagnostics;
using System.Globalization;
using Simulation;

namespace Lanekeepers.Desktop.Cli;

/// <summary>
/// <c>lanekeepers simulate</c>: plays a level headless many times with a bot and reports the runs. Each job is a
/// thread running a block of the seeds; every run has its own engine and game session, so runs side by side share
/// nothing and a seed gives the same run whatever the number of jobs. The jobs run in one process started for them
/// with a runtime tuned for many short runs on several threads (see <see cref="TunedRuntime"/>); where that process
/// cannot be started they run in this one.
/// </summary>
internal static class SimulateCommand
{
    /// <summary>Set in the environment of the tuned process, which plays the runs itself.</summary>
    public const string TunedVariable = "LANEKEEPERS_SIMULATION_TUNED";

    /// <summary>
    /// Runs of a few hundred milliseconds never live long enough for profile-guided recompilation to pay off, and
    /// several threads allocating in one heap stop each other at every small collection: a larger first generation
    /// makes those rare. Both are read when the runtime starts, so only a process of its own can have them.
    /// </summary>
    private static readonly (string Name, string Value)[] TunedRuntime =
    [
        ("DOTNET_TieredPGO", "0"),
        ("DOTNET_GCgen0size", "0x10000000"),
    ];

    public static int Run(CommandLineOptions options, string contentFolder, TextWriter output, TextWriter error)
    {
        var watch = Stopwatch.StartNew();
        var firstSeed = options.Seed ?? 1;
        var jobs = Math.Clamp(Jobs(options.Jobs, Environment.ProcessorCount, error), 1, options.Runs);
        if (Environment.GetEnvironmentVariable(TunedVariable) is null && RunTuned(options, contentFolder, firstSeed, jobs, output, error) is { } code)
        {
            return code;
        }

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

    /// <summary>The exit code of the tuned process, which wrote the report itself; null when it could not start.</summary>
    private static int? RunTuned(CommandLineOptions options, string contentFolder, int firstSeed, int jobs, TextWriter output, TextWriter error)
    {
        Process? process;
        try
        {
            process = Process.Start(TunedStart(options, contentFolder, firstSeed, jobs));
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            process = null;
        }

        if (process is null)
        {
            return null;
        }

        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            output.Write(process.StandardOutput.ReadToEnd());
            process.WaitForExit();
            error.Write(errors.Result);
            return process.ExitCode;
        }
    }

    private static ProcessStartInfo TunedStart(CommandLineOptions options, string contentFolder, int firstSeed, int jobs)
    {
        var (program, prefix) = Self();
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment[TunedVariable] = "1";
        foreach (var (name, value) in TunedRuntime)
        {
            info.Environment[name] = value;
        }

        foreach (var arg in prefix)
        {
            info.ArgumentList.Add(arg);
        }

        string[] args =
        [
            "simulate", "--level", options.Level!, "--bot", SimulationReport.Name(options.Bot),
            "--runs", Text(options.Runs), "--seed", Text(firstSeed), "--max-seconds", Text(options.MaxSeconds),
            "--jobs", Text(jobs), "--content", contentFolder,
        ];
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        if (options.Json)
        {
            info.ArgumentList.Add("--json");
        }

        return info;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // This executable, or the runtime host with this program's assembly when started as "dotnet lanekeepers.dll".
    private static (string Program, string[] Prefix) Self()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this program is unknown");
        return Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (path, [typeof(SimulateCommand).Assembly.Location])
            : (path, []);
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
