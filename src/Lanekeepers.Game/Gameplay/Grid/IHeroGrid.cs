using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Mathematics;

namespace Gameplay.Grid;

/// <summary>The grid as the player controller drives it.</summary>
public interface IHeroGrid
{
    /// <summary>Places up to <paramref name="count"/> heroes of the level, each of a random race, in free cells.</summary>
    void TryRandomSpawnHeroes(int count, int desireHeroLevel);

    /// <summary>Places one hero of the level per entry, of that entry's race, in array order, in free cells.</summary>
    void TrySpawnHeroesByRace(RaceType[] heroes, int desireHeroLevel);

    /// <summary>
    /// Lights the cells of the other heroes that fit <paramref name="firstHero"/>: available when that hero can still be
    /// upgraded, not available otherwise.
    /// </summary>
    void ShowAvailableCell(IHero firstHero, Func<IHero, IHero, bool> fitHeroPredicate);

    void ResetCellHighlighting();

    /// <summary>
    /// Places one hero of the level in the front-most free cell and then calls <paramref name="spawnCallback"/>; with no
    /// free cell or no template of that level nothing happens and the callback is not called.
    /// </summary>
    void TrySpawnHeroInFreeCell(int desireHeroLevel, Action? spawnCallback);

    /// <summary>Whether some cell holds no hero, so that a hero bought with mana has somewhere to stand.</summary>
    bool HasFreeCell { get; }

    /// <summary>The hero whose collider is the first one the ray hits within 100 units.</summary>
    bool TryGetHero(Ray ray, out IHero? hero);
}
