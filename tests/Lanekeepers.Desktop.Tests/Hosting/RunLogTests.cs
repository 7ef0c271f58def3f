/*
 * Checks how RunLog.Open splits log output between the console writers and a file in the data
 * folder, and how it carries on when that file can't be used. xUnit builds a new instance for each
 * test, so the temporary folder and the two StringWriters are never shared. A test opens the log
 * on them, writes, then compares the writers' text and what is on disk. Dispose removes the folder
 * after the test.
 */
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class RunLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-log-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    [Fact]
    public void Lines_reach_the_console_the_file_and_the_error_count_while_details_go_to_the_file_only()
    {
        // The block closes the log before the file is read further down, so all that was written
        // has reached the disk by then.
        using (var log = RunLog.Open(_folder, _output, _error))
        {
            log.Logger.Info("hello");
            log.Logger.Error("broken");
            log.WriteDetails(new InvalidOperationException("deep"), "cannot go on");

            // One error after an Info, an Error and a WriteDetails call: details don't add to the
            // count.
            Assert.Equal(1, log.Errors);
            Assert.Equal(DataFolders.LogFile(_folder), log.FilePath);
        }

        Assert.Equal("[Info] hello\n", _output.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("[Error] broken\n", _error.ToString().ReplaceLineEndings("\n"));
        var file = File.ReadAllText(DataFolders.LogFile(_folder));
        Assert.Contains("hello", file);
        Assert.Contains("cannot go on: System.InvalidOperationException: deep", file);
    }

    [Fact]
    public void A_log_file_that_is_a_pipe_is_never_opened_and_the_console_still_logs()
    {
        // Opening a pipe that has no other end can block forever, so a regression here may show up
        // as a hanging test.
        SpecialFiles.MakeFifo(DataFolders.LogFile(_folder));

        using var log = RunLog.Open(_folder, _output, _error);
        log.WriteDetails(new InvalidOperationException("deep"), "cannot go on");

        Assert.Null(log.FilePath);
        // Exactly one line means the warning is given once and that the WriteDetails call adds
        // nothing to the console.
        var line = Assert.Single(_error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("not a regular file", line);
        Assert.Contains("console only", line);
        Assert.Equal(FileKind.Other, FileKinds.Of(DataFolders.LogFile(_folder)));
    }

    [Fact]
    public void Without_a_data_folder_there_is_no_log_file_and_no_warning()
    {
        using var log = RunLog.Open(null, _output, _error);

        Assert.Null(log.FilePath);
        // A null folder is a valid choice and not a failure, so it stays silent, unlike the pipe.
        Assert.Equal(string.Empty, _error.ToString());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
