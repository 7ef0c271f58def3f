/*
 * Guards the contract between the controller files shipped in content/animation and the names the
 * game relies on. The folder is loaded once, on first use, and the tests share the resulting
 * library and log, which they only read. They check that loading is silent, that the required
 * triggers exist, and that certain clips carry the events that are waited for. Renaming a trigger,
 * state or event in a listed controller therefore has to be matched here.
 */
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Tests.Animation;

/// <summary>The game's controllers in content/animation load cleanly and answer to the names the game uses.</summary>
public sealed class ContentControllersTests
{
    /// <summary>
    /// Lazy runs Load once even when tests ask at the same time. It also keeps an exception, so if
    /// the folder is missing each test that reads the value fails with the same error.
    /// </summary>
    private static readonly Lazy<(AnimatorControllerLibrary Library, CaptureLogSink Log)> Loaded = new(Load);

    private static readonly string[] EnemyTriggers =
    [
        "EnemyIdle_1", "EnemyIdle_2", "EnemyIdle_3", "EnemyIdle_4",
        "EnemyWalk_1", "EnemyWalk_2", "EnemyWalk_3", "EnemyWalk_4",
        "Attack", "Hit", "Win",
    ];

    public static TheoryData<string, string[]> RequiredTriggers => new()
    {
        { "Hero", ["Idle", "IdleNoWeapon", "Attack", "Win", "Fall_1", "Fall_2", "Fall_3", "Fall_4"] },
        { "Enemy", EnemyTriggers },
        { "Boss", [.. EnemyTriggers, "EnemyScream"] },
        { "BackgroundFog", ["FogStart", "FogFinal"] },
        { "MenuHints", ["UI_TapToPlay", "UI_DragForConnect"] },
    };

    [Fact]
    public void Every_controller_file_loads_without_a_log_line()
    {
        var (library, log) = Loaded.Value;

        Assert.Empty(log.Entries);
        // The list is exact: adding or removing a controller file fails this test until the names
        // are updated.
        Assert.Equal(["BackgroundFog", "Boss", "Enemy", "Hero", "MenuHints"], library.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(RequiredTriggers))]
    public void Each_controller_defines_the_triggers_the_game_fires(string controllerName, string[] triggers)
    {
        var controller = Loaded.Value.Library.Get(controllerName);

        Assert.All(triggers, trigger => Assert.True(controller.Triggers.ContainsKey(trigger), $"{controllerName} lacks '{trigger}'"));
    }

    [Theory]
    [InlineData("Hero", "Attack", "OnAttack", true)]
    [InlineData("Enemy", "Hit", "OnHit", false)]
    [InlineData("Boss", "Hit", "OnHit", false)]
    [InlineData("Boss", "EnemyScream", "OnScream", false)]
    public void The_clips_the_game_waits_for_carry_their_event(string controllerName, string trigger, string eventName, bool midway)
    {
        var controller = Loaded.Value.Library.Get(controllerName);
        // A trigger maps to a state name, not to a state, so two lookups are needed.
        var state = controller.FindState(controller.Triggers[trigger])!;

        var clipEvent = Assert.Single(state.Events, e => e.Name == eventName);
        // In a looping clip the event would come round again with each pass.
        Assert.False(state.Loop);
        if (midway)
        {
            // Keeps the event clear of both ends, so the attack lands during the movement.
            Assert.InRange(clipEvent.Time, 0.1f, 0.9f);
        }
        else
        {
            // Signals the end of the clip: the game only moves on once it has played out.
            Assert.Equal(1f, clipEvent.Time);
        }
    }

    [Fact]
    public void The_hero_attack_plays_faster_with_the_attack_speed_and_returns_to_idle()
    {
        var hero = Loaded.Value.Library.Get("Hero");
        var attack = hero.FindState("Attack")!;

        Assert.Equal("AttackSpeed", attack.SpeedParameter);
        // The default of 1 plays the clip at its own speed until another value is set.
        Assert.Equal(1f, hero.Floats["AttackSpeed"]);
        Assert.Equal("Idle", attack.NextState);
    }

    private static (AnimatorControllerLibrary, CaptureLogSink) Load()
    {
        var log = new CaptureLogSink();
        var logger = new Logger();
        // The sink has to be attached before loading, or messages would be lost and the empty-log
        // check would pass for the wrong reason.
        logger.AddSink(log);
        return (AnimatorControllerLibrary.LoadFolder(FindContentFolder(), logger), log);
    }

    private static string FindContentFolder()
    {
        // Walks up from the test's output folder, so the depth of the build path does not matter.
        // Parent is null at the root, which ends the search.
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "content", "animation");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/animation was not found above the test folder.");
    }
}
