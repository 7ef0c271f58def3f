/*
 * Builds the main menu as a scene: Register gives the scene manager a factory that ignores its
 * argument and calls Build, which prepares the long-lived objects, adds a camera with two
 * background blues, then the menu canvas with its scene loader, and returns the menu.
 */
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;
using Scenes.Startup;
using Services.Scenes;

namespace Scenes.Menu;

/// <summary>The main menu: the title, play, the campaign map, how to play, the settings and quit.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Register(SceneManager scenes, LoadedContent content) => scenes.Register(Name, _ => Build(content));

    public static Gameplay.UI.Menu.MainMenu Build(LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        LongLivedObjects.Build(content);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundTop = new Color(0.13f, 0.2f, 0.4f);
        camera.BackgroundBottom = new Color(0.36f, 0.55f, 0.75f);

        var menu = MenuTemplate.Build(content);
        menu.GameObject.AddComponent<NextSceneLoaderWithLoadingScreen>();
        return menu;
    }
}
