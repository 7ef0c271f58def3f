using System.Numerics;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Scenes.Lane;

/// <summary>The main camera of a lane scene and the sky behind it, from its top colour down to its bottom one.</summary>
public static class LaneCamera
{
    /// <summary>A camera that virtual cameras will place.</summary>
    public static Camera Build(float fieldOfView, Color top, Color bottom) =>
        Build(new GameObject("Main Camera"), fieldOfView, top, bottom);

    /// <summary>A camera fixed at <paramref name="position"/>, looking at <paramref name="lookAt"/>.</summary>
    public static Camera Build(Vector3 position, Vector3 lookAt, float fieldOfView, Color top, Color bottom)
    {
        var main = new GameObject("Main Camera");
        main.Transform.Position = position;
        main.Transform.LookAt(lookAt);
        return Build(main, fieldOfView, top, bottom);
    }

    private static Camera Build(GameObject main, float fieldOfView, Color top, Color bottom)
    {
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.BackgroundTop = top;
        camera.BackgroundBottom = bottom;
        return camera;
    }
}
