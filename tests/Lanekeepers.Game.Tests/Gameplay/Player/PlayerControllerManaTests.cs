/*
 * Checks how kills turn into mana and full mana into heroes. Spawn builds the settings JSON for
 * one economy, PlayerRig passes it to the controller, and RaiseDestroyed plays the part of a kill.
 * Results are read from the recorded mana updates, the cells and Stats.Mana. Kills count only
 * while the player has control, which Start gives, and a purchase is tried when a kill leaves mana
 * full.
 */
using System.Numerics;
using Gameplay.HeroCharacters;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Player;

public sealed class PlayerControllerManaTests
{
    // Two rows; the front one (larger Z) is where a bought hero goes first.
    private static readonly Vector3[] TwoRows = [new(1f, 0f, 2f), new(-1f, 0f, 2f), new(1f, 0f, 0f), new(-1f, 0f, 0f)];

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only doubled ones insert values. The
    /// level is fixed, so a hero bought under these settings is level 1.
    /// </summary>
    private static string Spawn(int startMana, int maxMana, int reward, int cost) =>
        $$"""{ "spawnedHeroLevel": 1, "enemyKillReward": {{reward}}, "newUnitSpawnCost": {{cost}}, "statsSettings": { "startMana": {{startMana}}, "maxMana": {{maxMana}} } }""";

    [Fact]
    public void Full_mana_buys_a_hero_for_the_front_most_free_cell_and_pays_for_it()
    {
        using var rig = new PlayerRig(TwoRows, Spawn(startMana: 0, maxMana: 3, reward: 1, cost: 3));
        rig.Grid.Place(1, RaceType.RED);
        rig.Start();

        for (var i = 0; i < 3; i++)
        {
            rig.Grid.Enemies.RaiseDestroyed();
        }

        // An opening update, one for each of the three kills, and one for the payment of 3.
        Assert.Equal([0, 1, 2, 3, 0], rig.ManaUpdates.Select(u => u.CurrentMana));
        Assert.All(rig.ManaUpdates, u => Assert.Equal(3, u.MaxMana));
        // Cell 0 was taken, so the hero goes to cell 1, the other front cell.
        Assert.Equal(1, rig.LevelIn(1));
        Assert.False(rig.Grid.Cells[2].IsHeroExist);
        Assert.Equal(0, rig.Controller.Stats.Mana);
    }

    [Fact]
    public void Kills_earn_mana_only_while_the_player_has_control()
    {
        using var rig = new PlayerRig(TwoRows, Spawn(startMana: 0, maxMana: 10, reward: 2, cost: 10));
        // Used instead of Start, so that the first kill falls before control is given; it and the
        // kill after StopControl neither earn nor announce anything.
        rig.Grid.LetHeroesAppear();

        rig.Grid.Enemies.RaiseDestroyed();
        rig.Controller.ActiveControl();
        rig.Grid.Enemies.RaiseDestroyed();
        rig.Controller.StopControl();
        rig.Grid.Enemies.RaiseDestroyed();

        Assert.Equal(2, rig.Controller.Stats.Mana);
        Assert.Equal([0, 2], rig.ManaUpdates.Select(u => u.CurrentMana));
    }

    /// <summary>
    /// The first pair is the opening update, from 0 to the clamped start mana; three kills give the
    /// rest. In the first row 2 + 4 = 6 is cut to 5; in the second 1 - 2 = -1 is raised to 0.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Clamping => new()
    {
        // start, max, reward per kill, then the (previous, current) pairs of the updates that the kills raise
        { 2, 5, 4, new[] { 0, 2, 2, 5, 5, 5, 5, 5 } },
        { 3, 5, -2, new[] { 0, 3, 3, 1, 1, 0, 0, 0 } },
        { 9, 5, 0, new[] { 0, 5, 5, 5, 5, 5, 5, 5 } },
        { -4, 5, 1, new[] { 0, 0, 0, 1, 1, 2, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(Clamping))]
    public void Mana_stays_within_zero_and_its_maximum_and_every_kill_announces_it(int startMana, int maxMana, int reward, int[] pairs)
    {
        using var rig = new PlayerRig([new(0f, 0f, 0f)], Spawn(startMana, maxMana, reward, cost: 1));
        // Fills the only cell, so full mana can't buy a hero and no payment disturbs the expected
        // pairs.
        rig.Grid.Place(1, RaceType.BLUE);
        rig.Start();

        for (var i = 0; i < 3; i++)
        {
            rig.Grid.Enemies.RaiseDestroyed();
        }

        Assert.Equal(pairs, rig.ManaUpdates.SelectMany(u => new[] { u.PreviousMana, u.CurrentMana }));
    }

    [Fact]
    public void With_a_spawn_cost_above_the_maximum_mana_never_buys_a_hero()
    {
        // Mana stops at 3 and the cost is 4, so however many kills follow, the price is never
        // reached.
        using var rig = new PlayerRig(TwoRows, Spawn(startMana: 0, maxMana: 3, reward: 1, cost: 4));
        rig.Start();

        for (var i = 0; i < 10; i++)
        {
            rig.Grid.Enemies.RaiseDestroyed();
        }

        Assert.All(rig.Grid.Cells, cell => Assert.False(cell.IsHeroExist));
        Assert.Equal(3, rig.Controller.Stats.Mana);
    }

    [Fact]
    public void A_spawn_cost_of_zero_fills_every_free_cell_at_the_first_full_mana()
    {
        using var rig = new PlayerRig(TwoRows, Spawn(startMana: 0, maxMana: 1, reward: 1, cost: 0));
        rig.Start();

        rig.Grid.Enemies.RaiseDestroyed();

        // A hero that costs nothing leaves mana at its maximum, so buying repeats until no cell is
        // left; one kill fills all four.
        Assert.All(rig.Grid.Cells, cell => Assert.Equal(1, cell.MyHero?.Level));
        Assert.Equal(1, rig.Controller.Stats.Mana);
    }

    [Fact]
    public void Starting_at_full_mana_buys_nothing_until_mana_changes()
    {
        using var rig = new PlayerRig(TwoRows, Spawn(startMana: 3, maxMana: 3, reward: 1, cost: 3));
        rig.Start();
        Assert.All(rig.Grid.Cells, cell => Assert.False(cell.IsHeroExist));

        // Mana is cut back to 3, so its value doesn't change; the kill itself triggers the
        // purchase.
        rig.Grid.Enemies.RaiseDestroyed();

        Assert.True(rig.Grid.Cells[0].IsHeroExist);
        Assert.Equal(0, rig.Controller.Stats.Mana);
    }

    [Fact]
    public void At_full_mana_with_no_free_cell_nothing_is_paid_and_every_kill_tries_again()
    {
        using var rig = new PlayerRig(TwoRows, Spawn(startMana: 0, maxMana: 2, reward: 1, cost: 2));
        rig.Grid.Place(0, RaceType.RED, RaceType.RED);
        rig.Grid.Place(1, RaceType.BLUE, RaceType.BLUE);
        rig.Start();

        for (var i = 0; i < 3; i++)
        {
            rig.Grid.Enemies.RaiseDestroyed();
        }

        Assert.Equal(2, rig.Controller.Stats.Mana);

        // A level-0 giver gives itself away and frees its cell: the next kill buys the hero.
        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        rig.Play();
        Assert.False(rig.Grid.Cells[0].IsHeroExist);
        rig.Grid.Enemies.RaiseDestroyed();
        Assert.True(rig.Grid.Cells[0].IsHeroExist);
        Assert.Equal(0, rig.Controller.Stats.Mana);
    }

    [Fact]
    public void A_full_grid_at_full_mana_is_announced_once_each_time_it_comes_about_and_a_bought_hero_each_time()
    {
        using var rig = new PlayerRig(TwoRows, Spawn(startMana: 0, maxMana: 2, reward: 1, cost: 2));
        var noRoom = 0;
        var bought = new List<int>();
        EventBus<NoRoomForHeroEvent>.AddListener(_ => noRoom++);
        EventBus<HeroBoughtEvent>.AddListener(evt => bought.Add(evt.Level));
        rig.Grid.Place(0, RaceType.RED, RaceType.RED);
        rig.Grid.Place(1, RaceType.BLUE, RaceType.BLUE);
        rig.Start();

        for (var i = 0; i < 4; i++)
        {
            rig.Grid.Enemies.RaiseDestroyed();
        }

        // Mana is full from the second kill on, yet the third and fourth announce nothing more.
        Assert.Equal((1, 0), (noRoom, bought.Count));

        // A merge frees a cell; the next kill buys a hero into it, and the grid is full again.
        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        rig.Play();
        rig.Grid.Enemies.RaiseDestroyed();
        Assert.Equal([1], bought);
        // The grid is full again but the purchase took mana to 0, so the second announcement waits
        // until two more kills fill it.
        Assert.Equal(1, noRoom);

        for (var i = 0; i < 4; i++)
        {
            rig.Grid.Enemies.RaiseDestroyed();
        }

        Assert.Equal((2, 1), (noRoom, bought.Count));
    }

    [Fact]
    public void The_start_heroes_are_placed_at_the_spawned_level()
    {
        using var rig = new PlayerRig(TwoRows, """{ "startHeroCount": 3, "spawnedHeroLevel": 2 }""");

        rig.Controller.RandomSpawnHero();
        // Three random heroes leave one free cell, so the blue one must land in cell 3, the only
        // cell whose race is known beforehand.
        rig.Controller.SpawnHeroes([RaceType.BLUE]);

        Assert.All(rig.Grid.Cells, cell => Assert.Equal(2, cell.MyHero?.Level));
        Assert.Equal(RaceType.BLUE, rig.Grid.Cells[3].MyHero!.MyRace);
    }
}
