/*
 * Places everything along one axis: row 0 of the grid lies at z = 0, further rows run towards -Z,
 * and the hero zone and spawn line lie towards +Z. CellPosition, HeroZoneZ and SpawnZ derive these
 * places from the level's shape, and the builders for ground, zones, scenery, spawn points and
 * cameras measure from them, so a changed shape moves them all together. Build runs the builders,
 * wires their results into the game process, hands that process and the screens to the starter,
 * and returns the main pieces for further wiring.
 */
using System.Numerics;
using Content.Screens;
using Content.Startup;
using Gameplay;
using Gameplay.EnemyCharacters;
using Gameplay.FX;
using Gameplay.GameCamera;
using Gameplay.Grid;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.LevelEnvironment;
using Gameplay.Player;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using Services.Scenes;
using static Content.Showcase.ShowcaseFigures;

namespace Content.Levels;

/// <summary>
/// Builds a level scene from its layout: the lane with its grid of cells at the near end and one spawn point per
/// lane at the far end, the hero zone and the walls that end missed shells, the three camera views, the background
/// fog, the touch input, the pause, the level process that plays it, its screens and its bootstrap.
/// </summary>
public static class LevelScene
{
    public const string FogController = "BackgroundFog";
    /// <summary>
    /// Distance from the front edge of row 0 to the middle of the hero zone.
    /// </summary>
    private const float HeroZoneGap = 1.2f;

    /// <summary>What a built level scene holds, for the bootstrap and for tests.</summary>
    public sealed record Parts(
        GameProcess Process,
        HeroGridController Grid,
        EnemyGenerator Generator,
        TouchInputHandler Input,
        CameraController Cameras,
        BackgroundController Background);

    /// <summary>Centre of a cell; row 0 is the front row, nearest the enemies.</summary>
    public static Vector3 CellPosition(LevelShape shape, int row, int column) =>
        new((column - (shape.Columns - 1) * 0.5f) * shape.CellSize, 0f, -row * shape.CellSize);

    /// <summary>
    /// Row 0 is centred on z = 0, so half a cell reaches its front edge. With cells of size 2 the
    /// zone lies at 1 + 1.2 = 2.2.
    /// </summary>
    public static float HeroZoneZ(LevelShape shape) => shape.CellSize * 0.5f + HeroZoneGap;

    /// <summary>
    /// The lane's length counts from the hero zone, not from the grid: a length of 30 after a zone
    /// at 2.2 puts the spawn line at 32.2.
    /// </summary>
    public static float SpawnZ(LevelShape shape) => HeroZoneZ(shape) + shape.LaneLength;

    /// <summary>
    /// The order follows the wiring: the sun exists before the fog view that refers to it, and the
    /// grid, generator, input, cameras and background exist before the process that receives them.
    /// </summary>
    public static Parts Build(LoadedContent content, LevelLayout layout, LevelShape shape)
    {
        var sun = BuildSun(layout);
        BuildMainCamera(layout);
        var world = new GameObject("World").Transform;
        BuildGround(world, layout, shape);
        BuildZones(world, shape);
        BuildScenery(world, layout, shape);

        // Generator, pause and process share this object, so destroying the process's object takes
        // the other two with it. The spawn points are under World and the cells under their own
        // root, so those survive.
        var level = new GameObject("Level");
        var generator = level.AddComponent<EnemyGenerator>();
        generator.SpawnPoints = BuildSpawnPoints(world, shape);
        var gridRoot = new GameObject("Hero Grid");
        var grid = gridRoot.AddComponent<HeroGridController>();
        BuildCells(gridRoot.Transform, grid, shape);

        var input = new GameObject("Touch Input").AddComponent<TouchInputHandler>();
        input.ReceiveUserControl = true;
        var cameras = BuildCameras(shape);
        var background = BuildFog(content, sun, layout);

        level.AddComponent<PauseController>();
        var process = level.AddComponent<GameProcess>();
        process.InputManager = input;
        process.GridController = grid;
        process.EnemyGenerator = generator;
        process.BackgroundController = background;
        process.CameraController = cameras;

        var screens = ScreensTemplate.BuildInGameCanvas(content);
        var bootstrap = new GameObject("Starter Game");
        bootstrap.AddComponent<NextSceneLoaderWithLoadingScreen>();
        var starter = bootstrap.AddComponent<StarterGame>();
        // The starter holds its own reference to the process; code that swaps the process must
        // update this one too.
        starter.GameProcess = process;
        starter.GameViewController = screens;
        // A level opened directly has the scene data and the loading screen too.
        LongLivedObjects.Build(content);
        return new Parts(process, grid, generator, input, cameras, background);
    }

    private static DirectionalLight BuildSun(LevelLayout layout)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(55f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = layout.SunColor;
        light.Intensity = 1.05f;
        // Ambient light is a dimmed version of the lower sky colour, so the shaded sides match the
        // layout's sky.
        light.Ambient = Scale(layout.SkyBottomColor, 0.6f);
        light.FogColor = layout.FogColor;
        return light;
    }

    private static void BuildMainCamera(LevelLayout layout)
    {
        var main = new GameObject("Main Camera");
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundTop = layout.SkyTopColor;
        camera.BackgroundBottom = layout.SkyBottomColor;
    }

    // The start view close behind the heroes, looking down the lane; the gameplay view high above the grid; the
    // win view on the lane, looking back at the heroes.
    private static CameraController BuildCameras(LevelShape shape)
    {
        // With 3 rows and 3 columns of size 2 and a lane of 30, depth is 6 and the spawn line is
        // at 32.2; the start view then stands at z = -13.
        var depth = shape.Rows * shape.CellSize;
        var spawnZ = SpawnZ(shape);
        // Its priority of 20 against 0 for the others makes this the preferred view at the start.
        var start = View("Start View", new Vector3(0f, 7.5f, -depth - 7f), new Vector3(0f, 0.5f, spawnZ * 0.45f), 20);
        // Height grows with lane length and columns to keep a larger field in sight: 9 + 10.2 +
        // 2.4 = 21.6 in the same example. The camera also backs off by 0.55 of the height, which
        // keeps its angle similar.
        var height = 9f + shape.LaneLength * 0.34f + shape.Columns * 0.8f;
        var gameplay = View("Gameplay View", new Vector3(0f, height, -depth * 0.5f - height * 0.55f), new Vector3(0f, 0f, spawnZ * 0.36f), 0);
        // Stands beyond the hero zone and aims at a point inside the grid, so it looks towards -Z,
        // opposite to the other two views.
        var win = View("Win View", new Vector3(0f, 3.2f, HeroZoneZ(shape) + 5.5f), new Vector3(0f, 1f, -depth * 0.4f), 0);
        return new CameraController { StartViewCamera = start, GameplayCamera = gameplay, PlayerWinCamera = win };
    }

    private static VirtualCamera View(string name, Vector3 position, Vector3 lookAt, int priority)
    {
        var view = new GameObject(name);
        view.Transform.Position = position;
        // The position has to be set first, because the direction to the target is worked out from
        // where the view stands.
        view.Transform.LookAt(lookAt);
        var camera = view.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = 55f;
        camera.BlendTime = 1.4f;
        return camera;
    }

    private static BackgroundController BuildFog(LoadedContent content, DirectionalLight sun, LevelLayout layout)
    {
        var fog = new GameObject("Background Fog");
        var animator = fog.AddComponent<Animator>();
        // Without a controller of this name in the content, the animator is left with none and the
        // rest of the fog is still built.
        if (content.Animations.TryGet(FogController, out var controller))
            animator.Controller = controller;
        var view = fog.AddComponent<FogView>();
        // The view and the background controller share one animator, so what the controller plays
        // is what the view sees.
        view.FogAnimator = animator;
        view.Sun = sun;
        var background = fog.AddComponent<BackgroundController>();
        background.FogAnimator = animator;
        return background;
    }

    /// <summary>
    /// Lays the lane strip and surrounds it with four grass blocks. All their tops are at y = 0,
    /// and thin markings lie just above.
    /// </summary>
    private static void BuildGround(Transform world, LevelLayout layout, LevelShape shape)
    {
        var ground = Child("Ground", world, Vector3.Zero);
        var depth = shape.Rows * shape.CellSize;
        // The strip reaches 2 units past the grid's depth behind the heroes and 3 units past the
        // spawn line, so neither end of play touches its edge.
        var nearZ = -depth - 2f;
        var farZ = SpawnZ(shape) + 3f;
        var laneWidth = shape.Columns * shape.CellSize + 0.6f;
        var laneCentre = (farZ + nearZ) * 0.5f;
        var laneLength = farZ - nearZ;
        const float side = 40f;
        // The offset makes the inner edge of the grass meet the lane: for a lane 6.6 wide the
        // block's centre is 23.3 out, and half of 40 brings its edge back to 3.3. The extra 60 of
        // length covers 30 beyond either end.
        Part(ground, "Grass L", PrimitiveShape.Cube, new Vector3(-(laneWidth + side) * 0.5f, -0.5f, laneCentre), new Vector3(side, 1f, laneLength + 60f), layout.GrassColor, castShadows: false);
        Part(ground, "Grass R", PrimitiveShape.Cube, new Vector3((laneWidth + side) * 0.5f, -0.5f, laneCentre), new Vector3(side, 1f, laneLength + 60f), layout.GrassColor, castShadows: false);
        Part(ground, "Grass Far", PrimitiveShape.Cube, new Vector3(0f, -0.5f, farZ + 30f), new Vector3(laneWidth, 1f, 60f), layout.GrassColor, castShadows: false);
        Part(ground, "Grass Near", PrimitiveShape.Cube, new Vector3(0f, -0.5f, nearZ - 15f), new Vector3(laneWidth, 1f, 30f), layout.GrassColor, castShadows: false);
        Part(ground, "Lane", PrimitiveShape.Cube, new Vector3(0f, -0.02f, laneCentre), new Vector3(laneWidth, 0.04f, laneLength), layout.LaneColor, castShadows: false);
        var zoneZ = HeroZoneZ(shape);
        // Lies from y = 0 to 0.01, above the lane's surface, so the two do not share a plane and
        // flicker. It marks the near face of the hero zone, whose box is 1 deep.
        Part(ground, "Hero Line", PrimitiveShape.Cube, new Vector3(0f, 0.005f, zoneZ - 0.5f), new Vector3(laneWidth, 0.01f, 0.16f), new Color(0.85f, 0.3f, 0.22f), castShadows: false);
        // Lines go between neighbouring columns, so there is one fewer than columns: three columns
        // of size 2 give x = -1 and 1, and a single column gives none.
        for (var column = 1; column < shape.Columns; column++)
        {
            var x = (column - shape.Columns * 0.5f) * shape.CellSize;
            Part(ground, "Lane Line", PrimitiveShape.Cube, new Vector3(x, 0.005f, (farZ + zoneZ) * 0.5f), new Vector3(0.06f, 0.01f, farZ - zoneZ), Scale(layout.LaneColor, 0.9f), castShadows: false);
        }
    }

    private static void BuildScenery(Transform world, LevelLayout layout, LevelShape shape)
    {
        // One seeded source feeds trees and rocks in turn, so a seed repeats the same scenery.
        // Adding, removing or reordering a draw, or changing the number of trees, also moves what
        // is placed afterwards.
        var random = new RandomSource(layout.DecorSeed);
        var edge = shape.Columns * shape.CellSize * 0.5f + 1.8f;
        var nearZ = -shape.Rows * shape.CellSize;
        var farZ = SpawnZ(shape) + 4f;
        for (var i = 0; i < Math.Max(0, layout.Trees); i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Each tree gets its own slice of the length and a random place within it, which
            // avoids clumps and bare stretches: of 10 trees, number 3 lands between 31 and 39
            // percent of the way.
            var z = nearZ + (farZ - nearZ) * (i + random.Range(0.1f, 0.9f)) / Math.Max(1, layout.Trees);
            var tree = Tree(world, new Vector3(side * (edge + random.Range(0f, 2.2f)), 0f, z), random.Range(2.2f, 3.6f));
            Tint(tree, layout.FoliageColor);
        }

        for (var i = 0; i < Math.Max(0, layout.Rocks); i++)
        {
            // Rocks begin on the opposite side from the trees, then alternate likewise.
            var side = i % 2 == 0 ? 1f : -1f;
            var size = random.Range(0.6f, 1.1f);
            Rock(world, new Vector3(side * (edge + random.Range(-0.3f, 1.5f)), 0f, random.Range(nearZ, farZ)), new Vector3(size, size * 0.65f, size * 0.9f));
        }
    }

    private static void Tint(GameObject tree, Color foliage)
    {
        var renderers = new List<MeshRenderer>();
        tree.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            // Foliage is recognised by object name, so renaming the tree's parts would silently
            // leave them untinted. Names ending in "High" get a lighter shade, and parts not named
            // "Crown" keep their colour.
            if (renderer.GameObject.Name.StartsWith("Crown", StringComparison.Ordinal))
                renderer.Material.Color = renderer.GameObject.Name.EndsWith("High", StringComparison.Ordinal) ? Scale(foliage, 1.15f) : foliage;
        }
    }

    /// <summary>The hero zone across the lane in front of the grid; the walls that end missed shells.</summary>
    private static void BuildZones(Transform world, LevelShape shape)
    {
        var zone = Child("Hero Zone", world, new Vector3(0f, 0f, HeroZoneZ(shape)));
        var box = zone.AddComponent<BoxCollider>();
        box.Layer = PhysicsLayers.HeroZone;
        // Four units wider than the grid, so enemies near the sides still cross it. The centre at
        // half the height of 3 stands the box on the ground.
        box.Size = new Vector3(shape.Columns * shape.CellSize + 4f, 3f, 1f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        zone.AddComponent<GameOverTrigger>();

        // Stands behind the spawn line, so a shell can reach enemies that have just appeared
        // before it is ended.
        Child("Shell Zone Far", world, new Vector3(0f, 0f, SpawnZ(shape) + 4f)).AddComponent<ShellDestroyableZone>();
        var floor = Child("Shell Zone Floor", world, new Vector3(0f, -0.45f, SpawnZ(shape) * 0.5f));
        // The quarter turn lays the zone flat below the lane, where it catches shells that drop.
        floor.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        floor.AddComponent<ShellDestroyableZone>();
    }

    /// <summary>One spawn point per lane at the far end, facing the heroes; the centre one first, where bosses come.</summary>
    private static Transform[] BuildSpawnPoints(Transform world, LevelShape shape)
    {
        var centre = (shape.Columns - 1) / 2;
        // Orders columns by distance from the centre, the left one first on a tie: five columns
        // give 2, 1, 3, 0, 4. With an even count the centre is the left of the middle two, so four
        // give 1, 0, 2, 3.
        var columns = Enumerable.Range(0, shape.Columns).OrderBy(column => Math.Abs(column - centre)).ThenBy(column => column).ToArray();
        var points = new Transform[columns.Length];
        for (var i = 0; i < columns.Length; i++)
        {
            var x = CellPosition(shape, 0, columns[i]).X;
            // The number in the name is the place in this order, not the column.
            var point = Child($"Spawn Point {i}", world, new Vector3(x, 0f, SpawnZ(shape)));
            point.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
            var portal = Part(point, "Portal", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.04f, 1.8f), new Color(0.35f, 0.2f, 0.45f), castShadows: false);
            portal.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, new Color(0.25f, 0.08f, 0.35f));
            points[i] = point.Transform;
        }

        return points;
    }

    // The front row first, as the grid hands out its cells.
    private static void BuildCells(Transform gridRoot, HeroGridController controller, LevelShape shape)
    {
        // The order of these loops is the order in which cells reach the controller, so swapping
        // them would change which cells are handed out first.
        for (var row = 0; row < shape.Rows; row++)
        {
            for (var column = 0; column < shape.Columns; column++)
            {
                var cell = Child($"Cell {row}.{column}", gridRoot, CellPosition(shape, row, column));
                var tile = cell.AddComponent<MeshRenderer>();
                tile.Shape = PrimitiveShape.Cube;
                tile.LocalOffset = new Vector3(0f, 0.03f, 0f);
                // Tiles are 0.25 smaller than their cells, which leaves a visible gap between
                // neighbours.
                tile.LocalSize = new Vector3(shape.CellSize - 0.25f, 0.06f, shape.CellSize - 0.25f);
                tile.Material = new Material("Cell", Color.White);
                tile.CastShadows = false;
                // Reaches from y = 0.05 to 0.09, sinking into the tile, whose top is at 0.06, and
                // standing 0.03 above it.
                Part(cell, "Pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(shape.CellSize * 0.62f, 0.04f, shape.CellSize * 0.62f), new Color(0.9f, 0.86f, 0.78f), castShadows: false);
                controller.AddCell(cell.AddComponent<HeroCell>());
            }
        }
    }
}
