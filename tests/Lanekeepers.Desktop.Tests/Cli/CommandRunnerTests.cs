using Lanekeepers.Desktop.Cli;

namespace Lanekeepers.Desktop.Tests.Cli;

/// <summary>Exit codes and messages of commands that end before a window opens.</summary>
public sealed class CommandRunnerTests
{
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
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_exit_with_2_and_one_line_saying_what_is_wrong_then_the_usage(string[] args, string named)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = CommandRunner.Run(args, output, error);

        Assert.Equal(CommandRunner.BadArguments, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("lanekeepers: ", lines[0]);
        Assert.Contains(named, lines[0]);
        Assert.Contains("usage", error.ToString(), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(string.Empty, output.ToString());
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
}
