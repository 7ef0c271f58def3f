/*
 * Checks how a won level is rated, shown and remembered. Play starts a level with a tap, Observe
 * gives the EnemyDepthWatch a chosen depth, and Win calls the process's win handler, after which
 * the LevelStarsEvent, the WinScreen and the stored best are compared. The depth and the event
 * listener must be in place before Win. Other tests cover the watch following real enemies, the
 * tutorial, which earns nothing, and LevelStars reading damaged saved data, whose warnings are
 * taken from the host's log.
 */
using System.Numerics;
using Gameplay;
using Gameplay.Level.GameEntity;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Data.Player;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Process;

/// <summary>Stars of a won level: rated by how deep the enemies got, shown on the win screen, the best of each level kept.</summary>
public sealed class StarsTests : IDisposable
{
    private static readonly Vector2 Somewhere = new(270f, 500f);

    private readonly HeadlessGame _game = new(ContentFolders.Shipped);
    private readonly HeadlessHost _host;

    public StarsTests() => _host = _game.Host;

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// The query is evaluated on each use, so it includes warnings logged up to the moment of the
    /// assertion.
    /// </summary>
    private IEnumerable<LogEntry> Warnings => _host.Log.Where(entry => entry.Level == LogLevel.Warning);

    private void Play(string level)
    {
        _host.LoadScene(level);
        _host.Step();
        _host.Touch.Tap(Somewhere);
        _host.Step(3);
    }

    private void Win()
    {
        _host.Single<GameProcess>().OnPlayerWinHandler();
        // One frame passes after the win before the tests read the screen.
        _host.Step();
    }

    /// <summary>
    /// The pairs sit on both sides of each limit: 0.7 still earns three stars and 0.71 two, 0.9
    /// still two and 0.91 one. A win at full depth keeps one star.
    /// </summary>
    public static TheoryData<float, int> Depths => new()
    {
        { 0f, 3 },
        { 0.7f, 3 },
        { 0.71f, 2 },
        { 0.9f, 2 },
        { 0.91f, 1 },
        { 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void A_win_earns_stars_by_the_deepest_enemy_and_the_win_screen_shows_them_with_the_rule(float depth, int stars)
    {
        Play("Level_01");
        _host.Single<EnemyDepthWatch>().Observe(depth);
        LevelStarsEvent? rated = null;
        EventBus<LevelStarsEvent>.AddListener(evt => rated = evt);

        Win();

        Assert.Equal(stars, StarRules.StarsFor(depth));
        Assert.Equal(stars, rated?.Stars);
        var screen = _host.Single<WinScreen>();
        Assert.Equal(stars, screen.ShownStars);
        Assert.True(screen.StarsRoot!.ActiveInHierarchy);
        // All star images are counted by opacity, so an unearned star may remain on screen as long
        // as it is fainter than 0.9.
        Assert.Equal(stars, screen.StarImages.Count(image => image.Color.A > 0.9f));
        // The depth is shown as a rounded percentage, so 0.71 reads 71 %. Zero has its own
        // sentence because no enemy was on the lane at all.
        var verdict = depth == 0f ? "No enemy set foot on the lane" : $"Deepest enemy: {MathF.Round(depth * 100f)} % down its lane";
        // Only the beginning is compared, as more text may follow the verdict.
        Assert.StartsWith(verdict, screen.StarsVerdict!.Content, StringComparison.Ordinal);
        Assert.Equal(stars, LevelStars.GetBest("Level_01"));
    }

    [Fact]
    public void A_worse_win_keeps_the_best_stars_and_a_better_one_replaces_them()
    {
        // The earlier best of two is stored before the level is played; a depth of 0.95 then earns
        // only one star.
        LevelStars.Record("Level_01", 2);
        Play("Level_01");
        _host.Single<EnemyDepthWatch>().Observe(0.95f);
        LevelStarsEvent? rated = null;
        EventBus<LevelStarsEvent>.AddListener(evt => rated = evt);

        Win();

        Assert.Equal((1, 2, false), (rated!.Stars, rated.BestStars, rated.IsNewBest));
        Assert.Equal("Deepest enemy: 95 % down its lane", _host.Single<WinScreen>().StarsVerdict!.Content);
        Assert.Equal("Best so far: 2 stars", _host.Single<WinScreen>().StarsBest!.Content);
        // Record returns the best after the call and not the value passed in: one star leaves the
        // two standing, three replace them.
        Assert.Equal(2, LevelStars.Record("Level_01", 1));
        Assert.Equal(3, LevelStars.Record("Level_01", 3));
        Assert.Equal(3, LevelStars.GetBest("Level_01"));
    }

    [Fact]
    public void The_watch_follows_the_enemies_that_walk_the_lane()
    {
        Play("Level_01");
        var watch = _host.Single<EnemyDepthWatch>();
        var generator = _host.Single<global::Gameplay.EnemyCharacters.EnemyGenerator>();
        // Waits at most 600 steps for the first enemy, so a level that spawns none fails here and
        // does not hang.
        Assert.True(_host.StepUntil(() => generator.ActiveEnemies.Count > 0, 600));
        _host.StepSeconds(8);

        var deepest = generator.ActiveEnemies.Where(enemy => enemy.IsAlive).Max(enemy => watch.DepthAt(enemy.MyTransform.Position.Z));
        Assert.InRange(deepest, 0.01f, 1f);
        // The watch keeps the deepest point reached so far, so it may lie beyond the enemies now
        // alive but not short of them; 1e-4 allows for float rounding.
        Assert.True(watch.DeepestDepth >= deepest - 1e-4f, $"{watch.DeepestDepth} < {deepest}");
        Assert.Equal(0f, watch.DepthAt(watch.SpawnZ));
        // Z falls from the spawn towards the heroes, so three units less than the zone's Z lies
        // past it, and the depth is held at 1.
        Assert.Equal(1f, watch.DepthAt(watch.HeroZoneZ - 3f));
    }

    [Fact]
    public void The_tutorial_earns_no_stars()
    {
        Play("Tutorial");
        LevelStarsEvent? rated = null;
        // The listener is added before the tutorial completes, so a null afterwards means that no
        // rating was raised.
        EventBus<LevelStarsEvent>.AddListener(evt => rated = evt);

        _host.Single<StarterGame>().OnCompletedHandler();
        _host.Step();

        Assert.Null(rated);
        Assert.Empty(LevelStars.ReadAll());
        Assert.False(_host.Single<WinScreen>().StarsRoot!.ActiveInHierarchy);
    }

    /// <summary>
    /// Each case gives a label, the stored text and the expected warning. Text that cannot be read
    /// as an object loses everything, while in the last case only the entries 5 and "three" are
    /// dropped and Level_02 keeps its 2.
    /// </summary>
    public static TheoryData<string, string, string> BadRecords => new()
    {
        { "not JSON", "Level_01:3", "\"LevelStars\" is not valid JSON; the stars start again from none." },
        { "not an object", "[3, 2]", "\"LevelStars\" is not a JSON object; the stars start again from none." },
        { "entries out of range", """{"Level_01":5,"Level_02":2,"Level_03":"three"}""", "\"LevelStars\" entries \"Level_01\", \"Level_03\" are not 1 to 3 stars; they are dropped." },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_damaged_stars_record_is_reported_once_and_what_is_sound_kept(string what, string stored, string warning)
    {
        Prefs.SetString(LevelStars.Key, stored);

        var first = LevelStars.ReadAll();
        // The second read must return the same stars without logging again, which the single
        // warning below confirms.
        var second = LevelStars.ReadAll();

        Assert.Equal(first, second);
        // GetBest gives 0 for a level with no valid entry, so only the case with one sound entry
        // yields 2.
        Assert.Equal(what == "entries out of range" ? 2 : 0, LevelStars.GetBest("Level_02"));
        Assert.Equal(0, LevelStars.GetBest("Level_01"));
        Assert.Equal($"saved progress: {warning}", Assert.Single(Warnings).Message);
    }

    [Fact]
    public void Stars_kept_as_another_type_are_reported_and_start_again()
    {
        // The key holds an integer where text is expected. Both reads come back empty, and only
        // one warning is logged.
        Prefs.SetInt(LevelStars.Key, 3);

        Assert.Empty(LevelStars.ReadAll());
        Assert.Empty(LevelStars.ReadAll());
        Assert.Single(Warnings);
    }
}
