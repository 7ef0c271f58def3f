/*
 * Checks the loading of controllers from disk, one file through AnimatorControllerData.Load and a
 * whole folder through AnimatorControllerLibrary.LoadFolder. Each test puts its entries into a
 * private temp folder, loads them, and compares the exact log lines and what was still loaded. The
 * constructor makes that folder and attaches the log sink, and Dispose removes it after the test.
 * Tables supply the odd entries as actions that receive the path to fill, so the same test body
 * serves a missing entry, a folder or a pipe.
 */
using System.Text;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Animation;

/// <summary>Controller files and folders on disk: only regular UTF-8 files are read, and a crowd of mistakes stays readable.</summary>
public sealed class AnimatorControllerFilesTests : IDisposable
{
    /// <summary>
    /// The smallest text these tests need to load without a log line: name and defaultState are
    /// both left out.
    /// </summary>
    private const string OneState = """{ "states": [ { "name": "Idle", "length": 1 } ] }""";

    private readonly CaptureLogSink _log = new();
    private readonly Logger _logger = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case its own folder
    /// and cases cannot see each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-animation-" + Guid.NewGuid().ToString("N"));

    public AnimatorControllerFilesTests()
    {
        _logger.AddSink(_log);
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// xUnit calls this after a failed test too. The delete is recursive because the tests leave
    /// files, pipes, links and subfolders behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Gives bytes instead of a string, so that a row can splice in bytes that no string would
    /// encode to.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // How to put Knight.json in place, and what its one line says after the file's name: a file that is not there is a
    // warning, one that is there but cannot be read as text an error, as for every content file.
    public static TheoryData<string, Action<string>, LogLevel, string> UnusableFiles => new()
    {
        { "missing", _ => { }, LogLevel.Warning, ": file not found; using an empty controller" },
        { "a folder", path => Directory.CreateDirectory(path), LogLevel.Warning, ": a folder, not a file; using an empty controller" },
        { "a named pipe", SpecialFiles.MakeFifo, LogLevel.Warning, ": not a regular file (a pipe, socket or device), so it is not opened; using an empty controller" },
        {
            "a byte that is not UTF-8", path => File.WriteAllBytes(path, [.. Utf8("{ \"name\": \"Kö"), 0xC0, 0x80, .. Utf8("\" }")]),
            LogLevel.Error, ": line 1, column 14: not UTF-8 text; using an empty controller"
        },
    };

    /// <summary>
    /// In the row with bad bytes, the text before them is 13 characters long, so the fault is at
    /// column 14. Counting bytes would give 15, since ö takes two. The pair 0xC0 0x80 is not
    /// allowed in UTF-8.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_that_cannot_be_read_as_text_gives_one_line_and_an_empty_controller(string what, Action<string> makeFile, LogLevel level, string expected)
    {
        // The file name matters: Knight is the name the empty controller is expected to take from
        // it.
        var path = Path.Combine(_folder, "Knight.json");
        makeFile(path);

        // For the pipe, the check has to come before opening: opening a pipe for reading waits for
        // a writer, and as none exists the test would hang instead of failing.
        var controller = AnimatorControllerData.Load(path, _logger);

        var entry = Assert.Single(_log.Entries);
        // Compares the whole entry, level and full text included. Assert.True is used so that the
        // failure message can name the row through what.
        Assert.True(entry == new LogEntry(level, $"{path}{expected}", 0), $"{what}: {entry}");
        Assert.Equal(("Knight", AnimatorControllerData.EmptyStateName), (controller.Name, Assert.Single(controller.States).Name));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_reads_normally()
    {
        var path = Path.Combine(_folder, "Knight.json");
        // These three bytes are the UTF-8 byte order mark. It is not part of JSON, so the loader
        // has to step over it before parsing.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Utf8(OneState)]);

        var controller = AnimatorControllerData.Load(path, _logger);

        Assert.Empty(_log.Entries);
        Assert.Equal("Idle", controller.DefaultState.Name);
    }

    [Fact]
    public void A_folder_reads_its_regular_files_and_skips_other_entries_without_opening_them()
    {
        File.WriteAllText(Path.Combine(_folder, "Good.json"), OneState);
        // One character stands before the byte 0xFF, which UTF-8 does not use, so the error below
        // names column 2.
        File.WriteAllBytes(Path.Combine(_folder, "Bad.json"), [.. Utf8("{"), 0xFF, .. Utf8("}")]);
        SpecialFiles.MakeFifo(Path.Combine(_folder, "Pipe.json"));
        Directory.CreateDirectory(Path.Combine(_folder, "Sub.json"));
        // The target is not created, so the link is listed in the folder but leads nowhere.
        File.CreateSymbolicLink(Path.Combine(_folder, "Gone.json"), Path.Combine(_folder, "nowhere.json"));
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a controller");

        var library = AnimatorControllerLibrary.LoadFolder(_folder, _logger);

        // Bad is in the library although its text was unusable: a regular file gets an empty
        // controller under its name, while the pipe, the folder and the broken link get no entry.
        // The names are sorted here so the test does not depend on their order.
        Assert.Equal(["Bad", "Good"], library.Names.Order(StringComparer.Ordinal));
        Assert.Equal(
            [$"{Path.Combine(_folder, "Bad.json")}: line 1, column 2: not UTF-8 text; using an empty controller"],
            _log.Messages(LogLevel.Error));
        // Compared in order: the lines come sorted by file name, not in the order in which the
        // entries were made above.
        Assert.Equal(
            [
                $"{Path.Combine(_folder, "Gone.json")}: not found (a broken link?); skipped",
                $"{Path.Combine(_folder, "Pipe.json")}: not a regular file (a pipe, socket or device), so it is not opened; skipped",
                $"{Path.Combine(_folder, "Sub.json")}: a folder, not a file; skipped",
            ],
            _log.Messages(LogLevel.Warning));
        // One error and three warnings. Good.json and notes.txt therefore leave no line at all.
        Assert.Equal(4, _log.Entries.Count);
    }

    public static TheoryData<string, Action<string>, string> UnusableFolders => new()
    {
        { "missing", _ => { }, ": folder not found; there are no animation controllers" },
        { "a file", path => File.WriteAllText(path, OneState), ": a file, not a folder; there are no animation controllers" },
        { "a named pipe", SpecialFiles.MakeFifo, ": not a folder (a pipe, socket or device); there are no animation controllers" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_controller_folder_that_is_not_a_folder_is_named_for_what_it_is(string what, Action<string> makeEntry, string expected)
    {
        // This path lies inside the test's own folder and does not exist until makeEntry creates
        // something there.
        var path = Path.Combine(_folder, "animation");
        makeEntry(path);

        var library = AnimatorControllerLibrary.LoadFolder(path, _logger);

        var entry = Assert.Single(_log.Entries);
        Assert.True(entry == new LogEntry(LogLevel.Warning, $"{path}{expected}", 0), $"{what}: {entry}");
        // The result is an empty library rather than null or an exception, so a caller can go on
        // without controllers.
        Assert.Empty(library.Names);
    }

    // Bad states after one good one, and the lines they give after the file's name.
    public static TheoryData<int, string[]> CrowdsOfBadStates => new()
    {
        { 3, [Dropped(1), Dropped(2), Dropped(3)] },
        { 4, [Dropped(1), Dropped(2), Dropped(3), ": 1 more problem like \"expected an object; the entry is left out\" (the first at $.states[4])"] },
        { 255, [Dropped(1), Dropped(2), Dropped(3), ": 252 more problems like \"expected an object; the entry is left out\" (the first at $.states[4])"] },
        {
            10_000,
            [": $.states: 10001 entries, above the maximum 256; the first 256 are used", Dropped(1), Dropped(2), Dropped(3),
                ": 252 more problems like \"expected an object; the entry is left out\" (the first at $.states[4])"]
        },
    };

    /// <summary>
    /// Index 0 is the good state, so the bad ones start at 1. The first three are written out and
    /// the rest are counted: 255 bad states leave 252. With 10,000 bad ones the list has 10,001
    /// entries and is cut to 256, one good and 255 bad, which gives 252 again.
    /// </summary>
    private static string Dropped(int index) => $": $.states[{index}]: expected an object; the entry is left out";

    [Theory]
    [MemberData(nameof(CrowdsOfBadStates))]
    public void Many_mistakes_of_one_kind_are_counted_on_one_line_after_the_first_few(int badStates, string[] expected)
    {
        var path = Path.Combine(_folder, "Knight.json");
        // The two dollar signs make single braces plain JSON and double braces the inserted part.
        // Each repeated piece brings its own comma, so the list stays valid for any count.
        File.WriteAllText(path, $$"""{ "states": [ { "name": "Idle", "length": 1 }{{string.Concat(Enumerable.Repeat(", 7", badStates))}} ] }""");

        var controller = AnimatorControllerData.Load(path, _logger);

        // The order counts as well: the line about the cut list comes first and the summary last.
        Assert.Equal(expected.Select(line => $"{path}{line}"), _log.Messages(LogLevel.Warning));
        Assert.Equal(expected.Length, _log.Entries.Count);
        // The good state survives however many bad ones follow it.
        Assert.Equal(["Idle"], controller.States.Select(s => s.Name));
    }
}
