/*
 * Exercises HeroGridController on grids built by GridRig from the real content or from a cut-down
 * JSON config. The tests cover the order in which free cells are filled, spawning with too few
 * cells or missing templates, the view ahead of a hero, sums of levels by lane, highlighting, and
 * the end of a level. Cell indices follow the list of positions given to the rig, while spawns
 * follow the grid's own front-first order, so many expected values depend on translating one into
 * the other.
 */
using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.FSM;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Game.Tests.Gameplay.Grid;

public sealed class HeroGridControllerTests
{
    // Two rows of three; the front row (larger Z) is listed second so that the list order is not the answer.
    private static readonly Vector3[] TwoRows =
    [
        new(-1.5f, 0f, 0f), new(0f, 0f, 0f), new(1.5f, 0f, 0f),
        new(-1.5f, 0f, 1.5f), new(0f, 0f, 1.5f), new(1.5f, 0f, 1.5f),
    ];

    [Fact]
    public void Free_cells_come_front_row_first_then_by_larger_x_then_in_list_order()
    {
        using var rig = new GridRig([new(0f, 0f, 3f), new(-1f, 0f, 5f), new(1f, 0f, 3f), new(0f, 0f, 5f), new(1f, 0f, 5f), new(1f, 0f, 3f)]);

        var order = rig.Grid.GetFreeCellWithPriorityOnFront();

        var cells = rig.Cells;
        // Cells 4, 3 and 1 are at Z 5 with X 1, 0 and -1. Then come cells 2 and 5, which share X 1
        // and Z 3 and so keep their list order, and last cell 0 at X 0.
        Assert.Equal([cells[4], cells[3], cells[1], cells[2], cells[5], cells[0]], order);
    }

    [Fact]
    public void Random_spawns_fill_the_front_most_cells_when_enough_are_free()
    {
        using var rig = new GridRig(TwoRows);

        rig.Grid.TryRandomSpawnHeroes(3, 1);

        Assert.Equal([false, false, false, true, true, true], rig.Cells.Select(c => c.IsHeroExist));
        Assert.All(rig.Cells.Skip(3), cell => Assert.Equal(1, cell.MyHero!.Level));
    }

    [Fact]
    public void Random_spawns_with_fewer_free_cells_than_asked_fill_them_all_and_place_nothing_more()
    {
        using var rig = new GridRig([new(0f, 0f, 0f), new(1.5f, 0f, 0f)]);

        rig.Grid.TryRandomSpawnHeroes(3, 2);

        Assert.All(rig.Cells, cell => Assert.Equal(2, cell.MyHero?.Level));
    }

    [Fact]
    public void Random_spawns_stop_at_the_first_draw_of_a_race_without_a_template()
    {
        const string onlyRed = """
            { "heroCharacterSettings": { "heroData": [ { "startLevel": 1, "heroRace": "RED", "heroPrefab": "Hero_Red_1", "shellPrefab": "Shell_Red" } ] } }
            """;
        using var rig = new GridRig(TwoRows, onlyRed);

        rig.Grid.TryRandomSpawnHeroes(6, 1);

        var placed = rig.Cells.Count(c => c.IsHeroExist);
        // How many heroes are placed before the failing draw depends on the races drawn, so the
        // count is only held to a range. The single log entry shows that spawning ended at the
        // first miss instead of trying the remaining cells.
        Assert.InRange(placed, 0, 5);
        Assert.All(rig.Cells.Where(c => c.IsHeroExist), cell => Assert.Equal(RaceType.RED, cell.MyHero!.MyRace));
        Assert.Single(rig.Host.Log, e => e.Message == "Prefab hero with the right level 1 is not set in the inspector.");
    }

    [Fact]
    public void A_spawn_into_a_full_grid_or_without_a_template_of_that_level_places_nothing_and_calls_nothing()
    {
        using var rig = new GridRig([new(0f, 0f, 0f)]);
        var calls = 0;

        // No template has level 9, so the free cell stays empty. The next call fills it and runs
        // the callback, and the last one finds the grid full, which leaves one callback out of
        // three calls. Both refusals are silent, with nothing logged above Info.
        rig.Grid.TrySpawnHeroInFreeCell(9, () => calls++);
        Assert.False(rig.Cells[0].IsHeroExist);
        rig.Grid.TrySpawnHeroInFreeCell(1, () => calls++);
        rig.Grid.TrySpawnHeroInFreeCell(1, () => calls++);

        Assert.Equal(1, calls);
        Assert.DoesNotContain(rig.Host.Log, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// The pair 0.79 and 0.8 pins down the edge: a cell exactly 0.8 to the side no longer blocks
    /// the view, so the comparison is strict.
    /// </summary>
    public static TheoryData<float, bool> ColumnOffsets => new()
    {
        { 0f, false },
        { 0.79f, false },
        { 0.8f, true },
        { 1.5f, true },
    };

    [Theory]
    [MemberData(nameof(ColumnOffsets))]
    public void A_hero_sees_forward_unless_an_occupied_cell_stands_ahead_within_the_cell_radius(float offset, bool open)
    {
        using var rig = new GridRig([new(0f, 0f, 0f), new(offset, 0f, 1.5f)]);
        // The front cell is filled first, so red stands at index 1 and blue behind it at index 0.
        // Nothing is ahead of the front hero, whatever the offset.
        rig.Grid.TrySpawnHeroesByRace([RaceType.RED, RaceType.BLUE], 1);
        var back = rig.Cells[0].MyHero!;
        var front = rig.Cells[1].MyHero!;

        Assert.Equal(open, rig.Grid.IsReviewOpen(back));
        Assert.True(rig.Grid.IsReviewOpen(front));
    }

    [Fact]
    public void Level_counts_and_lane_sums_read_the_heroes_on_the_grid()
    {
        using var rig = new GridRig(TwoRows);
        Assert.Equal(0, rig.Grid.GetHeroWithLevel(1));
        Assert.Equal(0, rig.Grid.GetTotalLevelInRadius(Vector3.Zero, 1f, true));
        Assert.Equal(0, rig.Grid.GetTotalLevelInRadius(Vector3.Zero, 1f, false));

        rig.Place(2, RaceType.RED, RaceType.BLUE, RaceType.RED);
        rig.Place(3, RaceType.BLUE);

        // Front row x = 1.5, 0, -1.5 at level 2; then x = 1.5 in the back row at level 3.
        Assert.Equal(3, rig.Grid.GetHeroWithLevel(2));
        Assert.Equal(1, rig.Grid.GetHeroWithLevel(3));
        // Only X matters to the lane test, hence the far-off Z of 9. With radius 0, true sums the
        // column at X 1.5, which is 2 + 3, and false sums the heroes outside it, at X 0 and -1.5,
        // which is 2 + 2.
        Assert.Equal(2 + 3, rig.Grid.GetTotalLevelInRadius(new Vector3(1.5f, 0f, 9f), 0f, true));
        Assert.Equal(2 + 2, rig.Grid.GetTotalLevelInRadius(new Vector3(1.5f, 0f, 9f), 0f, false));
        // The columns at X 0 and 1.5 are both exactly 0.75 away and both count, so the radius is
        // inclusive.
        Assert.Equal(2 + 2 + 3, rig.Grid.GetTotalLevelInRadius(new Vector3(0.75f, 0f, 0f), 0.75f, true));
    }

    [Fact]
    public void Fitting_heroes_light_their_cells_and_nothing_else_changes_colour()
    {
        using var rig = new GridRig(TwoRows);
        rig.Place(6, RaceType.RED);
        rig.Place(1, RaceType.RED, RaceType.BLUE, RaceType.RED);
        rig.LetHeroesAppear();
        var before = rig.Cells.Select((_, i) => rig.TileColour(i)).ToList();
        // Front row, right to left: level 6 red, level 1 red (the first hero), level 1 blue; then level 1 red at the back right.
        var first = rig.Cells[4].MyHero!;
        Assert.Equal((6, RaceType.RED), (rig.Cells[5].MyHero!.Level, rig.Cells[5].MyHero!.MyRace));

        // The predicate compares race alone, and the level 6 red hero in cell 5 satisfies it. Its
        // cell must keep its colour all the same, as must that of the first hero, so the grid
        // applies conditions of its own besides the predicate. Only cell 2, with the other level 1
        // red hero, lights up.
        rig.Grid.ShowAvailableCell(first, (a, b) => a.MyRace == b.MyRace);
        rig.Host.StepSeconds(0.5);

        var available = rig.Config.HeroGridSettings.CellSettings.AvailableColor;
        var after = rig.Cells.Select((_, i) => rig.TileColour(i)).ToList();
        Assert.Equal(available, after[2]);
        Assert.NotEqual(available, before[2]);
        Assert.Equal([before[0], before[1], before[3], before[4], before[5]], [after[0], after[1], after[3], after[4], after[5]]);

        rig.Grid.ResetCellHighlighting();
        rig.Host.StepSeconds(0.5);
        Assert.Equal(before, rig.Cells.Select((_, i) => rig.TileColour(i)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_the_level_sets_the_flags_before_every_hero_is_told(bool won)
    {
        using var rig = new GridRig(TwoRows);
        rig.Place(1, RaceType.RED, RaceType.BLUE, RaceType.RED, RaceType.BLUE);
        // Heroes run their state machine only once they have appeared, and the final check reads
        // the state each one is in.
        rig.LetHeroesAppear();

        if (won)
        {
            rig.Grid.HeroWin();
        }
        else
        {
            rig.Grid.HeroLose();
        }

        Assert.True(rig.Grid.IsGameCompleted);
        Assert.Equal(won, rig.Grid.IsPlayerWin);
        Assert.All(rig.Cells.Where(c => c.IsHeroExist), cell => Assert.IsType<HeroStopGameState>(((Hero)cell.MyHero!).CurrentState));
    }

    [Fact]
    public void A_level_change_to_a_level_without_a_template_is_reported_and_leaves_the_cell_empty()
    {
        // Level 3 is missing on purpose, while level 1 is present because the merge below leaves a
        // level 1 hero in cell 0.
        const string noLevelThree = """
            { "heroCharacterSettings": { "heroData": [
                { "startLevel": 2, "heroRace": "RED", "heroPrefab": "Hero_Red_2", "shellPrefab": "Shell_Red" },
                { "startLevel": 1, "heroRace": "RED", "heroPrefab": "Hero_Red_1", "shellPrefab": "Shell_Red" } ] } }
            """;
        using var rig = new GridRig([new(0f, 0f, 0f), new(1.5f, 0f, 0f)], noLevelThree);
        rig.Place(2, RaceType.RED, RaceType.RED);
        rig.LetHeroesAppear();

        // Merging two level 2 heroes asks for level 3 in cell 1 and takes the other hero down to
        // level 1. The first request has no template, so its cell ends empty with one warning, and
        // the second still succeeds.
        rig.HeroIn(1).ConnectWithHero(rig.HeroIn(0), isInstant: true, null);

        Assert.False(rig.Cells[1].IsHeroExist);
        Assert.Equal(1, rig.Cells[0].MyHero?.Level);
        Assert.Single(rig.Host.Log, e => e.Level == LogLevel.Warning && e.Message == "Prefab hero with the right level 3 is not set in the inspector.");
    }
}
