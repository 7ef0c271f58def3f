using System.Numerics;
using Gameplay.HeroCharacters;

namespace Gameplay.Grid;

/// <summary>The read-only view of the grid that the heroes and the enemy generator hold.</summary>
public interface IGridInfo
{
    /// <summary>
    /// True when no cell holding another hero lies in front of <paramref name="hero"/> in its column: a cell's world Z
    /// strictly greater than the hero's, and their X differing by strictly less than the cell radius.
    /// </summary>
    bool IsReviewOpen(IHero hero);

    bool IsGameCompleted { get; }

    bool IsPlayerWin { get; }

    /// <summary>Number of heroes on the grid of exactly that level.</summary>
    int GetHeroWithLevel(int desireLevel);

    /// <summary>
    /// Sum of the levels of the heroes whose X distance from <paramref name="pos"/> is at most
    /// <paramref name="radius"/> (<paramref name="inRange"/> true) or greater than it (false).
    /// </summary>
    int GetTotalLevelInRadius(Vector3 pos, float radius, bool inRange);
}
