/*
 * Checks how controller JSON becomes an AnimatorControllerData: what a good text yields, and how a
 * damaged one is reported and repaired instead of throwing. Parse takes the text, a path for its
 * messages and a logger; the tests then compare the returned controller and the captured log
 * lines. The DamagedFiles table feeds one theory, which wants a single log line per row and then
 * runs the row's own check on what was kept. xUnit builds a new instance of the class for each
 * test case, so logger and sink start out empty every time. The last test goes through Load to
 * reach a missing file on disk.
 */
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Tests.Animation;

public sealed class AnimatorControllerDataTests
{
    /// <summary>
    /// Stands for the place the text came from; Parse is handed the text itself beside it. Log
    /// lines begin with this path, and its file name without the extension, Knight, becomes the
    /// controller's name when the text gives no usable one. Rows that call their controller K can
    /// therefore tell a name that was read from the fallback.
    /// </summary>
    private const string Source = "content/animation/Knight.json";

    /// <summary>
    /// The comment line and the comma after the last state are outside strict JSON, and the test
    /// wants an empty log, so the reader has to accept both. Other details are there to be told
    /// apart: the default state is not the first one, the trigger Die differs from its state Fall,
    /// Unused is a negative float that no state refers to, and FallSpeed is used without being
    /// declared.
    /// </summary>
    private const string ValidJson = """
        {
          "name": "Knight",
          "defaultState": "Idle",
          "floats": { "AttackSpeed": 1.5, "Unused": -2 },
          "states": [
            { "name": "Rest", "length": 3, "loop": true },
            { "name": "Idle", "length": 2, "loop": true, "events": [ { "time": 0, "name": "Breathe" } ] },
            // Events are written out of order on purpose.
            { "name": "Attack", "length": 0.8, "speedParameter": "AttackSpeed", "next": "Idle",
              "events": [ { "time": 1, "name": "Done" }, { "time": 0.5, "name": "OnAttack" }, { "time": 0.5, "name": "Swoosh" } ] },
            { "name": "Fall", "length": 1.2, "speedParameter": "FallSpeed", },
          ],
          "triggers": { "Idle": "Idle", "Attack": "Attack", "Die": "Fall" }
        }
        """;

    private readonly CaptureLogSink _log = new();
    private readonly Logger _logger = new();

    /// <summary>
    /// The sink must be attached before a test parses anything, or the assertions on _log would see
    /// no lines.
    /// </summary>
    public AnimatorControllerDataTests() => _logger.AddSink(_log);

    [Fact]
    public void A_valid_file_reads_every_part_without_a_log_line()
    {
        var controller = AnimatorControllerData.Parse(ValidJson, Source, _logger);

        // Checked first, because a logged fallback explains a wrong value better than the
        // comparisons that follow.
        Assert.Empty(_log.Entries);
        Assert.Equal("Knight", controller.Name);
        // States keep the order of the file, so Rest stays first although Idle is the default.
        Assert.Equal(["Rest", "Idle", "Attack", "Fall"], controller.States.Select(s => s.Name));
        // An explicit defaultState wins over the first state in the list.
        Assert.Equal("Idle", controller.DefaultState.Name);

        var attack = controller.FindState("Attack")!;
        Assert.Equal(0.8f, attack.Length);
        // Attack has no loop field, and a missing one reads as false without a log line.
        Assert.False(attack.Loop);
        Assert.Equal("AttackSpeed", attack.SpeedParameter);
        Assert.Equal("Idle", attack.NextState);
        // Events come out sorted by time: Done is written first but ends up last with its time of
        // 1. OnAttack and Swoosh share 0.5 and keep their order from the file, so the sort has to
        // be stable.
        Assert.Equal(
            [new AnimationEventData(0.5f, "OnAttack"), new AnimationEventData(0.5f, "Swoosh"), new AnimationEventData(1f, "Done")],
            attack.Events);
        Assert.True(controller.FindState("Rest")!.Loop);
        // A missing next field is null, which is also the value the damaged rows expect when a bad
        // next is ignored.
        Assert.Null(controller.FindState("Rest")!.NextState);

        // A speed parameter nobody declared starts at 1.
        Assert.Equal(
            new Dictionary<string, float> { ["AttackSpeed"] = 1.5f, ["Unused"] = -2f, ["FallSpeed"] = 1f },
            controller.Floats);
        // Keys are trigger names and values are state names; Die leading to Fall shows that the
        // two need not match.
        Assert.Equal(
            new Dictionary<string, string> { ["Idle"] = "Idle", ["Attack"] = "Attack", ["Die"] = "Fall" },
            controller.Triggers);
    }

    [Fact]
    public void Without_a_default_state_the_first_state_is_the_default()
    {
        // Two states are needed here: with one, any rule for picking the default would pass.
        var controller = AnimatorControllerData.Parse(
            """{ "name": "X", "states": [ { "name": "A", "length": 1 }, { "name": "B", "length": 1 } ] }""", Source, _logger);

        // Leaving defaultState out is allowed and silent, unlike naming a state that does not
        // exist, which costs a warning in DamagedFiles.
        Assert.Empty(_log.Entries);
        Assert.Equal("A", controller.DefaultState.Name);
    }

    /// <summary>
    /// Each row holds the text, a fragment of the one expected log line and a check of what is
    /// kept. Columns count characters from 1: in the row with "Kö" the stray x is the 17th
    /// character, though ö takes two bytes in UTF-8. In the row of 80 brackets, the object is depth
    /// 1 and the brackets start at column 13, so 63 of them reach depth 64 at column 75 and the
    /// next, at column 76, is over the limit.
    /// </summary>
    public static TheoryData<string, string, Action<AnimatorControllerData>> DamagedFiles => new()
    {
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1 } ], "triggers": { "Idle": "Idle", "Attack": "Atack" } }""",
            "$.triggers.Attack: unknown state 'Atack'; the trigger is dropped",
            c => Assert.Equal(["Idle"], c.Triggers.Keys)
        },
        {
            """{ "name": "K", "defaultState": "Sleep", "states": [ { "name": "Idle", "length": 1 }, { "name": "Run", "length": 1 } ] }""",
            "$.defaultState: unknown state 'Sleep'; using 'Idle'",
            c => Assert.Equal("Idle", c.DefaultState.Name)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "loop": true }, { "name": "Hit", "length": 1, "next": "Idel" } ] }""",
            "$.states[1].next: unknown state 'Idel'; ignored",
            c => Assert.Null(c.FindState("Hit")!.NextState)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "loop": true, "next": "Idle" } ] }""",
            "$.states[0].next: a looping state never finishes",
            c => Assert.Null(c.FindState("Idle")!.NextState)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": -2 } ] }""",
            "$.states[0].length: -2 is not above 0; using the default 1",
            c => Assert.Equal(1f, c.FindState("Idle")!.Length)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "loop": "yes" } ] }""",
            "$.states[0].loop: expected true or false; using the default false",
            c => Assert.False(c.FindState("Idle")!.Loop)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1 }, { "name": "Idle", "length": 5 } ] }""",
            "$.states[1].name: 'Idle' is already a state; the state is dropped",
            c => Assert.Equal(1f, Assert.Single(c.States).Length)
        },
        {
            """{ "name": "K", "states": [ { "length": 1 }, { "name": "Run", "length": 1 } ] }""",
            "$.states[0].name: missing; the entry is left out",
            c => Assert.Equal(["Run"], c.States.Select(s => s.Name))
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "events": [ { "time": 1.5, "name": "OnHit" } ] } ] }""",
            "$.states[0].events[0].time: 1.5 is above the maximum 1; the entry is left out",
            c => Assert.Empty(c.FindState("Idle")!.Events)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "events": [ { "time": 0.5 }, { "time": 0.7, "name": "OnHit" } ] } ] }""",
            "$.states[0].events[0].name: missing; the entry is left out",
            c => Assert.Equal(new AnimationEventData(0.7f, "OnHit"), Assert.Single(c.FindState("Idle")!.Events))
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "lenght": 2, "length": 1 } ] }""",
            "$.states[0].lenght: unknown field; ignored",
            c => Assert.Equal(1f, c.FindState("Idle")!.Length)
        },
        {
            """{ "name": "K", "floats": { "AttackSpeed": "fast" }, "states": [ { "name": "Idle", "length": 1 } ] }""",
            "$.floats.AttackSpeed: expected a number; the entry is left out",
            c => Assert.Empty(c.Floats)
        },
        {
            """{ "name": "K", "states": [] }""",
            "$.states: no usable state; using an empty controller",
            c => Assert.Equal(AnimatorControllerData.EmptyStateName, Assert.Single(c.States).Name)
        },
        {
            """[ 1, 2 ]""",
            "$: expected an object; using an empty controller",
            c => Assert.Equal(("Knight", AnimatorControllerData.EmptyStateName), (c.Name, Assert.Single(c.States).Name))
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1 } """,
            ": not valid JSON (",
            c => Assert.Equal(("Knight", AnimatorControllerData.EmptyStateName), (c.Name, Assert.Single(c.States).Name))
        },
        {
            """{ "name": "Kö", x }""",
            ": line 1, column 17: not valid JSON (",
            c => Assert.Equal(("Knight", AnimatorControllerData.EmptyStateName), (c.Name, Assert.Single(c.States).Name))
        },
        {
            "{ \"states\": " + new string('[', 80),
            ": line 1, column 76: not valid JSON (The maximum configured depth of 64 has been exceeded",
            c => Assert.Equal(("Knight", AnimatorControllerData.EmptyStateName), (c.Name, Assert.Single(c.States).Name))
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "\uD800": 1 } ] }""",
            $"$.states[0]['\\uD800']: the key is {JsonText.LoneSurrogateProblem}; ignored",
            c => Assert.Equal(1f, c.FindState("Idle")!.Length)
        },
        {
            """{ "name": "K\uDC00", "states": [ { "name": "Idle", "length": 1 } ] }""",
            $"$.name: {JsonText.LoneSurrogateProblem}; using the file name",
            c => Assert.Equal("Knight", c.Name)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1 }, { "name": "Run\uD800", "length": 1 } ] }""",
            $"$.states[1].name: {JsonText.LoneSurrogateProblem}; the entry is left out",
            c => Assert.Equal(["Idle"], c.States.Select(s => s.Name))
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "events": [ { "time": 0.5, "name": "\uDBFF" } ] } ] }""",
            $"$.states[0].events[0].name: {JsonText.LoneSurrogateProblem}; the entry is left out",
            c => Assert.Empty(c.FindState("Idle")!.Events)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1 } ], "triggers": { "Go": "\uD800" } }""",
            $"$.triggers.Go: {JsonText.LoneSurrogateProblem}; the entry is left out",
            c => Assert.Empty(c.Triggers)
        },
        {
            """{ "name": "K", "states": [ { "name": 5, "length": 1 }, { "name": "Run", "length": 1 } ] }""",
            "$.states[0].name: expected a text; the entry is left out",
            c => Assert.Equal(["Run"], c.States.Select(s => s.Name))
        },
        {
            """{ "name": "K", "states": 5 }""",
            "$.states: expected a list; using an empty controller",
            c => Assert.Equal(AnimatorControllerData.EmptyStateName, Assert.Single(c.States).Name)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "loop": true, "loop": "yes" } ] }""",
            $"$.states[0].loop: {GivenTwice}",
            c => Assert.True(c.FindState("Idle")!.Loop)
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "events": [ { "time": 0.5, "name": "A" } ], "events": [ { "time": 0.7, "name": "B" } ] } ] }""",
            $"$.states[0].events: {GivenTwice}",
            c => Assert.Equal(new AnimationEventData(0.5f, "A"), Assert.Single(c.FindState("Idle")!.Events))
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1, "events": [ { "time": 0.5, "name": "A", "time": 0.7 } ] } ] }""",
            $"$.states[0].events[0].time: {GivenTwice}",
            c => Assert.Equal(new AnimationEventData(0.5f, "A"), Assert.Single(c.FindState("Idle")!.Events))
        },
        {
            """{ "name": "K", "states": [ { "name": "Idle", "length": 1 } ], "states": [ { "name": "Run", "length": 1 } ] }""",
            $"$.states: {GivenTwice}",
            c => Assert.Equal(["Idle"], c.States.Select(s => s.Name))
        },
        {
            """{ "name": "K", "name": "L", "states": [ { "name": "Idle", "length": 1 } ] }""",
            $"$.name: {GivenTwice}",
            c => Assert.Equal("K", c.Name)
        },
        {
            """{ "name": "K", "floats": { "A": 1, "A": 2 }, "states": [ { "name": "Idle", "length": 1 } ] }""",
            $"$.floats.A: {GivenTwice}",
            c => Assert.Equal(1f, c.Floats["A"])
        },
        {
            """{ "name": "", "states": [ { "name": "Idle", "length": 1 } ] }""",
            "$.name: an empty name; using the file name 'Knight'",
            c => Assert.Equal("Knight", c.Name)
        },
        {
            """{ "name": "K", "states": [ { "name": "", "length": 1 }, { "name": "Run", "length": 1 } ] }""",
            "$.states[0].name: an empty name; the state is dropped",
            c => Assert.Equal(["Run"], c.States.Select(s => s.Name))
        },
        {
            """{ "name": "K" }""",
            "$.states: missing; using an empty controller",
            c => Assert.Equal(("Knight", AnimatorControllerData.EmptyStateName), (c.Name, Assert.Single(c.States).Name))
        },
    };

    /// <summary>
    /// Shared by the rows with a repeated field, where the first value stays. The repeat is not
    /// examined further: in the loop row the second value "yes" is also of the wrong type, yet the
    /// single line speaks of the repetition alone.
    /// </summary>
    private const string GivenTwice = "given more than once; this one is ignored (the first counts)";

    /// <summary>
    /// A bad value costs as little as possible: a field falls back to its default, a list entry is
    /// left out, and an empty controller is the result when the text cannot be parsed, its root is
    /// not an object or no state is usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_data_gives_one_line_naming_file_and_field_and_keeps_the_rest(
        string json, string expectedText, Action<AnimatorControllerData> checkFallback)
    {
        var controller = AnimatorControllerData.Parse(json, Source, _logger);

        // Exactly one line is part of the rule. A repair that set off a second complaint, such as
        // a dropped state also being reported for its other fields, would fail here.
        var entry = Assert.Single(_log.Entries);
        // A text that is not JSON at all is an error, as for every content file; a bad value in it a warning.
        Assert.Equal(expectedText.Contains("not valid JSON", StringComparison.Ordinal) ? LogLevel.Error : LogLevel.Warning, entry.Level);
        // The path comes first in the message, so the rows can leave it out and begin with the
        // JSON path or the line and column.
        Assert.StartsWith($"{Source}: ", entry.Message);
        // Compared as a fragment, because some messages go on with the JSON parser's own wording
        // after the opening bracket.
        Assert.Contains(expectedText, entry.Message);
        // Run last, once the log line is known to be right: it shows that the fallback named in
        // the message was really applied.
        checkFallback(controller);
    }

    [Fact]
    public void A_check_after_reading_names_the_entry_where_it_stands_in_the_file()
    {
        // The number 7 at index 0 is left out, so the second Idle is the second state that was
        // read but the third entry of the list. The message has to say states[2], the place a
        // person would find when counting in the file.
        var controller = AnimatorControllerData.Parse(
            """{ "states": [ 7, { "name": "Idle", "length": 1 }, { "name": "Idle", "length": 2, "next": "Gone" } ] }""", Source, _logger);

        // The dropped state's next names an unknown state Gone, and no line mentions it: a state
        // that is thrown away is not checked any further. The text also has no name field, and
        // that too passes without a warning.
        Assert.Equal(
            [$"{Source}: $.states[0]: expected an object; the entry is left out", $"{Source}: $.states[2].name: 'Idle' is already a state; the state is dropped"],
            _log.Messages(LogLevel.Warning));
        // A length of 1 shows that the first Idle was kept, as the second has 2.
        Assert.Equal(1f, Assert.Single(controller.States).Length);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_controller_named_after_it()
    {
        // The folder itself does not exist either, and the fresh GUID keeps a leftover from
        // another run from turning up at that path.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-folder-{Guid.NewGuid():N}", "Ghost.json");

        // Load must return a usable controller here rather than let an exception for the missing
        // folder or file escape.
        var controller = AnimatorControllerData.Load(path, _logger);

        var entry = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        // The message has to carry the full path, while the controller takes just the file name
        // without its extension.
        Assert.Contains(path, entry.Message);
        Assert.Equal("Ghost", controller.Name);
        // An empty controller still has one state, so DefaultState and the animator have something
        // to stand on.
        Assert.Equal(AnimatorControllerData.EmptyStateName, Assert.Single(controller.States).Name);
    }
}
