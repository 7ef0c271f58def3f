/*
 * Checks the messages for unknown levels and damaged level files, and the limit on simulation
 * jobs. xUnit builds a new instance for each test case, so every case gets its own temporary copy
 * of the shipped content, which it may damage freely and which Dispose removes. The commands are
 * pointed at that copy with --content. Sharing a collection name with SimulateCommandTests keeps
 * the two classes from running in parallel with each other.
 */
using Lanekeepers.Desktop.Cli;

namespace Lanekeepers.Desktop.Tests.Cli;

/// <summary>What the command line says about broken content: why a level is unknown, and the problems of a simulation.</summary>
[Collection("Simulation jobs")]
public sealed class ContentProblemsTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("lanekeepers-problems-").FullName;

    public ContentProblemsTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            // Keeps the path relative to the shipped folder, so levels land in the same subfolder
            // as in the original. File.Copy does not create missing folders, hence the step after
            // this one.
            var copy = Path.Combine(_content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private string Levels => Path.Combine(_content, "levels");

    /// <summary>
    /// The first value selects how the test prepares the level file, so its wording matters to the
    /// code. {levels} is a marker filled in by the test, because these rows are static and the
    /// temporary folder differs for each instance.
    /// </summary>
    public static TheoryData<string, string, string> UnknownLevels => new()
    {
        { "a folder in the file's place", "Level_01", "the file '{levels}/Level_01.json' is not used: it is a folder, not a file" },
        { "no file", "Level_77", "there is no file '{levels}/Level_77.json'" },
        { "a level file named after a built-in scene", "Boot", "'Boot' is a scene of the game, not a level, and no level file can take its place" },
        { "a level file named after a development scene", "Sandbox_Grid", "'Sandbox_Grid' is a scene of the game, not a level" },
    };

    [Theory]
    [MemberData(nameof(UnknownLevels))]
    public void An_unknown_level_is_refused_with_the_reason(string situation, string level, string reason)
    {
        var levelFile = Path.Combine(Levels, level + ".json");
        if (situation == "a folder in the file's place")
        {
            // The file has to go first, since a folder cannot be created at a path that a file
            // occupies.
            File.Delete(levelFile);
            Directory.CreateDirectory(levelFile);
        }
        else if (situation != "no file")
        {
            // Any situation not named above ends up here. For the two scene names, a level file
            // really exists, and the name must still be refused.
            File.WriteAllText(levelFile, "{}");
        }

        foreach (var command in new[] { "simulate", "screenshot" })
        {
            var error = new StringWriter();
            string[] args = command == "simulate"
                ? ["simulate", "--level", level, "--content", _content]
                : ["screenshot", "--level", level, "--frames", "1", "--out", "x.png", "--content", _content];

            Assert.Equal(CommandRunner.BadArguments, CommandRunner.Run(args, new StringWriter(), error));
            var line = error.ToString().Split('\n')[0];
            Assert.StartsWith($"lanekeepers: unknown level '{level}': {reason.Replace("{levels}", Levels, StringComparison.Ordinal)}", line, StringComparison.Ordinal);
            // Searches from "(levels:" onwards, because the reason before it may itself mention
            // Boot. The list of levels on offer must not include that scene.
            Assert.DoesNotContain("Boot, ", line[line.IndexOf("(levels:", StringComparison.Ordinal)..], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_cut_short_level_file_is_one_line_on_standard_error_however_many_runs_and_jobs_meet_it()
    {
        var file = Path.Combine(Levels, "Level_01.json");
        var text = File.ReadAllText(file);
        // The search text is 10 characters long, so adding 12 keeps two characters of the title
        // and ends the file inside an open string.
        File.WriteAllText(file, text[..(text.IndexOf("\"title\": \"", StringComparison.Ordinal) + 12)]);
        var output = new StringWriter();
        var error = new StringWriter();

        // Three runs over two jobs all load the damaged level, yet the problem must be reported
        // once and not per run or per job.
        var code = CommandRunner.Run(["simulate", "--level", "Level_01", "--content", _content, "--runs", "3", "--jobs", "2", "--bot", "idle", "--max-seconds", "2"], output, error);

        // The exit code is a failure even though the runs go ahead on default values and reach the
        // totals checked below.
        Assert.Equal(CommandRunner.Failure, code);
        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith($"{file}: line ", line, StringComparison.Ordinal);
        Assert.Contains("is the file cut short?); using all defaults", line, StringComparison.Ordinal);
        Assert.Contains("won 0, lost 0, timeout 3", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// With no number asked for, there is one job per core. The limit is twice the cores: on 15
    /// cores 30 passes silently and 31 becomes 30 with a message, while on a single core 1024
    /// becomes 2.
    /// </summary>
    [Theory]
    [InlineData(null, 15, 15, "")]
    [InlineData(30, 15, 30, "")]
    [InlineData(31, 15, 30, "lanekeepers: --jobs 31 lowered to 30, two per core of the 15 here")]
    [InlineData(1024, 1, 2, "lanekeepers: --jobs 1024 lowered to 2, two per core of the 1 here")]
    public void Jobs_are_at_most_two_per_core_with_one_line_when_lowered(int? asked, int cores, int used, string line)
    {
        var error = new StringWriter();

        Assert.Equal(used, SimulateCommand.Jobs(asked, cores, error));
        Assert.Equal(line, error.ToString().TrimEnd());
    }
}
