using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Scenes;
using Services.Data.GameSettings;
using static Content.Showcase.ShowcaseFigures;

namespace Content.Sandbox;

/// <summary>
/// A development scene for looking at heroes: the grid of a level holding a hero of every level and both races,
/// target dummies walking down the lanes and looping, energy transfers between neighbours every few seconds, and a
/// win and a loss at the end before it starts over. Seen from behind and above, as the player sees a level.
/// </summary>
public static class SandboxGridScene
{
    public const string Name = "Sandbox_Grid";

    public const int Columns = 3;
    public const int Rows = 5;
    public const float ColumnStep = 3.0f;
    public const float RowStep = 2.4f;

    /// <summary>Z of the front row; the lane runs on from there to <see cref="LaneEndZ"/>.</summary>
    public const float FrontZ = 0f;
    public const float LaneEndZ = 30f;

    public const float WinAt = 30f;
    public const float LoseAfterWin = 6f;
    public const float RestartAfterLoss = 6f;

    private const float DummyStartZ = 27f;
    private const float DummyEndZ = FrontZ + 1.8f;
    private const float DummySpeed = 1.25f;
    private const float DummyHealth = 24f;
    private const int DummiesPerLane = 2;

    /// <summary>
    /// The heroes in the order the cells take them (front row first, right to left): the big ones in front so they
    /// hide nothing behind them, level 0 at the back.
    /// </summary>
    public static IReadOnlyList<(RaceType Race, int Level)> Placements { get; } =
    [
        (RaceType.RED, 6), (RaceType.BLUE, 6), (RaceType.RED, 5),
        (RaceType.BLUE, 5), (RaceType.RED, 4), (RaceType.BLUE, 4),
        (RaceType.RED, 3), (RaceType.BLUE, 3), (RaceType.RED, 2),
        (RaceType.BLUE, 2), (RaceType.RED, 1), (RaceType.BLUE, 1),
        (RaceType.RED, 0), (RaceType.BLUE, 0),
    ];

    /// <summary>Cells (by index) whose same-race heroes, one level apart, pass energy back and forth.</summary>
    private static readonly (int First, int Second)[] TransferPairs = [(6, 8), (9, 11), (10, 12), (3, 5), (0, 2)];

    public static void Register(SceneManager scenes, LoadedContent content) =>
        scenes.Register(Name, _ => Build(content.GameConfig));

    private static void Build(GameProcessConfig config)
    {
        BuildLight();
        BuildCamera();
        var world = new GameObject("World");
        BuildGround(world.Transform);
        BuildZones(world.Transform);

        var level = new GameObject("Level");
        level.AddComponent<EntityTicks>();
        var enemies = level.AddComponent<ScriptedEnemySource>();
        BuildDummies(world.Transform, enemies);

        var grid = new GameObject("Hero Grid");
        var controller = grid.AddComponent<HeroGridController>();
        BuildCells(grid.Transform, controller);

        var arrow = new GameObject("Energy Arrow").AddComponent<LineRenderer>();
        arrow.StartWidth = 0.08f;
        arrow.EndWidth = 0.2f;
        arrow.Material = new Material("Energy", Color.White);

        var director = level.AddComponent<SandboxDirector>();
        director.Setup(controller, enemies, config, arrow, [.. Placements], TransferPairs);
        director.SetFinale(WinAt, LoseAfterWin, RestartAfterLoss, Name);
    }

    /// <summary>The world position of a cell; row 0 is the front.</summary>
    public static Vector3 CellPosition(int row, int column) =>
        new((Columns - 1 - column - (Columns - 1) * 0.5f) * ColumnStep, 0f, FrontZ - row * RowStep);

    private static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(55f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.05f;
        light.Ambient = new Color(0.48f, 0.52f, 0.64f);
        light.FogColor = new Color(0.8f, 0.88f, 0.96f);
        light.FogStart = 26f;
        light.FogEnd = 60f;
    }

    private static void BuildCamera()
    {
        var main = new GameObject("Main Camera");
        main.Transform.Position = new Vector3(0f, 22f, -20f);
        main.Transform.LookAt(new Vector3(0f, 0f, 2.2f));
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundTop = new Color(0.33f, 0.58f, 0.9f);
        camera.BackgroundBottom = new Color(0.8f, 0.88f, 0.96f);
    }

    private static void BuildGround(Transform world)
    {
        var ground = Child("Ground", world, Vector3.Zero);
        var grass = new Color(0.45f, 0.66f, 0.36f);
        var laneWidth = Columns * ColumnStep + 0.6f;
        var laneLength = LaneEndZ - (FrontZ - Rows * RowStep);
        var laneCentre = (LaneEndZ + FrontZ - Rows * RowStep) * 0.5f;
        var side = 30f;
        Part(ground, "Grass L", PrimitiveShape.Cube, new Vector3(-(laneWidth + side) * 0.5f, -0.5f, laneCentre), new Vector3(side, 1f, laneLength + 20f), grass, castShadows: false);
        Part(ground, "Grass R", PrimitiveShape.Cube, new Vector3((laneWidth + side) * 0.5f, -0.5f, laneCentre), new Vector3(side, 1f, laneLength + 20f), grass, castShadows: false);
        Part(ground, "Grass Far", PrimitiveShape.Cube, new Vector3(0f, -0.5f, LaneEndZ + 10f), new Vector3(laneWidth, 1f, 20f), grass, castShadows: false);
        Part(ground, "Lane", PrimitiveShape.Cube, new Vector3(0f, -0.02f, laneCentre), new Vector3(laneWidth, 0.04f, laneLength), new Color(0.84f, 0.76f, 0.58f), castShadows: false);
        Part(ground, "Kerb L", PrimitiveShape.Cube, new Vector3(-laneWidth * 0.5f, 0.05f, laneCentre), new Vector3(0.24f, 0.14f, laneLength), new Color(0.72f, 0.68f, 0.62f));
        Part(ground, "Kerb R", PrimitiveShape.Cube, new Vector3(laneWidth * 0.5f, 0.05f, laneCentre), new Vector3(0.24f, 0.14f, laneLength), new Color(0.72f, 0.68f, 0.62f));
        for (var column = 1; column < Columns; column++)
        {
            var x = (column - Columns * 0.5f) * ColumnStep;
            Part(ground, "Lane Line", PrimitiveShape.Cube, new Vector3(x, 0.005f, (LaneEndZ + FrontZ + 1f) * 0.5f), new Vector3(0.06f, 0.01f, LaneEndZ - FrontZ - 1f), new Color(0.78f, 0.7f, 0.52f), castShadows: false);
        }

        var edge = laneWidth * 0.5f + 1.6f;
        Span<Vector3> trees = [new(-edge, 0f, 3f), new(-edge - 1.4f, 0f, 9f), new(-edge - 0.3f, 0f, 15f), new(-edge - 1f, 0f, 22f), new(edge + 0.2f, 0f, 5f), new(edge + 1.2f, 0f, 12f), new(edge, 0f, 18f), new(edge + 1.1f, 0f, 25f)];
        for (var i = 0; i < trees.Length; i++)
            Tree(world, trees[i], 2.4f + (i % 3) * 0.6f);

        Rock(world, new Vector3(-edge + 0.3f, 0f, -3f), new Vector3(1f, 0.65f, 0.9f));
        Rock(world, new Vector3(edge - 0.2f, 0f, -1f), new Vector3(0.8f, 0.55f, 0.8f));
        Rock(world, new Vector3(-edge + 0.1f, 0f, 11f), new Vector3(0.7f, 0.5f, 0.7f));
    }

    /// <summary>A wall behind the end of the lane and a floor just under the ground: every missed shell ends there.</summary>
    private static void BuildZones(Transform world)
    {
        var wall = Child("Shell Zone Far", world, new Vector3(0f, 0f, LaneEndZ + 1f));
        wall.AddComponent<ShellDestroyableZone>();
        var floor = Child("Shell Zone Floor", world, new Vector3(0f, -0.45f, LaneEndZ * 0.5f));
        floor.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        floor.AddComponent<ShellDestroyableZone>();
    }

    private static void BuildDummies(Transform world, ScriptedEnemySource enemies)
    {
        Span<Color> bodies = [new(0.55f, 0.3f, 0.7f), new(0.3f, 0.55f, 0.4f), new(0.7f, 0.42f, 0.25f)];
        var walk = new TargetDummy.Walk(DummyStartZ, DummyEndZ, DummySpeed, DummyHealth);
        var spacing = (DummyStartZ - DummyEndZ) / DummiesPerLane;
        for (var column = 0; column < Columns; column++)
        {
            var x = CellPosition(0, column).X;
            for (var i = 0; i < DummiesPerLane; i++)
            {
                // Staggered along the lane, and lane by lane, so they never walk in step.
                var z = DummyStartZ - 4f - i * spacing - column * 2.6f;
                var dummy = DummyFigure.Build($"Dummy {column}.{i}", world, new Vector3(x, 0f, z), bodies[column], new Color(1f, 0.55f, 0.15f), walk);
                enemies.Add(dummy);
            }
        }
    }

    /// <summary>Cells front row first, right to left in each row: the order in which free cells are taken.</summary>
    private static void BuildCells(Transform gridRoot, HeroGridController controller)
    {
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var cell = Child($"Cell {row}.{column}", gridRoot, CellPosition(row, column));
                var tile = cell.AddComponent<MeshRenderer>();
                tile.Shape = PrimitiveShape.Cube;
                tile.LocalOffset = new Vector3(0f, 0.03f, 0f);
                tile.LocalSize = new Vector3(ColumnStep - 0.3f, 0.06f, RowStep - 0.3f);
                tile.Material = new Material("Cell", Color.White);
                tile.CastShadows = false;
                Part(cell, "Frame", PrimitiveShape.Cube, new Vector3(0f, 0.015f, 0f), new Vector3(ColumnStep - 0.12f, 0.03f, RowStep - 0.12f), new Color(0.6f, 0.55f, 0.46f), castShadows: false);
                // A stone pad keeps a hero apart from the tile of its own colour; the tile shows round it.
                Part(cell, "Pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(1.3f, 0.04f, 1.3f), new Color(0.9f, 0.86f, 0.78f), castShadows: false);
                controller.AddCell(cell.AddComponent<HeroCell>());
            }
        }
    }
}
