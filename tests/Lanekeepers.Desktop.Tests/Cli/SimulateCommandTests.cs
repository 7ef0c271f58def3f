/*
 * Runs the simulate command in the test process and checks its report, both as JSON and as a
 * table. Simulate supplies the level and the shipped content, adds the options of each test and
 * returns the exit code with the printed text. The comparison of one job with four strips the
 * timing values first, since those depend on the machine and not on the simulation.
 */
using System.Text.Json;
using Lanekeepers.Desktop.Cli;

namespace Lanekeepers.Desktop.Tests.Cli;

/// <summary>The simulate command: jobs as threads of this process, and no display.</summary>
[Collection("Simulation jobs")]
public sealed class SimulateCommandTests
{
    /// <summary>
    /// The caller's options are appended after the fixed ones. Standard error goes to a writer that
    /// nobody reads, so a failing run shows up through its exit code.
    /// </summary>
    private static (int Code, string Output) Simulate(params string[] args)
    {
        var output = new StringWriter();
        var code = CommandRunner.Run(["simulate", "--level", "Level_01", "--content", Path.Combine(AppContext.BaseDirectory, "content"), .. args], output, new StringWriter());
        return (code, output.ToString());
    }

    [Fact]
    public void The_json_report_names_the_level_and_bot_and_holds_every_seed_with_its_summary()
    {
        var (code, text) = Simulate("--runs", "2", "--seed", "7", "--bot", "idle", "--max-seconds", "120", "--json");

        Assert.Equal(CommandRunner.Success, code);
        using var report = JsonDocument.Parse(text);
        var root = report.RootElement;
        Assert.Equal(("Level_01", "idle"), (root.GetProperty("level").GetString(), root.GetProperty("bot").GetString()));
        var runs = root.GetProperty("runs").EnumerateArray().ToList();
        // Seeds count up from --seed, one per run, so two runs from 7 use 7 and 8. The comparison
        // also fixes their order in the report.
        Assert.Equal([7, 8], runs.Select(run => run.GetProperty("seed").GetInt32()));
        Assert.All(runs, run => Assert.Contains(run.GetProperty("result").GetString(), new[] { "won", "lost", "timeout" }));
        var summary = root.GetProperty("summary");
        Assert.Equal(2, summary.GetProperty("runs").GetInt32());
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        // Every run must fall into exactly one of the three results, so the counts add up to the
        // number of runs.
        Assert.Equal(
            summary.GetProperty("runs").GetInt32(),
            summary.GetProperty("won").GetInt32() + summary.GetProperty("lost").GetInt32() + summary.GetProperty("timeout").GetInt32());
    }

    [Fact]
    public void Without_json_it_prints_a_table_with_a_line_per_run_and_the_totals()
    {
        // Three seconds is too short for the idle bot to win or lose, which makes the timeout in
        // the totals predictable.
        var (code, text) = Simulate("--runs", "1", "--bot", "idle", "--max-seconds", "3");

        Assert.Equal(CommandRunner.Success, code);
        Assert.StartsWith("Level_01, idle bot, 1 runs", text, StringComparison.Ordinal);
        Assert.Contains("timeout", text, StringComparison.Ordinal);
        Assert.Contains("won 0, lost 0, timeout 1", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Four_jobs_give_the_same_runs_as_one_apart_from_wall_time()
    {
        // Six runs do not divide evenly among four jobs, so the jobs carry unequal shares.
        string[] args = ["--runs", "6", "--seed", "11", "--bot", "smart", "--max-seconds", "60", "--json"];
        var (oneCode, one) = Simulate([.. args, "--jobs", "1"]);
        var (fourCode, four) = Simulate([.. args, "--jobs", "4"]);

        Assert.Equal((CommandRunner.Success, CommandRunner.Success), (oneCode, fourCode));
        // Compares the JSON as text, so the runs must also come out in the same order, whichever
        // job finishes first.
        Assert.Equal(WithoutTimings(one), WithoutTimings(four));
    }

    /// <summary>
    /// Removes wallMs from each run and simSpeed from the summary, the values tied to elapsed real
    /// time. Any new field of that kind has to be removed here as well, or the comparison becomes
    /// unstable.
    /// </summary>
    private static string WithoutTimings(string json)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!;
        foreach (var run in node["runs"]!.AsArray())
        {
            run!.AsObject().Remove("wallMs");
        }

        node["summary"]!.AsObject().Remove("simSpeed");
        return node.ToJsonString();
    }
}
