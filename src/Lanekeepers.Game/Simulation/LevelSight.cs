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

    public IReadOnlyList<HeroSighting> Heroes => _heroes;

    /// <summary>Per lane, how much the enemies in it threaten the heroes: more and closer enemies press harder.</summary>
    public IReadOnlyList<float> LanePressure => _lanePressure;

    public int Columns => _laneX.Length;

    public int FreeCells { get; private set; }

    public bool AnyTransfer { get; private set; }

    /// <summary>Looks at the active scene; false while it holds no grid or no camera.</summary>
    public bool Look(Scene scene)
    {
        _heroes.Clear();
        var grid = Find<HeroGridController>(scene);
        var camera = Camera.Main;
        if (grid is null || camera is null || grid.Cells.Count == 0)
            return false;

        var cells = grid.Cells;
        var columnXs = cells.Select(cell => MathF.Round(cell.Transform.Position.X, 2)).Distinct().Order().ToArray();
        var rowZs = cells.Select(cell => MathF.Round(cell.Transform.Position.Z, 2)).Distinct().OrderDescending().ToArray();
        _laneX = columnXs;
        FreeCells = 0;
        AnyTransfer = false;
        foreach (var cell in cells)
        {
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
                Array.IndexOf(rowZs, MathF.Round(position.Z, 2)),
                Array.IndexOf(columnXs, MathF.Round(position.X, 2)),
                new Vector2(point.X, point.Y)));
        }

        MeasurePressure(scene, rowZs.Length > 0 ? rowZs[0] : 0f);
        return true;
    }

    private void MeasurePressure(Scene scene, float frontZ)
    {
        _lanePressure = new float[_laneX.Length];
        if (Find<EnemyGenerator>(scene) is not { } generator)
            return;

        foreach (var enemy in generator.ActiveEnemies)
        {
            if (!enemy.IsAlive)
                continue;

            var at = enemy.MyTransform.Position;
            var lane = NearestLane(at.X);
            var distance = MathF.Max(0f, at.Z - frontZ);
            _lanePressure[lane] += 1f + 30f / (distance + 3f);
        }
    }

    private int NearestLane(float x)
    {
        var best = 0;
        for (var i = 1; i < _laneX.Length; i++)
        {
            if (MathF.Abs(_laneX[i] - x) < MathF.Abs(_laneX[best] - x))
                best = i;
        }

        return best;
    }

    private static T? Find<T>(Scene scene) where T : Component
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>() is { } found)
                return found;
        }

        return null;
    }
}
