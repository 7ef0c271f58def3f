using System.Collections;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Routines;

/// <summary>
/// A frame routine: an iterator stepped once per frame. Yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForFrames"/>, another <see cref="IEnumerator"/> (run to its end first) or a <see cref="Routine"/>.
/// Any other value waits one frame and is reported with a warning, once per routine and type of value.
/// An unscaled routine (<see cref="UnscaledRoutines.StartUnscaledRoutine"/>) keeps stepping while the game is paused
/// and measures its <see cref="WaitForSeconds"/> in real time.
/// </summary>
public sealed class Routine
{
    // Waits are given as floats (0.1f is a little over 0.1), so a wait is due once game time is this close to its end.
    private const double DueTolerance = 1e-4;

    private readonly Stack<IEnumerator> _stack = new();
    private double _resumeAtTime;
    private long _resumeAtFrame;
    private Routine? _awaited;
    private HashSet<Type>? _reportedYields;

    internal Routine(Component owner, IEnumerator steps, bool ignoresPause = false)
    {
        Owner = owner;
        IgnoresPause = ignoresPause;
        _stack.Push(steps);
    }

    public Component Owner { get; }

    /// <summary>Keeps running while the game is paused; its waits count real time.</summary>
    public bool IgnoresPause { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary><paramref name="time"/> is game time, or real time for a routine that ignores the pause.</summary>
    internal bool IsDue(long frame, double time) =>
        frame >= _resumeAtFrame && time + DueTolerance >= _resumeAtTime && (_awaited is null || !_awaited.IsRunning);

    /// <summary>Runs the routine up to its next wait. Returns false when it has ended.</summary>
    internal bool Step(long frame, double time, Logger logger)
    {
        _awaited = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    _resumeAtFrame = frame + 1;
                    return true;
                case WaitForSeconds wait:
                    _resumeAtFrame = frame + 1;
                    _resumeAtTime = time + wait.Seconds;
                    return true;
                case WaitForFrames frames:
                    _resumeAtFrame = frame + Math.Max(1, frames.Frames);
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    _awaited = other;
                    _resumeAtFrame = frame + 1;
                    return true;
                case var unknown:
                    ReportUnknownYield(unknown.GetType(), logger);
                    _resumeAtFrame = frame + 1;
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }

    private void ReportUnknownYield(Type type, Logger logger)
    {
        _reportedYields ??= new HashSet<Type>();
        if (_reportedYields.Add(type))
        {
            logger.Warning($"Routine of {Owner} yielded a {type.FullName}, which is no wait the engine knows; it waits one frame.");
        }
    }
}
