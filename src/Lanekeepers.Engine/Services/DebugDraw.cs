using System.Numerics;
using Lanekeepers.Engine.Mathematics;

namespace Lanekeepers.Engine.Services;

/// <summary>Draws helper lines into the running engine's <see cref="EngineRuntime.DebugLines"/>.</summary>
public static class DebugDraw
{
    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/> shown for <paramref name="seconds"/> of game time.</summary>
    public static void Line(Vector3 from, Vector3 to, Color color, float seconds)
    {
        var runtime = EngineRuntime.Require();
        runtime.DebugLines.Add(new DebugLine(from, to, color, runtime.Clock.GameTime + Math.Max(0f, seconds)));
    }
}
