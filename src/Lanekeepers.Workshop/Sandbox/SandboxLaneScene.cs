using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;
using Scenes;
using Scenes.Lane;
using Services.Data.Scene;
using static Scenes.Lane.SceneShapes;

namespace Workshop.Sandbox;

/// <summary>
/// A development scene for looking at enemies: the lane of a level with a grid of starting heroes at the near end,
/// spawn points at the far end and the enemy generator of the level list's test level settings sending its enemies and
/// its boss down. The level plays itself out to a win or a loss, and the scene
/// starts over.
/// </summary>
public static class SandboxLaneScene
{
    public const string Name = "Sandbox_Lane";

    public const float SpawnZ = 28f;
    public const float HeroZoneZ = SandboxGridScene.FrontZ + 2.2f;
    public const float SpawnAfter = 1f;
    public const float RestartAfter = 6f;

    private const float LaneEndZ = SandboxGridScene.LaneEndZ;

    /// <summary>The starting heroes in the order the cells take them (front row first): the strongest in front.</summary>
    public static IReadOnlyList<(RaceType Race, int Level)> Heroes { get; } =
    [
        (RaceType.RED, 3), (RaceType.BLUE, 2), (RaceType.RED, 2),
        (RaceType.BLUE, 1), (RaceType.RED, 1), (RaceType.BLUE, 1),
    ];

    public static void Register(SceneManager scenes, LoadedContent content) =>
        scenes.Register(Name, _ => Build(content));

    /// <summary>The settings the lane plays: the test level's, a level with regular enemies and a boss.</summary>
    public static EnemyGeneratorSettings SettingsOf(LoadedContent content) => content.Levels.TestLevelSettings.EnemyGeneratorSettings;

    private static void Build(LoadedContent content)
    {
        BuildLight();
        BuildCamera();
        var world = new GameObject("World");
        BuildGround(world.Transform);
        BuildZones(world.Transform);

        var level = new GameObject("Level");
        level.AddComponent<EntityTicks>();
        var generator = level.AddComponent<EnemyGenerator>();
        generator.SpawnPoints = BuildSpawnPoints(world.Transform);

        var grid = new GameObject("Hero Grid");
        var controller = grid.AddComponent<HeroGridController>();
        BuildCells(grid.Transform, controller);

        var director = level.AddComponent<LaneDirector>();
        director.Setup(controller, generator, content.GameConfig, SettingsOf(content), [.. Heroes]);
        director.SetTiming(SpawnAfter, RestartAfter, Name);
        director.WinView = Child("Win View", world.Transform, new Vector3(0f, 0f, HeroZoneZ + 3f)).Transform;
    }

    private static void BuildLight() =>
        LaneLight.Build(new Color(1f, 0.95f, 0.86f), new Color(0.46f, 0.5f, 0.62f), new Color(0.78f, 0.84f, 0.94f), fogStart: 34f, fogEnd: 70f);

    private static void BuildCamera() =>
        LaneCamera.Build(new Vector3(0f, 19f, -13f), new Vector3(0f, 0f, 10f), 55f, new Color(0.3f, 0.5f, 0.86f), new Color(0.78f, 0.84f, 0.94f));

    private static void BuildGround(Transform world)
    {
        var ground = new LaneGround(
            SandboxGridScene.Columns,
            SandboxGridScene.ColumnStep,
            SandboxGridScene.FrontZ - SandboxGridScene.Rows * SandboxGridScene.RowStep,
            LaneEndZ,
            new Color(0.42f, 0.6f, 0.34f),
            new Color(0.8f, 0.72f, 0.56f))
        {
            HeroZoneZ = HeroZoneZ,
            LaneLinesFromZ = HeroZoneZ,
            LaneLineColor = new Color(0.74f, 0.66f, 0.5f),
        };
        ground.Build(world);

        var edge = ground.Width * 0.5f + 1.6f;
        LaneScenery.Place(
            world,
            [new(-edge, 0f, 4f), new(-edge - 1.2f, 0f, 12f), new(-edge - 0.4f, 0f, 20f), new(-edge - 0.8f, 0f, 29f), new(edge + 0.3f, 0f, 7f), new(edge + 1.1f, 0f, 15f), new(edge, 0f, 23f), new(edge + 1f, 0f, 31f)],
            [(new Vector3(-edge + 0.3f, 0f, -2f), new Vector3(1f, 0.65f, 0.9f)), (new Vector3(edge - 0.2f, 0f, 1f), new Vector3(0.8f, 0.55f, 0.8f))]);
    }

    /// <summary>The hero zone across the lane in front of the grid; the walls that end missed shells.</summary>
    private static void BuildZones(Transform world)
    {
        LaneZones.HeroZone(world, HeroZoneZ);
        LaneZones.ShellWall(world, LaneEndZ + 2f);
        LaneZones.ShellFloor(world, LaneEndZ);
    }

    private static Transform[] BuildSpawnPoints(Transform world) =>
        LaneSpawnPoints.Build(world, SandboxGridScene.Columns, column => SandboxGridScene.CellPosition(0, column).X, SpawnZ);

    private static void BuildCells(Transform gridRoot, HeroGridController controller) =>
        new LaneCells(SandboxGridScene.Rows, SandboxGridScene.Columns, SandboxGridScene.CellPosition, new Vector2(SandboxGridScene.ColumnStep - 0.3f, SandboxGridScene.RowStep - 0.3f)) { Pad = 1.3f }
            .Build(gridRoot, controller);
}
