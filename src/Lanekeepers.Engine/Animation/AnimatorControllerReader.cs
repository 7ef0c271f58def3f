/*
 * Turns a controller file's JSON into an AnimatorControllerData whose states, floats and triggers
 * refer to one another by index instead of by name. Load and Read differ only in where the bytes
 * come from; both pass the outcome to Finish, which runs Resolve on a fresh reader or makes an
 * empty controller, then closes the problem report. Resolve fills the instance's lists in a fixed
 * order: declared floats, states, links between states, default state, triggers. An instance
 * therefore serves one file, and its list positions become the controller's indices.
 */
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Animation;

/// <summary>
/// Reads a controller file with the policy of every content file (<see cref="RecordFile"/>), then ties its names
/// together: each state, next state, trigger and default state that names nothing is one warning with the file and
/// the JSON path, and the faulty part is dropped, so a damaged file still gives a usable controller. A file that
/// cannot be read at all gives an empty controller named after it.
/// </summary>
internal sealed class AnimatorControllerReader
{
    public const string Fallback = "an empty controller";

    private readonly ProblemReport _problems;
    private readonly List<AnimatorStateData> _states = new();
    /// <summary>
    /// Maps a kept state's name to its position in _states. Dropped states never enter it, so a
    /// reference to one is reported as unknown.
    /// </summary>
    private readonly Dictionary<string, int> _stateIndices = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, float>> _floats = new();
    private readonly List<KeyValuePair<string, int>> _triggers = new();
    /// <summary>
    /// Links wait here until all states are added, because a state may name a next state written
    /// later in the file.
    /// </summary>
    private readonly List<(int State, string Next, string Path)> _nextStates = new();

    private AnimatorControllerReader(ProblemReport problems) => _problems = problems;

    public static AnimatorControllerData Load(string path, Logger logger, int maxBytes)
    {
        var problems = RecordFile.Problems(logger, path);
        var read = RecordFile.TryLoad<AnimatorControllerFile>(path, null, problems, maxBytes, Fallback, out var file);
        return Finish(read, file, path, problems);
    }

    /// <summary>Reads UTF-8 JSON; whatever happens, the result is a controller and each problem a line.</summary>
    public static AnimatorControllerData Read(ReadOnlyMemory<byte> utf8, string source, Logger logger)
    {
        var problems = RecordFile.Problems(logger, source);
        var read = RecordFile.TryParse<AnimatorControllerFile>(utf8, source, null, problems, Fallback, out var file);
        return Finish(read, file, source, problems);
    }

    private static AnimatorControllerData Finish(bool read, AnimatorControllerFile file, string source, ProblemReport problems)
    {
        var fileName = Path.GetFileNameWithoutExtension(source);
        // Finish on the report comes after Resolve, since Resolve still adds problems to it.
        var controller = read ? new AnimatorControllerReader(problems).Resolve(file, fileName) : AnimatorControllerData.CreateEmpty(fileName);
        problems.Finish();
        return controller;
    }

    private AnimatorControllerData Resolve(AnimatorControllerFile file, string fileName)
    {
        var name = file.Name ?? fileName;
        if (name.Length == 0)
        {
            Problem("$.name", $"an empty name; using the file name '{fileName}'");
            name = fileName;
        }

        // Declared floats go in before the states, so that AddState finds them and does not add
        // the same name again; the controller's constructor throws on a duplicate.
        foreach (var (parameter, value) in file.Floats)
        {
            _floats.Add(new KeyValuePair<string, float>(parameter, value));
        }

        foreach (var state in file.States)
        {
            AddState(state);
        }

        // A controller needs at least one state, as its default index must point at something. The
        // name survives here, but the floats and triggers are discarded.
        if (_states.Count == 0)
        {
            Problem("$.states", $"no usable state; using {Fallback}");
            return AnimatorControllerData.CreateEmpty(name);
        }

        ResolveNextStates();
        var defaultIndex = 0;
        // Without a written default the lookup is skipped and index 0, the first kept state,
        // stands.
        if (file.DefaultState is { } defaultState && !_stateIndices.TryGetValue(defaultState, out defaultIndex))
        {
            Problem("$.defaultState", $"unknown state '{defaultState}'; using '{_states[0].Name}'");
            defaultIndex = 0;
        }

        foreach (var (trigger, target) in file.Triggers)
        {
            if (_stateIndices.TryGetValue(target, out var stateIndex))
            {
                _triggers.Add(new KeyValuePair<string, int>(trigger, stateIndex));
            }
            else
            {
                Problem(JsonRecordReader.ChildPath("$.triggers", trigger), $"unknown state '{target}'; the trigger is dropped");
            }
        }

        return new AnimatorControllerData(name, _states, defaultIndex, _floats, _triggers);
    }

    private void AddState(AnimatorStateFile state)
    {
        if (state.Name.Length == 0)
        {
            Problem($"{state.Path}.name", "an empty name; the state is dropped");
            return;
        }

        // The first state of a name wins.
        if (_stateIndices.ContainsKey(state.Name))
        {
            Problem($"{state.Path}.name", $"'{state.Name}' is already a state; the state is dropped");
            return;
        }

        var speedParameter = state.SpeedParameter;
        if (speedParameter is { Length: 0 })
        {
            Problem($"{state.Path}.speedParameter", "an empty name; ignored");
            speedParameter = null;
        }

        // An undeclared speed parameter becomes a float of 1, which leaves the playback rate
        // unchanged until game code sets it. Without the entry, the controller's constructor would
        // fail looking up its index.
        if (speedParameter is not null && FindFloat(speedParameter) < 0)
        {
            _floats.Add(new KeyValuePair<string, float>(speedParameter, 1f));
        }

        // Events end up sorted by time because Animator stops scanning at the first event beyond
        // the range it is playing.
        var events = new List<AnimationEventData>(state.Events.Count);
        foreach (var item in state.Events)
        {
            if (item.Name.Length == 0)
            {
                Problem($"{item.Path}.name", "an empty name; the event is dropped");
                continue;
            }

            events.Add(new AnimationEventData(item.Time, item.Name));
        }

        // The count before the state is added is its future index: with two states kept, the third
        // gets 2.
        _stateIndices.Add(state.Name, _states.Count);
        if (state.Next is not null)
        {
            _nextStates.Add((_states.Count, state.Next, $"{state.Path}.next"));
        }

        // A stable sort: events at the same time keep their written order.
        _states.Add(new AnimatorStateData(state.Name, state.Length, state.Loop, speedParameter, events.OrderBy(static e => e.Time).ToArray()));
    }

    private void ResolveNextStates()
    {
        foreach (var (stateIndex, next, path) in _nextStates)
        {
            var state = _states[stateIndex];
            // Loop is tested first, so a looping state with an unknown next state gives one
            // warning, not two.
            if (state.Loop)
            {
                Problem(path, "a looping state never finishes; ignored");
            }
            else if (_stateIndices.TryGetValue(next, out var nextIndex))
            {
                state.SetNext(next, nextIndex);
            }
            else
            {
                Problem(path, $"unknown state '{next}'; ignored");
            }
        }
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

    private void Problem(string path, string text) => _problems.Add(LogLevel.Warning, path, text);
}
