/*
 * Pins down what CommandLine.Parse accepts and the exact words with which it refuses. The facts
 * pass argument lists to the parser and compare the whole resulting options object, one group for
 * each command: play, which has no command word, simulate, screenshot and sounds. The two theories
 * cover help, which beats other input, and a table of bad arguments with their messages. The tests
 * share no state and call nothing but the parser, so they can run in any order.
 */
using Lanekeepers.Desktop.Cli;

namespace Lanekeepers.Desktop.Tests.Cli;

public class CommandLineParseTests
{
    /// <summary>
    /// An empty list is valid and means play. The word play itself is not a command; the table of
    /// bad arguments refuses it.
    /// </summary>
    [Fact]
    public void NoArgumentsPlaysWithDefaults()
    {
        var result = CommandLine.Parse([]);

        Assert.True(result.IsValid);
        // Options are compared by value, here and below, so a property left out of the expected
        // object is checked too: it must still have its default.
        Assert.Equal(new CommandLineOptions(), result.Options);
    }

    [Fact]
    public void PlayOptionsAreRead()
    {
        // Mixes the two ways to give a value, as the next argument or after an equals sign. The
        // -12 shows that a leading minus does not stop a number from being taken as a value.
        var result = CommandLine.Parse(["--data-dir", "saves", "--content=data", "--seed", "-12", "--width", "720", "--height=1280"]);

        Assert.Equal(
            new CommandLineOptions { DataDir = "saves", ContentDir = "data", Seed = -12, Width = 720, Height = 1280 },
            result.Options);
    }

    [Fact]
    public void PlayCanStartInANamedScene()
    {
        var result = CommandLine.Parse(["--scene", "Sandbox_Grid", "--benchmark-frames", "600"]);

        Assert.Equal(new CommandLineOptions { Scene = "Sandbox_Grid", BenchmarkFrames = 600 }, result.Options);
        // The flag --no-tap is valid only together with both --benchmark-frames and --level, which
        // is why this case gives all three.
        Assert.Equal(
            new CommandLineOptions { Level = "Level_01", BenchmarkFrames = 600, NoTap = true },
            CommandLine.Parse(["--benchmark-frames", "600", "--level", "Level_01", "--no-tap"]).Options);
    }

    [Fact]
    public void SimulateOptionsAreReadWithTheirDefaults()
    {
        // Only the required --level is given, so the other simulate settings must equal those of a
        // new options object.
        Assert.Equal(
            new CommandLineOptions { Command = CommandKind.Simulate, Level = "Level_02" },
            CommandLine.Parse(["simulate", "--level", "Level_02"]).Options);
        // Sets many options at once, so that a value stored in the wrong property shows up as a
        // difference. --seed and --content are also play options and must work here as well.
        Assert.Equal(
            new CommandLineOptions
            {
                Command = CommandKind.Simulate,
                Level = "Level_01",
                Runs = 200,
                Seed = 5,
                Bot = Simulation.BotKind.Idle,
                ContentDir = "c",
                MaxSeconds = 90,
                Jobs = 4,
                Json = true,
            },
            CommandLine.Parse(["simulate", "--level=Level_01", "--runs", "200", "--seed", "5", "--bot", "idle", "--content", "c", "--max-seconds", "90", "--jobs", "4", "--json"]).Options);
        Assert.Equal(Simulation.BotKind.Human, CommandLine.Parse(["simulate", "--level", "Level_01", "--bot", "human"]).Options!.Bot);
    }

    [Fact]
    public void PlayCanResetTheProgressWithOrWithoutAsking()
    {
        // --reset-progress is valid without --yes; the parser only records that no consent was
        // given in advance, through AssumeYes keeping its default.
        Assert.Equal(new CommandLineOptions { ResetProgress = true }, CommandLine.Parse(["--reset-progress"]).Options);
        // --yes comes before the option it depends on, so the pair can be checked only once the
        // arguments have been read, not while --yes is being read.
        Assert.Equal(new CommandLineOptions { ResetProgress = true, AssumeYes = true, Level = "Level_02" }, CommandLine.Parse(["--yes", "--level", "Level_02", "--reset-progress"]).Options);
    }

    [Fact]
    public void PlayCanOpenALevelAndTurnTheHapticsOff() =>
        Assert.Equal(new CommandLineOptions { Level = "Level_01", Haptics = false }, CommandLine.Parse(["--level", "Level_01", "--haptics", "off"]).Options);

    [Fact]
    public void PlayCanStartMutedAndSoundsNeedsOnlyItsFolder()
    {
        Assert.Equal(new CommandLineOptions { Mute = true, Level = "Level_01" }, CommandLine.Parse(["--mute", "--level", "Level_01"]).Options);
        // The same --out fills OutFolder for sounds but OutFile for screenshot.
        Assert.Equal(new CommandLineOptions { Command = CommandKind.Sounds, OutFolder = "wav" }, CommandLine.Parse(["sounds", "--out", "wav"]).Options);
        // For sounds a name ending in .png is just a folder; the rule about the extension belongs
        // to screenshot.
        Assert.Equal(new CommandLineOptions { Command = CommandKind.Sounds, OutFolder = "a.png" }, CommandLine.Parse(["sounds", "--out=a.png"]).Options);
    }

    [Fact]
    public void ScreenshotOptionsAreRead()
    {
        // The upper-case .PNG has to pass, so the extension is compared without regard to case,
        // and the path is kept as typed.
        var result = CommandLine.Parse(["screenshot", "--scene", "Showcase", "--frames", "90", "--out", "shots/a.PNG", "--seed", "4"]);

        Assert.Equal(
            new CommandLineOptions { Command = CommandKind.Screenshot, Scene = "Showcase", Frames = 90, OutFile = "shots/a.PNG", Seed = 4 },
            result.Options);
        Assert.Equal(
            new CommandLineOptions { Command = CommandKind.Screenshot, Level = "Level_01", Frames = 5, OutFile = "b.png", TapToStart = true },
            CommandLine.Parse(["screenshot", "--tap", "--level", "Level_01", "--frames", "5", "--out", "b.png"]).Options);
    }

    /// <summary>
    /// The screenshot case lacks its required options and still yields help, so help must be
    /// settled before those are demanded.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "3", "--help")]
    [InlineData("screenshot", "--help")]
    public void HelpWinsOverEverythingElse(params string[] args) =>
        Assert.Equal(CommandKind.Help, CommandLine.Parse(args).Options?.Command);

    /// <summary>
    /// Each row holds the expected message, then the arguments. Rows with several faults fix which
    /// is reported: simulate with --reset-progress and --yes must name the option that does not
    /// belong, and a bare screenshot --tap=yes the needless value, not the missing options. A
    /// command counts only as the first argument, so simulate after --benchmark-frames 5 is
    /// unexpected. In --seed --width 540 the next option is not swallowed as a value. Numbers must
    /// be plain and in range: 1e3, 540.5 and 99999999999, which is too large for 32 bits, are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("unknown command 'play'", "play")]
    [InlineData("unknown option '--levels'", "--levels", "One")]
    [InlineData("options --scene and --level do not go together", "--scene", "Showcase", "--level", "Level_01")]
    [InlineData("the simulate command needs --level NAME", "simulate", "--runs", "3")]
    [InlineData("option --data-dir does not belong to the simulate command", "simulate", "--level", "L", "--data-dir", "d")]
    [InlineData("option --runs does not belong to play", "--runs", "3")]
    [InlineData("option --haptics must be on or off, not 'yes'", "--haptics", "yes")]
    [InlineData("option --haptics does not belong to the simulate command", "simulate", "--level", "L", "--haptics", "off")]
    [InlineData("option --json takes no value", "simulate", "--level", "L", "--json=yes")]
    [InlineData("option --bot must be smart, human, random or idle, not 'clever'", "simulate", "--level", "L", "--bot", "clever")]
    [InlineData("option --runs must be a whole number from 1 to 100000, not '0'", "simulate", "--level", "L", "--runs", "0")]
    [InlineData("option --max-seconds must be a whole number from 1 to 36000, not '1e3'", "simulate", "--level", "L", "--max-seconds", "1e3")]
    [InlineData("option --jobs must be a whole number from 1 to 1024, not '0'", "simulate", "--level", "L", "--jobs", "0")]
    [InlineData("unexpected argument 'extra'", "--seed", "1", "extra")]
    [InlineData("option --yes goes with --reset-progress", "--yes")]
    [InlineData("option --reset-progress takes no value", "--reset-progress=now")]
    [InlineData("option --tap takes no value", "screenshot", "--tap=yes")]
    [InlineData("option --tap does not belong to play", "--tap")]
    [InlineData("option --reset-progress does not belong to the screenshot command", "screenshot", "--reset-progress")]
    [InlineData("option --reset-progress does not belong to the simulate command", "simulate", "--level", "L", "--reset-progress", "--yes")]
    [InlineData("unexpected argument '-x'", "-x")]
    [InlineData("option --seed needs a value", "--seed")]
    [InlineData("option --seed needs a value", "--seed", "--width", "540")]
    [InlineData("option --seed must be a whole number, not 'many'", "--seed", "many")]
    [InlineData("option --seed must be a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("option --seed is given twice", "--seed", "1", "--seed=2")]
    [InlineData("option --width must be a whole number from 64 to 8192, not '10'", "--width", "10", "--height", "960")]
    [InlineData("option --height must be a whole number from 64 to 8192, not '9000'", "--width", "540", "--height", "9000")]
    [InlineData("option --width must be a whole number from 64 to 8192, not '540.5'", "--width", "540.5", "--height", "960")]
    [InlineData("options --width and --height go together", "--width", "540")]
    [InlineData("option --data-dir needs a folder", "--data-dir=")]
    [InlineData("option --out does not belong to play", "--out", "a.png")]
    [InlineData("option --benchmark-frames does not belong to the screenshot command", "screenshot", "--benchmark-frames", "5")]
    [InlineData("option --benchmark-frames does not belong to the simulate command", "simulate", "--level", "Level_01", "--benchmark-frames", "5")]
    [InlineData("unexpected argument 'simulate'", "--benchmark-frames", "5", "simulate", "--level", "Level_01")]
    [InlineData("option --no-tap goes with --benchmark-frames N --level NAME", "--level", "Level_01", "--no-tap")]
    [InlineData("option --no-tap goes with --benchmark-frames N --level NAME", "--benchmark-frames", "5", "--scene", "Menu", "--no-tap")]
    [InlineData("option --no-tap takes no value", "--benchmark-frames", "5", "--level", "Level_01", "--no-tap=1")]
    [InlineData("option --no-tap does not belong to the screenshot command", "screenshot", "--no-tap")]
    [InlineData("the screenshot command needs --scene NAME or --level NAME", "screenshot", "--frames", "1", "--out", "a.png")]
    [InlineData("the screenshot command needs --frames N", "screenshot", "--scene", "Showcase", "--out", "a.png")]
    [InlineData("the screenshot command needs --out FILE.png", "screenshot", "--scene", "Showcase", "--frames", "1")]
    [InlineData("option --frames must be a whole number from 1 to 36000, not '0'", "screenshot", "--scene", "S", "--frames", "0", "--out", "a.png")]
    [InlineData("option --frames must be a whole number from 1 to 36000, not '-3'", "screenshot", "--scene", "S", "--frames", "-3", "--out", "a.png")]
    [InlineData("option --out must name a .png file, not 'shot.jpg'", "screenshot", "--scene", "S", "--frames", "1", "--out", "shot.jpg")]
    [InlineData("option --out must name a .png file, not '.png'", "screenshot", "--scene", "S", "--frames", "1", "--out", ".png")]
    [InlineData("the sounds command needs --out DIR", "sounds")]
    [InlineData("option --out needs a folder", "sounds", "--out=")]
    [InlineData("option --level does not belong to the sounds command", "sounds", "--out", "d", "--level", "Level_01")]
    [InlineData("option --mute does not belong to the screenshot command", "screenshot", "--mute")]
    [InlineData("option --mute takes no value", "--mute=yes")]
    [InlineData("unknown option '--volume'", "--volume", "3")]
    public void BadArgumentsAreRefusedWithTheReason(string reason, params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsValid);
        // Compares the full text, so rewording a message, or changing a limit quoted in it, means
        // updating its rows here.
        Assert.Equal(reason, result.Error);
    }
}
