using System.Text.Json;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Animation;

/// <summary>
/// Reads a controller file field by field. Every problem is one error line naming the file and the field; the
/// offending part is dropped or replaced and the rest is kept, so a damaged file still gives a usable controller.
/// </summary>
internal sealed class AnimatorControllerReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string _source;
    private readonly Logger _logger;
    private readonly List<AnimatorStateData> _states = new();
    private readonly Dictionary<string, int> _stateIndices = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, float>> _floats = new();
    private readonly List<KeyValuePair<string, int>> _triggers = new();
    private readonly List<(int State, string Next, string Field)> _nextStates = new();

    private AnimatorControllerReader(string source, Logger logger)
    {
        _source = source;
        _logger = logger;
    }

    public static AnimatorControllerData Read(string json, string source, Logger logger)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException exception)
        {
            logger.Error($"Animation controller file '{source}' is not valid JSON ({exception.Message}); using an empty controller.");
            return AnimatorControllerData.CreateEmpty(NameFromSource(source));
        }

        using (document)
        {
            return new AnimatorControllerReader(source, logger).ReadController(document.RootElement);
        }
    }

    private static string NameFromSource(string source) => Path.GetFileNameWithoutExtension(source);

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
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "name":
                    name = ReadText(property.Value, "name") ?? name;
                    break;
                case "defaultState":
                    defaultState = ReadText(property.Value, "defaultState");
                    break;
                case "floats":
                    floats = property.Value;
                    break;
                case "states":
                    states = property.Value;
                    break;
                case "triggers":
                    triggers = property.Value;
                    break;
                default:
                    Problem(property.Name, "unknown field; ignored");
                    break;
            }
        }

        if (floats is { } floatMap)
        {
            ReadFloats(floatMap);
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

        foreach (var property in element.EnumerateObject())
        {
            var field = $"floats.{property.Name}";
            if (!TryReadNumber(property.Value, out var value))
            {
                Problem(field, "expected a number; the parameter is dropped");
            }
            else if (FindFloat(property.Name) >= 0)
            {
                Problem(field, "declared twice; the second is dropped");
            }
            else
            {
                _floats.Add(new KeyValuePair<string, float>(property.Name, value));
            }
        }
    }

    private void ReadStates(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            Problem("states", "expected an array of states");
            return;
        }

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
        float? length = null;
        var lengthReported = false;
        var loop = false;
        string? speedParameter = null;
        string? next = null;
        var events = new List<AnimationEventData>();
        foreach (var property in element.EnumerateObject())
        {
            var propertyField = $"{field}.{property.Name}";
            switch (property.Name)
            {
                case "name":
                    name = ReadText(property.Value, propertyField);
                    break;
                case "length":
                    if (TryReadNumber(property.Value, out var seconds) && seconds > 0f)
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
                    if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        loop = property.Value.GetBoolean();
                    }
                    else
                    {
                        Problem(propertyField, "expected true or false; using false");
                    }

                    break;
                case "speedParameter":
                    speedParameter = ReadText(property.Value, propertyField);
                    break;
                case "next":
                    next = ReadText(property.Value, propertyField);
                    break;
                case "events":
                    ReadEvents(property.Value, propertyField, events);
                    break;
                default:
                    Problem(propertyField, "unknown field; ignored");
                    break;
            }
        }

        if (name is null)
        {
            Problem($"{field}.name", "missing; the state is dropped");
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
            float? time = null;
            foreach (var property in item.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "name":
                        name = ReadText(property.Value, $"{itemField}.name");
                        break;
                    case "time":
                        if (TryReadNumber(property.Value, out var value))
                        {
                            time = value;
                        }

                        break;
                    default:
                        Problem($"{itemField}.{property.Name}", "unknown field; ignored");
                        break;
                }
            }

            if (name is null)
            {
                Problem($"{itemField}.name", "missing; the event is dropped");
                continue;
            }

            if (time is not { } at)
            {
                Problem($"{itemField}.time", "expected a number from 0 to 1; the event is dropped");
                continue;
            }

            if (at is < 0f or > 1f)
            {
                Problem($"{itemField}.time", $"{at} is outside 0..1; clamped");
                at = Math.Clamp(at, 0f, 1f);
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

        foreach (var property in element.EnumerateObject())
        {
            var field = $"triggers.{property.Name}";
            var target = ReadText(property.Value, field);
            if (target is null)
            {
                continue;
            }

            if (!_stateIndices.TryGetValue(target, out var stateIndex))
            {
                Problem(field, $"unknown state '{target}'; the trigger is dropped");
            }
            else if (HasTrigger(property.Name))
            {
                Problem(field, "declared twice; the second is dropped");
            }
            else
            {
                _triggers.Add(new KeyValuePair<string, int>(property.Name, stateIndex));
            }
        }
    }

    private string? ReadText(JsonElement element, string field)
    {
        if (element.ValueKind == JsonValueKind.String && element.GetString() is { Length: > 0 } text)
        {
            return text;
        }

        Problem(field, "expected a non-empty text; ignored");
        return null;
    }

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

    private bool HasTrigger(string name)
    {
        for (var i = 0; i < _triggers.Count; i++)
        {
            if (_triggers[i].Key == name)
            {
                return true;
            }
        }

        return false;
    }

    private void Problem(string field, string text) =>
        _logger.Error($"Animation controller file '{_source}', field '{field}': {text}.");
}
