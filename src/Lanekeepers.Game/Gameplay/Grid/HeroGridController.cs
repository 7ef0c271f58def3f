/*
 * Keeps the heroes of one level on a list of cells and supplies them from pools keyed by start
 * level and race. AddCell fills the list, then Init builds the pools and subscribes to the cells,
 * and Clear undoes those subscriptions. The spawn methods pick a free cell, look up a pool, set up
 * a pooled hero at the cell's position and hand it to the cell. When a cell reports a level
 * change, a hero of the new level takes the same place. The remaining queries read the cells'
 * current heroes, so no separate list of living heroes has to be kept in step.
 */
using System.Numerics;
using Core.Helpers;
using Gameplay.EnemyCharacters;
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Services.Data.GameSettings;
using Services.Events;
using Services.Pooling;

namespace Gameplay.Grid;

/// <summary>
/// The player's side of a level: the cells, one pool per hero template with its shell factory, and every rule that
/// decides where a hero is placed. The only creator of heroes and the only place they go back to.
/// </summary>
public sealed class HeroGridController : Component, IHeroGrid, IGridInfo, IFactoryStorage<Hero>
{
    private const float HERO_RAY_DISTANCE = 100f;

    private readonly List<HeroCell> _grid = [];
    /// <summary>
    /// At most one entry per level and race pair, which is what lets FindPool stop at its first
    /// match.
    /// </summary>
    private readonly List<PoolHeroData> _heroPools = [];
    /// <summary>
    /// Scratch list, emptied and refilled on each search for free cells; callers receive a separate
    /// sorted list.
    /// </summary>
    private readonly List<HeroCell> _freeCells = [];
    /// <summary>
    /// Scratch list for TrySpawnHeroInFreeCell, holding the pools of the wanted level whatever
    /// their race.
    /// </summary>
    private readonly List<PoolHeroData> _candidates = [];
    private HeroGridSettings _gridSettings = new();
    private HeroCharacterSettings _heroSettings = new();
    private IEnemySource? _enemySource;

    public bool IsGameCompleted { get; set; }

    /// <summary>
    /// Tells a win from a loss only once IsGameCompleted is true; during play it is false as well.
    /// </summary>
    public bool IsPlayerWin { get; set; }

    /// <summary>Every cell, in the order the scene lists them.</summary>
    public IReadOnlyList<HeroCell> Cells => _grid;

    /// <summary>Adds a cell of the scene; the list order is the tie-break of last resort.</summary>
    public void AddCell(HeroCell cell) => _grid.Add(cell);

    /// <summary>
    /// Settings are stored first because both helpers read them. Cells have to be added beforehand,
    /// since a cell added later is neither initialised nor subscribed here. Pair each call with
    /// Clear before the next one: a second subscription would make one level change run the upgrade
    /// handler twice.
    /// </summary>
    public void Init(HeroGridSettings settings, HeroCharacterSettings heroCharacterSettings, IEnemySource enemySource)
    {
        _gridSettings = settings;
        _heroSettings = heroCharacterSettings;
        _enemySource = enemySource;
        InitPoolHeroData();
        InitGrid();
        IsGameCompleted = false;
        IsPlayerWin = false;
    }

    /// <summary>
    /// Only detaches from the cells' upgrade event. Heroes stay in their cells and the pools stay
    /// filled.
    /// </summary>
    public void Clear()
    {
        foreach (var cell in _grid)
        {
            cell.NeedHeroUpgradeEvent -= OnHeroUpgradeHandler;
        }
    }

    public void HeroWin()
    {
        // Both flags are set before any hero is told, so a hero that reads them while handling Win
        // already sees the final result. HeroLose keeps the same order.
        IsGameCompleted = true;
        IsPlayerWin = true;
        foreach (var cell in _grid)
        {
            cell.MyHero?.Win();
        }
    }

    public void HeroLose()
    {
        IsGameCompleted = true;
        IsPlayerWin = false;
        foreach (var cell in _grid)
        {
            cell.MyHero?.Lose();
        }
    }

    public void TryRandomSpawnHeroes(int count, int desireHeroLevel)
    {
        for (var i = 0; i < count; i++)
        {
            // Searched again on each turn, because the hero placed on the previous turn has taken
            // a cell.
            var free = GetFreeCellWithPriorityOnFront();
            if (free.Count == 0)
            {
                continue;
            }

            // Fills from the front while there is room for the whole count, then at random. With
            // count 5 and 7 free cells, the turns see 7, 6, 5, 4 and 3 free: the first three take
            // the front-most cell, the last two a random one.
            var cell = free.Count < count ? free.RandomElement() : free[0];
            var race = GameRandom.Range(1, 3) == 1 ? RaceType.RED : RaceType.BLUE;
            if (!GetHeroByLevel(cell.Transform, desireHeroLevel, race, out var hero))
            {
                // A missing pool or an empty answer from it ends the whole batch; heroes placed on
                // earlier turns stay.
                return;
            }

            cell.AddHero(hero);
        }
    }

    /// <summary>
    /// Follows the same cell choice as TryRandomSpawnHeroes, with the array length as the count.
    /// Entries left over when the cells run out are dropped.
    /// </summary>
    public void TrySpawnHeroesByRace(RaceType[] heroes, int desireHeroLevel)
    {
        for (var i = 0; i < heroes.Length; i++)
        {
            var free = GetFreeCellWithPriorityOnFront();
            if (free.Count == 0)
            {
                continue;
            }

            var cell = free.Count < heroes.Length ? free.RandomElement() : free[0];
            if (!GetHeroByLevel(cell.Transform, desireHeroLevel, heroes[i], out var hero))
            {
                return;
            }

            cell.AddHero(hero);
        }
    }

    public void TrySpawnHeroInFreeCell(int desireHeroLevel, Action? spawnCallback)
    {
        var free = GetFreeCellWithPriorityOnFront();
        if (free.Count == 0)
        {
            return;
        }

        _candidates.Clear();
        foreach (var entry in _heroPools)
        {
            if (entry.Level == desireHeroLevel)
            {
                _candidates.Add(entry);
            }
        }

        // Leaves before the random pick, which needs at least one candidate.
        if (_candidates.Count == 0)
        {
            return;
        }

        // Race is left to chance here: each pool of the wanted level is a candidate, while the
        // cell is fixed as the front-most one.
        var data = _candidates.RandomElement();
        var cell = free[0];
        var hero = GetInitializedHero(cell.Transform, data);
        if (hero is null)
        {
            return;
        }

        cell.AddHero(hero);
        // Raised only after the cell holds the hero, and before the callback, so listeners and the
        // caller both find the grid already updated. A caller can take the callback as proof that
        // a hero was placed.
        EventBus<HeroSpawnEvent>.RaiseRegistrationInfo(new HeroSpawnEvent { Position = cell.Transform.Position });
        spawnCallback?.Invoke();
    }

    /// <summary>Places a hero of the level and race in <paramref name="cell"/>, which must be empty.</summary>
    public bool TryPlaceHero(HeroCell cell, int level, RaceType race)
    {
        // The occupancy test comes first so that no hero is taken from a pool for a cell that
        // cannot hold it. AddHero itself does not check, and would overwrite the current hero
        // while leaving its events attached.
        if (cell.IsHeroExist || !GetHeroByLevel(cell.Transform, level, race, out var hero))
        {
            return false;
        }

        cell.AddHero(hero);
        return true;
    }

    public void ShowAvailableCell(IHero firstHero, Func<IHero, IHero, bool> fitHeroPredicate)
    {
        foreach (var cell in _grid)
        {
            var hero = cell.MyHero;
            // The predicate gets the chosen hero first and the candidate second, so it may treat
            // the two differently. Skipped cells keep their present colour.
            if (hero is null || ReferenceEquals(hero, firstHero) || !fitHeroPredicate(firstHero, hero))
            {
                continue;
            }

            cell.SetHighlight(hero.IsCanUpgrade ? HeroCell.HighlightType.AVAILABLE : HeroCell.HighlightType.NOT_AVAILABLE);
        }
    }

    public void ResetCellHighlighting()
    {
        foreach (var cell in _grid)
        {
            cell.SetHighlight(HeroCell.HighlightType.DEFAULT);
        }
    }

    public bool HasFreeCell
    {
        get
        {
            foreach (var cell in _grid)
            {
                if (!cell.IsHeroExist)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The cell whose square (the cell radius around its centre, across and along) holds the point, if any.</summary>
    public HeroCell? CellAt(Vector3 point)
    {
        HeroCell? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var cell in _grid)
        {
            var position = cell.Transform.Position;
            var dx = MathF.Abs(position.X - point.X);
            var dz = MathF.Abs(position.Z - point.Z);
            // Squares may overlap, so the smallest dx + dz wins. With radius 1, cells at X 0 and X
            // 1.5 and a point at X 0.9 on the same Z, both squares hold the point, but 0.6 beats
            // 0.9 and the second cell is returned. A point exactly on the edge counts as inside,
            // and on a tie the >= keeps the cell listed first.
            if (dx > _gridSettings.CellRadius || dz > _gridSettings.CellRadius || dx + dz >= best)
            {
                continue;
            }

            best = dx + dz;
            nearest = cell;
        }

        return nearest;
    }

    /// <summary>Whether a hero with a weapon (level 1 and up) stands close enough across the lane to aim at the point.</summary>
    public bool CanAnyHeroShoot(Vector3 point)
    {
        var reach = _heroSettings.UnitSettings.FindEnemyRadius;
        foreach (var cell in _grid)
        {
            if (cell.MyHero is { Level: > 0 } hero && Vector3Math.GetDistanceX(point, hero.MyPosition) <= reach)
            {
                return true;
            }
        }

        return false;
    }

    // A fallen enemy lying before the grid never hides a hero from the finger.
    private static readonly int HeroRayMask = PhysicsLayers.All & ~PhysicsLayers.Mask(GameLayers.Ragdoll);

    public bool TryGetHero(Ray ray, out IHero? hero)
    {
        if (RaycastUtil.TryGetComponent<IHero>(ray, out var found, HERO_RAY_DISTANCE, isShowDebugLine: false, HeroRayMask))
        {
            hero = found;
            return true;
        }

        hero = null;
        return false;
    }

    public bool IsReviewOpen(IHero hero)
    {
        foreach (var cell in _grid)
        {
            // The hero's own cell is left out by reference. The other cell's position is compared,
            // not that of the hero standing in it, so empty cells never block.
            if (cell.MyHero is { } other && !ReferenceEquals(other, hero) && IsCallForward(cell, hero))
            {
                return false;
            }
        }

        return true;
    }

    public int GetHeroWithLevel(int desireLevel)
    {
        var count = 0;
        foreach (var cell in _grid)
        {
            if (cell.MyHero is { } hero && hero.Level == desireLevel)
            {
                count++;
            }
        }

        return count;
    }

    public int GetTotalLevelInRadius(Vector3 pos, float radius, bool inRange)
    {
        var total = 0;
        foreach (var cell in _grid)
        {
            if (cell.MyHero is not { } hero)
            {
                continue;
            }

            var inside = Vector3Math.GetDistanceX(pos, hero.MyPosition) <= radius;
            // The two modes split the heroes without overlap. For levels 1, 2 and 4 at X distances
            // 0.5, 1 and 3 with radius 1, inRange true gives 3 and false gives 4.
            if (inside == inRange)
            {
                total += hero.Level;
            }
        }

        return total;
    }

    public void ReturnToStorage(Hero hero)
    {
        // Looks up by StartLevel because Level can have changed in play: a hero that rose from 1
        // to 2 is released with Level 2 but belongs to the level 1 pool. Using Level would put it
        // among the wrong template's copies.
        var entry = FindPool(hero.StartLevel, hero.MyRace);
        if (entry is null)
        {
            Log.Warning("The data with the right level of Hero was not found.");
            return;
        }

        entry.PoolHero.ReturnToPool(hero);
    }

    /// <summary>Free cells, front row (larger Z) first, then larger X first, then in list order.</summary>
    internal List<HeroCell> GetFreeCellWithPriorityOnFront()
    {
        _freeCells.Clear();
        foreach (var cell in _grid)
        {
            if (!cell.IsHeroExist)
            {
                _freeCells.Add(cell);
            }
        }

        // One stable sort on (Z descending, X descending) equals the two stable sorts by X and then by Z.
        var ordered = _freeCells
            .Select((cell, index) => (cell, index))
            .OrderByDescending(entry => entry.cell.Transform.Position.Z)
            .ThenByDescending(entry => entry.cell.Transform.Position.X)
            .ThenBy(entry => entry.index)
            .Select(entry => entry.cell)
            .ToList();
        // For cells at (X, Z) of (0, 0), (0, 1) and (1, 1) the result is (1, 1), (0, 1), (0, 0).
        // It is a new list, so a later search does not alter one a caller still holds.
        return ordered;
    }

    private void InitPoolHeroData()
    {
        _heroPools.Clear();
        var heroesRoot = new GameObject("[Heroes Pool]");
        var shellsRoot = new GameObject("[Sells Pool]");
        // A kind given twice would get a second pool that its heroes never return to; the content check reports it.
        var kinds = new HashSet<(int, RaceType)>();
        foreach (var data in _heroSettings.HeroData)
        {
            // Add returns false for a pair already seen, so the first entry of a kind wins and
            // later ones are skipped whole.
            if (!kinds.Add((data.StartLevel, data.HeroRace)))
            {
                continue;
            }

            var heroComponent = data.HeroPrefab?.GetComponent<Hero>();
            var container = new GameObject(string.Format("[Hero pool - {0} - {1}]", heroComponent?.GetType().FullName, data.StartLevel));
            container.Transform.SetParent(heroesRoot.Transform, keepWorld: false);
            var pool = new Pool<Hero>(data.HeroPrefab, container.Transform, _heroSettings.HeroPoolCount);
            // Level 0 carries no weapon: no shell template, no shell pool.
            var shell = data.ShellPrefab?.GetComponent<Shell>();
            // A null factory is a valid value here; it is stored in the entry and passed on to the
            // hero's Init.
            var factory = shell is null ? null : new ShellFactory(shell, _heroSettings.ShellPoolCount, shellsRoot.Transform);
            _heroPools.Add(new PoolHeroData(_heroSettings.UnitSettings, pool, factory, data.StartLevel, data.HeroRace));
        }
    }

    private void InitGrid()
    {
        foreach (var cell in _grid)
        {
            // Init comes before any hero is placed: it gives the cell the renderer and settings
            // that AddHero uses for its colour change.
            cell.Init(_gridSettings.CellSettings);
            cell.NeedHeroUpgradeEvent += OnHeroUpgradeHandler;
        }
    }

    /// <summary>
    /// Runs inside the cell's level-change handler, after the cell has unsubscribed from the old
    /// hero, released it and set its reference to null, so AddHero meets an empty cell. If no hero
    /// of the next level can be had, the cell stays empty.
    /// </summary>
    private void OnHeroUpgradeHandler(HeroCell cell, int nextHeroLevel, RaceType race, bool isHeroSkinny)
    {
        if (!GetHeroByLevel(cell.Transform, nextHeroLevel, race, out var hero))
        {
            return;
        }

        // The new hero is a different pooled object, so the status read from the old one has to be
        // carried over by hand, after Init has run.
        hero.SetSkinnyStatus(isHeroSkinny);
        cell.AddHero(hero);
    }

    /// <summary>
    /// The out value may be read only when the result is true; on failure it is null despite its
    /// non-nullable type. A missing pool logs a warning, whereas a pool that yields nothing returns
    /// false without one.
    /// </summary>
    private bool GetHeroByLevel(Transform cellTransform, int heroLevel, RaceType race, out Hero hero)
    {
        var entry = FindPool(heroLevel, race);
        if (entry is null)
        {
            Log.Warning(string.Format("Prefab hero with the right level {0} is not set in the inspector.", heroLevel));
            hero = null!;
            return false;
        }

        var initialized = GetInitializedHero(cellTransform, entry);
        hero = initialized!;
        return initialized is not null;
    }

    /// <summary>
    /// Needs Init to have run, since the enemy source is passed on as non-null. The hero is moved
    /// to the cell before its own Init, so that code already sees the final position and rotation.
    /// </summary>
    private Hero? GetInitializedHero(Transform root, PoolHeroData data)
    {
        var hero = data.PoolHero.GetElement();
        if (hero is null)
        {
            return null;
        }

        hero.Transform.Position = root.Position;
        hero.Transform.Rotation = root.Rotation;
        hero.Init(this, data.ShellFactory, data.Level, data.Race, data.HeroSettings, _enemySource!, this);
        return hero;
    }

    private PoolHeroData? FindPool(int level, RaceType race)
    {
        foreach (var entry in _heroPools)
        {
            if (entry.Level == level && entry.Race == race)
            {
                return entry;
            }
        }

        return null;
    }

    private bool IsCallForward(HeroCell cell, IHero hero)
    {
        var cellPosition = cell.Transform.Position;
        var heroPosition = hero.MyPosition;
        // Both comparisons are strict. With radius 1 and a hero at X 2, Z 0, a cell at X 2.5, Z 1
        // is in front; one at X 3, Z 1 is not, nor is any cell in the same row.
        return cellPosition.Z > heroPosition.Z && MathF.Abs(cellPosition.X - heroPosition.X) < _gridSettings.CellRadius;
    }

    /// <summary>One hero template's pool, its shell factory, and the level and race every hero taken from it has.</summary>
    public sealed class PoolHeroData(HeroCharacterSettings.HeroSettings heroSettings, Pool<Hero> poolHero, ShellFactory? shellFactory, int level, RaceType race)
    {
        /// <summary>
        /// One shared settings object: InitPoolHeroData gives the same UnitSettings to each entry,
        /// so a change to it reaches all kinds.
        /// </summary>
        public HeroCharacterSettings.HeroSettings HeroSettings { get; } = heroSettings;

        public Pool<Hero> PoolHero { get; } = poolHero;

        /// <summary>
        /// Null when the kind's template has no shell.
        /// </summary>
        public ShellFactory? ShellFactory { get; } = shellFactory;

        public int Level { get; } = level;

        public RaceType Race { get; } = race;
    }
}
