using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.Level.GameEntity;
using Gameplay.LevelEnvironment;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Game.Tests.Gameplay.Animations;
using Services.Data;
using Services.Data.Scene;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

/// <summary>
/// An enemy generator in a running scene: spawn points along X at Z = 20 facing the heroes (−Z), the hero zone at
/// Z = 0, enemy and boss templates built from the shipped animation controllers, a scripted grid, the frame tick
/// forwarded to the registries, and the global channels and registries reset around it.
/// </summary>
internal sealed class EnemyRig : IDisposable
{
    public const float SpawnZ = 20f;

    private readonly TemplateRegistry _templates = new();

    public EnemyRig(HeadlessOptions? options = null)
    {
        Host = new HeadlessHost(options);
        Host.Runtime.Physics.GroundEnabled = false;
        EnemyController = ShippedControllers.Load(Host, "Enemy");
        BossController = ShippedControllers.Load(Host, "Boss");
        new GameObject("Ticks").AddComponent<TickForwarder>();
        EventBus<EnemyDeathEvent>.AddListener(death => Deaths.Add(death.Position));
    }

    public HeadlessHost Host { get; }

    public AnimatorControllerData EnemyController { get; }

    public AnimatorControllerData BossController { get; }

    public ScriptedGridInfo Grid { get; } = new();

    public EnemyGenerator Generator { get; private set; } = null!;

    public List<Vector3> Deaths { get; } = [];

    /// <summary>Outcome and kill callbacks of the generator, in the order they came, with the death records.</summary>
    public List<string> Events { get; } = [];

    /// <summary>A regular enemy template of <paramref name="type"/>, registered under <paramref name="name"/>.</summary>
    public GameObject EnemyTemplate(string name, EnemyType type)
    {
        var template = EnemyModel.BuildTemplate(EnemyController);
        template.Name = name;
        var enemy = template.AddComponent<SimpleEnemy>();
        enemy.Type = type;
        enemy.RootModel = ModelRoot(template);
        _templates.Register(name, template);
        return template;
    }

    public GameObject BossTemplate(string name = "Boss")
    {
        var template = EnemyModel.BuildTemplate(BossController);
        template.Name = name;
        template.AddComponent<EnemyBoss>().RootModel = ModelRoot(template);
        _templates.Register(name, template);
        return template;
    }

    public static Animator AnimatorOf(BaseEnemy enemy) => enemy.GetComponentInChildren<Animator>()!;

    public static RagdollController RagdollOf(BaseEnemy enemy) => enemy.GetComponent<RagdollController>()!;

    // The poser owns the scale of the body it animates, so the size goes on a node above it.
    private static Transform ModelRoot(GameObject template)
    {
        var model = GameObject.CreateTemplate("Model", template);
        template.Transform.Children.Single(child => child.Name == "Body").SetParent(model.Transform, keepWorld: false);
        return model.Transform;
    }

    public EnemyGeneratorSettings Settings(string json) => ConfigLoader.Read<EnemyGeneratorSettings>(json, "test level", _templates);

    /// <summary>
    /// A level of two regular enemies of template "Enemy T1" (speed 1, scale 1, health 17, a short death display),
    /// spawn delays of 2 to 3 s and no boss (nor boss template); <paramref name="overrides"/> are JSON members that replace those keys.
    /// </summary>
    public static string Level(string overrides = "")
    {
        var members = new Dictionary<string, string>
        {
            ["enemyPrefabs"] = "[\"Enemy T1\"]",
            ["enemyPoolCount"] = "2",
            ["maxEnemyPerLevel"] = "2",
            ["minSpawnDelay"] = "2",
            ["maxSpawnDelay"] = "3",
            ["findHeroLineRadius"] = "1",
            ["bossAmountPerLevel"] = "0",
            ["isNeedSpawnBoss"] = "true",
            ["minBossSpawnDelay"] = "3",
            ["maxBossSpawnDelay"] = "3",
            ["unitSettings"] = "{ \"minSpeed\": 1, \"maxSpeed\": 1, \"healthMultiplier\": 10 }",
            ["unitViewSettings"] = "{ \"minScale\": 1, \"maxScale\": 1, \"setDeathColorDuration\": 0.2, \"setDissolvedDuration\": 0.2 }",
            ["bossUnitSettings"] = "{ \"speed\": 1, \"startHealth\": 30, \"nextScreamTime\": 3, \"movingTime\": 3, \"hitPushBackDistance\": 1 }",
            ["bossViewSettings"] = "{ \"minScale\": 1, \"maxScale\": 1, \"setDeathColorDuration\": 0.2, \"setDissolvedDuration\": 0.2 }",
        };
        if (overrides.Length > 0)
        {
            using var document = System.Text.Json.JsonDocument.Parse("{" + overrides + "}");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                members[member.Name] = member.Value.GetRawText();
            }
        }

        return "{" + string.Join(",", members.Select(member => $"\"{member.Key}\": {member.Value}")) + "}";
    }

    /// <summary>Spawn points at the given X, facing −Z; the first is the centre point.</summary>
    public Transform[] SpawnPoints(params float[] xs) => xs.Select((x, i) =>
    {
        var point = new GameObject($"Spawn point {i}").Transform;
        point.Position = new Vector3(x, 0f, SpawnZ);
        point.Rotation = Rotations.Euler(0f, 180f, 0f);
        return point;
    }).ToArray();

    public EnemyGenerator Build(EnemyGeneratorSettings settings, Transform[] spawnPoints)
    {
        Generator = new GameObject("Enemy generator").AddComponent<EnemyGenerator>();
        Generator.SpawnPoints = spawnPoints;
        Generator.UnitDestroyEvent += () => Events.Add("UnitDestroy");
        Generator.AllUnitsKilledEvent += () => Events.Add("AllUnitsKilled");
        Generator.EnemyWinEvent += () => Events.Add("EnemyWin");
        EventBus<EnemyDeathEvent>.AddListener(_ => Events.Add("EnemyDeath"));
        Generator.Init(settings, Grid);
        return Generator;
    }

    /// <summary>The hero zone's trigger volume across the lane at <paramref name="z"/>.</summary>
    public GameObject HeroZone(float z = 0f)
    {
        var zone = new GameObject("Hero zone");
        zone.Transform.Position = new Vector3(0f, 0f, z);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(100f, 100f, 1f);
        var body = zone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        zone.AddComponent<GameOverTrigger>();
        return zone;
    }

    public IReadOnlyList<BaseEnemy> InPlay => Generator.ActiveEnemies.Cast<BaseEnemy>().ToList();

    public IEnumerable<SimpleEnemy> Regulars => InPlay.OfType<SimpleEnemy>();

    /// <summary>Steps until every enemy in play has materialised.</summary>
    public void LetAppear() => Host.StepSeconds(0.6);

    public IEnumerable<LogEntry> Warnings => Host.Log.Where(entry => entry.Level == LogLevel.Warning);

    /// <summary>A shot that kills: more damage than any test enemy has health.</summary>
    public static void Kill(BaseEnemy enemy) => enemy.ApplyDamage(new Vector3(0f, 1f, 2f), 10_000f);

    public void Dispose()
    {
        Generator?.Clear();
        Host.Dispose();
    }

    /// <summary>Forwards the frame to the tick registries, as the level process does once its gate is open.</summary>
    private sealed class TickForwarder : Component
    {
        private readonly GameEntityManager _manager = new();

        protected override void Update() => _manager.OnUpdate();
    }
}

/// <summary>A grid whose lane totals a test sets: levels of heroes at given X positions.</summary>
internal sealed class ScriptedGridInfo : IGridInfo
{
    public List<(float X, int Level)> Heroes { get; } = [];

    public bool IsGameCompleted => false;

    public bool IsPlayerWin => false;

    public bool IsReviewOpen(IHero hero) => true;

    public int GetHeroWithLevel(int desireLevel) => Heroes.Count(hero => hero.Level == desireLevel);

    public int GetTotalLevelInRadius(Vector3 pos, float radius, bool inRange) =>
        Heroes.Where(hero => Math.Abs(hero.X - pos.X) <= radius == inRange).Sum(hero => hero.Level);
}
