/*
 * Plays single levels with bots and checks that a result depends only on content, level, bot and
 * seed. Runs are compared as whole records with WallMs zeroed, since real time differs from run to
 * run. Other tests cover content problems, the time limit and the report's JSON. One LevelRun can
 * play many seeds, so several tests use it repeatedly to expose state left over from earlier runs.
 */
using Lanekeepers.Game.Tests.Fixtures;
using Simulation;

namespace Lanekeepers.Game.Tests.Simulation;

public sealed class LevelRunTests
{
    private const double MaxSeconds = 300;

    [Fact]
    public void A_seed_gives_the_same_run_whatever_ran_before_it_in_the_process()
    {
        var level = new LevelRun(ContentFolders.Shipped, "Level_01", BotKind.Smart, MaxSeconds);

        var alone = level.Play(5);
        // Another seed, then another level and bot, run in between so that anything they leave in
        // static state would show in the repeat.
        level.Play(6);
        new LevelRun(ContentFolders.Shipped, "Level_02", BotKind.Random, MaxSeconds).Play(9);
        var again = level.Play(5);

        Assert.Equal(alone with { WallMs = 0 }, again with { WallMs = 0 });
        Assert.NotEqual(RunOutcome.Timeout, alone.Result);
    }

    public static TheoryData<string, BotKind, int> JobPlaces => new()
    {
        { "Level_01", BotKind.Smart, 5 },
        { "Level_10", BotKind.Smart, 4 },
        { "Level_05", BotKind.Human, 2 },
    };

    // A job reads its content once and plays run after run from it: a run must not see what the runs before it did.
    [Theory]
    [MemberData(nameof(JobPlaces))]
    public void A_seed_plays_the_same_as_a_jobs_first_run_and_as_its_second_or_third(string levelName, BotKind bot, int seed)
    {
        var fresh = new LevelRun(ContentFolders.Shipped, levelName, bot, MaxSeconds).Play(seed);
        var job = new LevelRun(ContentFolders.Shipped, levelName, bot, MaxSeconds);
        // The job first plays a different seed, so the compared runs are its second and third. The
        // third also follows a run of the same seed.
        job.Play(seed + 1);
        var second = job.Play(seed);
        var third = job.Play(seed);

        Assert.Equal(fresh with { WallMs = 0 }, second with { WallMs = 0 });
        Assert.Equal(fresh with { WallMs = 0 }, third with { WallMs = 0 });
        // Equal records would prove little if nothing had happened in the battle.
        Assert.True(fresh.Kills > 0);
    }

    [Fact]
    public void Every_run_of_a_job_counts_the_problems_of_its_content_though_the_folder_is_read_once()
    {
        var parent = Directory.CreateTempSubdirectory("lanekeepers-job-").FullName;
        try
        {
            // Works on a copy, because the test breaks a setting and the shipped content must stay
            // intact.
            var content = ContentFolders.CopyOfShipped(parent);
            var config = Path.Combine(content, "config", "game.json");
            // Puts text where a number belongs. Replace does nothing if the setting is not written
            // exactly this way; the checks on warnings and on the problem line would then fail.
            File.WriteAllText(config, File.ReadAllText(config).Replace("\"cellRadius\": 0.8", "\"cellRadius\": \"wide\"", StringComparison.Ordinal));
            var job = new LevelRun(content, "Level_01", BotKind.Idle, 5);

            var runs = new[] { job.Play(1), job.Play(2), job.Play(3) };

            // The folder's problems must be counted again in the second and third run, not just in
            // the one that first read it.
            Assert.All(runs, run => Assert.Equal(runs[0].Warnings, run.Warnings));
            Assert.True(runs[0].Warnings > 0);
            Assert.Contains(job.Problems, line => line.Contains("cellRadius", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    // Seeds whose runs once changed with posing, when the order of trigger entries followed the ragdolls' pairs.
    [Theory]
    [InlineData("Level_10", 1)]
    [InlineData("Level_10", 16)]
    [InlineData("Level_10", 4)]
    public void A_seed_gives_the_same_run_with_the_characters_posed_or_not(string levelName, int seed)
    {
        // The two runs differ only in isDrawn, so a difference in the result would mean that
        // posing affects play.
        var posed = new LevelRun(ContentFolders.Shipped, levelName, BotKind.Smart, MaxSeconds, isDrawn: true).Play(seed);
        var bare = new LevelRun(ContentFolders.Shipped, levelName, BotKind.Smart, MaxSeconds).Play(seed);

        Assert.Equal(posed with { WallMs = 0 }, bare with { WallMs = 0 });
        Assert.True(posed.Kills > 5);
    }

    public static TheoryData<BotKind> Bots => new() { BotKind.Idle, BotKind.Random, BotKind.Smart, BotKind.Human };

    [Theory]
    [MemberData(nameof(Bots))]
    public void Every_bot_plays_a_level_to_its_end_without_errors_and_only_the_playing_bots_move_energy(BotKind bot)
    {
        var run = new LevelRun(ContentFolders.Shipped, "Level_01", bot, MaxSeconds).Play(3);

        Assert.NotEqual(RunOutcome.Timeout, run.Result);
        Assert.Equal(0, run.Errors);
        Assert.True(run.Frames > 60 && run.SimSeconds > 1.0);
        // Works both ways: the idle bot must make no transfer, and each of the others at least
        // one.
        Assert.Equal(bot == BotKind.Idle, run.Transfers == 0);
        if (run.Result == RunOutcome.Won)
        {
            Assert.True(run.Kills > 0);
        }
    }

    [Fact]
    public void A_level_not_ended_in_time_is_a_timeout_and_the_report_reads_back_its_runs()
    {
        var run = new LevelRun(ContentFolders.Shipped, "Level_01", BotKind.Idle, 2).Play(1);
        Assert.Equal(RunOutcome.Timeout, run.Result);
        // The run stops on the first frame at or past the limit, so slightly more than 2 seconds
        // is allowed.
        Assert.InRange(run.SimSeconds, 2.0, 2.05);

        // Short exact values replace the measured times, so that rounding in the JSON cannot make
        // the runs read back unequal.
        var timedOut = run with { SimSeconds = 2.0, WallMs = 210.5 };
        // Seed 2 stands before seed 1, so the comparison also shows that the order of runs
        // survives. One win in two runs gives the rate 0.5.
        var report = new SimulationReport("Level_01", BotKind.Idle, [timedOut with { Seed = 2, Result = RunOutcome.Won }, timedOut], 0.5);
        Assert.Equal(report.Runs, SimulationReport.ReadRuns(report.ToJson()));
        Assert.Equal((1, 0, 1, 0.5), (report.Won, report.Lost, report.Timeout, report.WinRate));
        Assert.Contains("\"summary\":{\"runs\":2,\"won\":1,\"lost\":0,\"timeout\":1,\"winRate\":0.5", report.ToJson(), StringComparison.Ordinal);
    }
}
