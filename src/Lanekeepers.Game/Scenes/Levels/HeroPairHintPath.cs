using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Objects;
using Scenes.Screens;

namespace Scenes.Levels;

/// <summary>
/// Points the drag hint from one hero on the grid to another of the same race, where the main camera shows them:
/// the first such pair in the grid's order, the giver the one further left on the screen.
/// </summary>
public sealed class HeroPairHintPath : Component, IDragHintPath
{
    private static readonly Vector3 Chest = new(0f, 0.9f, 0f);

    public HeroGridController? Grid { get; set; }

    public bool TryGetEnds(out Vector2 fromScreen, out Vector2 toScreen)
    {
        fromScreen = toScreen = default;
        if (Grid is null || Camera.Main is not { } camera || !TryFindPair(Grid, out var first, out var second))
        {
            return false;
        }

        var a = camera.WorldToScreenPoint(first.MyPosition + Chest);
        var b = camera.WorldToScreenPoint(second.MyPosition + Chest);
        if (a.Z <= camera.NearClip || b.Z <= camera.NearClip)
        {
            return false;
        }

        (fromScreen, toScreen) = a.X <= b.X ? (new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) : (new Vector2(b.X, b.Y), new Vector2(a.X, a.Y));
        return true;
    }

    private static bool TryFindPair(HeroGridController grid, out IHero first, out IHero second)
    {
        var cells = grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].MyHero is not { } one)
            {
                continue;
            }

            for (var j = i + 1; j < cells.Count; j++)
            {
                if (cells[j].MyHero is { } other && other.MyRace == one.MyRace)
                {
                    (first, second) = (one, other);
                    return true;
                }
            }
        }

        first = second = null!;
        return false;
    }
}
