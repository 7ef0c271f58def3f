/*
 * Runs the enemy generator against small levels and checks whom it spawns, where and when, and how
 * it reports kills, wins and losses. Start reads a level, lays out the spawn points, builds the
 * generator and begins spawning; tests then step time, kill enemies or move them by hand. The rig
 * records the generator's callbacks and the global death events in one list, so tests can compare
 * order as well as number. Enemies cannot be hurt while they appear, so tests let about 0.6 s pass
 * before they kill.
 */
using System.Numerics;
using System.Reflection;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

public sealed class EnemyGeneratorTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    /// <summary>
    /// The default level names "Enemy T1", so the template has to be registered before any settings
    /// are read.
    /// </summary>
    public EnemyGeneratorTests() => _rig.EnemyTemplate("Enemy T1", EnemyType.T1);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Without X positions there is a single point at X = 0, which is the centre point. The first
    /// pass runs inside StartSpawn, so enemies are in play when this returns.
    /// </summary>
    private EnemyGenerator Start(string overrides = "", params float[] spawnXs)
    {
        var generator = _rig.Build(_rig.Settings(EnemyRig.Level(overrides)), _rig.SpawnPoints(spawnXs.Length == 0 ? [0f] : spawnXs));
        generator.StartSpawn();
        return generator;
    }

    /// <summary>
    /// With an amount of 2 and three points, the points at X = 0 and 4 get an enemy and the one at
    /// 8 gets none.
    /// </summary>
    [Fact]
    public void The_first_pass_spawns_one_enemy_per_point_in_order_while_the_amount_lasts_and_nothing_more()
    {
        var generator = Start("\"maxEnemyPerLevel\": 2", 0f, 4f, 8f);

        Assert.Equal(2, generator.ActiveEnemies.Count);
        _rig.Host.StepSeconds(10);

        var xs = _rig.InPlay.Select(enemy => enemy.MyTransform.Position.X).ToArray();
        Assert.Equal(2, xs.Length);
        Assert.InRange(xs[0], -1f, 1f);
        Assert.InRange(xs[1], 3.5f, 4.5f);
        // Both spawns fit the pool count of 2, so the one pool still holds two objects after ten
        // seconds.
        Assert.Equal(2, _rig.Host.Runtime.Scenes.ActiveScene.RootObjects
            .Single(root => root.Name == "[Enemies Pool]").Transform.Children.Single().Children.Count);
    }

    /// <summary>
    /// The spawn point is at X = 0 and the search radius is 1, so heroes at 0 and 0.9 face it. In
    /// the first case they total 3 + 1 = 4 against 2 + 1 = 3 elsewhere, which speeds up the spawn;
    /// 3 against 3, or 0 against 0, does not.
    /// </summary>
    public static TheoryData<string, (float X, int Level)[], bool> Lanes => new()
    {
        { "facing heroes outweigh the rest", [(0f, 3), (0.9f, 1), (5f, 2), (-5f, 1)], true },
        { "a tie", [(0f, 3), (5f, 3)], false },
        { "facing heroes weigh less", [(0f, 1), (5f, 3)], false },
        { "no heroes", [], false },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void The_next_spawn_comes_after_the_minimum_delay_only_when_the_facing_heroes_outweigh_all_others(
        string lane, (float X, int Level)[] heroes, bool faster)
    {
        // The name only labels the case in the test results.
        _ = lane;
        var delays = new List<double>();
        // The slow delay is drawn between 2 and 3 s and may fall near the minimum by chance, so
        // several seeds are tried, each in a rig of its own.
        for (var seed = 1; seed <= 6; seed++)
        {
            using var rig = new EnemyRig(new HeadlessOptions { Seed = seed });
            rig.EnemyTemplate("Enemy T1", EnemyType.T1);
            rig.Grid.Heroes.AddRange(heroes);
            var generator = rig.Build(rig.Settings(EnemyRig.Level()), rig.SpawnPoints(0f));
            var start = rig.Host.Runtime.Clock.GameTime;
            generator.StartSpawn();
            // The first enemy comes at once, so a count of 2 marks the moment of the second spawn.
            Assert.True(rig.Host.StepUntil(() => generator.ActiveEnemies.Count == 2, 400));
            delays.Add(rig.Host.Runtime.Clock.GameTime - start);
        }

        // A spawn is seen only on a frame, up to one frame after it is due; 1e-6 absorbs the
        // rounding of summed times.
        var frame = HeadlessOptions.DefaultFrameStep;
        Assert.All(delays, delay => Assert.InRange(delay, 2.0 - 1e-6, 3.0 + frame + 1e-6));
        if (faster)
        {
            Assert.All(delays, delay => Assert.True(delay < 2.0 + frame + 1e-6, $"delay {delay}"));
        }
        else
        {
            // One seed above the minimum is enough to show that the delay is not pinned to it.
            Assert.Contains(delays, delay => delay > 2.0 + frame + 1e-6);
        }
    }

    [Fact]
    public void Enemies_of_the_centre_point_spread_up_to_one_unit_to_either_side_and_those_of_other_points_up_to_half_a_unit()
    {
        Start("\"maxEnemyPerLevel\": 60, \"minSpawnDelay\": 0.05, \"maxSpawnDelay\": 0.05, \"enemyPoolCount\": 60", 0f, 10f);
        _rig.Host.StepSeconds(2);

        var xs = _rig.InPlay.Select(enemy => enemy.MyTransform.Position.X).ToArray();
        Assert.Equal(60, xs.Length);
        // X = 5 lies halfway between the points, far outside either spread, so it separates the
        // two groups.
        var centre = xs.Where(x => x < 5f).ToArray();
        var side = xs.Where(x => x >= 5f).ToArray();
        Assert.All(centre, x => Assert.InRange(x, -1f, 1f));
        Assert.All(side, x => Assert.InRange(x, 9.5f, 10.5f));
        // Without this, a centre spread of only half a unit would pass the range check as well.
        Assert.Contains(centre, x => Math.Abs(x) > 0.5f);
    }

    /// <summary>
    /// The regular amount is 2. A boss that does not count leaves the target at 2 though three
    /// enemies are in play; one that counts makes it 2 + 1 = 3; counting with no bosses leaves 2.
    /// </summary>
    public static TheoryData<bool, int, int> KillTargets => new()
    {
        // bosses counting, bosses spawned, deaths that win
        { false, 1, 2 },
        { true, 1, 3 },
        { true, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(KillTargets))]
    public void The_level_is_won_at_the_regular_amount_plus_the_bosses_only_when_they_count(bool bossesCount, int bosses, int deathsToWin)
    {
        _rig.BossTemplate();
        Start($"\"isNeedSpawnBoss\": {(bossesCount ? "true" : "false")}, \"bossAmountPerLevel\": {bosses}, \"bossPrefabs\": \"Boss\"", 0f, 4f);
        // The boss comes after 3 s and takes about 0.6 s to appear, so at 3.7 s it can be hurt.
        _rig.Host.StepSeconds(3.7);
        Assert.Equal(bosses, _rig.InPlay.OfType<EnemyBoss>().Count());

        // The boss dies first: every counted death is alike.
        var order = _rig.InPlay.OrderBy(enemy => enemy is EnemyBoss ? 0 : 1).ToList();
        for (var i = 0; i < order.Count; i++)
        {
            EnemyRig.Kill(order[i]);
            // In the first case the boss and one regular enemy reach the target of 2, so the win
            // comes while another regular enemy still lives.
            Assert.Equal(i + 1 >= deathsToWin, _rig.Events.Contains("AllUnitsKilled"));
        }

        Assert.Single(_rig.Events, name => name == "AllUnitsKilled");
        // Deaths after the win raise no further kill callback.
        Assert.Equal(deathsToWin, _rig.Events.Count(name => name == "UnitDestroy"));
    }

    /// <summary>
    /// The level asks for two counted bosses but names no boss template. The target must then stay
    /// at the two regular enemies, or the level could not be won.
    /// </summary>
    [Fact]
    public void Counted_bosses_without_a_boss_template_do_not_hold_back_the_win()
    {
        Start("\"isNeedSpawnBoss\": true, \"bossAmountPerLevel\": 2", 0f, 4f);
        _rig.Host.StepSeconds(3.7);
        Assert.Empty(_rig.InPlay.OfType<EnemyBoss>());

        foreach (var enemy in _rig.InPlay.ToList())
        {
            EnemyRig.Kill(enemy);
        }

        Assert.Single(_rig.Events, name => name == "AllUnitsKilled");
    }

    [Fact]
    public void The_death_that_reaches_the_target_raises_the_kill_then_the_win_then_the_death_record()
    {
        Start("", 0f, 4f);
        _rig.LetAppear();
        var enemies = _rig.InPlay.ToList();

        EnemyRig.Kill(enemies[0]);
        EnemyRig.Kill(enemies[1]);

        // The first kill gives the first two entries, the second kill the other three: the win is
        // raised between the kill and its death record.
        Assert.Equal(["UnitDestroy", "EnemyDeath", "UnitDestroy", "AllUnitsKilled", "EnemyDeath"], _rig.Events);
        Assert.Equal(enemies.Select(enemy => enemy.MyTransform.Position), _rig.Deaths);
        Assert.False(_rig.Generator.IsGameRun);
    }

    [Fact]
    public void Aim_points_hold_the_living_enemies_only_raised_by_half_their_height_and_follow_each_death()
    {
        Start("\"maxEnemyPerLevel\": 3", 0f, 4f);
        Assert.Empty(_rig.Generator.ActiveEnemyPositions);

        _rig.LetAppear();
        var enemies = _rig.InPlay.ToList();
        var positions = _rig.Generator.ActiveEnemyPositions;
        // 0.7 is half the model's capsule height of 1.4 at scale 1. The third enemy is not due
        // before 2 s, so only two are listed.
        Assert.Equal(enemies.Select(enemy => enemy.MyTransform.Position + new Vector3(0f, 0.7f, 0f)), positions);

        EnemyRig.Kill(enemies[0]);
        // The list fetched before the kill is read again, so it has to follow the death by itself.
        Assert.Equal([enemies[1].MyTransform.Position + new Vector3(0f, 0.7f, 0f)], positions);
    }

    [Fact]
    public void The_first_enemy_in_the_hero_zone_ends_the_level_once_and_every_enemy_in_play_celebrates()
    {
        // The zone is one unit deep and covers Z from 17 to 18. Moving the second enemy to Z = 19
        // makes it arrive ahead of the others.
        _rig.HeroZone(z: 17.5f);
        Start("\"maxEnemyPerLevel\": 3", 0f, 4f, 8f);
        _rig.InPlay[1].MyTransform.Position += new Vector3(0f, 0f, -1f);

        Assert.True(_rig.Host.StepUntil(() => _rig.Events.Contains("EnemyWin"), 300));
        _rig.Host.Step();
        Assert.All(_rig.InPlay, enemy => Assert.True(enemy.IsWin && enemy.CurrentSpeed == 0f));
        var standing = _rig.InPlay.Select(enemy => enemy.MyTransform.Position).ToArray();

        // The others are walked into the zone by hand: their arrival changes nothing.
        foreach (var enemy in _rig.InPlay)
        {
            enemy.MyTransform.Position = new Vector3(enemy.MyTransform.Position.X, 0f, 17.5f);
        }

        _rig.Host.StepSeconds(1);
        EnemyRig.Kill(_rig.InPlay[0]);

        Assert.Equal(["EnemyWin"], _rig.Events);
        Assert.Empty(_rig.Deaths);
        // Confirms that the enemies really were moved, so the unchanged event list means
        // something.
        Assert.NotEqual(standing, _rig.InPlay.Select(enemy => enemy.MyTransform.Position).ToArray());
    }

    [Fact]
    public void An_appearing_enemy_is_in_play_but_neither_aimed_at_nor_hurt_nor_able_to_end_the_level_and_still_hears_the_loss()
    {
        _rig.HeroZone(z: 0f);
        Start("\"maxEnemyPerLevel\": 2, \"minSpawnDelay\": 1, \"maxSpawnDelay\": 1");
        // The second enemy spawns at 1 s and has been appearing for only 0.05 s, while the first
        // finished long before and walks.
        _rig.Host.StepSeconds(1.05);
        var (walking, appearing) = (_rig.InPlay[0], _rig.InPlay[1]);
        Assert.False(((IEnemy)appearing).IsAlive);

        // This is the middle of the hero zone, where a walking enemy would end the level.
        appearing.MyTransform.Position = Vector3.Zero;
        appearing.ApplyDamage(Vector3.UnitZ, 1000f);
        _rig.Host.Step(3);

        Assert.Empty(_rig.Events);
        Assert.Equal([walking.MyTransform.Position + new Vector3(0f, 0.7f, 0f)], _rig.Generator.ActiveEnemyPositions);
        walking.MyTransform.Position = new Vector3(0f, 0f, 0.2f);
        _rig.Host.Step(2);
        Assert.Equal(["EnemyWin"], _rig.Events);
        Assert.True(appearing.IsWin);
    }

    /// <summary>
    /// A pool of one forces the second spawn to reuse the first object. A count of 2 listeners
    /// would mean that those of its first life were never removed.
    /// </summary>
    [Fact]
    public void A_recycled_enemy_is_listened_to_once_per_life()
    {
        Start("\"enemyPoolCount\": 1, \"minSpawnDelay\": 3, \"maxSpawnDelay\": 3");
        _rig.LetAppear();
        var first = _rig.InPlay.Single();
        EnemyRig.Kill(first);
        _rig.Host.StepSeconds(3);

        var second = _rig.InPlay.Single();
        Assert.Same(first, second);
        Assert.Equal(1, Listeners(second, nameof(BaseEnemy.EnemyHasReachedHeroZoneEvent)));
        Assert.Equal(1, Listeners(second, nameof(BaseEnemy.DieEvent)));
    }

    /// <summary>
    /// An event declared without accessors keeps its delegate in a private field of the same name,
    /// which is null when nobody listens and counts as 0 here. An event with its own accessors
    /// would have no such field and the lookup would fail.
    /// </summary>
    private static int Listeners(BaseEnemy enemy, string eventName) =>
        (typeof(BaseEnemy).GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(enemy) as Delegate)?
            .GetInvocationList().Length ?? 0;

    [Fact]
    public void Two_templates_of_one_type_keep_the_first_with_one_warning_and_the_level_goes_on()
    {
        _rig.EnemyTemplate("Enemy T1 bis", EnemyType.T1);
        _rig.EnemyTemplate("Enemy T2", EnemyType.T2);
        // "Enemy T1 bis" clashes with the first template of its type and is dropped, while the
        // repeated "Enemy T1" is the same template and adds no second warning. The amount of 40
        // also exceeds the default pool count of 2, so the pools have to grow.
        Start("\"enemyPrefabs\": [\"Enemy T1\", \"Enemy T1 bis\", \"Enemy T1\", \"Enemy T2\"], \"maxEnemyPerLevel\": 40, \"minSpawnDelay\": 0.05, \"maxSpawnDelay\": 0.05");
        _rig.Host.StepSeconds(3);

        var warning = Assert.Single(_rig.Warnings);
        Assert.Contains("'Enemy T1' and 'Enemy T1 bis' are both of type T1", warning.Message);
        Assert.Equal(40, _rig.InPlay.Count);
        Assert.Equal(["Enemy T1 (Clone)", "Enemy T2 (Clone)"], _rig.InPlay.Select(enemy => enemy.Name).Distinct().Order());
        Assert.Equal(["[Enemy pool - T1 - Enemy T1]", "[Enemy pool - T2 - Enemy T2]"],
            _rig.Host.Runtime.Scenes.ActiveScene.RootObjects.Single(root => root.Name == "[Enemies Pool]").Transform.Children.Select(child => child.Name));
    }

    [Theory]
    [InlineData("\"enemyPrefabs\": []", 0, "no enemy template to spawn")]
    [InlineData("", -1, "no spawn points")]
    public void A_level_without_templates_or_spawn_points_warns_once_and_spawns_nothing(string overrides, int pointCount, string warning)
    {
        _rig.BossTemplate();
        // Only the sign of the count matters: -1 gives no points, 0 still gives one at X = 0.
        var points = pointCount < 0 ? [] : _rig.SpawnPoints(0f);
        var generator = _rig.Build(_rig.Settings(EnemyRig.Level(overrides + (overrides.Length > 0 ? "," : "") + "\"bossAmountPerLevel\": 0")), points);

        generator.StartSpawn();
        _rig.Host.StepSeconds(5);

        Assert.Contains(warning, Assert.Single(_rig.Warnings).Message);
        Assert.Empty(generator.ActiveEnemies);
        Assert.DoesNotContain(_rig.Host.Log, entry => entry.Level == Lanekeepers.Engine.Logging.LogLevel.Error);
        // With nothing to kill the level is neither won nor lost, so the game keeps running.
        Assert.True(generator.IsGameRun);
    }

    /// <summary>
    /// This level only pools type T1, so a T3 enemy has no pool to go back to and must be left
    /// active.
    /// </summary>
    [Fact]
    public void An_enemy_returned_to_a_generator_without_its_pool_stays_where_it_is()
    {
        var generator = Start("\"maxEnemyPerLevel\": 1");
        var stranger = GameObject.Instantiate(_rig.EnemyTemplate("Enemy T3", EnemyType.T3)).GetComponent<SimpleEnemy>()!;

        generator.ReturnToStorage(stranger);

        Assert.True(stranger.GameObject.ActiveSelf);
    }
}
