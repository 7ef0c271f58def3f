/*
 * Registers a crowd benchmark scene and, when the scene manager invokes the registered callback,
 * assembles it in code: light, camera, ground, hero cells, then the components that run the
 * battle. Build sets the order: parents come first because the ground and the cells hang from
 * them, and the grid is filled before the director receives its controller. The public constants
 * feed both the geometry and the director's layout, so the drawn lane follows the numbers the
 * battle uses. Each build makes its game objects anew; the loaded content and the table of heroes
 * per level are what builds share.
 */
using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Scenes;
using static Content.Showcase.ShowcaseFigures;

namespace Content.Sandbox;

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
    /// <summary>
    /// Stays inside half the lane's width, (4 × 2 + 0.6) / 2 = 4.3. With fewer or narrower columns
    /// the lane shrinks but this does not, so adjust them together.
    /// </summary>
    public const float CrowdHalfWidth = 3.8f;

    /// <summary>The crowd walks from <see cref="FarZ"/> to <see cref="NearZ"/> and starts over.</summary>
    public const float NearZ = 5f;

    /// <summary>
    /// The lane's end (FarZ + 4 = 66) and the far shell wall (FarZ + 6 = 68) are derived from this,
    /// so both stay beyond the crowd's far line when it moves.
    /// </summary>
    public const float FarZ = 62f;

    // Heroes per level, 1 to 6, half of each race: 28 in all.
    private static readonly int[] HeroesPerLevel = [6, 6, 6, 6, 2, 2];

    /// <summary>
    /// Summed from the table: 4 × 6 + 2 × 2 = 28, one hero for each of the 4 × 7 cells. The table
    /// and the grid size are set separately, so change them together.
    /// </summary>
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
        Child("Shell Zone Far", world.Transform, new Vector3(0f, 0f, FarZ + 6f)).AddComponent<ShellDestroyableZone>();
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
        light.FogStart = 40f;
        light.FogEnd = 85f;
    }

    private static void BuildCamera()
    {
        var main = new GameObject("Main Camera");
        main.Transform.Position = new Vector3(0f, 21f, -22f);
        main.Transform.LookAt(new Vector3(0f, 0f, 12f));
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundTop = new Color(0.3f, 0.5f, 0.86f);
        // Same colour as the fog in BuildLight, so distant ground fades into the lower backdrop;
        // change both together.
        camera.BackgroundBottom = new Color(0.78f, 0.84f, 0.94f);
    }

    private static void BuildGround(Transform world)
    {
        var ground = Child("Ground", world, Vector3.Zero);
        var grass = new Color(0.42f, 0.6f, 0.34f);
        // One row step behind the last row's centre: -10.5 against -9, so the lane runs under the
        // whole grid. With endZ at 66 it is 76.5 long and centred on 27.75.
        var nearZ = -Rows * RowStep;
        var endZ = FarZ + 4f;
        var laneWidth = Columns * ColumnStep + 0.6f;
        var laneLength = endZ - nearZ;
        var laneCentre = (endZ + nearZ) * 0.5f;
        const float side = 40f;
        // Shifting by half of lane plus side puts the inner edge on the lane's border: 48.6 / 2 -
        // 20 = 4.3. The top lies at -0.5 + 0.5 = 0, level with the lane's.
        Part(ground, "Grass L", PrimitiveShape.Cube, new Vector3(-(laneWidth + side) * 0.5f, -0.5f, laneCentre), new Vector3(side, 1f, laneLength + 60f), grass, castShadows: false);
        Part(ground, "Grass R", PrimitiveShape.Cube, new Vector3((laneWidth + side) * 0.5f, -0.5f, laneCentre), new Vector3(side, 1f, laneLength + 60f), grass, castShadows: false);
        Part(ground, "Grass Far", PrimitiveShape.Cube, new Vector3(0f, -0.5f, endZ + 30f), new Vector3(laneWidth, 1f, 60f), grass, castShadows: false);
        Part(ground, "Lane", PrimitiveShape.Cube, new Vector3(0f, -0.02f, laneCentre), new Vector3(laneWidth, 0.04f, laneLength), new Color(0.8f, 0.72f, 0.56f), castShadows: false);

        var edge = laneWidth * 0.5f + 1.8f;
        for (var i = 0; i < 8; i++)
        {
            var z = 2f + i * 8f;
            // The parity of i swaps sides, so each pass plants one tree left and one right, 4
            // apart in z. Passes are 8 apart, which gives a tree every 4 units from z = 2 to 62.
            Tree(world, new Vector3(i % 2 == 0 ? -edge : edge, 0f, z), 2.4f + (i % 3) * 0.6f);
            Tree(world, new Vector3(i % 2 == 0 ? edge + 0.6f : -edge - 0.6f, 0f, z + 4f), 2.6f + (i % 2) * 0.5f);
        }
    }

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
                tile.LocalSize = new Vector3(ColumnStep - 0.25f, 0.06f, RowStep - 0.2f);
                // A material per cell, so recolouring one tile leaves the others alone.
                tile.Material = new Material("Cell", Color.White);
                tile.CastShadows = false;
                controller.AddCell(cell.AddComponent<HeroCell>());
            }
        }
    }
}
