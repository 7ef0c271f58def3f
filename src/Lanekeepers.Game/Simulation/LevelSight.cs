using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.Grid;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;

namespace Simulation;

/// <summary>
/// What a player can see of a running level: the heroes on the grid with their screen points, and how hard each
/// lane is pressed by the enemies walking down it. Bots read it and act only through the screen.
/// </summary>
public sealed class LevelSight
{
    // A touch aims at the hero's body, above the cell.
    private static readonly Vector3 BodyHeight = new(0f, 0.6f, 0f);

    private readonly List<HeroSighting> _heroes = [];
    private float[] _lanePressure = [];
    private float[] _laneX = [];
    private float[] _rowZ = [];
    private HeroGridController? _grid;
    private EnemyGenerator? _generator;
    private int _cellCount;

    public IReadOnlyList<HeroSighting> Heroes => _heroes;

    /// <summary>Per lane, how much the enemies in it threaten the heroes: more and closer enemies press harder.</summary>
    public IReadOnlyList<float> LanePressure => _lanePressure;

    public int FreeCells { get; private set; }

    public bool AnyTransfer { get; private set; }

    /// <summary>Looks at the active scene; false while it holds no grid or no camera.</summary>
    public bool Look(Scene scene)
    {
        _heroes.Clear();
        var grid = Grid(scene);
        var camera = Camera.Main;
        if (grid is null || camera is null || grid.Cells.Count == 0)
        {
            return false;
        }

        var cells = grid.Cells;
        if (cells.Count != _cellCount)
        {
            MeasureGrid(cells);
        }

        FreeCells = 0;
        AnyTransfer = false;
        // Indexed walks: a foreach over a read-only list boxes its enumerator, every frame.
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.MyHero is not { } hero)
            {
                FreeCells++;
                continue;
            }

            AnyTransfer |= hero.IsTransferEnergyProcess;
            var position = cell.Transform.Position;
            var point = camera.WorldToScreenPoint(position + BodyHeight);
            _heroes.Add(new HeroSighting(
                hero,
                Array.IndexOf(_rowZ, MathF.Round(position.Z, 2)),
                Array.IndexOf(_laneX, MathF.Round(position.X, 2)),
                new Vector2(point.X, point.Y)));
        }

        MeasurePressure(_rowZ.Length > 0 ? _rowZ[0] : 0f);
        return true;
    }

    // The grid and the generator are looked up once per scene; the cells stand where the scene put them.
    private HeroGridController? Grid(Scene scene)
    {
        if (_grid is { IsAlive: true } && ReferenceEquals(_grid.GameObject.Scene, scene))
        {
            return _grid;
        }

        _grid = Find<HeroGridController>(scene);
        _generator = Find<EnemyGenerator>(scene);
        _cellCount = 0;
        return _grid;
    }

    private void MeasureGrid(IReadOnlyList<HeroCell> cells)
    {
        _laneX = cells.Select(cell => MathF.Round(cell.Transform.Position.X, 2)).Distinct().Order().ToArray();
        _rowZ = cells.Select(cell => MathF.Round(cell.Transform.Position.Z, 2)).Distinct().OrderDescending().ToArray();
        _lanePressure = new float[_laneX.Length];
        _cellCount = cells.Count;
    }

    private void MeasurePressure(float frontZ)
    {
        Array.Clear(_lanePressure);
        if (_generator is not { IsAlive: true } generator)
        {
            return;
        }

        var enemies = generator.ActiveEnemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive)
            {
                continue;
            }

            var at = enemy.MyTransform.Position;
            var lane = NearestLane(at.X);
            var distance = MathF.Max(0f, at.Z - frontZ);
            _lanePressure[lane] += MoveWorth.EnemyPressure(distance);
        }
    }

    private int NearestLane(float x)
    {
        var best = 0;
        for (var i = 1; i < _laneX.Length; i++)
        {
            if (MathF.Abs(_laneX[i] - x) < MathF.Abs(_laneX[best] - x))
            {
                best = i;
            }
        }

        return best;
    }

    private static T? Find<T>(Scene scene) where T : Component
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
