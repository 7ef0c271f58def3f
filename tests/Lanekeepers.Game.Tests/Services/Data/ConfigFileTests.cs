/*
 * Checks how configuration loading copes with files it can't use and how it limits repeated
 * problems. Each test puts something at a path in a temporary content folder, runs ConfigLoader,
 * and compares the log with exact messages. The loader doesn't throw in these cases: it logs and
 * returns a configuration that is partly or wholly made of defaults. The host must exist before
 * loading, because its log is where the messages are read.
 */
using System.Text;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Services.Data;
using Services.Data.Scene;

namespace Lanekeepers.Game.Tests.Services.Data;

/// <summary>Configuration files that cannot be read as they are: the wrong kind of file, bytes that are not text.</summary>
public sealed class ConfigFileTests : IDisposable
{
    /// <summary>
    /// Fresh for each test case, as xUnit creates a new instance per row; the Single and full-list
    /// checks on the log rely on that.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TemplateRegistry _templates = new();
    private readonly TempContentFolder _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Lets a row mix readable text with raw bytes that no C# string could produce through the
    /// UTF-8 encoder.
    /// </summary>
    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    // How to put the file in place, the level of its one line, and that line after the file's path.
    public static TheoryData<string, Action<string>, LogLevel, string> UnreadableFiles => new()
    {
        { "a folder", path => Directory.CreateDirectory(path), LogLevel.Warning, ": a folder, not a file; using all defaults" },
        {
            "a named pipe", TempContentFolder.MakeFifo, LogLevel.Warning,
            ": not a regular file (a pipe, socket or device), so it is not opened; using all defaults"
        },
        {
            "a byte that is not UTF-8", path => File.WriteAllBytes(path, Join(Utf8("{ \"appStartScene\": \"ab"), [0xFF], Utf8("\" }"))),
            LogLevel.Error, ": line 1, column 23: not UTF-8 text; using all defaults"
        },
        {
            "a bad byte after wider characters on line 2",
            path => File.WriteAllBytes(path, Join(Utf8("{\n  \"tutorialScene\": \"Ré"), [0xC3, 0x28], Utf8("\"\n}"))),
            LogLevel.Error, ": line 2, column 23: not UTF-8 text; using all defaults"
        },
        {
            "a sequence cut short at the end", path => File.WriteAllBytes(path, Join([0xEF, 0xBB, 0xBF], Utf8("{}"), [0xE2, 0x82])),
            LogLevel.Error, ": line 1, column 3: not UTF-8 text; using all defaults"
        },
        {
            "an encoded surrogate half", path => File.WriteAllBytes(path, Join(Utf8("{ \"appStartScene\": \""), [0xED, 0xA0, 0x80], Utf8("\" }"))),
            LogLevel.Error, ": line 1, column 21: not UTF-8 text; using all defaults"
        },
        {
            "JSON broken after wider characters", path => File.WriteAllText(path, "{ \"appStartScene\": \"ééé\" x }"),
            LogLevel.Error, ": line 1, column 26: not valid JSON ('x' is invalid after a value. Expected either ',', '}', or ']'); using all defaults"
        },
        {
            "nesting deeper than the parser allows", path => File.WriteAllText(path, "{ \"scenes\": " + new string('[', 100) + new string(']', 100) + " }"),
            LogLevel.Error, ": line 1, column 76: not valid JSON (The maximum configured depth of 64 has been exceeded. Cannot read next JSON array); using all defaults"
        },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AFileThatCannotBeReadAsTextGivesOneLineAndAllDefaults(string what, Action<string> makeFile, LogLevel level, string expected)
    {
        // Columns in the expected lines count characters, not bytes. In the first bad-byte row 22
        // characters come before 0xFF, giving column 23; the "Ré" row also gives 23, although é
        // takes two bytes, and a byte order mark isn't counted. In the nesting row the first [ is
        // at column 13 and the object is already one level, so the 64th [, at column 76, is the
        // one too deep.
        makeFile(_content.LevelsPath);

        var config = ConfigLoader.LoadScenesDataConfig(_content.Root, _templates);

        // Single rejects a second message, and comparing whole entries checks the level along with
        // the text.
        Assert.True(Assert.Single(_host.Log) == new LogEntry(level, _content.LevelsPath + expected, 0), $"{what}: {_host.Log[0]}");
        // Compares member by member with a new configuration, so nothing read before the error may
        // remain in the result.
        Assert.Equivalent(new ScenesDataConfig(), config, strict: true);
    }

    [Fact]
    public void AByteOrderMarkIsAllowed()
    {
        // The three bytes are the UTF-8 mark. The empty log shows that they are skipped silently,
        // and the value shows that the JSON after them is read.
        File.WriteAllBytes(_content.LevelsPath, Join([0xEF, 0xBB, 0xBF], Utf8("{ \"appStartScene\": \"Start\" }")));

        var config = ConfigLoader.LoadScenesDataConfig(_content.Root, _templates);

        Assert.Empty(_host.Log);
        Assert.Equal("Start", config.AppStartScene);
    }

    [Fact]
    public void AGameConfigurationInAPipeIsNotOpened()
    {
        // Opening a pipe for reading blocks until something writes to it, so a loader that tried
        // would hang here instead of failing.
        TempContentFolder.MakeFifo(_content.GamePath);

        var config = ConfigLoader.LoadGameProcessConfig(_content.Root, _templates);

        Assert.Equal(
            new LogEntry(LogLevel.Warning, $"{_content.GamePath}: not a regular file (a pipe, socket or device), so it is not opened; using all defaults", 0),
            Assert.Single(_host.Log));
        // A default from inside the configuration, showing that the result is filled in and not
        // just non-null.
        Assert.Equal(16, config.HeroCharacterSettings.ShellPoolCount);
    }

    [Fact]
    public void ManyProblemsOfOneKindAreSummarisedAfterTheFirstFew()
    {
        // 10,000 entries, of which the first 500 are read: every even one is not an object, every odd one has an unknown key.
        var entries = string.Join(", ", Enumerable.Range(0, 10_000).Select(i => i % 2 == 0 ? "7" : "{ \"x\": 1 }"));
        File.WriteAllText(_content.LevelsPath, $"{{ \"scenes\": [{entries}], \"appStartScene\": \"Start\" }}");

        var config = ConfigLoader.LoadScenesDataConfig(_content.Root, _templates);

        var file = _content.LevelsPath;
        // The 500 entries read hold 250 problems of each kind. The first three of a kind are
        // written out, so 250 - 3 = 247 are left for its summary, which names the first one not
        // shown. Summaries come after the single lines, in the order the kinds first appeared.
        Assert.Equal(
            [
                $"{file}: $.scenes: 10000 entries, above the maximum 500; the first 500 are used",
                $"{file}: $.scenes[0]: expected an object; the entry is left out",
                $"{file}: $.scenes[1].x: unknown field; ignored",
                $"{file}: $.scenes[2]: expected an object; the entry is left out",
                $"{file}: $.scenes[3].x: unknown field; ignored",
                $"{file}: $.scenes[4]: expected an object; the entry is left out",
                $"{file}: $.scenes[5].x: unknown field; ignored",
                $"{file}: 247 more problems like \"expected an object; the entry is left out\" (the first at $.scenes[6])",
                $"{file}: 247 more problems like \"unknown field; ignored\" (the first at $.scenes[7].x)",
            ],
            _host.Log.Select(e => e.Message));
        Assert.All(_host.Log, e => Assert.Equal(LogLevel.Warning, e.Level));
        // The odd entries stay: their unknown key is ignored, but they are objects. The even ones,
        // being numbers, are left out.
        Assert.Equal(250, config.Scenes.Count);
        // This key comes after the long array, so cutting the array short must not stop the
        // reading of what follows.
        Assert.Equal("Start", config.AppStartScene);
    }

    [Fact]
    public void ProblemsThatDifferOnlyInTheValuesTheyQuoteAreSummarisedAsOneKind()
    {
        // Six different names give six different messages, which would escape a limit that
        // compared the full text.
        var names = string.Join(", ", Enumerable.Range(1, 6).Select(i => $"\"Enemy_X{i}\""));
        File.WriteAllText(_content.LevelsPath, $"{{ \"testLevelSettings\": {{ \"enemyGeneratorSettings\": {{ \"enemyPrefabs\": [{names}] }} }} }}");

        ConfigLoader.LoadScenesDataConfig(_content.Root, _templates);

        var file = _content.LevelsPath;
        const string list = "$.testLevelSettings.enemyGeneratorSettings.enemyPrefabs";
        // Three lines are written out and the other three are counted together. The summary puts
        // "…" in place of the quoted name, because the kind is the message without its quoted
        // value.
        Assert.Equal(
            [
                $"{file}: {list}[0]: unknown template \"Enemy_X1\"; the entry is left out",
                $"{file}: {list}[1]: unknown template \"Enemy_X2\"; the entry is left out",
                $"{file}: {list}[2]: unknown template \"Enemy_X3\"; the entry is left out",
                $"{file}: 3 more problems like \"unknown template \"…\"; the entry is left out\" (the first at {list}[3])",
            ],
            _host.Log.Select(e => e.Message));
    }

    [Fact]
    public void AFailureOfTheReaderItselfGivesOneErrorAndAllDefaults()
    {
        File.WriteAllText(_content.LevelsPath, """{ "title": "x", "inner": {} }""");

        // "title" comes first in the file and matches nothing in the record, so its warning is
        // logged before "inner" makes the reader construct a FaultyPart. The exception becomes one
        // error, and the warning already given stays in the log.
        var config = ConfigLoader.Load<RecordWithAFaultyPart>(_content.LevelsPath, _templates);

        Assert.Equal(
            [
                new LogEntry(LogLevel.Warning, $"{_content.LevelsPath}: $.title: unknown field; ignored", 0),
                new LogEntry(LogLevel.Error, $"{_content.LevelsPath}: reading failed unexpectedly (InvalidOperationException: faulty part); using all defaults", 0),
            ],
            _host.Log);
        // The returned object is a default one, in which the faulty part was never built.
        Assert.Null(config.Inner);
    }

    /// <summary>
    /// Starts with a null part, so a default instance can be created without running the
    /// constructor that throws; otherwise falling back to defaults would fail as well.
    /// </summary>
    private sealed class RecordWithAFaultyPart
    {
        private readonly FaultyPart? _inner = null;

        public FaultyPart? Inner => _inner;
    }

    /// <summary>
    /// Throws while the object is being built, which puts the failure inside the reader although
    /// the JSON itself is valid.
    /// </summary>
    private sealed class FaultyPart
    {
        public FaultyPart() => throw new InvalidOperationException("faulty part");
    }
}
