/*
 * Each lifecycle override hands its own method name to Note, which appends one line to the journal
 * of the engine current on this thread. The journal's filters split a line at its first colon, so
 * the call name has to come first and hold no colon itself.
 */
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Tests.Fixtures;

/// <summary>Writes "Call:object name" to the engine's journal for every lifecycle call it gets.</summary>
internal sealed class Recorder : Component
{
    protected internal override void OnValidate() => Note(nameof(OnValidate));

    protected internal override void Awake() => Note(nameof(Awake));

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void Start() => Note(nameof(Start));

    protected internal override void Update() => Note(nameof(Update));

    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected internal override void LateUpdate() => Note(nameof(LateUpdate));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    private void Note(string call) => Journal.Current.Add($"{call}:{Name}");
}
