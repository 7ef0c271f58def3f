/*
 * Turns a layout, a shape and settings into wired game objects. Build makes the light, camera and
 * world root first, then the generator and grid, then the watchers and the level process that hold
 * references to them, and last the screens and bootstrap. Positions along the lane come from
 * CellPosition, HeroZoneZ and SpawnZ, so ground, walls, spawn points and lane marks stay aligned:
 * z = 0 is the centre of the front row, further rows go to negative z and enemies start at
 * positive z. The returned Parts let a caller rewire the result, as TutorialLane does.
 */
using System.Numerics;
using Gameplay;
using Gameplay.EnemyCharacters;
using Gameplay.FX;
using Gameplay.GameCamera;
using Gameplay.Grid;
using Gameplay.LevelEnvironment;
using Gameplay.Player;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Scenes.Lane;
using Scenes.Menu;
using Scenes.Screens;
using Scenes.Startup;
using Services.Data.Scene;
using Services.Scenes;
using static Scenes.Lane.SceneShapes;

namespace Scenes.Levels;

/// <summary>
/// Builds a level scene from its layout: the lane with its grid of cells at the near end and one spawn point per
/// lane at the far end, the hero zone and the walls that end missed shells, the three camera views, the background
/// fog, the touch input, the pause, the level process that plays it, its screens and its bootstrap.
/// </summary>
public static class LevelScene
{
    /// <summary>
    /// Key of the fog's controller in the loaded animations; BuildFog leaves the animator without a
    /// controller when the key is not found.
    /// </summary>
    public const string FogController = "BackgroundFog";
    private const float HeroZoneGap = 1.2f;

    /// <summary>What a built level scene holds, for the bootstrap and for tests.</summary>
    public sealed record Parts(
        GameProcess Process,
        HeroGridController Grid,
        EnemyGenerator Generator,
        TouchInputHandler Input,
        CameraController Cameras,
        BackgroundController Background,
        LaneWatch Lanes);

    /// <summary>Centre of a cell; row 0 is the front row, nearest the enemies.</summary>
    public static Vector3 CellPosition(LevelShape shape, int row, int column) =>
        new((column - (shape.Columns - 1) * 0.5f) * shape.CellSize, 0f, -row * shape.CellSize);

    /// <summary>
    /// Half a cell reaches the front edge of row 0, and the gap is added beyond it: with a cell
    /// size of 2 the zone lies at 1 + 1.2 = 2.2.
    /// </summary>
    public static float HeroZoneZ(LevelShape shape) => shape.CellSize * 0.5f + HeroZoneGap;

    /// <summary>
    /// The lane's length counts from the hero zone, not from the grid: with a cell size of 2 and a
    /// length of 20 the spawn points lie at 22.2.
    /// </summary>
    public static float SpawnZ(LevelShape shape) => HeroZoneZ(shape) + shape.LaneLength;

    /// <summary>
    /// The scene of one level, played with <paramref name="settings"/>; <paramref name="caption"/> names it during play
    /// (nothing shows when empty).
    /// </summary>
    public static Parts Build(LoadedContent content, LevelLayout layout, LevelShape shape, LevelSettings settings, string caption = "")
    {
        // Kept in a variable because the fog view built further down needs this same light.
        var sun = BuildSun(layout);
        BuildMainCamera(layout);
        var world = new GameObject("World").Transform;
        BuildGround(world, layout, shape);
        BuildZones(world, shape);
        BuildScenery(world, layout, shape);

        // The generator, pause, depth watch and level process share this one object, so destroying
        // it removes them together. TutorialLane relies on that before it adds its own generator
        // and pause.
        var level = new GameObject("Level");
        var generator = level.AddComponent<EnemyGenerator>();
        generator.SpawnPoints = BuildSpawnPoints(world, shape);
        var gridRoot = new GameObject("Hero Grid");
        var grid = gridRoot.AddComponent<HeroGridController>();
        BuildCells(gridRoot.Transform, grid, shape);
        // Needs both the generator and the grid, so it has to come after them.
        var lanes = BuildLaneWatch(world, shape, generator, grid);
        var refusedMarks = gridRoot.AddComponent<RefusedDropMarks>();
        refusedMarks.Grid = grid;
        refusedMarks.Mark = WorldSigns.RefusedMark(world);

        var input = new GameObject("Touch Input").AddComponent<TouchInputHandler>();
        input.ReceiveUserControl = true;
        var cameras = BuildCameras(shape);
        var background = BuildFog(content, sun, layout);

        level.AddComponent<PauseController>();
        // Gets the same two depths that place the spawn points and the hero zone; a different
        // formula here would make it measure another lane than the one built.
        var depthWatch = level.AddComponent<EnemyDepthWatch>();
        depthWatch.Generator = generator;
        depthWatch.SpawnZ = SpawnZ(shape);
        depthWatch.HeroZoneZ = HeroZoneZ(shape);
        var process = level.AddComponent<GameProcess>();
        process.InputManager = input;
        process.GridController = grid;
        process.EnemyGenerator = generator;
        process.BackgroundController = background;
        process.CameraController = cameras;

        var screens = ScreensTemplate.BuildInGameCanvas(content, caption);
        var bootstrap = new GameObject("Starter Game");
        bootstrap.AddComponent<NextSceneLoaderWithLoadingScreen>();
        // Holds the process that the bootstrap works with. A caller that replaces the level
        // process must also set it here, as TutorialScene does.
        var starter = bootstrap.AddComponent<StarterGame>();
        starter.GameProcess = process;
        starter.GameViewController = screens;
        starter.DepthWatch = depthWatch;
        starter.MainMenuScene = MenuScene.Name;
        starter.LevelSettings = settings;
        // A level opened directly has the scene data and the loading screen too.
        LongLivedObjects.Build(content);
        return new Parts(process, grid, generator, input, cameras, background, lanes);
    }

    private static DirectionalLight BuildSun(LevelLayout layout) =>
        LaneLight.Build(layout.SunColor, Scale(layout.SkyBottomColor, 0.6f), layout.FogColor);

    private static void BuildMainCamera(LevelLayout layout) => LaneCamera.Build(LevelViews.FieldOfView, layout.SkyTopColor, layout.SkyBottomColor);

    /// <summary>
    /// Only the start view gets a priority above 0; the other two tie at 0 until something changes
    /// them.
    /// </summary>
    private static CameraController BuildCameras(LevelShape shape) => new()
    {
        StartViewCamera = View("Start View", LevelViews.Start(shape), 20),
        GameplayCamera = View("Gameplay View", LevelViews.Gameplay(shape), 0),
        PlayerWinCamera = View("Win View", LevelViews.Win(shape), 0),
    };

    /// <summary>
    /// The field of view must be the one LevelViews fitted the poses with, otherwise the framed
    /// points would no longer land in their picture areas.
    /// </summary>
    private static VirtualCamera View(string name, LevelViews.Pose pose, int priority)
    {
        var view = new GameObject(name);
        view.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var camera = view.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = LevelViews.FieldOfView;
        camera.BlendTime = 1.4f;
        return camera;
    }

    private static BackgroundController BuildFog(LoadedContent content, DirectionalLight sun, LevelLayout layout)
    {
        var fog = new GameObject("Background Fog");
        var animator = fog.AddComponent<Animator>();
        if (content.Animations.TryGet(FogController, out var controller))
        {
            animator.Controller = controller;
        }

        // The view and the controller share one animator on one object, so removing the
        // background's object removes the whole fog.
        var view = fog.AddComponent<FogView>();
        view.FogAnimator = animator;
        view.Sun = sun;
        var background = fog.AddComponent<BackgroundController>();
        background.FogAnimator = animator;
        return background;
    }

    private static void BuildGround(Transform world, LevelLayout layout, LevelShape shape)
    {
        var zoneZ = HeroZoneZ(shape);
        // The ground reaches past both ends of play. With 3 rows of size 2 it starts at -8, while
        // the grid's back edge is at -5, and it ends 3 beyond the spawn points.
        new LaneGround(shape.Columns, shape.CellSize, -shape.Rows * shape.CellSize - 2f, SpawnZ(shape) + 3f, layout.GrassColor, layout.LaneColor)
        {
            SideWidth = 40f,
            GrassBeyond = 60f,
            GrassBefore = 30f,
            HeroZoneZ = zoneZ,
            LaneLinesFromZ = zoneZ,
            LaneLineColor = Scale(layout.LaneColor, 0.9f),
        }.Build(world);
    }

    private static void BuildScenery(Transform world, LevelLayout layout, LevelShape shape)
    {
        // One seeded source feeds trees and then rocks, so the order and number of draws matter:
        // an extra tree or an extra draw per tree also shifts the rocks.
        var random = new RandomSource(layout.DecorSeed);
        // Distance from the middle line to the scenery, 1.8 outside the grid: 3 columns of size 2
        // give 3 + 1.8 = 4.8.
        var edge = shape.Columns * shape.CellSize * 0.5f + 1.8f;
        var nearZ = -shape.Rows * shape.CellSize;
        var farZ = SpawnZ(shape) + 4f;
        for (var i = 0; i < Math.Max(0, layout.Trees); i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // The stretch is cut into equal slices, one per tree, and the 0.1 to 0.9 offset keeps
            // neighbours at least a fifth of a slice apart. With 10 trees from -6 to 26.2, the
            // first stands between about -5.7 and -3.1.
            var z = nearZ + (farZ - nearZ) * (i + random.Range(0.1f, 0.9f)) / Math.Max(1, layout.Trees);
            var tree = Tree(world, new Vector3(side * (edge + random.Range(0f, 2.2f)), 0f, z), random.Range(2.2f, 3.6f));
            Tint(tree, layout.FoliageColor);
        }

        for (var i = 0; i < Math.Max(0, layout.Rocks); i++)
        {
            // Rocks start on the side opposite to the first tree. Unlike trees they draw their
            // depth over the whole stretch, so they may bunch up.
            var side = i % 2 == 0 ? 1f : -1f;
            var size = random.Range(0.6f, 1.1f);
            Rock(world, new Vector3(side * (edge + random.Range(-0.3f, 1.5f)), 0f, random.Range(nearZ, farZ)), new Vector3(size, size * 0.65f, size * 0.9f));
        }
    }

    private static void Tint(GameObject tree, Color foliage)
    {
        // Works by object name: parts starting with "Crown" take the foliage colour, and those
        // also ending in "High" a lighter one. Renaming the tree's parts would silently leave them
        // untinted.
        var renderers = new List<MeshRenderer>();
        tree.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.GameObject.Name.StartsWith("Crown", StringComparison.Ordinal))
            {
                renderer.Material.Color = renderer.GameObject.Name.EndsWith("High", StringComparison.Ordinal) ? Scale(foliage, 1.15f) : foliage;
            }
        }
    }

    /// <summary>The hero zone across the lane in front of the grid; the walls that end missed shells.</summary>
    private static void BuildZones(Transform world, LevelShape shape)
    {
        // A height of 3 centred at 1.5 makes the box stand on the ground, and the extra 4 in width
        // carries it 2 past the grid on both sides.
        LaneZones.HeroZone(world, HeroZoneZ(shape), size: new Vector3(shape.Columns * shape.CellSize + 4f, 3f, 1f), center: new Vector3(0f, 1.5f, 0f));
        LaneZones.ShellWall(world, SpawnZ(shape) + 4f);
        LaneZones.ShellFloor(world, SpawnZ(shape));
    }

    // The lanes run from the spawn points to the hero zone, one per column; their marks lie on the drawn line.
    private static LaneWatch BuildLaneWatch(Transform world, LevelShape shape, EnemyGenerator generator, HeroGridController grid)
    {
        // Lane centres are the x of the front row's cells, in column order: 3 columns of size 2
        // give -2, 0 and 2.
        var geometry = new LaneGeometry(Enumerable.Range(0, shape.Columns).Select(column => CellPosition(shape, 0, column).X), SpawnZ(shape), HeroZoneZ(shape));
        var watch = new GameObject("Lane Watch").AddComponent<LaneWatch>();
        watch.Generator = generator;
        watch.Grid = grid;
        watch.Geometry = geometry;
        LaneDangerSigns.Build(world, geometry, watch, shape.CellSize, HeroZoneZ(shape) - 0.5f);
        return watch;
    }

    /// <summary>
    /// Uses the same x per column as the lane geometry, so an enemy's spawn point lines up with the
    /// cells of its column.
    /// </summary>
    private static Transform[] BuildSpawnPoints(Transform world, LevelShape shape) =>
        LaneSpawnPoints.Build(world, shape.Columns, column => CellPosition(shape, 0, column).X, SpawnZ(shape));

    /// <summary>
    /// Cells are 0.25 smaller than their spacing, which leaves a gap between neighbours: a cell
    /// size of 2 gives squares of 1.75.
    /// </summary>
    private static void BuildCells(Transform gridRoot, HeroGridController controller, LevelShape shape) =>
        new LaneCells(shape.Rows, shape.Columns, (row, column) => CellPosition(shape, row, column), new Vector2(shape.CellSize - 0.25f))
        {
            Pad = shape.CellSize * 0.62f,
        }.Build(gridRoot, controller);
}
