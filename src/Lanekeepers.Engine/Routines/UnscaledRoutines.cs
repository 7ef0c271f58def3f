using System.Collections;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Routines;

/// <summary>Frame routines for work that must go on while the game is paused (the interface).</summary>
public static class UnscaledRoutines
{
    /// <summary>
    /// Starts a routine like <see cref="Component.StartRoutine"/> that also runs while the game is paused and whose
    /// <see cref="WaitForSeconds"/> count real time, untouched by the pause and the time scale.
    /// </summary>
    public static Routine StartUnscaledRoutine(this Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return EngineRuntime.Require().Routines.Start(owner, steps, ignoresPause: true);
    }
}
