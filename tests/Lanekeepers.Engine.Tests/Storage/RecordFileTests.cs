/*
 * Reads small JSON texts through RecordFile.Read into the private classes Tuning and Part, then
 * compares both the warnings logged and the values the object ends up with. Messages travel from
 * the reader through a Logger to a capturing sink that the constructor attaches, so it must be in
 * place before Read is called. A bad single value falls back to the field's default, while a bad
 * list or map entry is dropped and its neighbours stay.
 */
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Tests.Storage;

/// <summary>The edges of a declared range, and the entries a list or map leaves out, as every designer file reads them.</summary>
public sealed class RecordFileTests
{
    private const string File = "content/x.json";

    private readonly CaptureLogSink _log = new();
    private readonly Logger _logger = new();

    public RecordFileTests() => _logger.AddSink(_log);

    private sealed class Tuning
    {
        /// <summary>
        /// Both ends belong to the range: 1 and 5 are kept, 0 and 6 give the default. The
        /// initialiser 3 is that default, and the warning names it.
        /// </summary>
        [Limit(1, 5)]
        private readonly int _count = 3;
        /// <summary>
        /// AboveMinimum shuts out the minimum itself, so 0 is refused but 0.001 is kept. With no
        /// maximum declared, 1e30 passes too.
        /// </summary>
        [Limit(0, AboveMinimum = true)]
        private readonly float _length = 2f;
        private readonly List<Part> _parts = [];
        private readonly OrderedDictionary<string, float> _speeds = new();

        public int Count => _count;

        public float Length => _length;

        public IReadOnlyList<Part> Parts => _parts;

        public OrderedDictionary<string, float> Speeds => _speeds;
    }

    private sealed class Part
    {
        /// <summary>
        /// Filled by the reader with the entry's place in the document, not from a JSON property.
        /// </summary>
        [SourcePath]
        private readonly string _path = "";
        [Required]
        private readonly string _name = "";

        public string Path => _path;

        public string Name => _name;
    }

    // The file, what its line says (none: no line), and the count and length then used.
    public static TheoryData<string, string?, int, float> Edges => new()
    {
        { """{ "count": 1, "length": 0.001 }""", null, 1, 0.001f },
        { """{ "count": 5, "length": 1e30 }""", null, 5, 1e30f },
        { """{ "count": 0 }""", "$.count: 0 is below the minimum 1; using the default 3", 3, 2f },
        { """{ "count": 6 }""", "$.count: 6 is above the maximum 5; using the default 3", 3, 2f },
        { """{ "length": 0 }""", "$.length: 0 is not above 0; using the default 2", 3, 2f },
        { """{ "length": -0.5 }""", "$.length: -0.5 is not above 0; using the default 2", 3, 2f },
        { """{ "count": 2.5 }""", "$.count: expected an integer; using the default 3", 3, 2f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_value_on_the_edge_of_its_range_is_kept_and_one_beyond_it_gives_the_default(string json, string? line, int count, float length)
    {
        var tuning = RecordFile.Read<Tuning>(json, File, null, _logger);

        // A null line stands for an empty list, so a kept value must also log no warning.
        Assert.Equal(line is null ? [] : [$"{File}: {line}"], _log.Messages(LogLevel.Warning));
        Assert.Equal((count, length), (tuning.Count, tuning.Length));
    }

    [Fact]
    public void An_entry_without_its_required_value_is_left_out_and_the_others_know_where_they_stand()
    {
        var tuning = RecordFile.Read<Tuning>(
            """{ "parts": [ { "name": "a" }, {}, { "name": 4 }, { "name": "b" } ], "speeds": { "walk": 1, "run": "fast", "walk": 2, "jump": 3 } }""",
            File, null, _logger);

        Assert.Equal(
            [
                $"{File}: $.parts[1].name: missing; the entry is left out",
                $"{File}: $.parts[2].name: expected a text; the entry is left out",
                $"{File}: $.speeds.run: expected a number; the entry is left out",
                $"{File}: $.speeds.walk: given more than once; this one is ignored (the first counts)",
            ],
            _log.Messages(LogLevel.Warning));
        // The index counts the entries left out: "b" is second in the list yet still reports
        // $.parts[3], where it stands in the text.
        Assert.Equal([("a", "$.parts[0]"), ("b", "$.parts[3]")], tuning.Parts.Select(part => (part.Name, part.Path)));
        // The second "walk" does not overwrite the first, so its speed stays 1 and not 2.
        Assert.Equal([("walk", 1f), ("jump", 3f)], tuning.Speeds.Select(speed => (speed.Key, speed.Value)));
    }
}
