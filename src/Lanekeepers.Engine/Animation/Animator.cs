using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Animation;

/// <summary>
/// Plays a controller's states on its object. Triggers set now are consumed at the next animator phase of the frame:
/// the last one set wins and its state starts at normalised time 0 (setting the current state's trigger restarts it).
/// Clip events are passed to every live <see cref="IAnimationEventReceiver"/> on the same object, in time order,
/// once per pass. A pause holds it where it is, triggers included. Disabling it (or its object) makes it forget:
/// pending triggers are dropped, triggers set while it is disabled are ignored, and once enabled again it starts
/// afresh in the controller's default state at normalised time 0, so a pooled character never replays its last
/// life. Float parameters and <see cref="Speed"/> are kept: they are settings of the owner, not playback.
/// </summary>
public sealed class Animator : Component, IFrameStepped
{
    // A clip far shorter than a frame could otherwise loop without end inside one frame.
    private const int MaxPassesPerAdvance = 16;

    private AnimatorControllerData _controller = AnimatorControllerData.Empty;
    private float[] _floats = [];
    private List<int> _pendingTriggers = new();
    private int _stateIndex;
    private double _passTime;
    private double _totalTime;
    private bool _entryPending = true;
    private int _entries;
    private bool _wasDisabled;

    [NotCopied]
    private int _runnerSlot = -1;

    /// <summary>Setting a controller starts it afresh: default state, default floats, no pending trigger.</summary>
    public AnimatorControllerData Controller
    {
        get => _controller;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _controller = value;
            _floats = new float[value.FloatCount];
            value.CopyFloatDefaults(_floats);
            _pendingTriggers = new List<int>(4);
            Restart();
        }
    }

    /// <summary>Overall playback speed; 0 or less holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorStateData CurrentState => _controller.StateAt(_stateIndex);

    public string CurrentStateName => CurrentState.Name;

    /// <summary>Where the current pass of the current state is, from 0 to 1.</summary>
    public float NormalizedTime => (float)_passTime;

    /// <summary>Passes played in the current state: 2.25 is two whole passes and a quarter of the third.</summary>
    public double TotalNormalizedTime => _totalTime;

    /// <summary>A non-looping state that has reached its end and holds its last pose.</summary>
    public bool IsFinished => !CurrentState.Loop && _passTime >= 1.0;

    int IFrameStepped.RunnerSlot
    {
        get => _runnerSlot;
        set => _runnerSlot = value;
    }

    void IFrameStepped.Advance(float deltaTime) => Advance(deltaTime);

    public void SetTrigger(string name)
    {
        var trigger = FindTrigger(name);
        if (trigger < 0 || _wasDisabled)
        {
            return;
        }

        _pendingTriggers.Remove(trigger);
        _pendingTriggers.Add(trigger);
    }

    public void ResetTrigger(string name)
    {
        var trigger = FindTrigger(name);
        if (trigger >= 0)
        {
            _pendingTriggers.Remove(trigger);
        }
    }

    /// <summary>True while the trigger waits for the next animator phase.</summary>
    public bool IsTriggerSet(string name)
    {
        var trigger = _controller.FindTrigger(name);
        return trigger >= 0 && _pendingTriggers.Contains(trigger);
    }

    public void SetFloat(string name, float value)
    {
        var index = FindFloat(name);
        if (index >= 0)
        {
            _floats[index] = value;
        }
    }

    public float GetFloat(string name)
    {
        var index = FindFloat(name);
        return index >= 0 ? _floats[index] : 0f;
    }

    protected internal override void OnEnable()
    {
        if (_wasDisabled)
        {
            _wasDisabled = false;
            Restart();
        }

        GameObject.Runtime?.Animators.Register(this);
    }

    protected internal override void OnDisable()
    {
        _pendingTriggers.Clear();
        _wasDisabled = true;
        GameObject.Runtime?.Animators.Unregister(this);
    }

    internal void Advance(float deltaTime)
    {
        if (_pendingTriggers.Count > 0)
        {
            var trigger = _pendingTriggers[^1];
            _pendingTriggers.Clear();
            Enter(_controller.TriggerTarget(trigger));
            return;
        }

        if (_entryPending)
        {
            _entryPending = false;
            FireStartEvents(CurrentState, _entries);
            return;
        }

        var state = CurrentState;
        if (IsFinished)
        {
            return;
        }

        var rate = Speed * (state.SpeedParameterIndex >= 0 ? _floats[state.SpeedParameterIndex] : 1f) / state.Length;
        if (!(rate > 0f))
        {
            return;
        }

        var remaining = Math.Min((double)deltaTime * rate, MaxPassesPerAdvance);
        var entries = _entries;
        while (remaining > 0)
        {
            var end = _passTime + remaining;
            if (end < 1.0)
            {
                var from = _passTime;
                _passTime = end;
                _totalTime += remaining;
                FireEvents(state, from, end, entries);
                return;
            }

            remaining = end - 1.0;
            var start = _passTime;
            _totalTime += 1.0 - start;
            _passTime = 1.0;
            if (!FireEvents(state, start, 1.0, entries))
            {
                return;
            }

            if (!state.Loop)
            {
                if (state.NextStateIndex >= 0)
                {
                    Enter(state.NextStateIndex);
                }

                return;
            }

            _passTime = 0;
            if (!FireStartEvents(state, entries))
            {
                return;
            }
        }
    }

    /// <summary>Default state at time 0, its start events due at the next animator phase, no trigger pending.</summary>
    private void Restart()
    {
        _pendingTriggers.Clear();
        _stateIndex = _controller.DefaultStateIndex;
        _passTime = 0;
        _totalTime = 0;
        _entryPending = true;
        _entries++;
    }

    private void Enter(int stateIndex)
    {
        _stateIndex = stateIndex;
        _passTime = 0;
        _totalTime = 0;
        _entryPending = false;
        _entries++;
        FireStartEvents(CurrentState, _entries);
    }

    /// <summary>Fires the events at time 0; false once the animator stopped or changed state meanwhile.</summary>
    private bool FireStartEvents(AnimatorStateData state, int entries)
    {
        var events = state.Events;
        for (var i = 0; i < events.Count && events[i].Time <= 0f; i++)
        {
            if (!Dispatch(events[i].Name, entries))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fires the events after <paramref name="from"/> up to and including <paramref name="to"/>.</summary>
    private bool FireEvents(AnimatorStateData state, double from, double to, int entries)
    {
        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var time = events[i].Time;
            if (time > to)
            {
                break;
            }

            if (time > from && !Dispatch(events[i].Name, entries))
            {
                return false;
            }
        }

        return true;
    }

    private bool Dispatch(string eventName, int entries)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsLive && component is IAnimationEventReceiver receiver)
            {
                try
                {
                    receiver.OnAnimationEvent(eventName);
                }
                catch (Exception exception)
                {
                    Logger.Exception(exception, $"Animation event '{eventName}' of {component} failed");
                }
            }
        }

        return IsLive && entries == _entries;
    }

    private int FindTrigger(string name)
    {
        var trigger = _controller.FindTrigger(name);
        if (trigger < 0)
        {
            Logger.Warning($"Animator '{_controller.Name}' has no trigger '{name}'.");
        }

        return trigger;
    }

    private int FindFloat(string name)
    {
        var index = _controller.FindFloat(name);
        if (index < 0)
        {
            Logger.Warning($"Animator '{_controller.Name}' has no float '{name}'.");
        }

        return index;
    }

    private Logger Logger => GameObject.Runtime?.Logger ?? Log.Current;
}
