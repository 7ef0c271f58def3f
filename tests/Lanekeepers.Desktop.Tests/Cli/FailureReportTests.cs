/*
 * Checks CommandRunner.Report, which turns an exception that ended a run into one error line and
 * an exit code while the details go to the run log. The exceptions pass through Throw first so
 * that they carry a stack, and the log lives in a temporary folder that is deleted after the test.
 * One test covers a log with a file behind it, the other a log without one.
 */
using Lanekeepers.Desktop.Cli;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Desktop.Tests.Cli;

/// <summary>A run that fails says so in one line and keeps the stack in the log file.</summary>
public sealed class FailureReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder and log file.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-report-").FullName;

    /// <summary>
    /// A RunFailureException already has a message fit for the player and is shown as it is.
    /// Another exception gets the "stopped on an error" prefix, and the newline in its message is
    /// escaped to keep the report on one line.
    /// </summary>
    public static TheoryData<Exception, string> Failures => new()
    {
        { new RunFailureException("cannot write the picture '/x.png': Permission denied", new UnauthorizedAccessException()), "lanekeepers: cannot write the picture '/x.png': Permission denied (details in the log '" },
        { new InvalidOperationException("state\nbroken"), "lanekeepers: the game stopped on an error: state\\nbroken (details in the log '" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_one_line_with_the_log_path_and_the_stack_only_in_the_log(Exception failure, string expected)
    {
        var thrown = Throw(failure);
        var output = new StringWriter();
        var error = new StringWriter();
        int code;
        // The log must be disposed before the file is read below, so that it is written out and
        // closed.
        using (var log = RunLog.Open(_folder, output, error))
        {
            code = CommandRunner.Report(thrown, log, error);
        }

        Assert.Equal(CommandRunner.Failure, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(expected, line);
        Assert.EndsWith($"{DataFolders.LogFile(_folder)}')", line);
        Assert.Equal(string.Empty, output.ToString());
        var file = File.ReadAllText(DataFolders.LogFile(_folder));
        // The name of the throwing helper can get into the file only through the stack trace, so
        // finding it shows that the stack was logged.
        Assert.Contains(nameof(Throw), file);
        Assert.Contains(thrown.GetType().FullName!, file);
    }

    [Fact]
    public void Without_a_log_file_the_line_says_none_was_written()
    {
        var error = new StringWriter();
        // A null folder opens a log that has no file, which is what the closing remark in the
        // message has to reflect.
        using var log = RunLog.Open(null, new StringWriter(), error);

        CommandRunner.Report(Throw(new IOException("disk gone")), log, error);

        Assert.Equal("lanekeepers: the game stopped on an error: disk gone (no log file was written)", error.ToString().TrimEnd());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// An exception that was merely constructed has no stack trace; throwing and catching it fills
    /// one in.
    /// </summary>
    private static Exception Throw(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
