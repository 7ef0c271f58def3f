/*
 * Creates a lane scene's sun object and sets its colours and fog; the longer overload runs the
 * shorter one first, then adds the fog distances.
 */
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Scenes.Lane;

/// <summary>The sun over a lane, high behind the heroes' right shoulder.</summary>
public static class LaneLight
{
    /// <summary>
    /// FogStart and FogEnd keep the light's own defaults here, so a caller that needs certain
    /// distances sets them afterwards.
    /// </summary>
    public static DirectionalLight Build(Color color, Color ambient, Color fog)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(55f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = color;
        light.Intensity = 1.05f;
        light.Ambient = ambient;
        light.FogColor = fog;
        return light;
    }

    public static DirectionalLight Build(Color color, Color ambient, Color fog, float fogStart, float fogEnd)
    {
        var light = Build(color, ambient, fog);
        light.FogStart = fogStart;
        light.FogEnd = fogEnd;
        return light;
    }
}
