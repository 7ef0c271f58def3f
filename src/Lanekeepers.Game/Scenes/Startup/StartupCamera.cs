using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Scenes.Startup;

/// <summary>A plain sky behind the few frames the boot and start scenes are on screen.</summary>
internal static class StartupCamera
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundTop = new Color(0.16f, 0.22f, 0.38f);
        camera.BackgroundBottom = new Color(0.3f, 0.42f, 0.62f);
    }
}
