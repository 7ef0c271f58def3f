using System.Collections;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Routines;

/// <summary>
/// Steps every running routine once per frame, after the frame updates. Each owner keeps the routines it started,
/// so stopping those of one component or object costs the same however many others run.
/// </summary>
public sealed class RoutineRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps, bool ignoresPause = false)
    {
        var routine = new Routine(owner, steps, ignoresPause);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Logger.Warning($"Routine couldn't be started because '{owner.GameObject.Name}' is inactive.");
            routine.Stop();
            return routine;
        }

        if (Advance(routine))
        {
            _routines.Add(routine);
            (owner.Routines ??= new List<Routine>()).Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        var routines = owner.Routines;
        if (routines is null)
        {
            return;
        }

        for (var i = 0; i < routines.Count; i++)
        {
            routines[i].Stop();
        }
    }

    internal void StopAllOf(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            StopAll(components[i]);
        }
    }

    /// <summary>
    /// Resumes the routines that are due; ones started during this pass wait for the next frame. While the game is
    /// paused only the routines that ignore the pause run.
    /// </summary>
    internal void Resume()
    {
        var paused = _runtime.Clock.IsPaused;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (paused && !routine.IgnoresPause)
            {
                continue;
            }

            if (routine.IsRunning && routine.IsDue(_runtime.FrameCount, TimeOf(routine)))
            {
                Advance(routine);
            }
        }

        RemoveEnded();
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning)
            {
                _routines[kept++] = routine;
            }
            else
            {
                routine.Owner.Routines?.Remove(routine);
            }
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private double TimeOf(Routine routine) => routine.IgnoresPause ? _runtime.Clock.RealTime : _runtime.Clock.GameTime;

    private bool Advance(Routine routine)
    {
        try
        {
            return routine.Step(_runtime.FrameCount, TimeOf(routine), _runtime.Logger);
        }
        catch (Exception exception)
        {
            routine.Stop();
            _runtime.Logger.Exception(exception, $"Routine of {routine.Owner} failed");
            return false;
        }
    }
}
