/*
 * Checks how the window's placement is saved to and loaded from a folder, and above all that a bad
 * file costs no more than a warning. Each test works in a temporary folder of its own, puts
 * something at the file's path, then calls Load or Save and reads the captured log lines. Load
 * answers null whenever it has no usable placement, and the tests tell the causes apart by the log
 * and by what is left on disk.
 */
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class WindowPlacementFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the files or log lines of
    /// another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-placement-").FullName;
    private readonly Logger _log = new();
    private readonly CaptureLogSink _lines = new();

    public WindowPlacementFileTests() => _log.AddSink(_lines);

    [Fact]
    public void A_saved_placement_is_read_back_as_it_was()
    {
        var file = new WindowPlacementFile(_folder);
        var placement = new WindowPlacement { X = 12, Y = 34, Width = 600, Height = 1066 };

        file.Save(placement, _log);

        // A second instance does the reading, so the value has to come from the disk and not from
        // anything the first one holds.
        Assert.Equal(placement, new WindowPlacementFile(_folder).Load(_log));
        Assert.False(File.Exists(file.Path + ".tmp"));
        Assert.Empty(_lines.Entries);
    }

    [Fact]
    public void No_file_means_no_placement_and_no_complaint()
    {
        Assert.Null(new WindowPlacementFile(_folder).Load(_log));
        Assert.Empty(_lines.Entries);
    }

    /// <summary>
    /// Three kinds of damage: text that isn't JSON, JSON with a value of the wrong type, and a
    /// valid JSON null, which parses without an error but gives no placement.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"X\": \"left\" }")]
    [InlineData("null")]
    public void A_damaged_file_is_reported_and_kept_aside(string content)
    {
        var file = new WindowPlacementFile(_folder);
        File.WriteAllText(file.Path, content);

        Assert.Null(file.Load(_log));

        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("using the default size", line.Message);
        var aside = Assert.Single(Directory.GetFiles(_folder, WindowPlacementFile.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(file.Path));
    }

    [Fact]
    public void A_window_json_that_is_a_pipe_is_never_opened_and_counts_as_missing()
    {
        var file = new WindowPlacementFile(_folder);
        // Opening a pipe for reading normally blocks until someone writes to it, so a Load that
        // opened this one would hang rather than fail. The kind check at the end shows that it was
        // not moved aside as damaged files are.
        SpecialFiles.MakeFifo(file.Path);

        Assert.Null(file.Load(_log));

        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("not a regular file", line.Message);
        Assert.Equal(FileKind.Other, FileKinds.Of(file.Path));
    }

    [Fact]
    public void A_window_json_that_is_a_folder_counts_as_missing_with_a_warning()
    {
        var file = new WindowPlacementFile(_folder);
        Directory.CreateDirectory(file.Path);

        Assert.Null(file.Load(_log));

        Assert.Equal(LogLevel.Warning, Assert.Single(_lines.Entries).Level);
        Assert.True(Directory.Exists(file.Path));
    }

    [SkippableFact]
    public void An_unreadable_window_json_is_a_warning_not_a_failure()
    {
        // Setting a Unix file mode throws on Windows, so the test has to leave before it gets
        // there.
        if (OperatingSystem.IsWindows())
        {
            throw new SkipException("File modes are a Unix matter.");
        }

        var file = new WindowPlacementFile(_folder);
        File.WriteAllText(file.Path, "{\"X\":1,\"Y\":2,\"Width\":540,\"Height\":960}");
        File.SetUnixFileMode(file.Path, UnixFileMode.None);
        // Root ignores the mode bits, so the warning could not be provoked; trying a read is what
        // reveals this.
        Skip.If(CanRead(file.Path), "This user reads files without read permission (root).");

        Assert.Null(file.Load(_log));

        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("Permission denied", line.Message);
    }

    [Fact]
    public void A_placement_that_cannot_be_saved_is_a_warning_and_the_old_file_stays()
    {
        var file = new WindowPlacementFile(_folder);
        // A folder with something in it stands where the file should go. A file can't replace it,
        // so the save fails at its target, and the content inside shows whether anything was
        // destroyed.
        Directory.CreateDirectory(file.Path);
        File.WriteAllText(Path.Combine(file.Path, "inside"), "old");

        file.Save(new WindowPlacement { X = 1, Y = 2, Width = 540, Height = 960 }, _log);

        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("couldn't be saved", line.Message);
        Assert.Equal("old", File.ReadAllText(Path.Combine(file.Path, "inside")));
        Assert.Empty(AtomicFile.TemporaryFiles(file.Path));
    }

    [Fact]
    public void A_temporary_file_left_by_a_stopped_save_is_removed_at_load()
    {
        var file = new WindowPlacementFile(_folder);
        var placement = new WindowPlacement { X = 5, Y = 6, Width = 540, Height = 960 };
        file.Save(placement, _log);
        // Imitates a save cut off halfway: the temporary file holds broken JSON while the real one
        // is whole. Load must return the whole one and clear the other away.
        File.WriteAllText(AtomicFile.PlainTemporaryPath(file.Path), "{\"X\":");

        Assert.Equal(placement, file.Load(_log));

        Assert.Empty(AtomicFile.TemporaryFiles(file.Path));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Only a denied access counts as unreadable; another error, such as a missing file, goes
    /// through and fails the test.
    /// </summary>
    private static bool CanRead(string path)
    {
        try
        {
            File.ReadAllBytes(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
