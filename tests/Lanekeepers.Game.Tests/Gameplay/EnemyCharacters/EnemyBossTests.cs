/*
 * Steps a boss through its states in a headless scene and checks state, speed, health, position
 * and animation along the way. Spawn copies the template made in the constructor, initialises the
 * copy from level JSON and runs the appearance time, so each test starts from a boss that has
 * already materialised. StepUntilIn then advances frames until a wanted state is reached, and
 * Shoot interrupts from outside. Frames last 1/64 s, so durations can be asserted as exact frame
 * counts.
 */
using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.EnemyCharacters.FSM.Boss;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

public sealed class EnemyBossTests : IDisposable
{
    // A frame of 1/64 s keeps real-time sums exact.
    private readonly EnemyRig _rig = new(new HeadlessOptions { FrameStep = 1.0 / 64.0 });
    private readonly GameObject _template;

    public EnemyBossTests() => _template = _rig.BossTemplate();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The given members replace the whole bossUnitSettings object of the default level, not single
    /// keys in it. With "movingTime": 1 alone, the speed of 1 and health of 30 that tests still
    /// expect come from the settings' own defaults.
    /// </summary>
    private EnemyBoss Spawn(string bossUnit = "")
    {
        // The half turn makes the boss face −Z from Z = 20, so walking lowers Z and being pushed
        // back raises it.
        var boss = GameObject.Instantiate(_template, new Vector3(0f, 0f, 20f), Rotations.Euler(0f, 180f, 0f)).GetComponent<EnemyBoss>()!;
        var settings = _rig.Settings(EnemyRig.Level(bossUnit.Length == 0 ? "" : $"\"bossUnitSettings\": {{ {bossUnit} }}"));
        boss.Init(settings.BossUnitSettings, settings.BossViewSettings);
        _rig.LetAppear();
        return boss;
    }

    /// <summary>
    /// The default limit of 600 frames is 9.375 s of game time; the tests assert the result so that
    /// a state never reached fails there.
    /// </summary>
    private bool StepUntilIn<T>(EnemyBoss boss, int maxFrames = 600) where T : BaseBossState => _rig.Host.StepUntil(() => boss.CurrentState is T, maxFrames);

    private static void Shoot(EnemyBoss boss, float damage = 1f) => boss.ApplyDamage(Vector3.UnitZ, damage);

    [Fact]
    public void A_boss_appears_waits_a_second_screams_then_walks_at_its_speed()
    {
        var boss = Spawn();
        Assert.IsType<BossWaitState>(boss.CurrentState);
        Assert.Equal(30f, boss.CurrentHealth);
        Assert.Equal(0f, boss.CurrentSpeed);

        Assert.True(StepUntilIn<BossScreamState>(boss));
        // The state changes first; one more frame lets the animator enter the matching clip before
        // its name is read.
        _rig.Host.Step();
        Assert.Equal("EnemyScream", EnemyRig.AnimatorOf(boss).CurrentStateName);
        Assert.True(StepUntilIn<BossMoveState>(boss));
        Assert.Equal(1f, boss.CurrentSpeed);
    }

    [Fact]
    public void A_hit_during_the_first_wait_flinches_then_screams_since_no_scream_came_before()
    {
        var boss = Spawn();

        Shoot(boss);
        Assert.IsType<BossHitState>(boss.CurrentState);
        _rig.Host.Step();
        Assert.Equal("Hit", EnemyRig.AnimatorOf(boss).CurrentStateName);

        Assert.True(_rig.Host.StepUntil(() => boss.CurrentState is not BossHitState, 120));
        Assert.IsType<BossScreamState>(boss.CurrentState);
    }

    /// <summary>
    /// The scream is recent against a nextScreamTime of 10 s, so the flinch leads back to walking.
    /// One second of the two was already walked before the hit; resuming the remainder would give
    /// about 64 frames, while a fresh walk gives 2 × 64 = 128.
    /// </summary>
    [Fact]
    public void A_hit_while_walking_soon_after_a_scream_walks_again_for_a_whole_moving_time()
    {
        var boss = Spawn("\"movingTime\": 2, \"nextScreamTime\": 10");
        Assert.True(StepUntilIn<BossMoveState>(boss));
        _rig.Host.StepSeconds(1);

        Shoot(boss);
        Assert.Equal(0f, boss.CurrentSpeed);
        Assert.True(_rig.Host.StepUntil(() => boss.CurrentState is not BossHitState, 120));
        Assert.IsType<BossMoveState>(boss.CurrentState);
        Assert.Equal(1f, boss.CurrentSpeed);

        var walkStart = _rig.Host.FrameCount;
        Assert.True(StepUntilIn<BossScreamState>(boss));
        Assert.Equal(128, _rig.Host.FrameCount - walkStart);
    }

    [Theory]
    [InlineData(0.5f, 32)]
    // 31.5 ms are 31 whole milliseconds, due in the second frame of 15.625 ms; rounded up they would take a third.
    [InlineData(0.0315f, 2)]
    public void A_walk_lasts_the_moving_time_in_whole_milliseconds_of_real_time(float movingTime, int frames)
    {
        // The invariant culture keeps the decimal point; a comma from the machine's culture would
        // break the JSON.
        var boss = Spawn($"\"movingTime\": {movingTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        Assert.True(StepUntilIn<BossMoveState>(boss));

        var walkStart = _rig.Host.FrameCount;
        Assert.True(StepUntilIn<BossScreamState>(boss));

        Assert.Equal(frames, _rig.Host.FrameCount - walkStart);
    }

    /// <summary>
    /// The boss is hit in its first wait, so any change of position up to the end of the flinch
    /// comes from the slide and not from walking.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.09f, false)]
    public void A_hit_slides_the_boss_back_along_its_path_unless_the_distance_is_below_a_tenth(float distance, bool slides)
    {
        var boss = Spawn($"\"hitPushBackDistance\": {distance.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        var start = boss.MyTransform.Position;

        Shoot(boss);
        Assert.True(_rig.Host.StepUntil(() => boss.CurrentState is not BossHitState, 120));
        var end = boss.MyTransform.Position;
        // A scream follows this flinch, so the boss stands still, and half a second more shows
        // that no slide outlives the hit state.
        _rig.Host.StepSeconds(0.5);

        Assert.Equal(start.X, end.X, 5);
        if (slides)
        {
            // Z grows because the path runs towards −Z. The range stays below the configured
            // distance of 1, so the test asks for a clear slide and not for the full distance.
            Assert.InRange(end.Z - start.Z, 0.2f, 0.9f);
        }
        else
        {
            Assert.Equal(start, end);
        }

        Assert.Equal(end, boss.MyTransform.Position);
    }

    [Fact]
    public void A_boss_told_to_win_while_walking_stops_celebrates_and_never_screams_again()
    {
        var boss = Spawn("\"movingTime\": 1");
        Assert.True(StepUntilIn<BossMoveState>(boss));

        boss.Win();
        // Four seconds outlast the moving time of 1 s, so a walk timer still pending would have
        // brought on a scream by now.
        _rig.Host.StepSeconds(4);

        Assert.IsType<BossFinalState>(boss.CurrentState);
        Assert.Equal(0f, boss.CurrentSpeed);
        Assert.Equal("Win", EnemyRig.AnimatorOf(boss).CurrentStateName);
        Shoot(boss, 1000f);
        Assert.Equal(30f, boss.CurrentHealth);
    }

    [Fact]
    public void A_dead_boss_goes_final_at_the_end_of_its_death_display_and_stays_in_the_scene_touching_nothing()
    {
        var boss = Spawn();
        var dead = new List<BaseEnemy>();
        boss.DieEvent += dead.Add;
        Assert.True(StepUntilIn<BossMoveState>(boss));

        // Exactly the starting health of 30, so reaching zero is enough to die. The death event is
        // raised within the call, while the state stays at hit until the death display is over.
        Shoot(boss, 30f);
        Assert.Equal([boss], dead);
        Assert.IsType<BossHitState>(boss.CurrentState);
        // 0.3 s is longer than either the colour or the dissolve duration of 0.2 s alone, and the
        // boss is still not final.
        _rig.Host.StepSeconds(0.3);
        Assert.IsType<BossHitState>(boss.CurrentState);

        _rig.Host.StepSeconds(5);
        Assert.IsType<BossFinalState>(boss.CurrentState);
        Assert.True(boss.GameObject.ActiveSelf && boss.GameObject.IsAlive);
        Assert.False(((IEnemy)boss).IsAlive);
        var colliders = new List<Collider>();
        boss.GameObject.GetComponentsInChildren(colliders);
        // Assert.All passes on an empty list, so the colliders must first be shown to exist.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, collider => Assert.False(collider.Enabled));
        var bodies = new List<Rigidbody>();
        boss.GameObject.GetComponentsInChildren(bodies);
        Assert.All(bodies, body => Assert.True(body.IsKinematic));
    }

    /// <summary>
    /// The walk would end after 0.5 s and switch to a scream. Still finding the move state after a
    /// full second, with no error logged, shows that the timer died with the object.
    /// </summary>
    [Fact]
    public void A_destroyed_boss_cancels_its_pending_walk()
    {
        var boss = Spawn("\"movingTime\": 0.5");
        Assert.True(StepUntilIn<BossMoveState>(boss));

        GameObject.Destroy(boss.GameObject);
        _rig.Host.StepSeconds(1);

        Assert.IsType<BossMoveState>(boss.CurrentState);
        Assert.DoesNotContain(_rig.Host.Log, entry => entry.Level == Lanekeepers.Engine.Logging.LogLevel.Error);
    }
}
