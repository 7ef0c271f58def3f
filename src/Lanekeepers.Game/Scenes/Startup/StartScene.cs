using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;
using Services.Scenes;

namespace Scenes.Startup;

/// <summary>The start scene: it sends the player to the tutorial until it has been won, and to the last saved level after.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register(SceneManager scenes, LoadedContent content) => scenes.Register(Name, _ => Build(content));

    public static void Build(LoadedContent content)
    {
        LongLivedObjects.Build(content);
        StartupCamera.Build();
        var switcher = new GameObject("Game Or Tutor Switcher");
        switcher.AddComponent<NextSceneLoaderWithLoadingScreen>();
        switcher.AddComponent<GameOrTutorSwitcher>();
    }
}
