using System.Numerics;
using Gameplay.Grid;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;
using Scenes;
using Scenes.Lane;
using static Scenes.Lane.SceneShapes;

namespace Workshop.Sandbox;

/// <summary>
/// A development scene for measuring how a crowd draws: 28 heroes of levels 1 to 6 on a grid of 4 × 7 shooting into
/// a crowd of 300 regular enemies of the five kinds walking down a long lane. The crowd never thins out and nothing
/// ends the battle: enemies that walk past the near end or die come back at the far end.
/// </summary>
public static class BenchCrowdScene
{
    public const string Name = "Bench_Crowd";

    public const int Columns = 4;
    public const int Rows = 7;
    public const float ColumnStep = 2f;
    public const float RowStep = 1.5f;
    public const int Enemies = 300;
    public const float CrowdHalfWidth = 3.8f;

    /// <summary>The crowd walks from <see cref="FarZ"/> to <see cref="NearZ"/> and starts over.</summary>
    public const float NearZ = 5f;

    public const float FarZ = 62f;

    // Heroes per level, 1 to 6, half of each race: 28 in all.
    private static readonly int[] HeroesPerLevel = [6, 6, 6, 6, 2, 2];

    public static int HeroCount => HeroesPerLevel.Sum();

    public static void Register(SceneManager scenes, LoadedContent content) =>
        scenes.Register(Name, _ => Build(content));

    /// <summary>The world position of a cell; row 0 is the front.</summary>
    public static Vector3 CellPosition(int row, int column) =>
        new((column - (Columns - 1) * 0.5f) * ColumnStep, 0f, -row * RowStep);

    private static void Build(LoadedContent content)
    {
        BuildLight();
        BuildCamera();
        var world = new GameObject("World");
        BuildGround(world.Transform);

        var level = new GameObject("Level");
        level.AddComponent<EntityTicks>();
        var crowd = level.AddComponent<LoopingCrowd>();
        var grid = new GameObject("Hero Grid");
        var controller = grid.AddComponent<HeroGridController>();
        BuildCells(grid.Transform, controller);
        level.AddComponent<CrowdBattleDirector>().Setup(
            controller,
            crowd,
            content.GameConfig,
            content.Levels.TestLevelSettings.EnemyGeneratorSettings,
            new CrowdBattleDirector.CrowdLayout(Enemies, CrowdHalfWidth, NearZ, FarZ),
            HeroesPerLevel);

        // Straight shots that miss end on a wall past the far end.
        LaneZones.ShellWall(world.Transform, FarZ + 6f);
    }

    private static void BuildLight() =>
        LaneLight.Build(new Color(1f, 0.95f, 0.86f), new Color(0.46f, 0.5f, 0.62f), new Color(0.78f, 0.84f, 0.94f), fogStart: 40f, fogEnd: 85f);

    private static void BuildCamera() =>
        LaneCamera.Build(new Vector3(0f, 21f, -22f), new Vector3(0f, 0f, 12f), 55f, new Color(0.3f, 0.5f, 0.86f), new Color(0.78f, 0.84f, 0.94f));

    private static void BuildGround(Transform world)
    {
        var ground = new LaneGround(Columns, ColumnStep, -Rows * RowStep, FarZ + 4f, new Color(0.42f, 0.6f, 0.34f), new Color(0.8f, 0.72f, 0.56f))
        {
            SideWidth = 40f,
            GrassBeyond = 60f,
        };
        ground.Build(world);

        var edge = ground.Width * 0.5f + 1.8f;
        for (var i = 0; i < 8; i++)
        {
            var z = 2f + i * 8f;
            Tree(world, new Vector3(i % 2 == 0 ? -edge : edge, 0f, z), 2.4f + (i % 3) * 0.6f);
            Tree(world, new Vector3(i % 2 == 0 ? edge + 0.6f : -edge - 0.6f, 0f, z + 4f), 2.6f + (i % 2) * 0.5f);
        }
    }

    private static void BuildCells(Transform gridRoot, HeroGridController controller) =>
        new LaneCells(Rows, Columns, CellPosition, new Vector2(ColumnStep - 0.25f, RowStep - 0.2f)).Build(gridRoot, controller);
}
