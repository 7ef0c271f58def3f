/*
 * Checks a store of int, float and string values that lives in memory and is saved to one JSON
 * file. Most tests open it in a folder of their own, change and save it, then open a second store
 * on the same path, because that one shows what really reached the disk. Log entries of the stores
 * opened with the shared logger gather in one sink, so a single entry after a reopen means that
 * the reopen reported nothing. Damaged files are planted before the store opens, since opening is
 * when they are found and moved aside. The engine tests reach the store through a runtime and let
 * its frames do the saving.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps test cases that run at the same time out of each
    /// other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Entries add up over every open and save in a test. A test that wants to count later entries
    /// alone has to clear the sink first.
    /// </summary>
    private readonly CaptureLogSink _sink = new();
    private readonly Logger _log = new();

    public KeyValueStoreTests()
    {
        Directory.CreateDirectory(_folder);
        _log.AddSink(_sink);
    }

    /// <summary>
    /// The engine tests pass just the folder to the runtime and look for its file here, so this
    /// name has to match the one the engine uses.
    /// </summary>
    private string StorePath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Values_of_every_type_survive_save_and_reopen()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("PlayerBank", 250);
        store.SetInt("Lowest", int.MinValue);
        store.SetFloat("Speed", 1.5f);
        store.SetString("Name", "Ló \"quoted\"\nline ✓");
        store.SetString("Empty", "");
        store.SetString("", "empty key");
        store.Save();

        var reopened = KeyValueStore.Open(StorePath, _log);

        Assert.Equal(250, reopened.GetInt("PlayerBank"));
        Assert.Equal(int.MinValue, reopened.GetInt("Lowest"));
        Assert.Equal(1.5f, reopened.GetFloat("Speed"));
        Assert.Equal("Ló \"quoted\"\nline ✓", reopened.GetString("Name"));
        Assert.True(reopened.HasKey("Empty"));
        // An empty text is a stored value, so the default must not take its place.
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.False(reopened.IsDirty);
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// Values that a careless text form would lose: 1/3 needs nine digits to come back exactly,
    /// 16777216 is 2 to the power 24, where floats stop holding every whole number, and Epsilon is
    /// the smallest value above zero. JSON has no number for NaN or the infinities, so the file has
    /// to hold those in another form.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -123.456f, 16777216f, float.MaxValue, float.MinValue, float.Epsilon, -0f, 1e-30f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetFloat("Value", value);
        store.Save();

        // 42 is not among the tested values, so a value lost on the way shows up as the default.
        var loaded = KeyValueStore.Open(StorePath, _log).GetFloat("Value", 42f);

        // Bits are compared because -0 and 0 are equal as floats, and an ordinary comparison would
        // miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
        Assert.Empty(_sink.Entries);
    }

    public enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// No conversion takes place, even where one would be easy: 7 is not read as 7.0, nor the text
    /// "7" as a number. The defaults differ from 7, so a converted value would fail the test.
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void Reading_a_key_as_another_type_gives_the_default(Kind stored, Kind read)
    {
        var store = KeyValueStore.Open(StorePath, _log);
        switch (stored)
        {
            case Kind.Int:
                store.SetInt("Key", 7);
                break;
            case Kind.Float:
                store.SetFloat("Key", 7f);
                break;
            default:
                store.SetString("Key", "7");
                break;
        }

        store.Save();
        // The store that was written and a freshly opened one must agree, so the type has to
        // survive in the file as well.
        foreach (var candidate in new[] { store, KeyValueStore.Open(StorePath, _log) })
        {
            // The key counts as present whatever its type. A caller cannot tell from HasKey that a
            // read will give the default.
            Assert.True(candidate.HasKey("Key"));
            switch (read)
            {
                case Kind.Int:
                    Assert.Equal(-1, candidate.GetInt("Key", -1));
                    break;
                case Kind.Float:
                    Assert.Equal(-1f, candidate.GetFloat("Key", -1f));
                    break;
                default:
                    Assert.Equal("fallback", candidate.GetString("Key", "fallback"));
                    break;
            }
        }
    }

    /// <summary>
    /// Without a default from the caller, a missing key reads as 0, 0 or an empty text, and never
    /// as null.
    /// </summary>
    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        var store = KeyValueStore.InMemory();

        Assert.False(store.HasKey("Nothing"));
        Assert.Equal(0, store.GetInt("Nothing"));
        Assert.Equal(3, store.GetInt("Nothing", 3));
        Assert.Equal(0f, store.GetFloat("Nothing"));
        Assert.Equal("", store.GetString("Nothing"));
    }

    /// <summary>
    /// A key holds one value of one type. After the text is set, the int 5 is gone and reading it
    /// gives 0.
    /// </summary>
    [Fact]
    public void Setting_a_key_with_another_type_replaces_it()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("Key", 5);
        store.SetString("Key", "five");

        Assert.Equal(0, store.GetInt("Key"));
        Assert.Equal("five", store.GetString("Key"));
    }

    [Fact]
    public void Deleted_keys_are_gone_also_after_reopening()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("Keep", 1);
        store.SetInt("Drop", 2);
        store.Save();

        store.DeleteKey("Drop");
        // Deleting a key that was never set must pass without an exception.
        store.DeleteKey("NeverThere");
        Assert.False(store.HasKey("Drop"));
        Assert.True(store.HasKey("Keep"));
        store.Save();

        var reopened = KeyValueStore.Open(StorePath, _log);
        Assert.False(reopened.HasKey("Drop"));
        Assert.Equal(1, reopened.GetInt("Keep"));

        // Clearing is a change like any other: it takes a save to reach the file, which a third
        // store then confirms.
        reopened.DeleteAll();
        Assert.False(reopened.HasKey("Keep"));
        reopened.Save();
        Assert.False(KeyValueStore.Open(StorePath, _log).HasKey("Keep"));
    }

    /// <summary>
    /// The dirty flag decides whether a save writes at all, so setting an equal value or deleting a
    /// missing key must leave it down.
    /// </summary>
    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        Assert.False(store.IsDirty);

        store.SetInt("A", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        store.SetInt("A", 1);
        store.DeleteKey("Missing");
        Assert.False(store.IsDirty);

        // The number is the same but the type goes from int to float, and that counts as a change.
        store.SetFloat("A", 1f);
        Assert.True(store.IsDirty);
        store.Save();

        store.DeleteKey("A");
        Assert.True(store.IsDirty);
        store.Save();

        // The last key was deleted and saved above, so the store is already empty and clearing it
        // changes nothing.
        store.DeleteAll();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Save_without_changes_leaves_the_file_alone()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("A", 1);
        store.Save();
        // Foreign text stands in for the saved file: if the second save wrote anything, this text
        // would be gone.
        File.WriteAllText(StorePath, "written by someone else");

        store.Save();

        Assert.Equal("written by someone else", File.ReadAllText(StorePath));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_warnings_or_a_new_file()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        // The store is not dirty, so this save must not create a file.
        store.Save();

        Assert.Equal(Path.GetFullPath(StorePath), store.FilePath);
        Assert.False(store.HasKey("Anything"));
        Assert.Empty(_sink.Entries);
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void Save_writes_the_documented_format_and_leaves_no_temporary_file()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetString("Name", "x");
        store.SetInt("PlayerBank", 5);
        store.SetFloat("Speed", 1.5f);

        store.Save();

        // The file is parsed directly and not through the store, which pins the format itself: a
        // version of 1, and under values one object per key whose field name is the type, as in
        // "PlayerBank": {"int": 5}.
        using var document = JsonDocument.Parse(File.ReadAllText(StorePath));
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var values = root.GetProperty("values");
        Assert.Equal(5, values.GetProperty("PlayerBank").GetProperty("int").GetInt32());
        Assert.Equal("x", values.GetProperty("Name").GetProperty("string").GetString());
        Assert.Equal(1.5f, values.GetProperty("Speed").GetProperty("float").GetSingle());
        Assert.Equal(["Name", "PlayerBank", "Speed"], values.EnumerateObject().Select(p => p.Name));
        // Lists the whole folder, so a temporary file of any name would fail the test.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Two folder levels are missing. Opening copes with that silently, and the save creates both.
    /// </summary>
    [Fact]
    public void Save_creates_missing_folders()
    {
        var path = Path.Combine(_folder, "nested", "deeper", "prefs.json");
        var store = KeyValueStore.Open(path, _log);
        store.SetInt("A", 3);

        store.Save();

        Assert.Equal(3, KeyValueStore.Open(path, _log).GetInt("A"));
        Assert.Empty(_sink.Entries);
    }

    public enum Obstacle
    {
        FileWhereTheFolderShouldBe,
        FolderWhereTheFileShouldBe,
    }

    /// <summary>
    /// Either obstacle makes the write fail. The store must warn once, stay dirty and keep its
    /// values, so that a later save can succeed after the obstacle is gone.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.FileWhereTheFolderShouldBe)]
    [InlineData(Obstacle.FolderWhereTheFileShouldBe)]
    public void A_failed_save_is_one_warning_and_keeps_the_values_for_a_later_save(Obstacle obstacle)
    {
        var blocker = Path.Combine(_folder, "blocker");
        string path;
        if (obstacle == Obstacle.FileWhereTheFolderShouldBe)
        {
            File.WriteAllText(blocker, "a file where a folder should be");
            path = Path.Combine(blocker, "prefs.json");
        }
        else
        {
            Directory.CreateDirectory(blocker);
            path = blocker;
        }

        var store = KeyValueStore.Open(path, _log);
        // A folder at the file's own path is already reported on opening, so that entry is checked
        // and cleared to leave the count below to the failed saves. The other obstacle makes the
        // file look merely missing, and opening says nothing.
        if (obstacle == Obstacle.FolderWhereTheFileShouldBe)
        {
            var warning = Assert.Single(_sink.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(Path.GetFullPath(path), warning.Message, StringComparison.Ordinal);
            Assert.Contains("folder", warning.Message, StringComparison.Ordinal);
            _sink.Clear();
        }

        store.SetInt("PlayerBank", 9);
        store.Save();
        // The same value and a second failing save must not add a second warning.
        store.SetInt("PlayerBank", 9);
        store.Save();

        var failure = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, failure.Level);
        Assert.Contains(Path.GetFullPath(path), failure.Message, StringComparison.Ordinal);
        Assert.Contains("left as it was", failure.Message, StringComparison.Ordinal);
        Assert.True(store.IsDirty);
        Assert.Equal(9, store.GetInt("PlayerBank"));
        // Nothing but the obstacle may remain, so a failed save has to clean up its temporary file
        // too.
        Assert.Equal(["blocker"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));

        if (obstacle == Obstacle.FileWhereTheFolderShouldBe)
        {
            File.Delete(blocker);
        }
        else
        {
            Directory.Delete(blocker);
        }

        // Nothing was set since the failure, yet this call tries again and writes. SaveChanges
        // behaves differently, as a later test shows.
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(9, KeyValueStore.Open(path, _log).GetInt("PlayerBank"));
        Assert.Single(_sink.Entries);
    }

    [Fact]
    public void A_stale_temporary_file_from_an_interrupted_save_is_removed_when_the_store_opens()
    {
        File.WriteAllText(StorePath + ".tmp", "half-written {");
        var store = KeyValueStore.Open(StorePath, _log);

        Assert.False(File.Exists(StorePath + ".tmp"));
        // A leftover of this kind costs no data, so its removal is logged as information and not
        // as a warning.
        var removal = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Info, removal.Level);
        Assert.Contains(Path.GetFullPath(StorePath) + ".tmp", removal.Message, StringComparison.Ordinal);
        store.SetInt("A", 1);

        store.Save();

        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Equal(1, KeyValueStore.Open(StorePath, _log).GetInt("A"));
    }

    /// <summary>
    /// The folder is renamed and not deleted, since it may hold something of the user's. After that
    /// the save must go through without a further entry.
    /// </summary>
    [Fact]
    public void A_folder_left_where_the_temporary_file_went_is_moved_aside_when_the_store_opens_and_blocks_no_save()
    {
        Directory.CreateDirectory(StorePath + ".tmp");

        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("A", 1);
        store.Save();

        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("is a folder, not a file", warning.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(StorePath + ".tmp"));
        Assert.Single(Directory.GetDirectories(_folder, "prefs.json.tmp.corrupt-*"));
        Assert.Equal(1, KeyValueStore.Open(StorePath, _log).GetInt("A"));
    }

    [Fact]
    public void The_in_memory_store_keeps_values_without_a_file()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("A", 4);

        store.Save();

        // A null path marks a store without a file. Saving such a store must neither throw nor
        // lose its values.
        Assert.Null(store.FilePath);
        Assert.Equal(4, store.GetInt("A"));
    }

    /// <summary>Bad file content and a fragment the warning must contain to say what is wrong.</summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "empty", [], "empty" },
        { "byte order mark only", [0xEF, 0xBB, 0xBF], "empty" },
        { "truncated", Utf8("{\"version\":1,\"values\":{\"A\":{\"int\":5}"), "invalid JSON" },
        { "not JSON", Utf8("PlayerBank=5"), "invalid JSON" },
        { "not UTF-8", [0x7B, 0xFF, 0xFE, 0x00, 0x7D], "UTF-8" },
        { "trailing text", Utf8("{\"version\":1,\"values\":{}}\nx"), "invalid JSON" },
        { "error on a later line", Utf8("{\n\"version\": 1,\n\"values\": {\n\"A\": {\"int\": 5,,}}}"), "LineNumber: 3" },
        { "array at the root", Utf8("[]"), "$: expected an object" },
        { "null", Utf8("null"), "$: expected an object" },
        { "no version", Utf8("{\"values\":{}}"), "\"version\"" },
        { "unknown version", Utf8("{\"version\":2,\"values\":{}}"), "$.version" },
        { "no values", Utf8("{\"version\":1}"), "\"values\"" },
        { "values not an object", Utf8("{\"version\":1,\"values\":[1]}"), "$.values" },
        { "bare value", Utf8("{\"version\":1,\"values\":{\"A\":5}}"), "$.values.A" },
        { "two types", Utf8("{\"version\":1,\"values\":{\"A\":{\"int\":1,\"string\":\"x\"}}}"), "$.values.A" },
        { "no type", Utf8("{\"version\":1,\"values\":{\"A\":{}}}"), "$.values.A" },
        { "unknown type", Utf8("{\"version\":1,\"values\":{\"A\":{\"bool\":true}}}"), "$.values.A.bool" },
        { "int as text", Utf8("{\"version\":1,\"values\":{\"A\":{\"int\":\"5\"}}}"), "$.values.A.int" },
        { "int with a fraction", Utf8("{\"version\":1,\"values\":{\"A\":{\"int\":1.5}}}"), "$.values.A.int" },
        { "int out of range", Utf8("{\"version\":1,\"values\":{\"A\":{\"int\":3000000000}}}"), "$.values.A.int" },
        { "float as word", Utf8("{\"version\":1,\"values\":{\"A\":{\"float\":\"fast\"}}}"), "$.values.A.float" },
        { "float out of range", Utf8("{\"version\":1,\"values\":{\"A\":{\"float\":1e40}}}"), "$.values.A.float" },
        { "string as number", Utf8("{\"version\":1,\"values\":{\"A\":{\"string\":5}}}"), "$.values.A.string" },
        { "odd key", Utf8("{\"version\":1,\"values\":{\"my key\":{\"string\":null}}}"), "$.values['my key'].string" },
        { "version as text", Utf8("{\"version\":\"1\",\"values\":{}}"), "$.version: expected 1, found \"1\"" },
        { "version null", Utf8("{\"version\":null,\"values\":{}}"), "$.version: expected 1, found null" },
        { "version true", Utf8("{\"version\":true,\"values\":{}}"), "$.version: expected 1, found true" },
        { "version an object", Utf8("{\"version\":{\"major\":1},\"values\":{}}"), "$.version: expected 1, found {" },
        { "version twice", Utf8("{\"version\":2,\"version\":1,\"values\":{}}"), "$: the field \"version\" appears more than once" },
        {
            "values twice",
            Utf8("{\"version\":1,\"values\":{\"A\":{\"int\":1}},\"values\":{\"A\":{\"int\":2}}}"),
            "$: the field \"values\" appears more than once"
        },
        {
            "duplicate key",
            Utf8("{\"version\":1,\"values\":{\"A\":{\"int\":1},\"A\":{\"int\":2}}}"),
            "$.values: the key \"A\" appears more than once"
        },
        {
            "duplicate key spelled with an escape",
            Utf8("{\"version\":1,\"values\":{\"A\":{\"int\":1},\"\\u0041\":{\"int\":2}}}"),
            "$.values: the key \"A\" appears more than once"
        },
        {
            "duplicate type inside an entry",
            Utf8("{\"version\":1,\"values\":{\"A\":{\"int\":1,\"int\":2}}}"),
            "$.values.A: the type \"int\" appears more than once"
        },
        {
            "unpaired surrogate half in a key",
            Utf8("{\"version\":1,\"values\":{\"\\uD800\":{\"int\":1},\"A\":{\"int\":1}}}"),
            "$.values: the key \"\\uD800\" holds an unpaired surrogate half"
        },
        {
            "unpaired surrogate half in a text",
            Utf8("{\"version\":1,\"values\":{\"A\":{\"string\":\"x\\uDC00\"}}}"),
            "$.values.A.string: the text \"x\\uDC00\" holds an unpaired surrogate half"
        },
        {
            "high half followed by a letter in a text",
            Utf8("{\"version\":1,\"values\":{\"A\":{\"string\":\"\\uD83Dx\"}}}"),
            "$.values.A.string"
        },
        { "unpaired surrogate half as a float", Utf8("{\"version\":1,\"values\":{\"A\":{\"float\":\"\\uD800\"}}}"), "$.values.A.float" },
        { "unpaired surrogate half as a type", Utf8("{\"version\":1,\"values\":{\"A\":{\"\\uDBFF\":1}}}"), "$.values.A: the type \"\\uDBFF\"" },
        { "unpaired surrogate half as a field", Utf8("{\"\\uD800\":0,\"version\":1,\"values\":{}}"), "$: the field \"\\uD800\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_once_kept_aside_and_replaced_by_an_empty_store(
        string description, byte[] content, string problem)
    {
        File.WriteAllBytes(StorePath, content);
        var fullPath = Path.GetFullPath(StorePath);

        var store = KeyValueStore.Open(StorePath, _log);

        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(fullPath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        Assert.False(store.HasKey("A"), description);

        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.corrupt-*"));
        Assert.Matches(@"prefs\.json\.corrupt-\d{14}$", aside);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        // The copy is compared byte for byte, so the damaged content must be moved as it is and
        // not written anew from parsed text.
        Assert.Equal(content, File.ReadAllBytes(aside));

        // Nothing was set, yet this save has to write a file: a store that moved a damaged file
        // aside starts with something to save, unlike one that found no file.
        store.Save();

        Assert.True(File.Exists(StorePath));
        var reopened = KeyValueStore.Open(StorePath, _log);
        // The replacement is valid, so opening it adds no second warning.
        Assert.Single(_sink.Entries);
        Assert.False(reopened.HasKey("A"));
    }

    [Fact]
    public void A_damaged_file_after_recovery_accepts_new_values()
    {
        File.WriteAllText(StorePath, "{");
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("PlayerBank", 12);

        store.Save();

        Assert.Equal(12, KeyValueStore.Open(StorePath, _log).GetInt("PlayerBank"));
        Assert.Single(_sink.Entries);
    }

    /// <summary>
    /// A copy set aside earlier must not be overwritten. The plain name and the one ending in -1
    /// are both taken, so the new copy ends in -2.
    /// </summary>
    [Fact]
    public void A_taken_name_for_the_damaged_copy_gets_a_counter()
    {
        var now = new DateTime(2031, 4, 5, 6, 7, 8);
        var taken = StorePath + ".corrupt-20310405060708";
        File.WriteAllText(taken, "older damage");
        File.WriteAllText(taken + "-1", "older damage too");
        File.WriteAllText(StorePath, "new damage");

        // The fixed clock makes the time in the name predictable, so the taken names can be
        // planted beforehand.
        KeyValueStore.Open(StorePath, _log, () => now);

        Assert.Equal("older damage", File.ReadAllText(taken));
        Assert.Equal("older damage too", File.ReadAllText(taken + "-1"));
        Assert.Equal("new damage", File.ReadAllText(taken + "-2"));
        // The file was moved and not copied, and opening alone does not write a new one.
        Assert.False(File.Exists(StorePath));
    }

    // Root reads a file whatever its mode, so this only runs for other users.
    [NotAsRootFact]
    [UnsupportedOSPlatform("windows")]
    public void An_unreadable_file_is_reported_once_kept_aside_and_replaced_by_an_empty_store()
    {
        var written = KeyValueStore.Open(StorePath, _log);
        written.SetInt("A", 1);
        written.Save();
        // Takes away the right to read the file. Renaming it still works, because that depends on
        // the rights to the folder.
        File.SetUnixFileMode(StorePath, UnixFileMode.None);

        var store = KeyValueStore.Open(StorePath, _log);

        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Path.GetFullPath(StorePath), warning.Message, StringComparison.Ordinal);
        Assert.Contains("could not be read", warning.Message, StringComparison.Ordinal);
        Assert.False(store.HasKey("A"));
        // The content is not compared as in the damaged cases, since the moved file keeps its mode
        // and still cannot be read.
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.corrupt-*"));
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);

        store.Save();

        Assert.False(KeyValueStore.Open(StorePath, _log).HasKey("A"));
        Assert.Single(_sink.Entries);
    }

    /// <summary>
    /// Opening a pipe to read would normally wait for a writer, so a store that tried it would hang
    /// the test.
    /// </summary>
    [Fact]
    public void A_pipe_in_place_of_the_file_is_reported_and_never_opened()
    {
        SpecialFiles.MakeFifo(StorePath);

        var store = KeyValueStore.Open(StorePath, _log);

        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Path.GetFullPath(StorePath), warning.Message, StringComparison.Ordinal);
        Assert.Contains("pipe", warning.Message, StringComparison.Ordinal);
        Assert.False(store.HasKey("A"));
        // Unlike a damaged file, a pipe stays in place when the store opens, no copy is set aside
        // and there is nothing to save until a value changes.
        Assert.False(store.IsDirty);
        Assert.Equal(FileKind.Other, FileKinds.Of(StorePath));
        Assert.Empty(Directory.GetFiles(_folder, "prefs.json.corrupt-*"));

        store.SetInt("A", 1);
        store.Save();

        // The first real save puts a regular file where the pipe was.
        Assert.Equal(FileKind.Regular, FileKinds.Of(StorePath));
        Assert.Equal(1, KeyValueStore.Open(StorePath, _log).GetInt("A"));
        Assert.Single(_sink.Entries);
    }

    /// <summary>
    /// Flags, so that one case can spoil the key and the text together.
    /// </summary>
    [Flags]
    public enum UnpairedHalf
    {
        None = 0,
        InKey = 1,
        InText = 2,
    }

    [Theory]
    [InlineData(UnpairedHalf.None)]
    [InlineData(UnpairedHalf.InKey)]
    [InlineData(UnpairedHalf.InText)]
    [InlineData(UnpairedHalf.InKey | UnpairedHalf.InText)]
    public void A_text_with_an_unpaired_surrogate_half_is_reported_when_set_and_stored_as_it_is_saved(UnpairedHalf where)
    {
        // Built here: theory data would not carry the lone halves intact. The pair 😀 must pass untouched.
        var key = where.HasFlag(UnpairedHalf.InKey) ? "Name\uD800" : "Name\uD83D\uDE00";
        // Covers both kinds of lone half: a low one with no high one before it, and a high one at
        // the very end.
        var text = where.HasFlag(UnpairedHalf.InText) ? "Rob\uDC00in\uD83D" : "Rob\uD83D\uDE00in";
        // Each lone half becomes one U+FFFD, so the text with two of them gets two. Sound pairs
        // stay as they are.
        var keptKey = where.HasFlag(UnpairedHalf.InKey) ? "Name\uFFFD" : key;
        var keptText = where.HasFlag(UnpairedHalf.InText) ? "Rob\uFFFDin\uFFFD" : text;
        var store = KeyValueStore.Open(StorePath, _log);

        store.SetString(key, text);
        // Setting the same pair again must not warn again. One warning also covers a key and a
        // text that are both spoiled.
        store.SetString(key, text);

        if (where == UnpairedHalf.None)
        {
            Assert.Empty(_sink.Entries);
        }
        else
        {
            var warning = Assert.Single(_sink.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            // The lone half appears in the message as a readable escape, while a sound pair is
            // shown as the character itself.
            Assert.Contains(where.HasFlag(UnpairedHalf.InKey) ? "'Name\\uD800'" : "'Name\uD83D\uDE00'", warning.Message, StringComparison.Ordinal);
            Assert.Contains("U+FFFD", warning.Message, StringComparison.Ordinal);
            Assert.Contains(Path.GetFullPath(StorePath), warning.Message, StringComparison.Ordinal);
        }

        store.Save();
        var reopened = KeyValueStore.Open(StorePath, _log);

        foreach (var candidate in new[] { store, reopened })
        {
            // The key as it was first given must still find the value, so lookups replace lone
            // halves in the same way as sets do.
            Assert.Equal(keptText, candidate.GetString(key));
            Assert.Equal(keptText, candidate.GetString(keptKey));
        }

        Assert.True(reopened.HasKey(keptKey));
        // The file was written with the replacements already made, so opening it finds nothing to
        // report.
        Assert.Equal(where == UnpairedHalf.None ? 0 : 1, _sink.Entries.Count);
    }

    [Fact]
    public void Keys_that_differ_only_in_an_unpaired_half_are_one_key_in_memory_as_in_the_file()
    {
        var store = KeyValueStore.Open(StorePath, _log);

        store.SetInt("A\uD800", 1);
        store.SetInt("A\uDC00", 2);
        store.Save();

        Assert.Equal(2, store.GetInt("A\uD800"));
        Assert.Equal(2, KeyValueStore.Open(StorePath, _log).GetInt("A\uDC00"));
        Assert.Equal(2, _sink.Entries.Count);
        Assert.All(_sink.Entries, entry => Assert.Equal(LogLevel.Warning, entry.Level));
    }

    /// <summary>
    /// Adds no byte order mark. A doubled backslash in the C# text reaches the file as a JSON
    /// escape, which is how the damaged files can carry lone halves that UTF-8 itself cannot
    /// encode.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void A_damaged_file_found_while_the_engine_opens_reaches_the_sinks_it_was_given()
    {
        File.WriteAllText(StorePath, "{\"version\":1,\"values\":");
        // The runtime opens its store while it is being built, so a sink added afterwards would
        // miss the warning. It has to come in with the options.
        var early = new CaptureLogSink();

        var runtime = new EngineRuntime(new EngineOptions { DataFolder = _folder, LogSinks = [early] });

        var warning = Assert.Single(early.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("prefs.json", warning.Message);
        Assert.False(runtime.Store.HasKey("anything"));
        Assert.Single(Directory.GetFiles(_folder, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_running_engine_writes_a_change_of_any_key_at_the_end_of_the_frame_that_made_it()
    {
        var runtime = new EngineRuntime(new EngineOptions { DataFolder = _folder });
        using var current = runtime.MakeCurrent();
        // A frame without a change must not create the file.
        runtime.Step(1.0 / 60);
        Assert.False(File.Exists(StorePath), "nothing changed, nothing written");

        // Two unrelated names show that saving does not depend on a fixed list of keys.
        foreach (var key in new[] { "NextSceneName", "SomeSettingAddedLater" })
        {
            runtime.Store.SetInt(key, 3);
            // A separate store reads what is on disk at this moment, with a logger of its own so
            // that nothing reaches the shared sink.
            Assert.False(KeyValueStore.Open(StorePath, new Logger()).HasKey(key), "not before the frame ends");

            runtime.Step(1.0 / 60);

            Assert.Equal(3, KeyValueStore.Open(StorePath, new Logger()).GetInt(key));
            Assert.False(runtime.Store.IsDirty);
        }

        runtime.Store.DeleteKey("NextSceneName");
        runtime.Step(1.0 / 60);
        Assert.False(KeyValueStore.Open(StorePath, new Logger()).HasKey("NextSceneName"));
    }

    /// <summary>
    /// SaveChanges suits a call on each frame: after a failure it waits for a new change, so a
    /// lasting obstacle does not cause a write attempt every frame.
    /// </summary>
    [Fact]
    public void After_a_failed_write_the_frames_try_again_only_with_the_next_change()
    {
        Directory.CreateDirectory(StorePath);
        var store = KeyValueStore.Open(StorePath, _log);
        // Opening on a folder has already logged a warning, and clearing it leaves the failed
        // write as the one entry counted below.
        _sink.Clear();
        store.SetInt("A", 1);

        store.SaveChanges();
        Directory.Delete(StorePath);
        // The obstacle is gone and this write could succeed, but nothing changed since the
        // failure, so no file may appear.
        store.SaveChanges();

        Assert.False(File.Exists(StorePath), "no write without a new change");
        Assert.Single(_sink.Entries);
        store.SetInt("B", 2);
        store.SaveChanges();
        var reopened = KeyValueStore.Open(StorePath, _log);
        // The new change writes everything still held, so A, whose own write failed, reaches the
        // file together with B.
        Assert.Equal((1, 2), (reopened.GetInt("A"), reopened.GetInt("B")));
    }

    /// <summary>
    /// One unreadable value does not cost the others: 4 and 1 are loaded, the value "lots" is
    /// dropped, and the whole file is set aside so that its content is not lost.
    /// </summary>
    [Fact]
    public void A_value_that_cannot_be_read_is_reported_once_and_left_out_while_the_other_values_are_kept()
    {
        var content = Utf8("{\"version\":1,\"values\":{\"NextSceneName\":{\"int\":4},\"PlayerBank\":{\"int\":\"lots\"},\"ShowGameTutorial\":{\"int\":1}}}");
        File.WriteAllBytes(StorePath, content);

        var store = KeyValueStore.Open(StorePath, _log);

        Assert.Equal((4, 1), (store.GetInt("NextSceneName"), store.GetInt("ShowGameTutorial")));
        Assert.False(store.HasKey("PlayerBank"));
        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Path.GetFullPath(StorePath), warning.Message, StringComparison.Ordinal);
        Assert.Contains("$.values.PlayerBank.int", warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));

        store.SaveChanges();
        var reopened = KeyValueStore.Open(StorePath, _log);
        // Had the damaged file still been in place, this reopen would have warned a second time.
        // The file must by now hold just the two readable values.
        Assert.Single(_sink.Entries);
        Assert.Equal((4, 1, false), (reopened.GetInt("NextSceneName"), reopened.GetInt("ShowGameTutorial"), reopened.HasKey("PlayerBank")));
    }
}
