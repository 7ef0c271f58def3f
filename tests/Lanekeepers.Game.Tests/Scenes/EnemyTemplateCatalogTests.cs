/*
 * Checks the enemy templates built from the tuning file, and the levels that send them, against a
 * private copy of the shipped content. A test first edits the copy if it needs to, then calls
 * Start, which composes the game; Host works only after that. The shipped templates are checked
 * for structure and for the order of their sizes, speeds and health. Broken tuning entries must
 * each give one known warning while usable templates are still built.
 */
using Core.Helpers;
using Gameplay.Animations;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Enemies;

namespace Lanekeepers.Game.Tests.Scenes;

public sealed class EnemyTemplateCatalogTests : IDisposable
{
    /// <summary>
    /// The order counts: the tests on growth, speed and health read this array as running from the
    /// smallest kind to the biggest.
    /// </summary>
    private static readonly string[] Regulars = ["Enemy_T1", "Enemy_T2", "Enemy_T3", "Enemy_T4", "Enemy_T5"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until Start runs, so Dispose allows for a test that stopped earlier.
    /// </summary>
    private HeadlessGame? _game;
    private readonly string _content;

    public EnemyTemplateCatalogTests() => _content = ContentFolders.CopyOfShipped(_folder);

    public void Dispose()
    {
        _game?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private HeadlessHost Host => _game!.Host;

    /// <summary>The game composed from the test's content folder, as it stands now.</summary>
    private LoadedContent Start()
    {
        _game = new HeadlessGame(_content);
        return _game.Content;
    }

    private string TuningFile => Path.Combine(_content, EnemyTemplateCatalog.TuningFile);

    [Fact]
    public void The_campaign_brings_in_the_kinds_one_by_one_from_T1_the_test_level_sends_all_five_and_every_level_has_the_boss()
    {
        var content = Start();
        // Reads each kind from the prefab's SimpleEnemy, so a prefab without that component, such
        // as a boss listed among the regulars, fails the test with an exception.
        static EnemyType[] KindsOf(global::Services.Data.Scene.LevelSettings level) =>
            level.EnemyGeneratorSettings.EnemyPrefabs.Select(template => template.GetComponent<SimpleEnemy>()!.Type).ToArray();

        var campaign = content.Levels.Scenes.Select(scene => KindsOf(scene.LevelSettings)).ToList();
        // For each kind in enum order, the index of the first level that sends it, or -1 if none
        // does. Indexes 0, 1, 1, 2, 3 pass, since two kinds may arrive together; 0, 2, 1, 3, 4
        // fail, because the third kind would come before the second.
        var firstSeen = Enum.GetValues<EnemyType>().Select(kind => campaign.FindIndex(kinds => kinds.Contains(kind))).ToList();
        Assert.Equal([EnemyType.T1], campaign[0]);
        Assert.DoesNotContain(-1, firstSeen);
        Assert.Equal(firstSeen.Order().ToList(), firstSeen);
        // Exact equality after sorting, so a kind listed twice in the test level fails as surely
        // as a missing one.
        Assert.Equal(Enum.GetValues<EnemyType>(), KindsOf(content.Levels.TestLevelSettings).Order());

        var levels = content.Levels.Scenes.Select(scene => scene.LevelSettings).Append(content.Levels.TestLevelSettings);
        Assert.All(levels, level =>
        {
            Assert.NotEmpty(KindsOf(level));
            Assert.NotNull(level.EnemyGeneratorSettings.BossPrefab?.GetComponent<EnemyBoss>());
        });
    }

    public static TheoryData<string> Names => new(Regulars.Append("Boss"));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_template_is_a_posed_model_under_its_size_node_with_a_ragdoll_held_by_joints_and_an_enemy_capsule(string name)
    {
        var content = Start();
        Assert.True(content.Templates.TryGet(name, out var template));

        var enemy = template.GetComponent<BaseEnemy>()!;
        // Holds both ways: Boss must be an EnemyBoss, and no regular kind may be one.
        Assert.Equal(name == "Boss", enemy is EnemyBoss);
        if (enemy is SimpleEnemy simple)
        {
            Assert.Equal(name, $"Enemy_{simple.Type}");
        }

        var capsule = template.GetComponent<CapsuleCollider>()!;
        Assert.Equal((GameLayers.Enemies, true), (capsule.Layer, capsule.IsTrigger));
        var ragdoll = template.GetComponent<RagdollController>()!;
        Assert.Same(capsule, ragdoll.MainCollider);

        var poser = ragdoll.Poser!;
        var body = poser.GetPart(CharacterPart.Body)!;
        Assert.Same(enemy.RootModel, body.Parent);
        // The model hangs from a node of its own and not directly from the template's root, which
        // carries the capsule and the ragdoll.
        Assert.NotSame(template.Transform, enemy.RootModel);
        var bodyRigid = body.GameObject.GetComponent<Rigidbody>()!;
        CharacterPart[] limbs = [CharacterPart.Head, CharacterPart.LeftArm, CharacterPart.RightArm, CharacterPart.LeftLeg, CharacterPart.RightLeg];
        Assert.All(limbs, part =>
        {
            var limb = poser.GetPart(part)!.GameObject;
            // The head, arms and legs are each joined straight to the body, not to one another in
            // a chain.
            Assert.Same(bodyRigid, limb.GetComponent<Joint>()?.ConnectedBody);
            Assert.Equal(GameLayers.Ragdoll, limb.GetComponent<Collider>()!.Layer);
        });
        var bodies = new List<Rigidbody>();
        template.GetComponentsInChildren(bodies);
        // Five limbs and the body make six; a stray extra rigidbody anywhere under the template
        // would fail here.
        Assert.Equal(limbs.Length + 1, bodies.Count);
        // Until a ragdoll is activated, physics must not move its parts, so the template keeps
        // them kinematic and without gravity.
        Assert.All(bodies, rigid => Assert.True(rigid.IsKinematic && !rigid.UseGravity));
        Assert.NotNull(template.GetComponent<RagdollJointFitter>());
        // Building the shipped templates may log information only; a single warning fails the
        // test.
        Assert.DoesNotContain(Host.Log, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_kinds_grow_from_the_small_first_to_the_big_fifth_and_the_boss_stands_above_them_all()
    {
        var content = Start();

        var necks = Regulars.Append("Boss").Select(name => NeckHeight(content, name)).ToList();
        Assert.Equal(necks.Order(), necks);
        // The sorted comparison alone would let two equal heights through; with no duplicates
        // either, each kind must be strictly taller than the one before.
        Assert.Equal(necks.Count, necks.Distinct().Count());
        var capsules = Regulars.Append("Boss").Select(name => Enemy(content, name).GetComponent<CapsuleCollider>()!.Height).ToList();
        Assert.Equal(capsules.Order(), capsules);
        // Zip pairs each capsule with the neck of the same kind, so a capsule must reach above the
        // neck of its own model.
        Assert.All(capsules.Zip(necks), pair => Assert.True(pair.First > pair.Second, $"a capsule of {pair.First} stops below the neck at {pair.Second}"));
    }

    [Fact]
    public void The_small_kinds_are_quick_and_frail_and_the_big_ones_slow_and_tough()
    {
        var content = Start();

        var speeds = Regulars.Select(name => Enemy(content, name).SpeedFactor).ToList();
        var healths = Regulars.Select(name => Enemy(content, name).HealthFactor).ToList();
        Assert.Equal(speeds.OrderDescending(), speeds);
        Assert.Equal(healths.Order(), healths);
        // The factors lie around 1: the first kind is faster and weaker than that, the last slower
        // and tougher.
        Assert.True(speeds[0] > 1f && speeds[^1] < 1f && healths[0] < 1f && healths[^1] > 1f);
    }

    private static BaseEnemy Enemy(LoadedContent content, string name)
    {
        Assert.True(content.Templates.TryGet(name, out GameObject template));
        return template.GetComponent<BaseEnemy>()!;
    }

    /// <summary>
    /// Each row holds the text placed inside the enemies array and the message expected after the
    /// file name. The index in the message is the entry's place in the file, counting from 0, and
    /// still counts entries that are left out. The rows that lose an entry also hold a good
    /// Enemy_T1, which the test looks up afterwards.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { """{ "name": "Enemy_T1", "size": -1 }""", "$.enemies[0].size: -1 is not above 0; using the default 1" },
        { """{ "name": "Enemy_T1", "mass": 0 }""", "$.enemies[0].mass: 0 is not above 0; using the default 10" },
        { """{ "name": "Enemy_T1", "speedFactor": 0 }""", "$.enemies[0].speedFactor: 0 is not above 0; using the default 1" },
        { """{ "name": "Enemy_T1", "healthFactor": -2 }""", "$.enemies[0].healthFactor: -2 is not above 0; using the default 1" },
        { """{ "name": "Enemy_T1" }, { "name": "Enemy_T1", "type": "T2" }""", "$.enemies[1].name: \"Enemy_T1\" is already a template; this one is left out" },
        { """{ "type": "T2" }, { "name": "Enemy_T1" }""", "$.enemies[0].name: missing; the entry is left out" },
        { """{ "name": "Hero_Red_1", "type": "T2" }, { "name": "Enemy_T1" }""", "$.enemies[0].name: \"Hero_Red_1\" is already a template; this one is left out" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_reported_with_its_file_and_path_and_the_templates_still_build(string enemies, string line)
    {
        // Must come before Start, which reads the file. Doubled braces give single ones, so the
        // first row becomes { "enemies": [{ "name": "Enemy_T1", "size": -1 }] }.
        File.WriteAllText(TuningFile, $"{{ \"enemies\": [{enemies}] }}");

        var content = Start();

        Assert.Contains(Host.Log, e => e.Level == LogLevel.Warning && e.Message == $"{TuningFile}: {line}");
        Assert.True(content.Templates.TryGet("Enemy_T1", out var template));
        // In the duplicate row the second entry asks for T2, so T1 here shows that the first entry
        // won.
        Assert.Equal(EnemyType.T1, template.GetComponent<SimpleEnemy>()!.Type);
        Assert.True(NeckHeight(content, "Enemy_T1") > 0f);
        Assert.True(content.Templates.TryGet("Hero_Red_1", out var hero));
        // One row tries to take a hero's name for an enemy; the hero's template must come through
        // without an enemy component.
        Assert.Null(hero.GetComponent<BaseEnemy>());
        Assert.DoesNotContain(Host.Log, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The head's height within its parent node. The template must have a ragdoll with a poser and
    /// a head part.
    /// </summary>
    private static float NeckHeight(LoadedContent content, string name)
    {
        Assert.True(content.Templates.TryGet(name, out GameObject template));
        return template.GetComponent<RagdollController>()!.Poser!.GetPart(CharacterPart.Head)!.LocalPosition.Y;
    }
}
