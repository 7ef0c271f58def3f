/*
 * Checks how paths are classified and how files are replaced as a whole through a temporary
 * neighbour. Each test works in its own uniquely named folder, made in the constructor and deleted
 * with its contents in Dispose, so tests cannot meet each other's files. The logger writes to a
 * capture sink, which lets the clean-up tests read what was reported.
 */
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Storage;

public sealed class FileKindsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-tests", Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new();
    private readonly CaptureLogSink _sink = new();

    public FileKindsTests()
    {
        Directory.CreateDirectory(_folder);
        _log.AddSink(_sink);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Links are judged by their target, so a link to nothing counts as missing. So does a path
    /// that runs through a regular file as if it were a folder.
    /// </summary>
    public static TheoryData<string, FileKind> Entries => new()
    {
        { "missing", FileKind.Missing },
        { "regular", FileKind.Regular },
        { "folder", FileKind.Directory },
        { "fifo", FileKind.Other },
        { "link-to-regular", FileKind.Regular },
        { "link-to-fifo", FileKind.Other },
        { "dangling-link", FileKind.Missing },
        { "regular/below-a-file", FileKind.Missing },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Tells_what_a_path_names_without_opening_it(string name, FileKind expected)
    {
        File.WriteAllText(Path.Combine(_folder, "regular"), "{}");
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        // Opening a FIFO for reading normally blocks until a writer appears, so a check that
        // opened the path could hang here.
        SpecialFiles.MakeFifo(Path.Combine(_folder, "fifo"));
        File.CreateSymbolicLink(Path.Combine(_folder, "link-to-regular"), Path.Combine(_folder, "regular"));
        File.CreateSymbolicLink(Path.Combine(_folder, "link-to-fifo"), Path.Combine(_folder, "fifo"));
        File.CreateSymbolicLink(Path.Combine(_folder, "dangling-link"), Path.Combine(_folder, "nowhere"));

        Assert.Equal(expected, FileKinds.Of(Path.Combine(_folder, name)));
    }

    [Fact]
    public void A_whole_write_replaces_the_file_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_folder, "data.json");
        File.WriteAllText(path, "old");

        AtomicFile.Write(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFile.TemporaryPath(path)));
    }

    [Theory]
    [InlineData("missing-folder/data.json")]
    [InlineData("folder")]
    public void A_failed_write_throws_and_leaves_no_temporary_file(string name)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        var path = Path.Combine(_folder, name);

        // ThrowsAny also accepts subclasses such as DirectoryNotFoundException, which Throws would
        // reject.
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "new"u8));

        Assert.False(File.Exists(AtomicFile.TemporaryPath(path)));
    }

    [Fact]
    public void A_temporary_file_left_by_a_stopped_run_is_removed_and_reported()
    {
        var path = Path.Combine(_folder, "prefs.json");
        // Stands for a write cut off halfway: the JSON is incomplete, and it is removed without
        // prefs.json itself existing.
        File.WriteAllText(AtomicFile.TemporaryPath(path), "{\"version\":");

        AtomicFile.RemoveStaleTemporary(path, _log);

        Assert.False(File.Exists(AtomicFile.TemporaryPath(path)));
        var entry = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Info, entry.Level);
        Assert.Contains("prefs.json.tmp", entry.Message);
    }

    [Fact]
    public void Only_a_regular_temporary_file_is_removed()
    {
        var path = Path.Combine(_folder, "prefs.json");
        // A folder holds the temporary name here. It must be left in place, and with nothing
        // removed nothing is logged.
        Directory.CreateDirectory(AtomicFile.TemporaryPath(path));

        AtomicFile.RemoveStaleTemporary(path, _log);

        Assert.True(Directory.Exists(AtomicFile.TemporaryPath(path)));
        Assert.Empty(_sink.Entries);
    }
}
