/*
 * Registers a scene that plays one level's enemy generator against a small grid of heroes, and
 * assembles it in code when the scene manager invokes the callback. Build lays out the
 * surroundings and zones first, then gives the generator its spawn points and the controller its
 * cells, and only then passes both to the director, which is also told the timings and the scene's
 * name. The grid's dimensions, cell positions and lane end come from SandboxGridScene, so a change
 * there reshapes this lane too. Distances along the lane are on z: heroes stand at zero and below,
 * enemies start near the high end.
 */
using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.LevelEnvironment;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Scenes;
using Services.Data.Scene;
using static Content.Showcase.ShowcaseFigures;

namespace Content.Sandbox;

/// <summary>
/// A development scene for looking at enemies: the lane of a level with a grid of starting heroes at the near end,
/// spawn points at the far end and the enemy generator of the level list's test level settings sending its enemies and
/// its boss down. The level plays itself out to a win or a loss, and the scene
/// starts over.
/// </summary>
public static class SandboxLaneScene
{
    public const string Name = "Sandbox_Lane";

    /// <summary>
    /// Two units short of the lane's end at 30, so the spawn portals stand on the lane and in front
    /// of the far shell wall at 32.
    /// </summary>
    public const float SpawnZ = 28f;
    /// <summary>
    /// Must stay ahead of the front cells: their tiles are 2.1 deep and centred on FrontZ, so they
    /// reach 1.05, while the zone is at 2.2.
    /// </summary>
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

    /// <summary>
    /// Registering only stores the callback, which holds on to the content; no object is made until
    /// the manager invokes it.
    /// </summary>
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
        // The order of this array matters: index 0 is the centre lane.
        generator.SpawnPoints = BuildSpawnPoints(world.Transform);

        var grid = new GameObject("Hero Grid");
        var controller = grid.AddComponent<HeroGridController>();
        // Fills the controller before the director receives it below; the order of the cells
        // decides where each entry of Heroes stands.
        BuildCells(grid.Transform, controller);

        var director = level.AddComponent<LaneDirector>();
        // The spread copies the list, so the director gets a collection of its own and the shared
        // Heroes stays as declared. Its six entries fill the first two rows of three.
        director.Setup(controller, generator, content.GameConfig, SettingsOf(content), [.. Heroes]);
        // Name is the key the scene was registered under; passing the constant keeps the director
        // in step if the scene is renamed.
        director.SetTiming(SpawnAfter, RestartAfter, Name);
        // An empty child serves as a marker at z = 5.2, three units up the lane from the hero
        // zone.
        director.WinView = Child("Win View", world.Transform, new Vector3(0f, 0f, HeroZoneZ + 3f)).Transform;
    }

    private static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(55f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;
        light.Ambient = new Color(0.46f, 0.5f, 0.62f);
        light.FogColor = new Color(0.78f, 0.84f, 0.94f);
        light.FogStart = 34f;
        light.FogEnd = 70f;
    }

    private static void BuildCamera()
    {
        var main = new GameObject("Main Camera");
        main.Transform.Position = new Vector3(0f, 19f, -13f);
        main.Transform.LookAt(new Vector3(0f, 0f, 10f));
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundTop = new Color(0.3f, 0.5f, 0.86f);
        // Matches the fog colour in BuildLight so that the far ground melts into the backdrop;
        // change the two together.
        camera.BackgroundBottom = new Color(0.78f, 0.84f, 0.94f);
    }

    private static void BuildGround(Transform world)
    {
        var ground = Child("Ground", world, Vector3.Zero);
        var grass = new Color(0.42f, 0.6f, 0.34f);
        // 0 - 5 × 2.4 = -12, one row step behind the last row's centre at -9.6, so the lane runs
        // under the whole grid. That makes it 42 long, centred on z = 9.
        var nearZ = SandboxGridScene.FrontZ - SandboxGridScene.Rows * SandboxGridScene.RowStep;
        var laneWidth = SandboxGridScene.Columns * SandboxGridScene.ColumnStep + 0.6f;
        var laneLength = LaneEndZ - nearZ;
        var laneCentre = (LaneEndZ + nearZ) * 0.5f;
        const float side = 30f;
        // Half of lane plus side is (9.6 + 30) / 2 = 19.8; taking off half the side leaves 4.8,
        // the lane's border, so grass and lane meet without overlapping.
        Part(ground, "Grass L", PrimitiveShape.Cube, new Vector3(-(laneWidth + side) * 0.5f, -0.5f, laneCentre), new Vector3(side, 1f, laneLength + 30f), grass, castShadows: false);
        Part(ground, "Grass R", PrimitiveShape.Cube, new Vector3((laneWidth + side) * 0.5f, -0.5f, laneCentre), new Vector3(side, 1f, laneLength + 30f), grass, castShadows: false);
        Part(ground, "Grass Far", PrimitiveShape.Cube, new Vector3(0f, -0.5f, LaneEndZ + 15f), new Vector3(laneWidth, 1f, 30f), grass, castShadows: false);
        Part(ground, "Lane", PrimitiveShape.Cube, new Vector3(0f, -0.02f, laneCentre), new Vector3(laneWidth, 0.04f, laneLength), new Color(0.8f, 0.72f, 0.56f), castShadows: false);
        // Painted half a unit on the heroes' side of the zone, at z = 1.7. Its top is at 0.01,
        // just over the lane's surface at 0, so the two faces don't coincide and flicker.
        Part(ground, "Hero Line", PrimitiveShape.Cube, new Vector3(0f, 0.005f, HeroZoneZ - 0.5f), new Vector3(laneWidth, 0.01f, 0.16f), new Color(0.85f, 0.3f, 0.22f), castShadows: false);
        // Starts at 1 because lines go between columns, not along the outer edges: three columns
        // give two lines, at x = -1.5 and 1.5, midway between the lane centres at -3, 0 and 3.
        for (var column = 1; column < SandboxGridScene.Columns; column++)
        {
            var x = (column - SandboxGridScene.Columns * 0.5f) * SandboxGridScene.ColumnStep;
            Part(ground, "Lane Line", PrimitiveShape.Cube, new Vector3(x, 0.005f, (LaneEndZ + HeroZoneZ) * 0.5f), new Vector3(0.06f, 0.01f, LaneEndZ - HeroZoneZ), new Color(0.74f, 0.66f, 0.5f), castShadows: false);
        }

        // 9.6 / 2 + 1.6 = 6.4, measured from the lane's width so that trees and rocks stay on the
        // grass if the grid gets wider.
        var edge = laneWidth * 0.5f + 1.6f;
        Span<Vector3> trees = [new(-edge, 0f, 4f), new(-edge - 1.2f, 0f, 12f), new(-edge - 0.4f, 0f, 20f), new(-edge - 0.8f, 0f, 29f), new(edge + 0.3f, 0f, 7f), new(edge + 1.1f, 0f, 15f), new(edge, 0f, 23f), new(edge + 1f, 0f, 31f)];
        for (var i = 0; i < trees.Length; i++)
            Tree(world, trees[i], 2.4f + (i % 3) * 0.6f);

        Rock(world, new Vector3(-edge + 0.3f, 0f, -2f), new Vector3(1f, 0.65f, 0.9f));
        Rock(world, new Vector3(edge - 0.2f, 0f, 1f), new Vector3(0.8f, 0.55f, 0.8f));
    }

    /// <summary>The hero zone across the lane in front of the grid; the walls that end missed shells.</summary>
    private static void BuildZones(Transform world)
    {
        var zone = Child("Hero Zone", world, new Vector3(0f, 0f, HeroZoneZ));
        // The layer decides which colliders the zone can meet, so the trigger added next depends
        // on it.
        zone.AddComponent<BoxCollider>().Layer = PhysicsLayers.HeroZone;
        zone.AddComponent<GameOverTrigger>();

        Child("Shell Zone Far", world, new Vector3(0f, 0f, LaneEndZ + 2f)).AddComponent<ShellDestroyableZone>();
        var floor = Child("Shell Zone Floor", world, new Vector3(0f, -0.45f, LaneEndZ * 0.5f));
        // A quarter turn about x lays the upright wall flat, making it a floor just under the
        // ground, centred halfway between z = 0 and the lane's end.
        floor.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        floor.AddComponent<ShellDestroyableZone>();
    }

    /// <summary>One spawn point per lane at the far end, facing the heroes; the centre one first, where bosses come.</summary>
    private static Transform[] BuildSpawnPoints(Transform world)
    {
        // Integer division: three columns give 1, the true middle. An even count has no middle and
        // gives the lower of the two inner columns, so four would also give 1.
        var centre = (SandboxGridScene.Columns - 1) / 2;
        // Sorts by distance from the centre. OrderBy is stable, so columns equally far away keep
        // their ascending order: distances 1, 0, 1 give columns 1, 0, 2.
        var columns = Enumerable.Range(0, SandboxGridScene.Columns).OrderBy(column => Math.Abs(column - centre)).ToArray();
        var points = new Transform[columns.Length];
        for (var i = 0; i < columns.Length; i++)
        {
            // Taken from the front row's cells so that enemies come down in line with the heroes.
            // Columns count from right to left, so the order 1, 0, 2 gives x = 0, 3, -3.
            var x = SandboxGridScene.CellPosition(0, columns[i]).X;
            var point = Child($"Spawn Point {i}", world, new Vector3(x, 0f, SpawnZ));
            // Half a turn about y points it towards negative z, down the lane.
            point.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
            var portal = Part(point, "Portal", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.04f, 1.8f), new Color(0.35f, 0.2f, 0.45f), castShadows: false);
            portal.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, new Color(0.25f, 0.08f, 0.35f));
            points[i] = point.Transform;
        }

        return points;
    }

    private static void BuildCells(Transform gridRoot, HeroGridController controller)
    {
        // Front row first, because cells are added in the order in which the heroes take them;
        // swapping the loops would deal the heroes out column by column.
        for (var row = 0; row < SandboxGridScene.Rows; row++)
        {
            for (var column = 0; column < SandboxGridScene.Columns; column++)
            {
                var cell = Child($"Cell {row}.{column}", gridRoot, SandboxGridScene.CellPosition(row, column));
                var tile = cell.AddComponent<MeshRenderer>();
                tile.Shape = PrimitiveShape.Cube;
                tile.LocalOffset = new Vector3(0f, 0.03f, 0f);
                tile.LocalSize = new Vector3(SandboxGridScene.ColumnStep - 0.3f, 0.06f, SandboxGridScene.RowStep - 0.3f);
                // Made inside the loop so that each tile can change colour without changing its
                // neighbours.
                tile.Material = new Material("Cell", Color.White);
                tile.CastShadows = false;
                // Centred at 0.07, above the tile's top at 0.06, so the pad shows instead of being
                // buried in the tile.
                Part(cell, "Pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(1.3f, 0.04f, 1.3f), new Color(0.9f, 0.86f, 0.78f), castShadows: false);
                controller.AddCell(cell.AddComponent<HeroCell>());
            }
        }
    }
}
