/*
 * Calls CommandRunner.Run inside the test process with string writers in place of the two output
 * streams, then checks the exit code and the text left in each. Tables of arguments feed the
 * theories, and each row carries the text its message must hold. Cases where the wording must stay
 * on one line go through AssertOneLineThenUsage. Cases that fail on the file system go through
 * RunWithoutDisplay, which also hands in an environment with no variables set. The remaining tests
 * cover the help, the version and the sounds command, the last of which writes real files to a
 * temporary folder.
 */
using Lanekeepers.Desktop.Cli;
using Scenes;
using Workshop;

namespace Lanekeepers.Desktop.Tests.Cli;

/// <summary>Exit codes and messages of commands that end before a window opens.</summary>
public sealed class CommandRunnerTests
{
    /// <summary>
    /// Each row pairs the arguments with a fragment that the first error line must contain. The
    /// frame rows sit around the accepted range of 1 to 36000: 0 is just below it and 36001 just
    /// above. The --data-dir row passes the path of the test assembly, which exists but is a file.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["fly"], "fly" },
        { ["--seed", "many"], "many" },
        { ["--width"], "--width" },
        { ["--width", "-5"], "-5" },
        { ["screenshot", "--frames", "3", "--out", "x.png"], "--scene" },
        { ["screenshot", "--scene", "Showcase", "--frames", "0", "--out", "x.png"], "--frames" },
        { ["screenshot", "--scene", "Showcase", "--frames", "3"], "--out" },
        { ["screenshot", "--scene", "Nowhere", "--frames", "3", "--out", "x.png"], "Nowhere" },
        { ["--content", "/definitely/not/here"], "/definitely/not/here" },
        { ["--data-dir", typeof(CommandRunnerTests).Assembly.Location], "is a file" },
        { ["screenshot", "--scene", "Showcase", "--frames", "36001", "--out", "x.png"], "from 1 to 36000" },
        { ["--benchmark-frames", "99999999"], "from 1 to 36000" },
        { ["--level", "Level_99"], "unknown level 'Level_99'" },
        { ["simulate", "--level", "Nowhere"], "unknown level 'Nowhere'" },
        { ["--version", "--seed", "1"], "option --version goes alone" },
        { ["simulate", "--level", "Level_01", "--version"], "option --version goes alone" },
        { ["--help", "--version"], "option --version goes alone" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_exit_with_2_and_one_line_saying_what_is_wrong_then_the_usage(string[] args, string named)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = CommandRunner.Run(args, output, error);

        Assert.Equal(CommandRunner.BadArguments, code);
        // Empty entries are dropped, so this test accepts blank lines between the message and the
        // usage; AssertOneLineThenUsage is stricter.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("lanekeepers: ", lines[0]);
        // Looks at the first line alone, because an option such as --scene could also be found in
        // the usage printed below and would then prove nothing about the message.
        Assert.Contains(named, lines[0]);
        Assert.Contains("usage", error.ToString(), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(string.Empty, output.ToString());
    }

    public static TheoryData<string[], string> EchoedText => new()
    {
        { ["fl\ny"], "unknown command 'fl\\ny'" },
        { ["--se\ned", "1"], "unknown option '--se\\ned'" },
        { ["--seed", "1\n2"], "option --seed must be a whole number, not '1\\n2'" },
        { ["--seed", "1\r\n2"], "not '1\\r\\n2'" },
        { ["--width", "5\u202E40", "--height", "960"], "not '5\\u202E40'" },
        { ["--seed", "1", "x\u2028y"], "unexpected argument 'x\\u2028y'" },
        { ["screenshot", "--scene", "Show\ncase", "--frames", "3", "--out", "x.png"], "unknown scene 'Show\\ncase'" },
        { ["screenshot", "--scene", "Showcase", "--frames", "3", "--out", "x\n.txt"], "not 'x\\n.txt'" },
        { ["--content", "/no/such\nfolder"], "content folder '/no/such\\nfolder' does not exist" },
        { ["--seed", "1\u00852"], "not '1\\u00852'" },
    };

    [Theory]
    [MemberData(nameof(EchoedText))]
    public void Text_from_the_command_line_is_quoted_on_one_line(string[] args, string expected) =>
        AssertOneLineThenUsage(args, expected);

    [Fact]
    public void Lone_surrogate_halves_from_the_command_line_are_escaped()
    {
        // Each string holds one half of a UTF-16 pair without its partner, which is not valid text
        // and has no UTF-8 encoding. One half stands in the middle and the other at the very end,
        // where no character follows it.
        var high = "a" + '\uD800' + "b";
        var low = "a" + '\uDC00';
        // Confirms that the lone half is still one char in the string, so the escape expected
        // below comes from the command and not from a changed input.
        Assert.Equal(3, high.Length);

        AssertOneLineThenUsage(["--seed", high], "not 'a\\uD800b'");
        AssertOneLineThenUsage([low], "unknown command 'a\\uDC00'");
    }

    /// <summary>
    /// The expected texts are prefixes. The first two rows spell out the system's reason, while the
    /// /proc/version/saves row stops after the colon and so accepts any reason. That path lies
    /// beneath a file, so no folder can be made there.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "/proc/lanekeepers-test", "cannot use the data folder '/proc/lanekeepers-test': No such file or directory" },
        { "/sys/lanekeepers-test", "cannot use the data folder '/sys/lanekeepers-test': Permission denied" },
        { "/proc/version/saves", "cannot use the data folder '/proc/version/saves': " },
    };

    [SkippableTheory]
    [MemberData(nameof(UnusableFolders))]
    public void An_explicit_data_folder_that_cannot_be_used_is_one_line_and_exit_1(string folder, string expected)
    {
        // Skips by throwing, which is reported as a skip because the test is marked
        // SkippableTheory; a plain Theory would count it as a failure.
        Skip.IfNot(OperatingSystem.IsLinux(), "The unusable folders are Linux paths.");

        var (code, output, lines) = RunWithoutDisplay(["--data-dir", folder]);

        Assert.Equal(CommandRunner.Failure, code);
        // Assert.Single returns the one line it finds, so this also proves that no usage follows,
        // unlike the exit for bad arguments.
        Assert.StartsWith($"lanekeepers: {expected}", Assert.Single(lines));
        Assert.Equal(string.Empty, output);
        Assert.False(Directory.Exists(folder));
    }

    public static TheoryData<string, string> UnwritablePictures => new()
    {
        { "/proc/lanekeepers-test.png", "cannot write the picture '/proc/lanekeepers-test.png': No such file or directory" },
        { "/sys/lanekeepers-test.png", "cannot write the picture '/sys/lanekeepers-test.png': Permission denied" },
        { "/proc/version/x.png", "cannot write the picture '/proc/version/x.png': " },
    };

    [SkippableTheory]
    [MemberData(nameof(UnwritablePictures))]
    public void A_picture_that_cannot_be_written_is_one_line_and_exit_1_before_any_frame(string outFile, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The unwritable paths are Linux paths.");
        // The run gets a usable data folder of its own, so the picture path is the thing left to
        // fail.
        var folder = Directory.CreateTempSubdirectory("lanekeepers-out-").FullName;
        try
        {
            var (code, output, lines) = RunWithoutDisplay(["screenshot", "--scene", "Showcase", "--frames", "3", "--out", outFile, "--data-dir", folder]);

            Assert.Equal(CommandRunner.Failure, code);
            var line = Assert.Single(lines);
            Assert.StartsWith($"lanekeepers: {expected}", line);
            // "Could not find" is how .NET words its own exceptions for missing paths; the message
            // must give the system's reason instead.
            Assert.DoesNotContain("Could not find", line);
            Assert.Equal(string.Empty, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Help_states_the_frame_bound_and_the_controls_including_the_pause()
    {
        var output = new StringWriter();

        CommandRunner.Run(["--help"], output, new StringWriter());

        // Built from the constant, so this check follows a change of the limit. The rows in
        // BadArguments spell out 36000 and 36001 and have to be edited by hand.
        Assert.Contains($"1 to {CommandLine.MaxFrames}", output.ToString());
        Assert.Contains("pause, and resume when paused", output.ToString());
        Assert.Contains("the window losing focus", output.ToString());
        Assert.Contains("F11", output.ToString());
        Assert.Contains("--mute", output.ToString());
        Assert.Contains("sounds --out DIR", output.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = CommandRunner.Run(["--help"], output, error);

        Assert.Equal(CommandRunner.Success, code);
        Assert.Contains("screenshot", output.ToString());
        Assert.Equal(string.Empty, error.ToString());
    }

    [Fact]
    public void Help_and_an_unknown_scene_name_every_scene_built_by_code_the_development_ones_too()
    {
        var help = new StringWriter();
        var error = new StringWriter();

        CommandRunner.Run(["--help"], help, new StringWriter());
        // The unknown scene is given without the screenshot command, so a plain start must check
        // the name as well and list the valid ones in its error.
        Assert.Equal(CommandRunner.BadArguments, CommandRunner.Run(["--scene", "Nowhere"], new StringWriter(), error));

        // Cuts the help down to the text between "--scene NAME " and the next "--frames", so a
        // scene name mentioned elsewhere in the help does not count. If either marker is missing,
        // the slice throws and the test fails.
        var sceneLine = help.ToString()[help.ToString().IndexOf("--scene NAME ", StringComparison.Ordinal)..];
        sceneLine = sceneLine[..sceneLine.IndexOf("--frames", StringComparison.Ordinal)];
        foreach (var name in GameContent.SceneNames.Concat(WorkshopScenes.Set.Names))
        {
            Assert.Contains(name, sceneLine, StringComparison.Ordinal);
            // The list in the error ends with a closing bracket, so turning ")" into "," gives the
            // last name the same ending as the others. Searching for a space, the name and a comma
            // then matches whole names: " Level_1," would not be found in " Level_10,".
            Assert.Contains($" {name},", error.ToString().Replace(")", ",", StringComparison.Ordinal), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Sounds_writes_every_cue_into_the_folder_and_a_file_in_its_place_is_one_line_and_exit_1()
    {
        // This is just a path. Neither it nor the "wav" folder below it exists yet, so the first
        // run has to create both levels.
        var folder = Path.Combine(Path.GetTempPath(), $"lanekeepers-cli-sounds-{Guid.NewGuid():N}");
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();

            Assert.Equal(CommandRunner.Success, CommandRunner.Run(["sounds", "--out", Path.Combine(folder, "wav")], output, error));
            Assert.Equal(string.Empty, error.ToString());
            Assert.Contains("bolt-shot.wav", output.ToString());
            Assert.Contains("music-menu.wav", output.ToString());
            // The count is exact, so adding or removing a cue means changing it here.
            Assert.Equal(18, Directory.GetFiles(Path.Combine(folder, "wav"), "*.wav").Length);

            var file = Path.Combine(folder, "taken");
            File.WriteAllText(file, "");
            // A fresh writer for each failing run lets the whole error text be compared. Equality
            // up to the final line break shows that nothing else was printed, the usage included.
            error = new StringWriter();
            Assert.Equal(CommandRunner.Failure, CommandRunner.Run(["sounds", "--out", file], new StringWriter(), error));
            Assert.Equal($"lanekeepers: cannot write the sounds into '{file}': it is a file, not a folder{Environment.NewLine}", error.ToString());

            // Here the file is the parent of the requested folder instead of the folder itself,
            // and the message carries the system's reason rather than "it is a file, not a
            // folder".
            error = new StringWriter();
            Assert.Equal(CommandRunner.Failure, CommandRunner.Run(["sounds", "--out", Path.Combine(file, "under")], new StringWriter(), error));
            Assert.Equal($"lanekeepers: cannot write the sounds into '{Path.Combine(file, "under")}': No such file or directory{Environment.NewLine}", error.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Version_prints_the_version_alone_and_help_begins_with_it()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = CommandRunner.Run(["--version"], output, error);

        Assert.Equal(CommandRunner.Success, code);
        Assert.Equal($"lanekeepers {AppVersion.Text}{Environment.NewLine}", output.ToString());
        // The pattern is anchored at the start only, so a suffix such as a commit may follow the
        // three numbers.
        Assert.Matches(@"^\d+\.\d+\.\d+", AppVersion.Text);
        Assert.Equal(string.Empty, error.ToString());
        var help = new StringWriter();
        CommandRunner.Run(["--help"], help, new StringWriter());
        // The version output includes its line break, so the first line of the help must be the
        // same line in full, not merely begin with it.
        Assert.StartsWith(output.ToString(), help.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// What follows the plus sign is cut to twelve characters: 0123456789abcdef0123 becomes
    /// 0123456789ab, while abc is short enough to stay whole. With nothing after the plus, the
    /// bracketed part is left out altogether.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.2.3+0123456789abcdef0123", "1.2.3 (commit 0123456789ab)")]
    [InlineData("1.2.3+abc", "1.2.3 (commit abc)")]
    [InlineData("1.2.3+", "1.2.3")]
    public void The_version_names_the_commit_it_was_built_from(string informational, string shown) =>
        Assert.Equal(shown, AppVersion.Describe(informational));

    private static void AssertOneLineThenUsage(string[] args, string expected)
    {
        var error = new StringWriter();

        var code = CommandRunner.Run(args, new StringWriter(), error);

        Assert.Equal(CommandRunner.BadArguments, code);
        // Empty entries are kept so that line positions count. If "fl\ny" were echoed raw,
        // lines[1] would be "y'" plus whatever follows, and the check that the usage starts there
        // would fail.
        var lines = error.ToString().Split('\n');
        Assert.StartsWith("lanekeepers: ", lines[0]);
        Assert.Contains(expected, lines[0]);
        Assert.StartsWith("usage: ", lines[1]);
    }

    /// <summary>Runs with no display, so a run that got past its checks would stop at the display check.</summary>
    private static (int Code, string Output, string[] Lines) RunWithoutDisplay(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandRunner.Run(args, output, error, _ => null);
        // Dropping empty entries removes the piece after the final line break, so callers can use
        // Assert.Single on a message of one line.
        return (code, output.ToString(), error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
