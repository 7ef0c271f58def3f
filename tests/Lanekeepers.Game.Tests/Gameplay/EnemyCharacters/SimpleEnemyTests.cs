/*
 * Runs an enemy through its life on a headless host: appearing, walking, being hit, dying, being
 * released to storage and being used again. Spawn copies a template and initialises it with
 * settings built from JSON overrides; Walking also lets it finish appearing, after which shots
 * count. Deaths and releases are collected in two lists, which the tests read to see what happened
 * and how often. Tests pin a random draw by giving its minimum and maximum the same value.
 */
using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using Services.Pooling;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

public sealed class SimpleEnemyTests : IDisposable
{
    private readonly EnemyRig _rig = new(new HeadlessOptions { IsDrawn = true });
    private readonly GameObject _template;
    private readonly List<SimpleEnemy> _returned = [];
    private readonly List<BaseEnemy> _dead = [];

    public SimpleEnemyTests() => _template = _rig.EnemyTemplate("Enemy T1", EnemyType.T1);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The returned enemy is still appearing and ignores damage. The death handler is attached
    /// before Init so that no death can be missed.
    /// </summary>
    private SimpleEnemy Spawn(string overrides = "", Vector3 position = default)
    {
        var enemy = GameObject.Instantiate(_template, position, Quaternion.Identity).GetComponent<SimpleEnemy>()!;
        var settings = _rig.Settings(EnemyRig.Level(overrides));
        enemy.DieEvent += _dead.Add;
        enemy.Init(settings.UnitSettings, settings.ViewSettings, new Storage(_returned));
        return enemy;
    }

    private SimpleEnemy Walking(string overrides = "")
    {
        var enemy = Spawn(overrides);
        _rig.LetAppear();
        return enemy;
    }

    /// <summary>
    /// A trigger set by the enemy changes the animator's state only when the host steps, so the
    /// name is read one frame later.
    /// </summary>
    private string HitStateAfterAFrame(SimpleEnemy enemy)
    {
        _rig.Host.Step();
        return EnemyRig.AnimatorOf(enemy).CurrentStateName;
    }

    /// <summary>
    /// The health is the length of the scale vector times the multiplier, rounded: the square root
    /// of 3 times 10 is 17.32, giving 17. Damage of exactly 17 leaves 0 and kills; 16.9 leaves a
    /// little and does not.
    /// </summary>
    [Theory]
    [InlineData(17f, false)]
    [InlineData(16.9f, true)]
    public void At_scale_one_with_multiplier_ten_the_enemy_has_seventeen_health(float damage, bool survives)
    {
        var enemy = Walking();
        Assert.Equal(17f, enemy.CurrentHealth);

        enemy.ApplyDamage(Vector3.UnitZ, damage);

        Assert.Equal(survives, ((IEnemy)enemy).IsAlive);
        Assert.Equal(survives ? 0 : 1, _dead.Count);
    }

    [Fact]
    public void The_size_scales_the_template_capsule_with_the_model_and_health_grows_with_it()
    {
        var enemy = Walking("\"unitViewSettings\": { \"minScale\": 2.5, \"maxScale\": 2.5 }");
        var capsule = enemy.GetComponent<CapsuleCollider>()!;

        Assert.Equal(new Vector3(2.5f), enemy.RootModel!.LocalScale);
        Assert.Equal(1.4f * 2.5f, enemy.Height, 5);
        Assert.Equal(0.4f * 2.5f, capsule.Radius, 5);
        Assert.Equal(0.7f * 2.5f, capsule.Center.Y, 5);
        // With scale 2.5 this is 2.5 x 1.732 x 10 = 43.3, rounded to 43.
        Assert.Equal(MathF.Round(2.5f * MathF.Sqrt(3f) * 10f), enemy.CurrentHealth);
        Assert.True(capsule.IsTrigger);

        enemy.ApplyDamage(Vector3.UnitZ, 1000f);
        // Ample time for the whole death sequence to end in the release to storage.
        _rig.Host.StepSeconds(8);
        Assert.Equal([enemy], _returned);
        // The capsule must be back at the template's measures after release, or the next use would
        // scale an already scaled capsule, 3.5 high instead of 1.4.
        Assert.Equal((1.4f, 0.4f, 0.7f), (capsule.Height, capsule.Radius, capsule.Center.Y));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(0.6f, 2f)]
    public void The_kind_scales_the_drawn_speed_and_the_health_of_its_size(float speedFactor, float healthFactor)
    {
        // The factors are set on the template before spawning, so the copy takes them over.
        var template = _template.GetComponent<SimpleEnemy>()!;
        template.SpeedFactor = speedFactor;
        template.HealthFactor = healthFactor;

        var enemy = Walking("\"unitSettings\": { \"minSpeed\": 2, \"maxSpeed\": 2, \"healthMultiplier\": 10 }, \"unitViewSettings\": { \"minScale\": 2, \"maxScale\": 2 }");

        Assert.Equal(2f * speedFactor, enemy.AgentSpeed, 5);
        Assert.Equal(2f * speedFactor, enemy.CurrentSpeed, 5);
        // The factor is applied before rounding. At size 2 the base is 34.64, so a factor of 0.5
        // gives 17.32 and thus 17, and a factor of 2 gives 69.28 and thus 69.
        Assert.Equal(MathF.Round(2f * MathF.Sqrt(3f) * 10f * healthFactor), enemy.CurrentHealth);
    }

    [Fact]
    public void While_appearing_the_enemy_stands_and_ignores_shots()
    {
        // Uses Spawn rather than Walking, so after 0.3 seconds the enemy is still appearing. The
        // damage would otherwise kill it and OnUpdate would move it.
        var enemy = Spawn();
        _rig.Host.StepSeconds(0.3);
        enemy.ApplyDamage(Vector3.UnitZ, 1000f);
        enemy.OnUpdate();

        Assert.False(((IShellTarget)enemy).IsAlive);
        Assert.Empty(_dead);
        Assert.Equal(Vector3.Zero, enemy.MyTransform.Position);
    }

    [Fact]
    public void A_hit_stops_the_enemy_until_its_hit_animation_ends_then_it_walks_on_at_its_speed()
    {
        // A range of speeds is used so that the enemy must walk on at the speed it drew, not at
        // some fixed default.
        var enemy = Walking("\"unitSettings\": { \"minSpeed\": 0.5, \"maxSpeed\": 2 }");
        var speed = enemy.CurrentSpeed;
        Assert.Equal(enemy.AgentSpeed, speed);

        enemy.ApplyDamage(Vector3.UnitZ, 1f);
        Assert.Equal(0f, enemy.CurrentSpeed);
        Assert.Equal("Hit", HitStateAfterAFrame(enemy));
        _rig.Host.StepSeconds(0.3);
        Assert.Equal(0f, enemy.CurrentSpeed);

        // The wait is bounded, so a hit that never ends fails the test instead of hanging it.
        Assert.True(_rig.Host.StepUntil(() => !enemy.IsHitProcess, 60));
        Assert.Equal(speed, enemy.CurrentSpeed);
        Assert.StartsWith("EnemyWalk_", HitStateAfterAFrame(enemy));
    }

    [Fact]
    public void Two_shots_in_one_frame_start_one_reaction_and_a_shot_after_a_fatal_one_is_ignored()
    {
        var first = Walking();
        first.ApplyDamage(Vector3.UnitZ, 5f);
        first.ApplyDamage(Vector3.UnitZ, 5f);
        // Both shots cost health, 17 - 5 - 5 = 7, even though the second arrives during the
        // reaction to the first.
        Assert.Equal(7f, first.CurrentHealth);
        Assert.True(first.IsHitProcess);

        var second = Walking();
        second.ApplyDamage(Vector3.UnitZ, 100f);
        second.ApplyDamage(Vector3.UnitZ, 100f);
        Assert.Equal([second], _dead);
        // Health is not stopped at zero: 17 - 100 = -83. A second counted shot would give -183 and
        // another entry in the list of deaths.
        Assert.Equal(-83f, second.CurrentHealth);
    }

    [Fact]
    public void A_speed_above_one_unit_per_frame_moves_exactly_one_unit_along_the_enemy_forward()
    {
        var enemy = Walking("\"unitSettings\": { \"minSpeed\": 500, \"maxSpeed\": 500 }");
        // Half a turn about Y makes the enemy's forward point along negative Z, so the test shows
        // that movement follows the enemy and not a fixed world axis.
        enemy.MyTransform.Rotation = Lanekeepers.Engine.Mathematics.Rotations.Euler(0f, 180f, 0f);
        var start = enemy.MyTransform.Position;

        enemy.OnUpdate();

        // The step is limited to one unit however high the speed. The tolerance absorbs the float
        // error of the rotation.
        Assert.Equal(start - Vector3.UnitZ, enemy.MyTransform.Position, new Vector3Tolerance(1e-5f));
    }

    [Fact]
    public void After_the_enemies_win_shots_no_longer_hurt()
    {
        var enemy = Walking();

        enemy.Win();
        enemy.ApplyDamage(Vector3.UnitZ, 1000f);

        Assert.Equal(17f, enemy.CurrentHealth);
        Assert.Equal(0f, enemy.CurrentSpeed);
        Assert.Empty(_dead);
        Assert.Equal("Win", HitStateAfterAFrame(enemy));
    }

    [Fact]
    public void Death_drops_the_ragdoll_with_the_shot_then_grey_and_dissolved_the_enemy_is_released_to_its_storage()
    {
        var enemy = Walking();
        var ragdoll = EnemyRig.RagdollOf(enemy);
        var renderers = new List<MeshRenderer>();
        enemy.GameObject.GetComponentsInChildren(renderers);
        var torso = renderers.Single(renderer => renderer.Name == "Torso");
        var shot = new Vector3(0f, 3f, 6f);

        enemy.ApplyDamage(shot, 100f);

        Assert.Equal([enemy], _dead);
        Assert.All(ragdoll.Rigidbodies, body => Assert.False(body.IsKinematic));
        var pushed = ragdoll.Rigidbodies[0].Velocity;
        // The first body has mass 3, so the shot gives it 3 / 3 = 1 upwards. Along Z it gets at
        // least 6 / 3 = 2, with toppling on top.
        Assert.Equal((shot.X / 3f, shot.Y / 3f), (pushed.X, pushed.Y));
        Assert.True(pushed.Z >= shot.Z / 3f - 1e-4f, $"the body goes back at {pushed.Z}, less than its push");
        // The enemy must still be held 0.2 seconds after death, while the fades run, and be
        // released by 0.5 seconds.
        _rig.Host.StepSeconds(0.2);
        Assert.Empty(_returned);

        _rig.Host.StepSeconds(0.3);
        Assert.Equal([enemy], _returned);
        Assert.All(ragdoll.Rigidbodies, body => Assert.True(body.IsKinematic));
        Assert.Equal(Vector3.One, enemy.RootModel!.LocalScale);
        // The dissolve is left complete at release; it is not undone on the way into storage.
        Assert.Equal(1f, torso.Material.GetFloat("_DissolveAmount"));
    }

    [Fact]
    public void A_recycled_enemy_keeps_its_speed_draws_size_and_health_anew_and_flinches_like_a_new_one()
    {
        // Zero fade durations let the enemy reach storage within the three frames stepped below,
        // and the wide ranges make a fresh draw noticeable.
        const string varied = "\"unitSettings\": { \"minSpeed\": 0.5, \"maxSpeed\": 2, \"healthMultiplier\": 10 }, \"unitViewSettings\": { \"minScale\": 1, \"maxScale\": 3, \"setDeathColorDuration\": 0, \"setDissolvedDuration\": 0 }";
        var enemy = Walking(varied);
        var (speed, health) = (enemy.AgentSpeed, enemy.CurrentHealth);
        enemy.ApplyDamage(Vector3.UnitZ, 1000f);
        _rig.Host.Step(3);
        Assert.Equal([enemy], _returned);

        var settings = _rig.Settings(EnemyRig.Level(varied));
        // Initialises the same object again, as reuse from a pool would. Speed stays as first
        // drawn, while scale is drawn anew and health follows from it.
        enemy.Init(settings.UnitSettings, settings.ViewSettings, new Storage(_returned));
        _rig.LetAppear();

        Assert.Equal(speed, enemy.AgentSpeed);
        Assert.Equal(speed, enemy.CurrentSpeed);
        Assert.NotEqual(health, enemy.CurrentHealth);
        Assert.Equal(MathF.Round(enemy.RootModel!.LocalScale.Length() * 10f), enemy.CurrentHealth);

        enemy.ApplyDamage(Vector3.UnitZ, 1f);
        Assert.Equal(0f, enemy.CurrentSpeed);
        Assert.True(enemy.IsHitProcess);
        Assert.Equal("Hit", HitStateAfterAFrame(enemy));
    }

    /// <summary>
    /// Only records what is released and leaves the enemy untouched, so tests can inspect it or
    /// initialise it again.
    /// </summary>
    private sealed class Storage(List<SimpleEnemy> returned) : IFactoryStorage<SimpleEnemy>
    {
        public void ReturnToStorage(SimpleEnemy hero) => returned.Add(hero);
    }
}

/// <summary>
/// Treats two vectors as equal when they lie no further apart than the tolerance.
/// </summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// A constant hash is needed because vectors within tolerance count as equal and must then
    /// share a hash, which one computed from the coordinates could not ensure.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
