using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;
using Services.Scenes;

namespace Scenes.Startup;

/// <summary>The scene the game opens with: it creates the long-lived objects, sets the frame pacing and opens the start scene.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register(SceneManager scenes, LoadedContent content) => scenes.Register(Name, _ => Build(content));

    public static void Build(LoadedContent content)
    {
        LongLivedObjects.Build(content);
        StartupCamera.Build();
        var loader = new GameObject("Boot Loader");
        loader.AddComponent<NextSceneLoaderWithLoadingScreen>();
        loader.AddComponent<LoaderWithLoadingScreen>();
    }
}
