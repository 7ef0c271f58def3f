/*
 * Builds a small backdrop for viewing the game's screens: a sun, a fixed camera and a strip of
 * lane with two heroes and two trees. Register only stores the builder under the scene's name; the
 * objects are made when the scene manager calls it. Build then hands the in-game canvas made by
 * the template to a ScreensTour, which drives it from there.
 */
using System.Numerics;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Scenes;
using Scenes;
using Scenes.Screens;
using static Scenes.Lane.SceneShapes;
using static Workshop.Showcase.ShowcaseFigures;

namespace Workshop.Sandbox;

/// <summary>A development scene for looking at the screens: a quiet lane behind the level's canvas, which tours its screens and ends on the loading screen.</summary>
public static class SandboxScreensScene
{
    public const string Name = "Sandbox_Screens";

    public static void Register(SceneManager scenes, LoadedContent content) =>
        scenes.Register(Name, _ => Build(content));

    private static void Build(LoadedContent content)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Lanekeepers.Engine.Mathematics.Rotations.Euler(55f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Ambient = new Color(0.46f, 0.5f, 0.62f);

        var main = new GameObject("Main Camera");
        main.Transform.Position = new Vector3(0f, 12f, -10f);
        main.Transform.LookAt(new Vector3(0f, 0f, 6f));
        var camera = main.AddComponent<Camera>();
        camera.BackgroundTop = new Color(0.3f, 0.5f, 0.86f);
        camera.BackgroundBottom = new Color(0.78f, 0.84f, 0.94f);

        var world = new GameObject("World");
        var ground = Child("Ground", world.Transform, Vector3.Zero);
        // Centred half a unit down and one unit high, the grass has its top at y 0, the height at
        // which the heroes and trees are placed.
        Part(ground, "Grass", PrimitiveShape.Cube, new Vector3(0f, -0.5f, 10f), new Vector3(40f, 1f, 50f), new Color(0.42f, 0.6f, 0.34f), castShadows: false);
        // The top lies at y 0.02, just above the grass, so the two surfaces don't flicker through
        // each other.
        Part(ground, "Lane", PrimitiveShape.Cube, new Vector3(0f, 0.01f, 10f), new Vector3(7f, 0.02f, 40f), new Color(0.8f, 0.72f, 0.56f), castShadows: false);
        Hero("Red Hero", world.Transform, new Vector3(-1.6f, 0f, 1f), new Color(0.86f, 0.22f, 0.2f), new Color(0.95f, 0.8f, 0.3f));
        Hero("Blue Hero", world.Transform, new Vector3(1.6f, 0f, 1f), new Color(0.2f, 0.42f, 0.9f), new Color(0.9f, 0.9f, 0.95f));
        Tree(world.Transform, new Vector3(-5.5f, 0f, 8f), 3f);
        Tree(world.Transform, new Vector3(5.8f, 0f, 12f), 3.4f);

        // The tour reaches the loading screen through this static instance and skips that step
        // when it is null, so one is built here unless it already exists.
        if (Services.Scenes.LoadingScreen.LoadingScreenView.Instance is null)
        {
            LoadingScreenTemplate.Build();
        }

        var tour = new GameObject("Screens Tour").AddComponent<ScreensTour>();
        tour.Screens = ScreensTemplate.BuildInGameCanvas(content);
    }
}
