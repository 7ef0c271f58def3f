/*
 * Checks two helpers for files on disk: one that tells what kind of entry a path names, and one
 * that writes a file whole by way of a temporary file. Each test works in its own folder under the
 * system's temporary path and deletes it at the end. The cleanup tests plant a leftover by hand,
 * run the removal and then look at both the folder and the captured log. Their order matters,
 * since the removal has to find the leftover already in place.
 */
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Storage;

public sealed class FileKindsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives each case a folder
    /// of its own.
    /// </summary>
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
    /// Links are followed to their target, so a link takes the kind of what it points at and a
    /// dangling one counts as missing. A path that goes through a regular file is missing too, not
    /// an error.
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
        // Opening a pipe to read normally blocks until a writer appears, so a check that opened
        // the path would hang here.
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
        Assert.Empty(AtomicFile.TemporaryFiles(path));
    }

    /// <summary>
    /// The first case has no parent folder, the second has a folder where the file should go.
    /// Listing temporary files must also give an empty result when the parent folder does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("missing-folder/data.json")]
    [InlineData("folder")]
    public void A_failed_write_throws_and_leaves_no_temporary_file(string name)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        var path = Path.Combine(_folder, name);

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "new"u8));

        Assert.Empty(AtomicFile.TemporaryFiles(path));
    }

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.4242-7.tmp")]
    public void A_temporary_file_left_by_a_stopped_run_is_removed_and_reported(string leftOver)
    {
        var path = Path.Combine(_folder, "prefs.json");
        File.WriteAllText(Path.Combine(_folder, leftOver), "{\"version\":");
        // Its middle part is not of the number-number form, as in 4242-7, so it must be neither
        // listed as a temporary file nor removed.
        File.WriteAllText(Path.Combine(_folder, "prefs.json.notes.tmp"), "not ours");

        AtomicFile.RemoveStaleTemporary(path, _log);

        Assert.Empty(AtomicFile.TemporaryFiles(path));
        Assert.True(File.Exists(Path.Combine(_folder, "prefs.json.notes.tmp")));
        var entry = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Info, entry.Level);
        Assert.Contains(leftOver, entry.Message);
    }

    [Fact]
    public void A_folder_in_place_of_the_temporary_file_is_reported_as_a_folder_and_moved_aside_whole()
    {
        var path = Path.Combine(_folder, "prefs.json");
        var stale = AtomicFile.PlainTemporaryPath(path);
        Directory.CreateDirectory(stale);
        File.WriteAllText(Path.Combine(stale, "inside.txt"), "kept");

        // The given time becomes the suffix, year first and seconds last: 2031-04-05 06:07:08
        // gives 20310405060708.
        AtomicFile.RemoveStaleTemporary(path, _log, new DateTime(2031, 4, 5, 6, 7, 8));

        var aside = stale + ".corrupt-20310405060708";
        Assert.False(Directory.Exists(stale));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        var entry = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains($"'{stale}' is a folder, not a file", entry.Message);
        Assert.Contains(aside, entry.Message);

        // With the folder out of the way, a normal write to the same path must succeed.
        AtomicFile.Write(path, "saved"u8);
        Assert.Equal("saved", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_never_uses_a_temporary_file_that_another_writer_has_open()
    {
        var path = Path.Combine(_folder, "prefs.json");
        var theirs = AtomicFile.PlainTemporaryPath(path);
        // Holds the plain temporary name open without sharing, so both writes below have to go
        // through another name. The contents are read after the block, once the handle is closed.
        using (var other = new FileStream(theirs, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            other.Write("another writer's"u8);
            other.Flush();

            AtomicFile.Write(path, "ours"u8);
            AtomicFile.Write(path, "ours again"u8);
        }

        Assert.Equal("ours again", File.ReadAllText(path));
        Assert.Equal("another writer's", File.ReadAllText(theirs));
        Assert.Equal([theirs], AtomicFile.TemporaryFiles(path));
    }
}
