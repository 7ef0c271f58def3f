using System.Diagnostics;
using System.Globalization;
using Simulation;

namespace Lanekeepers.Desktop.Cli;

/// <summary>
/// <c>lanekeepers simulate</c>: plays a level headless many times with a bot and reports the runs. Each job is a
/// process of its own running a block of the seeds: the game's event channels and tick registries are global, so
/// runs side by side in one process would share them; and a job process compiles the game fully optimised from the
/// first call (framework code included), which a window does not need but minutes of simulation do.
/// </summary>
internal static class SimulateCommand
{
    /// <summary>Set in the environment of a job process, which plays its runs itself.</summary>
    public const string JobVariable = "LANEKEEPERS_SIMULATION_JOB";

    public static int Run(CommandLineOptions options, string contentFolder, TextWriter output, TextWriter error)
    {
        var watch = Stopwatch.StartNew();
        var firstSeed = options.Seed ?? 1;
        var jobs = Math.Clamp(Jobs(options.Jobs, Environment.ProcessorCount, error), 1, options.Runs);
        var problems = new List<string>();
        var isJob = Environment.GetEnvironmentVariable(JobVariable) is not null;
        var runs = isJob
            ? PlayHere(options, contentFolder, firstSeed, options.Runs, problems)
            : PlayInProcesses(options, contentFolder, firstSeed, jobs, problems, error);
        var report = new SimulationReport(options.Level!, options.Bot, runs ?? [], watch.Elapsed.TotalSeconds, problems);

        // A job hands its problems to the command that started it, in its report.
        if (!isJob)
            WriteProblems(report.Problems, error);

        if (runs is null)
            return CommandRunner.Failure;

        output.Write(options.Json ? report.ToJson() + Environment.NewLine : report.ToTable());
        return report.Errors > 0 ? CommandRunner.Failure : CommandRunner.Success;
    }

    /// <summary>The jobs asked for, at most two per core: each job is a process of about 50 MB.</summary>
    internal static int Jobs(int? asked, int cores, TextWriter error)
    {
        var most = Math.Max(1, cores) * 2;
        if (asked is not { } jobs)
            return Math.Max(1, cores);

        if (jobs <= most)
            return jobs;

        error.WriteLine($"lanekeepers: --jobs {jobs} lowered to {most}, two per core of the {cores} here");
        return most;
    }

    /// <summary>At most this many distinct problem lines are printed; the rest are counted.</summary>
    internal const int MaxProblemLines = 50;

    private static void WriteProblems(IReadOnlyList<string> problems, TextWriter error)
    {
        foreach (var problem in problems.Take(MaxProblemLines))
            error.WriteLine(problem);
        if (problems.Count > MaxProblemLines)
            error.WriteLine($"lanekeepers: {problems.Count - MaxProblemLines} more distinct warnings and errors not shown");
    }

    private static List<RunResult> PlayHere(CommandLineOptions options, string contentFolder, int firstSeed, int count, List<string> problems)
    {
        var level = new LevelRun(contentFolder, options.Level!, options.Bot, options.MaxSeconds);
        var runs = new List<RunResult>(count);
        for (var i = 0; i < count; i++)
            runs.Add(level.Play(unchecked(firstSeed + i)));
        problems.AddRange(level.Problems);
        return runs;
    }

    private static List<RunResult>? PlayInProcesses(CommandLineOptions options, string contentFolder, int firstSeed, int jobs, List<string> problems, TextWriter error)
    {
        var processes = new List<(Process Process, Task<string> Output, Task<string> Errors)>();
        var start = 0;
        for (var job = 0; job < jobs; job++)
        {
            var count = options.Runs / jobs + (job < options.Runs % jobs ? 1 : 0);
            var process = Start(options, contentFolder, unchecked(firstSeed + start), count);
            processes.Add((process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync()));
            start += count;
        }

        var runs = new List<RunResult>(options.Runs);
        var failed = false;
        foreach (var (process, outputText, errorText) in processes)
        {
            process.WaitForExit();
            try
            {
                runs.AddRange(SimulationReport.ReadRuns(outputText.Result));
                problems.AddRange(SimulationReport.ReadProblems(outputText.Result));
            }
            catch (Exception exception) when (exception is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                failed = true;
                var why = errorText.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? $"exit code {process.ExitCode}";
                error.WriteLine($"lanekeepers: a simulation job gave no report: {Lanekeepers.Engine.Logging.LogText.OneLine(why)}");
            }

            process.Dispose();
        }

        return failed ? null : runs;
    }

    private static Process Start(CommandLineOptions options, string contentFolder, int firstSeed, int count)
    {
        var (program, prefix) = Self();
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment[JobVariable] = "1";
        info.Environment["DOTNET_TieredCompilation"] = "0";
        // The precompiled framework code is never recompiled with tiering off; compiled here it runs faster.
        info.Environment["DOTNET_ReadyToRun"] = "0";
        foreach (var arg in prefix)
            info.ArgumentList.Add(arg);
        string[] args =
        [
            "simulate", "--level", options.Level!, "--bot", SimulationReport.Name(options.Bot),
            "--runs", count.ToString(CultureInfo.InvariantCulture), "--seed", firstSeed.ToString(CultureInfo.InvariantCulture),
            "--max-seconds", options.MaxSeconds.ToString(CultureInfo.InvariantCulture), "--content", contentFolder, "--json",
        ];
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start a simulation job");
    }

    // This executable, or the runtime host with this program's assembly when started as "dotnet lanekeepers.dll".
    private static (string Program, string[] Prefix) Self()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this program is unknown");
        return Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (path, [typeof(SimulateCommand).Assembly.Location])
            : (path, []);
    }
}
