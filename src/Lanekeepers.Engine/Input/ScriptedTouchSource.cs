using System.Numerics;

namespace Lanekeepers.Engine.Input;

/// <summary>
/// Touches written ahead, one queued frame per sampled frame, for tests and bots. A finger that is down and has no
/// new touch in a frame reports <see cref="TouchPhase.Stationary"/> at its last position. Fingers are listed in the
/// order they went down.
/// </summary>
public sealed class ScriptedTouchSource : ITouchSource
{
    private readonly Queue<Touch[]> _frames = new();

    // Sampled frames of one touch, kept for the next ones, so that a bot's taps and drags allocate nothing.
    private readonly Stack<Touch[]> _spareSingles = new();

    // Where each finger is at the end of the queued script, so a release knows where to lift.
    private readonly Dictionary<int, Vector2> _scriptedFingers = new();

    // Fingers down as of the last sampled frame, in the order they went down.
    private readonly List<Touch> _down = new();
    private Touch[] _output = new Touch[4];
    private bool[] _taken = new bool[4];

    /// <summary>Frames queued and not yet sampled.</summary>
    public int PendingFrames => _frames.Count;

    /// <summary>Down in one frame, up at the same place in the next.</summary>
    public void Tap(Vector2 at, int fingerId = 0)
    {
        Press(at, fingerId);
        Release(fingerId);
    }

    public void Press(Vector2 at, int fingerId = 0) => EnqueueOne(new Touch(TouchPhase.Began, at, fingerId));

    public void MoveTo(Vector2 at, int fingerId = 0) => EnqueueOne(new Touch(TouchPhase.Moved, at, fingerId));

    /// <summary>Lifts the finger where the script last left it.</summary>
    public void Release(int fingerId = 0)
    {
        if (!_scriptedFingers.TryGetValue(fingerId, out var at))
        {
            throw new InvalidOperationException($"Finger {fingerId} is not down in the script.");
        }

        EnqueueOne(new Touch(TouchPhase.Ended, at, fingerId));
    }

    /// <summary>Down at <paramref name="from"/>, <paramref name="frames"/> moves along the line ending at <paramref name="to"/>, then up.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int fingerId = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Press(from, fingerId);
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / frames), fingerId);
        }

        Release(fingerId);
    }

    /// <summary>Queues one frame with exactly these new touches; none queues a frame in which nothing new happens.</summary>
    public void Enqueue(params Touch[] touchesForOneFrame) => Queue((Touch[])touchesForOneFrame.Clone());

    private void EnqueueOne(Touch touch)
    {
        var frame = _spareSingles.Count > 0 ? _spareSingles.Pop() : new Touch[1];
        frame[0] = touch;
        Queue(frame);
    }

    private void Queue(Touch[] frame)
    {
        for (var i = 0; i < frame.Length; i++)
        {
            var touch = frame[i];
            if (IsUp(touch.Phase))
            {
                _scriptedFingers.Remove(touch.FingerId);
            }
            else
            {
                _scriptedFingers[touch.FingerId] = touch.Position;
            }
        }

        _frames.Enqueue(frame);
    }

    public ReadOnlySpan<Touch> Sample()
    {
        var frame = _frames.Count > 0 ? _frames.Dequeue() : Array.Empty<Touch>();
        EnsureCapacity(_down.Count + frame.Length, frame.Length);
        var count = 0;
        for (var i = 0; i < _down.Count; i++)
        {
            var held = _down[i];
            var next = TakeTouchOf(frame, held.FingerId);
            _output[count++] = next >= 0 ? frame[next] : held with { Phase = TouchPhase.Stationary };
        }

        for (var i = 0; i < frame.Length; i++)
        {
            if (!_taken[i])
            {
                _output[count++] = frame[i];
            }
        }

        for (var i = 0; i < count; i++)
        {
            Track(_output[i]);
        }

        if (frame.Length == 1)
        {
            _spareSingles.Push(frame);
        }

        return _output.AsSpan(0, count);
    }

    private static bool IsUp(TouchPhase phase) => phase is TouchPhase.Ended or TouchPhase.Canceled;

    private void EnsureCapacity(int touches, int frameLength)
    {
        if (_output.Length < touches)
        {
            _output = new Touch[touches];
        }

        if (_taken.Length < frameLength)
        {
            _taken = new bool[frameLength];
        }

        Array.Clear(_taken, 0, frameLength);
    }

    private int TakeTouchOf(Touch[] frame, int fingerId)
    {
        for (var i = 0; i < frame.Length; i++)
        {
            if (!_taken[i] && frame[i].FingerId == fingerId)
            {
                _taken[i] = true;
                return i;
            }
        }

        return -1;
    }

    private void Track(Touch touch)
    {
        var index = -1;
        for (var i = 0; i < _down.Count; i++)
        {
            if (_down[i].FingerId == touch.FingerId)
            {
                index = i;
                break;
            }
        }

        if (IsUp(touch.Phase))
        {
            if (index >= 0)
            {
                _down.RemoveAt(index);
            }
        }
        else if (index >= 0)
        {
            _down[index] = touch;
        }
        else
        {
            _down.Add(touch);
        }
    }
}
