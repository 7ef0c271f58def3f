using System.Text;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Animation;

/// <summary>
/// A character's animation controller as written in content/animation: states with their clips, a default state,
/// float parameters with default values, and triggers that jump to a state. Shared by every animator that uses it.
/// </summary>
[SharedAsset]
public sealed class AnimatorControllerData
{
    public const string EmptyStateName = "Empty";

    private readonly AnimatorStateData[] _states;
    private readonly Dictionary<string, int> _stateIndices = new(StringComparer.Ordinal);
    private readonly string[] _floatNames;
    private readonly float[] _floatDefaults;
    private readonly Dictionary<string, int> _floatIndices = new(StringComparer.Ordinal);
    private readonly int[] _triggerTargets;
    private readonly Dictionary<string, int> _triggerIndices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _triggers = new(StringComparer.Ordinal);

    internal AnimatorControllerData(
        string name,
        IReadOnlyList<AnimatorStateData> states,
        int defaultStateIndex,
        IReadOnlyList<KeyValuePair<string, float>> floats,
        IReadOnlyList<KeyValuePair<string, int>> triggers)
    {
        Name = name;
        _states = new AnimatorStateData[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            _states[i] = states[i];
            _stateIndices.Add(states[i].Name, i);
        }

        DefaultStateIndex = defaultStateIndex;
        _floatNames = new string[floats.Count];
        _floatDefaults = new float[floats.Count];
        for (var i = 0; i < floats.Count; i++)
        {
            _floatNames[i] = floats[i].Key;
            _floatDefaults[i] = floats[i].Value;
            _floatIndices.Add(floats[i].Key, i);
            _floats.Add(floats[i].Key, floats[i].Value);
        }

        _triggerTargets = new int[triggers.Count];
        for (var i = 0; i < triggers.Count; i++)
        {
            _triggerTargets[i] = triggers[i].Value;
            _triggerIndices.Add(triggers[i].Key, i);
            _triggers.Add(triggers[i].Key, _states[triggers[i].Value].Name);
        }

        for (var i = 0; i < _states.Length; i++)
        {
            var speed = _states[i].SpeedParameter;
            _states[i].SpeedParameterIndex = speed is null ? -1 : _floatIndices[speed];
        }
    }

    /// <summary>A controller with one looping state and nothing else.</summary>
    public static AnimatorControllerData Empty { get; } = CreateEmpty("Empty");

    public string Name { get; }

    public IReadOnlyList<AnimatorStateData> States => _states;

    public AnimatorStateData DefaultState => _states[DefaultStateIndex];

    /// <summary>Float parameters and their starting values.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Trigger name to the name of the state it enters.</summary>
    public IReadOnlyDictionary<string, string> Triggers => _triggers;

    internal int DefaultStateIndex { get; }

    internal int FloatCount => _floatNames.Length;

    public static AnimatorControllerData CreateEmpty(string name) => new(
        name,
        [new AnimatorStateData(EmptyStateName, 1f, loop: true, speedParameter: null, events: [])],
        0,
        [],
        []);

    /// <summary>The largest controller file read: a controller of a hundred states takes a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Reads a controller from JSON; each problem is one warning naming <paramref name="source"/> and the JSON path.</summary>
    public static AnimatorControllerData Parse(string json, string source, Logger logger) =>
        AnimatorControllerReader.Read(Encoding.UTF8.GetBytes(json), source, logger);

    /// <summary>
    /// Reads a controller file with the policy of every content file: one that is missing, is not a regular file or
    /// is too large gives one warning, one that cannot be read or is not UTF-8 text or JSON one error, and either way
    /// an empty controller named after it.
    /// </summary>
    public static AnimatorControllerData Load(string path, Logger logger) => AnimatorControllerReader.Load(path, logger, MaxFileBytes);

    public AnimatorStateData? FindState(string name) =>
        _stateIndices.TryGetValue(name, out var index) ? _states[index] : null;

    internal AnimatorStateData StateAt(int index) => _states[index];

    internal int FindTrigger(string name) => _triggerIndices.TryGetValue(name, out var index) ? index : -1;

    internal int TriggerTarget(int triggerIndex) => _triggerTargets[triggerIndex];

    internal int FindFloat(string name) => _floatIndices.TryGetValue(name, out var index) ? index : -1;

    internal void CopyFloatDefaults(float[] values) => Array.Copy(_floatDefaults, values, _floatDefaults.Length);

    public override string ToString() => Name;
}
