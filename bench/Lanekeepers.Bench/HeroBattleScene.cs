using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using Scenes;
using Workshop.Sandbox;

namespace Lanekeepers.Bench;

/// <summary>
/// A level in full swing: 28 heroes of levels 1 to 6 from the shipped content laid out by a <see cref="HeroBattleLayout"/>,
/// attacking aim points that walk down their lanes far away (or the targets a caller gives). Straight shots end on a
/// target or on a destroying wall behind the lane, lobbed ones land and lie until their lifetime ends.
/// </summary>
internal sealed class HeroBattleScene : IDisposable
{
    private const float ColumnSpacing = 2f;
    private const float RowSpacing = 1.5f;
    private const float AimSpeed = 2f;

    // Heroes per level, 1 to 6, half of each race: 28 in all. Each shell pool grows in steps of 16 and gives a step
    // back when more than one lies free; on the grid, three heroes of a template keep about 25 of its shells in use,
    // one about 8, away from the step edges, so that the pools settle (two heroes, about 14, would grow and shrink a
    // pool for ever). The row's counts settle too.
    private static readonly int[] HeroesPerLevel = [6, 6, 6, 6, 2, 2];

    private readonly List<Shell> _shells = [];

    /// <param name="layout">Grid, wall and shell lifetime; <see cref="HeroBattleLayout.Grid"/> by default.</param>
    /// <param name="enemies">The heroes' targets, given the content and the x of each lane; by default aim points that walk down the lanes.</param>
    public HeroBattleScene(int seed = 7, HeroBattleLayout? layout = null, Func<LoadedContent, float[], IEnemySource>? enemies = null)
    {
        Layout = layout ?? HeroBattleLayout.Grid;
        var game = new HeadlessGame(RepositoryContent.Folder, new HeadlessOptions { Seed = seed });
        Host = game.Host;
        var content = game.Content;
        var config = content.GameConfig;
        foreach (var data in config.HeroCharacterSettings.HeroData)
        {
            if (data.ShellPrefab?.GetComponent<Shell>() is { } shell)
            {
                shell.Lifetime = Layout.ShellLifetime;
            }
        }

        var laneX = new float[Layout.Columns];
        for (var column = 0; column < Layout.Columns; column++)
        {
            laneX[column] = (column - (Layout.Columns - 1) / 2f) * ColumnSpacing;
        }

        Grid = new GameObject("Hero Grid").AddComponent<HeroGridController>();
        for (var row = 0; row < Layout.Rows; row++)
        {
            for (var column = 0; column < Layout.Columns; column++)
            {
                Grid.AddCell(Cell(laneX[column], row * RowSpacing));
            }
        }

        Grid.Init(config.HeroGridSettings, config.HeroCharacterSettings, enemies?.Invoke(content, laneX) ?? new LaneEnemySource(laneX, Layout.NearAimZ, Layout.FarAimZ, AimSpeed));
        for (var level = 1; level <= HeroesPerLevel.Length; level++)
        {
            Grid.TrySpawnHeroesByRace(Races(HeroesPerLevel[level - 1], level), level);
        }

        var wall = new GameObject("Shell Wall");
        wall.Transform.Position = new Vector3(0f, 0f, Layout.WallZ);
        wall.AddComponent<ShellDestroyableZone>();
        new GameObject("Level Process").AddComponent<EntityTicks>();

        Host.StepSeconds(Layout.WarmUpSeconds);
    }

    public HeroBattleLayout Layout { get; }

    public HeadlessHost Host { get; }

    public HeroGridController Grid { get; }

    public int HeroCount
    {
        get
        {
            var count = 0;
            foreach (var cell in Grid.Cells)
            {
                if (cell.IsHeroExist)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Shells taken from their pools and not yet back (active ones), and how many of those are airborne.</summary>
    public (int Active, int Airborne) CountShells()
    {
        _shells.Clear();
        Host.Runtime.Scenes.ActiveScene.FindComponents(_shells);
        var airborne = 0;
        foreach (var shell in _shells)
        {
            if (shell.MyTransform.Position.Y > 0.3f)
            {
                airborne++;
            }
        }

        return (_shells.Count, airborne);
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    private static HeroCell Cell(float x, float z)
    {
        var tile = new GameObject("Tile");
        tile.Transform.Position = new Vector3(x, 0f, z);
        tile.AddComponent<MeshRenderer>().Material = new Material("Tile", new Color(0.3f, 0.3f, 0.3f));
        var cell = new GameObject("Cell");
        cell.Transform.SetParent(tile.Transform, keepWorld: false);
        return cell.AddComponent<HeroCell>();
    }

    private static RaceType[] Races(int count, int level)
    {
        var races = new RaceType[count];
        for (var i = 0; i < count; i++)
        {
            races[i] = i % 2 == 0 ? RaceType.RED : RaceType.BLUE;
        }

        return races;
    }
}
