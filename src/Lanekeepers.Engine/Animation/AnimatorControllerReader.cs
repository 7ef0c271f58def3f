using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Animation;

/// <summary>
/// Reads a controller file field by field. Every problem is one error line naming the file and the field; the
/// offending part is dropped or replaced and the rest is kept, so a damaged file still gives a usable controller.
/// A field given twice in one object is read the first time only.
/// </summary>
internal sealed class AnimatorControllerReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private const string GivenTwice = "given more than once; this one is ignored (the first counts)";

    private readonly string _source;
    private readonly ProblemReport _problems;
    private readonly List<AnimatorStateData> _states = new();
    private readonly Dictionary<string, int> _stateIndices = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, float>> _floats = new();
    private readonly List<KeyValuePair<string, int>> _triggers = new();
    private readonly List<(int State, string Next, string Field)> _nextStates = new();

    private AnimatorControllerReader(string source, ProblemReport problems)
    {
        _source = source;
        _problems = problems;
    }

    public static AnimatorControllerData Read(string json, string source, Logger logger) =>
        Read(Encoding.UTF8.GetBytes(json), source, logger);

    /// <summary>Reads UTF-8 JSON; whatever happens, the result is a controller and each problem a line.</summary>
    public static AnimatorControllerData Read(ReadOnlyMemory<byte> utf8, string source, Logger logger)
    {
        var subject = $"Animation controller file '{source}'";
        var problems = new ProblemReport(logger, subject, (field, text) => $"{subject}, field '{field}': {text}.");
        AnimatorControllerData controller;
        try
        {
            controller = ReadDocument(utf8, source, logger, problems);
        }
        catch (Exception exception)
        {
            // Nothing in a file's content should get here; if something does, the file counts as unreadable.
            problems.Finish();
            var cause = exception is TargetInvocationException { InnerException: { } inner } ? inner : exception;
            logger.Error($"{subject} could not be read ({cause.GetType().Name}: {cause.Message}); using an empty controller.");
            return AnimatorControllerData.CreateEmpty(NameFromSource(source));
        }

        problems.Finish();
        return controller;
    }

    private static AnimatorControllerData ReadDocument(ReadOnlyMemory<byte> utf8, string source, Logger logger, ProblemReport problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException exception)
        {
            var error = JsonSyntaxError.From(exception, utf8.Span);
            logger.Error(
                $"Animation controller file '{source}' is not valid JSON (line {error.Position.Line}, column {error.Position.Column}: {error.Reason}); using an empty controller.");
            return AnimatorControllerData.CreateEmpty(NameFromSource(source));
        }

        using (document)
        {
            return new AnimatorControllerReader(source, problems).ReadController(document.RootElement);
        }
    }

    private static string NameFromSource(string source) => Path.GetFileNameWithoutExtension(source);

    /// <summary>
    /// The fields of an object that are valid text and given for the first time; the others are reported with
    /// <paramref name="field"/> (empty at the top level) before them.
    /// </summary>
    private List<(string Name, JsonElement Value)> FieldsOf(JsonElement element, string field)
    {
        var fields = new List<(string, JsonElement)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!JsonText.TryGetName(property, out var name))
            {
                Problem(Child(field, JsonText.WrittenName(property)), $"the key is {JsonText.LoneSurrogateProblem}; ignored");
            }
            else if (!seen.Add(name))
            {
                Problem(Child(field, name), GivenTwice);
            }
            else
            {
                fields.Add((name, property.Value));
            }
        }

        return fields;
    }

    private static string Child(string field, string name) => field.Length == 0 ? name : $"{field}.{name}";

    private AnimatorControllerData ReadController(JsonElement root)
    {
        var name = NameFromSource(_source);
        if (root.ValueKind != JsonValueKind.Object)
        {
            Problem("(top level)", "expected an object; using an empty controller");
            return AnimatorControllerData.CreateEmpty(name);
        }

        string? defaultState = null;
        JsonElement? floats = null;
        JsonElement? states = null;
        JsonElement? triggers = null;
        foreach (var (key, value) in FieldsOf(root, ""))
        {
            switch (key)
            {
                case "name":
                    name = ReadText(value, "name", $"using the file name '{name}'") ?? name;
                    break;
                case "defaultState":
                    defaultState = ReadText(value, "defaultState", "ignored");
                    break;
                case "floats":
                    floats = value;
                    break;
                case "states":
                    states = value;
                    break;
                case "triggers":
                    triggers = value;
                    break;
                default:
                    Problem(key, "unknown field; ignored");
                    break;
            }
        }

        if (floats is { } floatMap)
        {
            ReadFloats(floatMap);
        }

        if (states is { ValueKind: not JsonValueKind.Array })
        {
            Problem("states", "expected an array of states; using an empty controller");
            return AnimatorControllerData.CreateEmpty(name);
        }

        if (states is { } stateList)
        {
            ReadStates(stateList);
        }

        if (_states.Count == 0)
        {
            Problem("states", "no usable state; using an empty controller");
            return AnimatorControllerData.CreateEmpty(name);
        }

        ResolveNextStates();
        var defaultIndex = 0;
        if (defaultState is not null && !_stateIndices.TryGetValue(defaultState, out defaultIndex))
        {
            Problem("defaultState", $"unknown state '{defaultState}'; using '{_states[0].Name}'");
            defaultIndex = 0;
        }

        if (triggers is { } triggerMap)
        {
            ReadTriggers(triggerMap);
        }

        return new AnimatorControllerData(name, _states, defaultIndex, _floats, _triggers);
    }

    private void ReadFloats(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem("floats", "expected an object of parameter names to numbers; ignored");
            return;
        }

        foreach (var (key, item) in FieldsOf(element, "floats"))
        {
            if (TryReadNumber(item, out var value))
            {
                _floats.Add(new KeyValuePair<string, float>(key, value));
            }
            else
            {
                Problem($"floats.{key}", "expected a number; the parameter is dropped");
            }
        }
    }

    private void ReadStates(JsonElement element)
    {
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            ReadState(item, $"states[{index}]");
            index++;
        }
    }

    private void ReadState(JsonElement element, string field)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem(field, "expected an object; the state is dropped");
            return;
        }

        string? name = null;
        var nameReported = false;
        float? length = null;
        var lengthReported = false;
        var loop = false;
        string? speedParameter = null;
        string? next = null;
        var events = new List<AnimationEventData>();
        foreach (var (key, value) in FieldsOf(element, field))
        {
            var propertyField = $"{field}.{key}";
            switch (key)
            {
                case "name":
                    name = ReadText(value, propertyField, "the state is dropped");
                    nameReported = name is null;
                    break;
                case "length":
                    if (TryReadNumber(value, out var seconds) && seconds > 0f)
                    {
                        length = seconds;
                    }
                    else
                    {
                        Problem(propertyField, "expected a number of seconds above 0; using 1");
                        lengthReported = true;
                    }

                    break;
                case "loop":
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        loop = value.GetBoolean();
                    }
                    else
                    {
                        Problem(propertyField, "expected true or false; using false");
                    }

                    break;
                case "speedParameter":
                    speedParameter = ReadText(value, propertyField, "ignored");
                    break;
                case "next":
                    next = ReadText(value, propertyField, "ignored");
                    break;
                case "events":
                    ReadEvents(value, propertyField, events);
                    break;
                default:
                    Problem(propertyField, "unknown field; ignored");
                    break;
            }
        }

        if (name is null)
        {
            if (!nameReported)
            {
                Problem($"{field}.name", "missing; the state is dropped");
            }

            return;
        }

        if (_stateIndices.ContainsKey(name))
        {
            Problem($"{field}.name", $"'{name}' is already a state; the state is dropped");
            return;
        }

        if (length is null && !lengthReported)
        {
            Problem($"{field}.length", "missing; using 1");
        }

        if (speedParameter is not null && FindFloat(speedParameter) < 0)
        {
            _floats.Add(new KeyValuePair<string, float>(speedParameter, 1f));
        }

        // A stable sort: events at the same time keep their written order.
        var sorted = events.OrderBy(static e => e.Time).ToArray();
        _stateIndices.Add(name, _states.Count);
        if (next is not null)
        {
            _nextStates.Add((_states.Count, next, $"{field}.next"));
        }

        _states.Add(new AnimatorStateData(name, length ?? 1f, loop, speedParameter, sorted));
    }

    private void ReadEvents(JsonElement element, string field, List<AnimationEventData> events)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            Problem(field, "expected an array of events; ignored");
            return;
        }

        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemField = $"{field}[{index++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                Problem(itemField, "expected an object with a time and a name; the event is dropped");
                continue;
            }

            string? name = null;
            var nameReported = false;
            float? time = null;
            foreach (var (key, value) in FieldsOf(item, itemField))
            {
                switch (key)
                {
                    case "name":
                        name = ReadText(value, $"{itemField}.name", "the event is dropped");
                        nameReported = name is null;
                        break;
                    case "time":
                        if (TryReadNumber(value, out var seconds))
                        {
                            time = seconds;
                        }

                        break;
                    default:
                        Problem($"{itemField}.{key}", "unknown field; ignored");
                        break;
                }
            }

            if (name is null)
            {
                if (!nameReported)
                {
                    Problem($"{itemField}.name", "missing; the event is dropped");
                }

                continue;
            }

            if (time is not { } at)
            {
                Problem($"{itemField}.time", "expected a number from 0 to 1; the event is dropped");
                continue;
            }

            if (at is < 0f or > 1f)
            {
                var clamped = Math.Clamp(at, 0f, 1f);
                Problem($"{itemField}.time", $"{Format(at)} is outside 0..1; clamped to {Format(clamped)}");
                at = clamped;
            }

            events.Add(new AnimationEventData(at, name));
        }
    }

    private void ResolveNextStates()
    {
        for (var i = 0; i < _nextStates.Count; i++)
        {
            var (stateIndex, next, field) = _nextStates[i];
            var state = _states[stateIndex];
            if (state.Loop)
            {
                Problem(field, "a looping state never finishes; ignored");
            }
            else if (_stateIndices.TryGetValue(next, out var nextIndex))
            {
                state.SetNext(next, nextIndex);
            }
            else
            {
                Problem(field, $"unknown state '{next}'; ignored");
            }
        }
    }

    private void ReadTriggers(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem("triggers", "expected an object of trigger names to state names; ignored");
            return;
        }

        foreach (var (key, value) in FieldsOf(element, "triggers"))
        {
            var field = $"triggers.{key}";
            var target = ReadText(value, field, "the trigger is dropped");
            if (target is null)
            {
                continue;
            }

            if (_stateIndices.TryGetValue(target, out var stateIndex))
            {
                _triggers.Add(new KeyValuePair<string, int>(key, stateIndex));
            }
            else
            {
                Problem(field, $"unknown state '{target}'; the trigger is dropped");
            }
        }
    }

    /// <summary>A non-empty text, or null after a line that ends with <paramref name="consequence"/>.</summary>
    private string? ReadText(JsonElement element, string field, string consequence)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            if (!JsonText.TryGetString(element, out var text))
            {
                Problem(field, $"{JsonText.LoneSurrogateProblem}; {consequence}");
                return null;
            }

            if (text.Length > 0)
            {
                return text;
            }
        }

        Problem(field, $"expected a non-empty text; {consequence}");
        return null;
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool TryReadNumber(JsonElement element, out float value)
    {
        value = 0f;
        return element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out value) && float.IsFinite(value);
    }

    private int FindFloat(string name)
    {
        for (var i = 0; i < _floats.Count; i++)
        {
            if (_floats[i].Key == name)
            {
                return i;
            }
        }

        return -1;
    }

    private void Problem(string field, string text) => _problems.Add(LogLevel.Warning, field, text);
}
