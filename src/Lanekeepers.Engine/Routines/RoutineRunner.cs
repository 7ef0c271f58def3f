using System.Collections;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Routines;

/// <summary>Steps every running routine once per frame, after the frame updates.</summary>
public sealed class RoutineRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Logger.Warning($"Routine couldn't be started because '{owner.GameObject.Name}' is inactive.");
            routine.Stop();
            return routine;
        }

        if (Advance(routine))
        {
            _routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (ReferenceEquals(_routines[i].Owner, owner))
            {
                _routines[i].Stop();
            }
        }
    }

    internal void StopAllOf(GameObject gameObject)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (ReferenceEquals(_routines[i].Owner.GameObject, gameObject))
            {
                _routines[i].Stop();
            }
        }
    }

    /// <summary>Resumes the routines that are due; ones started during this pass wait for the next frame.</summary>
    internal void Resume()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning && routine.IsDue(_runtime.FrameCount, _runtime.Clock.GameTime))
            {
                Advance(routine);
            }
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool Advance(Routine routine)
    {
        try
        {
            return routine.Step(_runtime.FrameCount, _runtime.Clock.GameTime, _runtime.Logger);
        }
        catch (Exception exception)
        {
            routine.Stop();
            _runtime.Logger.Exception(exception, $"Routine of {routine.Owner} failed");
            return false;
        }
    }
}
