using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters;

namespace Gameplay.Tutorial;

/// <summary>
/// The hero grid as the lessons see it: cells by row (0 at the front) and lane (0 at the left), the heroes on it, and
/// the staging of a lesson's heroes.
/// </summary>
public sealed class LessonGrid
{
    private readonly HeroGridController _grid;
    private readonly float[] _laneX;
    private readonly float[] _rowZ;

    public LessonGrid(HeroGridController grid)
    {
        _grid = grid;
        _laneX = [.. grid.Cells.Select(cell => cell.Transform.Position.X).Distinct().Order()];
        _rowZ = [.. grid.Cells.Select(cell => cell.Transform.Position.Z).Distinct().OrderDescending()];
    }

    public int LaneCount => _laneX.Length;

    public IReadOnlyList<HeroCell> Cells => _grid.Cells;

    public int HeroCount => _grid.Cells.Count(cell => cell.IsHeroExist);

    public bool HasFreeCell => _grid.Cells.Any(cell => !cell.IsHeroExist);

    public IEnumerable<IHero> Heroes => _grid.Cells.Select(cell => cell.MyHero).OfType<IHero>();

    public HeroCell? CellAt(int row, int lane) =>
        row < 0 || row >= _rowZ.Length || lane < 0 || lane >= _laneX.Length
            ? null
            : _grid.Cells.FirstOrDefault(cell => IsNear(cell.Transform.Position.Z, _rowZ[row]) && IsNear(cell.Transform.Position.X, _laneX[lane]));

    public IHero? HeroAt(int row, int lane) => CellAt(row, lane)?.MyHero;

    /// <summary>The lane whose cells are nearest across to <paramref name="position"/>.</summary>
    public int LaneOf(Vector3 position)
    {
        var best = 0;
        for (var i = 1; i < _laneX.Length; i++)
        {
            if (MathF.Abs(_laneX[i] - position.X) < MathF.Abs(_laneX[best] - position.X))
            {
                best = i;
            }
        }

        return best;
    }

    public int RowOf(IHero hero)
    {
        var best = 0;
        for (var i = 1; i < _rowZ.Length; i++)
        {
            if (MathF.Abs(_rowZ[i] - hero.MyPosition.Z) < MathF.Abs(_rowZ[best] - hero.MyPosition.Z))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>Whether a hero of level 1 or more stands in <paramref name="lane"/>.</summary>
    public bool HasShooter(int lane) => Heroes.Any(hero => hero.Level >= 1 && LaneOf(hero.MyPosition) == lane);

    /// <summary>Sets the grid to the lesson's heroes: a hero that already fits its cell stays, every other cell is emptied or refilled.</summary>
    public void Stage(IReadOnlyList<LessonHero> heroes)
    {
        foreach (var cell in _grid.Cells)
        {
            var wanted = Find(heroes, cell);
            var current = cell.MyHero;
            if (current is { IsTransferEnergyProcess: true })
            {
                continue;
            }

            if (wanted is { } keep && current is not null && (keep.KeepAny || (current.Level == keep.Level && current.MyRace == keep.Race)))
            {
                continue;
            }

            cell.RemoveHero();
            if (wanted is { } place)
            {
                _grid.TryPlaceHero(cell, place.Level, place.Race);
            }
        }
    }

    private LessonHero? Find(IReadOnlyList<LessonHero> heroes, HeroCell cell)
    {
        foreach (var hero in heroes)
        {
            if (ReferenceEquals(CellAt(hero.Row, hero.Lane), cell))
            {
                return hero;
            }
        }

        return null;
    }

    private static bool IsNear(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
