/*
 * Tests heroes on a small grid built by GridRig: their size, attack speed, damage, aiming, energy
 * transfers and reuse from the pool. A test places heroes by level and race, lets them finish
 * appearing where it needs them settled, acts on one and steps the rig's host to play out timed
 * work. Cells are addressed by index, and the tests count on the free cell with the highest index
 * being filled first, so in Row the first hero stands in cell 2 and the second in cell 1. A
 * transfer swaps the hero objects in the cells, so results are read from the cells and not from
 * references taken earlier.
 */
using System.Numerics;
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.FSM;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Game.Tests.Gameplay.Grid;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters;

public sealed class HeroTests
{
    private static readonly Vector3[] Row = [new(-1.5f, 0f, 0f), new(0f, 0f, 0f), new(1.5f, 0f, 0f)];

    [Theory]
    [InlineData(0, 0.4f, 1f)]
    [InlineData(1, 0.4f, 1f)]
    [InlineData(2, 0.4f, 1.8f)]
    [InlineData(3, 0.1f, 1.3f)]
    public void A_hero_is_sized_by_its_level_with_a_step_after_level_one(int level, float step, float scale)
    {
        // Levels 0 and 1 both stay at 1; from level 2 the scale is 1 + step * level. With a step
        // of 0.4, level 2 gives 1.8, so the first growth is two steps at once.
        Assert.Equal(new Vector3(scale), Hero.CalculateScale(level, step));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 1f + 0.3f * 4)]
    public void Attacks_speed_up_with_the_level(int level, float speed)
    {
        using var rig = new GridRig(Row);
        rig.Place(level, RaceType.BLUE);

        var animator = rig.HeroIn(2).GetComponentInChildren<Animator>()!;
        Assert.Equal(speed, animator.GetFloat("AttackSpeed"), 5);
    }

    [Fact]
    public void Once_it_has_appeared_a_hero_stands_at_its_level_size_and_its_collider_fits_it()
    {
        using var rig = new GridRig(Row);
        rig.Place(2, RaceType.RED);
        var hero = rig.HeroIn(2);

        rig.LetHeroesAppear();

        var scale = 1f + rig.HeroSettings.ScaleStep * 2;
        Assert.Equal(new Vector3(scale), hero.ModelRoot!.LocalScale);
        var collider = hero.GetComponent<CapsuleCollider>()!;
        Assert.Equal(scale * 1.2f, collider.Height, 4);
        Assert.Equal(0.7f, collider.Radius);
        // The centre sits at half the height, which keeps the capsule's foot at the hero's origin
        // whatever the scale. At scale 1.8 the height is 2.16 and the centre 1.08, while the
        // radius does not grow.
        Assert.Equal(scale * 0.6f, collider.Center.Y, 4);
        Assert.NotNull(hero.CurrentState);
    }

    public static TheoryData<int, int, float> DamageShares => new()
    {
        // level-1 heroes on the grid, the hero's level, share of the full damage
        { 3, 1, 1f },
        { 7, 1, 1f / 7 },
        { 7, 2, 1f },
    };

    [Theory]
    [MemberData(nameof(DamageShares))]
    public void Many_level_one_heroes_share_their_damage(int levelOnes, int level, float share)
    {
        // Eight cells are enough for the largest case: seven level-1 heroes and one of level 2.
        var cells = Enumerable.Range(0, 8).Select(i => new Vector3(i * 1.5f, 0f, 0f)).ToArray();
        using var rig = new GridRig(cells);
        rig.Place(level, RaceType.RED);
        // A red hero of level 1 counts among the level ones itself, so one blue fewer is placed: 7
        // means 1 red and 6 blue. Being the sole red hero also lets the next line find it.
        rig.Place(1, Enumerable.Repeat(RaceType.BLUE, level == 1 ? levelOnes - 1 : levelOnes).ToArray());
        var hero = rig.Cells.Select(c => c.MyHero).OfType<Hero>().First(h => h.MyRace == RaceType.RED);

        // The data needs 3 to lie below the threshold and 7 above it. This fails with a clear
        // cause if the settings move the threshold out of that range.
        Assert.True(rig.HeroSettings.ThresholdNumberUnitsDamageReduction is > 3 and < 7);
        Assert.Equal(hero.MaxDamage * share, hero.CalculateDamage(), 5);
    }

    [Fact]
    public void A_timed_transfer_replaces_both_heroes_announces_one_upgrade_and_calls_back_once_after_both()
    {
        using var rig = new GridRig(Row);
        rig.Place(3, RaceType.RED);
        rig.Place(2, RaceType.RED);
        rig.LetHeroesAppear();
        var giver = rig.HeroIn(2);
        var receiver = rig.HeroIn(1);
        var seenAtCallback = new List<(int, bool, int)>();

        // The callback notes the grid as it stands at that moment, so the list shows both how
        // often it ran and that the two cells already held their new heroes: the giver's down from
        // 3 to 2, the receiver's up from 2 to 3.
        receiver.ConnectWithHero(giver, isInstant: false, () =>
            seenAtCallback.Add((rig.Cells[2].MyHero!.Level, rig.Cells[2].MyHero!.IsHeroSkinny, rig.Cells[1].MyHero!.Level)));
        Assert.Empty(seenAtCallback);
        rig.Host.StepSeconds(rig.HeroSettings.HeroTransferEnergyDuration + 0.1);

        Assert.Equal([(2, true, 3)], seenAtCallback);
        Assert.NotSame(giver, rig.Cells[2].MyHero);
        Assert.NotSame(receiver, rig.Cells[1].MyHero);

        // The old receiver is back in its pool; the old giver went back to the level-3 pool first and is the copy the
        // receiver's cell was given.
        Assert.False(receiver.GameObject.ActiveSelf);
        Assert.Same(giver, rig.Cells[1].MyHero);
        var upgrade = Assert.Single(rig.Upgrades);
        Assert.Equal(RaceType.RED, upgrade.Type);
        Assert.Equal(rig.Cells[1].Transform.Position, upgrade.Position);
    }

    [Fact]
    public void An_instant_transfer_between_level_zero_heroes_completes_inside_the_call()
    {
        using var rig = new GridRig(Row);
        rig.Place(0, RaceType.BLUE, RaceType.BLUE);
        rig.LetHeroesAppear();
        var calls = 0;

        rig.HeroIn(1).ConnectWithHero(rig.HeroIn(2), isInstant: true, () => calls++);

        Assert.Equal(1, calls);
        // A giver at level 0 has no lower level to fall to, so its cell is emptied and the tile
        // returns to its default colour. No step is run, which proves the work is done within the
        // call.
        Assert.False(rig.Cells[2].IsHeroExist);
        Assert.Equal(rig.Config.HeroGridSettings.CellSettings.CellDefaultColor, rig.TileColour(2));
        Assert.Equal(1, rig.Cells[1].MyHero!.Level);
    }

    [Fact]
    public void A_receiver_already_in_a_transfer_and_a_missing_giver_start_nothing()
    {
        using var rig = new GridRig(Row);
        rig.Place(1, RaceType.RED, RaceType.RED, RaceType.RED);
        rig.LetHeroesAppear();
        var calls = 0;
        var receiver = rig.HeroIn(1);

        receiver.ConnectWithHero(null, isInstant: true, () => calls++);
        receiver.ConnectWithHero(rig.HeroIn(2), isInstant: false, () => calls++);
        rig.Host.Step();
        // Adding 100 tells this callback apart from the others: a total of 1 means that only the
        // second request ran, while 101 would mean this one did too.
        receiver.ConnectWithHero(rig.HeroIn(0), isInstant: false, () => calls += 100);
        rig.Host.StepSeconds(2);

        Assert.Equal(1, calls);
        Assert.Equal(1, rig.Cells[0].MyHero!.Level);
        Assert.False(rig.Cells[0].MyHero!.IsHeroSkinny);
    }

    [Fact]
    public void Haptic_impulses_of_a_transfer_are_at_least_a_fifth_of_a_second_apart()
    {
        using var rig = new GridRig(Row);
        rig.Place(1, RaceType.RED, RaceType.RED);
        rig.LetHeroesAppear();

        rig.HeroIn(1).ConnectWithHero(rig.HeroIn(2), isInstant: false, null);
        rig.Host.StepSeconds(1);

        // Without a minimum count the gap check could pass on nothing, since fewer than two
        // impulses leave no gaps to compare.
        Assert.True(rig.Impulses.Count >= 3, $"{rig.Impulses.Count} impulses");
        Assert.All(rig.Impulses.Zip(rig.Impulses.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= 0.2 - 1e-4, $"gap {gap}"));
    }

    [Fact]
    public void A_hero_aims_at_the_nearest_enemy_of_its_lane_however_close_others_are()
    {
        using var rig = new GridRig(Row);
        rig.Place(1, RaceType.RED);
        var hero = rig.HeroIn(2);
        var radius = rig.HeroSettings.FindEnemyRadius;
        var far = new Vector3(1.5f, 1f, 14f);
        var near = new Vector3(1.5f + radius, 1f, 9f);
        // The lane is measured sideways from the hero at x = 1.5. The first point is the closest
        // but lies 0.01 outside the radius, while near lies exactly on the edge and still counts.
        // Near is added last, so taking the first match in the list would pick far and fail.
        rig.Enemies.Points.AddRange([new Vector3(1.5f + radius + 0.01f, 1f, 2f), far, near]);

        hero.TryFindNearTarget();
        Assert.Equal(near, hero.MyTargetPosition);

        rig.Enemies.Points.Clear();
        hero.TryFindNearTarget();
        // With no enemy left the target goes back to zero; the previous one must not linger.
        Assert.Equal(Vector3.Zero, hero.MyTargetPosition);
    }

    [Fact]
    public void A_hero_released_while_it_appears_stays_still_in_its_pool_and_runs_one_state_machine_when_reused()
    {
        using var rig = new GridRig([new(0f, 0f, 0f), new(1.5f, 0f, 0f), new(-1.5f, 0f, 3f), new(0f, 0f, 3f)]);
        rig.Enemies.Points.Add(new Vector3(0f, 1f, 12f));
        rig.Place(1, RaceType.RED, RaceType.RED);
        var receiver = rig.HeroIn(3);
        var giver = rig.HeroIn(2);
        // This is cut short on purpose: both heroes must still be growing into view when the
        // transfer releases them.
        rig.Host.StepSeconds(0.2);

        receiver.ConnectWithHero(giver, isInstant: true, null);
        // An appearance still running after the release would have time here to change the scale
        // or start a state machine.
        rig.Host.StepSeconds(1);

        Assert.All([receiver, giver], released =>
        {
            Assert.False(released.GameObject.ActiveSelf);
            Assert.Null(released.CurrentState);
            Assert.Equal(Vector3.One, released.ModelRoot!.LocalScale);
        });

        rig.Grid.TrySpawnHeroInFreeCell(1, null);
        var reused = (Hero)rig.Cells[1].MyHero!;
        Assert.True(ReferenceEquals(reused, receiver) || ReferenceEquals(reused, giver), "the pool hands out a released copy first");
        var attacks = 0;
        // A second state machine left over from the first use would fire as well and roughly
        // double this count.
        reused.GetComponent<HeroAnimatorController>()!.ActiveAttackTriggerEvent += () => attacks++;
        rig.Host.StepSeconds(10);

        // One attack cycle lasts the attack and a wait of at most half a second: 4 or 5 attacks in 10 s, not twice that.
        Assert.InRange(attacks, 4, 5);
    }
}
