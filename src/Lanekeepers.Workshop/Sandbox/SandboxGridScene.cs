using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Scenes;
using Scenes;
using Scenes.Lane;
using Services.Data.GameSettings;

namespace Workshop.Sandbox;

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

    private static void BuildLight() =>
        LaneLight.Build(new Color(1f, 0.96f, 0.88f), new Color(0.48f, 0.52f, 0.64f), new Color(0.8f, 0.88f, 0.96f), fogStart: 26f, fogEnd: 60f);

    private static void BuildCamera() =>
        LaneCamera.Build(new Vector3(0f, 22f, -20f), new Vector3(0f, 0f, 2.2f), 50f, new Color(0.33f, 0.58f, 0.9f), new Color(0.8f, 0.88f, 0.96f));

    private static void BuildGround(Transform world)
    {
        var ground = new LaneGround(Columns, ColumnStep, FrontZ - Rows * RowStep, LaneEndZ, new Color(0.45f, 0.66f, 0.36f), new Color(0.84f, 0.76f, 0.58f))
        {
            GrassBeyond = 20f,
            Kerb = new Color(0.72f, 0.68f, 0.62f),
            LaneLinesFromZ = FrontZ + 1f,
            LaneLineColor = new Color(0.78f, 0.7f, 0.52f),
        };
        ground.Build(world);

        var edge = ground.Width * 0.5f + 1.6f;
        LaneScenery.Place(
            world,
            [new(-edge, 0f, 3f), new(-edge - 1.4f, 0f, 9f), new(-edge - 0.3f, 0f, 15f), new(-edge - 1f, 0f, 22f), new(edge + 0.2f, 0f, 5f), new(edge + 1.2f, 0f, 12f), new(edge, 0f, 18f), new(edge + 1.1f, 0f, 25f)],
            [(new Vector3(-edge + 0.3f, 0f, -3f), new Vector3(1f, 0.65f, 0.9f)), (new Vector3(edge - 0.2f, 0f, -1f), new Vector3(0.8f, 0.55f, 0.8f)), (new Vector3(-edge + 0.1f, 0f, 11f), new Vector3(0.7f, 0.5f, 0.7f))]);
    }

    /// <summary>A wall behind the end of the lane and a floor just under the ground: every missed shell ends there.</summary>
    private static void BuildZones(Transform world)
    {
        LaneZones.ShellWall(world, LaneEndZ + 1f);
        LaneZones.ShellFloor(world, LaneEndZ);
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
    private static void BuildCells(Transform gridRoot, HeroGridController controller) =>
        new LaneCells(Rows, Columns, CellPosition, new Vector2(ColumnStep - 0.3f, RowStep - 0.3f))
        {
            Frame = new Vector2(ColumnStep - 0.12f, RowStep - 0.12f),
            Pad = 1.3f,
        }.Build(gridRoot, controller);
}
