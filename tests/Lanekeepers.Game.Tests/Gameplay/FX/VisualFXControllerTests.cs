/*
 * Drives VisualFXController purely through the static event channels and checks what appears in
 * the scene. The constructor builds a headless host, registers small effect templates by name,
 * reads VFXSettings from JSON that refers to those names, and creates the controller. Each test
 * then raises events, steps simulated time and inspects the active scene's root objects. Effects
 * for upgrades and deaths are found by component type, win celebrations by object name. The host
 * comes first in the constructor because scene objects are made right after it, and it is disposed
 * after each test.
 */
using System.Numerics;
using Gameplay.FX;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Services.Data;
using Services.Data.GameSettings;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.FX;

public sealed class VisualFXControllerTests : IDisposable
{
    private const float LifeTime = 1f;

    private readonly HeadlessHost _host;
    private readonly Transform _winCamera;
    private readonly VisualFXController _controller;

    public VisualFXControllerTests()
    {
        _host = new HeadlessHost();
        _winCamera = new GameObject("Win camera").Transform;
        _winCamera.Position = new Vector3(0f, 6f, -4f);
        var templates = new TemplateRegistry();
        Effect<RedTransitionVFX>(templates, "Red");
        Effect<BlueTransitionVFX>(templates, "Blue");
        Effect<EnemyDeathVFX>(templates, "Death");
        // This template carries neither a BaseVFXItem nor particles, so win celebrations can't be
        // found through Playing and are recognised by the start of their name instead.
        templates.Register("Win", GameObject.CreateTemplate("Win"));
        var settings = ConfigLoader.Read<VFXSettings>(
            """{ "redUpgradeVfxPrefab": "Red", "blueUpgradeVfxPrefab": "Blue", "enemyDeathVfxPrefab": "Death", "winVfxPrefab": "Win" }""",
            "game.json",
            templates);
        _controller = new VisualFXController(_winCamera, settings);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Builds a template whose particles sit on a child object, which is why the tests look for
    /// ParticleEffect among children. It must run before the settings are read, because the JSON
    /// names the templates registered here.
    /// </summary>
    private static void Effect<T>(TemplateRegistry templates, string name) where T : BaseVFXItem, new()
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<T>().LifeTime = LifeTime;
        GameObject.CreateTemplate("Particles", template).AddComponent<ParticleEffect>();
        templates.Register(name, template);
    }

    /// <summary>
    /// Walks down from the scene roots and includes inactive objects, so effects waiting in a pool
    /// are counted too. Use Playing for those that are visible.
    /// </summary>
    private static List<T> Live<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var root in EngineScene())
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found;
    }

    private static IEnumerable<GameObject> EngineScene() =>
        Lanekeepers.Engine.EngineRuntime.Require().Scenes.ActiveScene.RootObjects;

    /// <summary>
    /// The check for an active object comes first, so the particle lookup, which isn't asked to
    /// include inactive objects, runs on active effects alone.
    /// </summary>
    private static List<T> Playing<T>() where T : BaseVFXItem =>
        Live<T>().Where(vfx => vfx.GameObject.ActiveInHierarchy && vfx.GetComponentInChildren<ParticleEffect>()!.IsPlaying).ToList();

    public static TheoryData<RaceType, bool> Races => new() { { RaceType.RED, true }, { RaceType.BLUE, false } };

    [Theory]
    [MemberData(nameof(Races))]
    public void An_upgrade_plays_the_effect_of_the_hero_race_where_it_happened_for_its_lifetime(RaceType race, bool red)
    {
        var at = new Vector3(1f, 0f, 2f);
        EventBus<HeroUpgradeEvent>.RaiseRegistrationInfo(new HeroUpgradeEvent { Type = race, Position = at });

        BaseVFXItem played = red ? Assert.Single(Playing<RedTransitionVFX>()) : Assert.Single(Playing<BlueTransitionVFX>());
        Assert.Empty(red ? Playing<BlueTransitionVFX>().Cast<BaseVFXItem>() : Playing<RedTransitionVFX>());
        Assert.Equal(at, played.Transform.Position);

        // The two steps bracket the one second lifetime: still active at 0.9 s, switched off by
        // 1.1 s. The reference taken earlier is needed here, since Playing no longer lists an
        // effect once it is inactive.
        _host.StepSeconds(LifeTime - 0.1);
        Assert.True(played.GameObject.ActiveSelf);
        _host.StepSeconds(0.2);
        Assert.False(played.GameObject.ActiveSelf);
        Assert.False(played.GetComponentInChildren<ParticleEffect>(includeInactive: true)!.IsPlaying);
    }

    [Fact]
    public void Six_deaths_within_a_lifetime_play_six_effects_and_the_pool_grows_past_five()
    {
        for (var i = 0; i < 6; i++)
        {
            EventBus<EnemyDeathEvent>.RaiseRegistrationInfo(new EnemyDeathEvent { Position = new Vector3(i, 0f, 10f) });
        }

        var playing = Playing<EnemyDeathVFX>();
        // Positions are sorted by X because the order in which effects turn up in the scene says
        // nothing about the order of the events. The result must be 0 to 5 with no gap or repeat,
        // so no running effect was taken over for a later death.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => (float)i), playing.Select(vfx => vfx.Transform.Position.X).Order());
        Assert.True(Live<EnemyDeathVFX>().Count > 5);

        _host.StepSeconds(LifeTime + 0.1);
        Assert.Empty(Playing<EnemyDeathVFX>());

        EventBus<EnemyDeathEvent>.RaiseRegistrationInfo(new EnemyDeathEvent());
        Assert.Single(Playing<EnemyDeathVFX>());
    }

    [Fact]
    public void Every_win_adds_one_celebration_a_unit_above_the_win_camera()
    {
        EventBus<GameCompletedEvent>.RaiseRegistrationInfo(new GameCompletedEvent());
        EventBus<GameCompletedEvent>.RaiseRegistrationInfo(new GameCompletedEvent());
        _host.StepSeconds(5);

        // The win camera's own name starts with "Win" as well, so it is excluded by reference.
        var wins = EngineScene().Where(root => root.Name.StartsWith("Win", StringComparison.Ordinal) && root != _winCamera.GameObject).ToList();
        Assert.Equal(2, wins.Count);
        // The camera stands at height 6, so one unit above it is 7; X and Z stay those of the
        // camera.
        Assert.All(wins, win => Assert.Equal(new Vector3(0f, 7f, -4f), win.Transform.Position));
    }

    [Fact]
    public void After_clear_no_event_plays_anything()
    {
        _controller.Clear();

        EventBus<HeroUpgradeEvent>.RaiseRegistrationInfo(new HeroUpgradeEvent { Type = RaceType.RED });
        EventBus<EnemyDeathEvent>.RaiseRegistrationInfo(new EnemyDeathEvent());
        EventBus<GameCompletedEvent>.RaiseRegistrationInfo(new GameCompletedEvent());

        Assert.Empty(Playing<RedTransitionVFX>());
        Assert.Empty(Playing<EnemyDeathVFX>());
        Assert.DoesNotContain(EngineScene(), root => root.Name.StartsWith("Win", StringComparison.Ordinal) && root != _winCamera.GameObject);
    }

    [Fact]
    public void Something_else_given_back_goes_to_no_pool()
    {
        // It has the type the red pool holds, but was made outside the controller. Staying active
        // after the return shows that it was turned away, since an effect that ends its run is
        // switched off.
        var stranger = new GameObject("Stranger").AddComponent<RedTransitionVFX>();

        _controller.ReturnToStorage(stranger);

        Assert.True(stranger.GameObject.ActiveSelf);
        Assert.DoesNotContain(_host.Log, entry => entry.Level == LogLevel.Error);
    }
}
