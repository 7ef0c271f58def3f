/*
 * Starts a headless game and follows it from boot, from a level or from a loader to the scene it
 * should end in, judging by the active scene, the long-lived instances and the log. Compose must
 * come first, because Host throws until a game exists; progress is then put into Prefs before
 * Boot, so that it is there when the start-up code chooses a scene. Tests with bad data pass
 * Compose a function that edits the text of levels.json.
 */
using Core.Helpers;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Menu;
using Scenes.Startup;
using Services.Data.GameSettings;
using Services.Events;
using Services.Scenes;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Services.Scenes;

/// <summary>The road from the boot scene to the first played scene, on the shipped content or a changed copy of it.</summary>
public sealed class StartUpTests : IDisposable
{
    private const string Saved = ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME;
    private const string TutorialFlag = ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL;

    private HeadlessGame? _game;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The game goes before the folder its content may have been read from; the folder exists
        // only when a test changed the levels.
        _game?.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private HeadlessHost Host => _game?.Host ?? throw new InvalidOperationException("Compose the game first.");

    private string ActiveScene => Host.Runtime.Scenes.ActiveSceneName;

    /// <summary>
    /// Whatever is not Info counts, so an empty result means a run with neither warnings nor
    /// errors.
    /// </summary>
    private IEnumerable<LogEntry> Problems => Host.Log.Where(entry => entry.Level != LogLevel.Info);

    private void Compose(Func<string, string>? changeLevels = null)
    {
        if (changeLevels is null)
        {
            _game = new HeadlessGame(ContentFolders.Shipped);
            return;
        }

        // The edit is made in a copy under the temp folder, so the shipped content that other
        // tests use stays as it is.
        var content = ContentFolders.CopyOfShipped(_folder);
        var levels = Path.Combine(content, "config", "levels.json");
        File.WriteAllText(levels, changeLevels(File.ReadAllText(levels)));
        _game = new HeadlessGame(content);
    }

    private void Boot()
    {
        Host.LoadScene(GameContent.FirstScene);
        Host.Step();
    }

    /// <summary>
    /// Being active is not enough, as the loading screen can still be busy then; both must hold in
    /// the same frame. A missing view does not match the pattern and counts as not ready.
    /// </summary>
    private void StepUntilPlaying(string scene) =>
        Assert.True(Host.StepUntil(() => ActiveScene == scene && LoadingScreenView.Instance is { IsLoading: false }, 900),
            $"{scene} did not open; the active scene is '{ActiveScene}'");

    [Fact]
    public void Boot_sets_the_pacing_and_opens_the_start_scene_without_the_loading_screen()
    {
        Compose();
        Boot();
        Assert.Equal(BootScene.Name, ActiveScene);
        Assert.Equal(60, Host.Runtime.Settings.TargetFrameRate);
        Assert.Equal(0, Host.Runtime.Settings.VSyncCount);
        var banner = Host.Log.ToList().FindIndex(entry => entry.Message == "================= [S T A R T   G A M E]  ================");
        // Zero is refused as well as the -1 of a failed search, because the next assertion reads
        // the entry just before the banner.
        Assert.True(banner > 0, "the start banner is logged");
        Assert.Equal(new LogEntry(LogLevel.Info, "", Host.Log[banner].Frame), Host.Log[banner - 1]);
        Assert.Contains(Host.Log, entry => entry.Message == "targetFrameRate 60 vSyncCount 0 ");

        var shown = false;
        Assert.True(Host.StepUntil(() =>
        {
            // Gathered over the frames while the boot scene is active, so a loading screen seen
            // only for one frame is still caught, and one used by the start scene does not count.
            shown |= ActiveScene == BootScene.Name && LoadingScreenView.Instance!.IsLoading;
            return ActiveScene == StartScene.Name;
        }, 30));
        Assert.False(shown, "the boot scene opens the start scene directly");
    }

    [Fact]
    public void The_first_run_goes_to_the_tutorial_without_a_warning_and_the_long_lived_objects_stay_the_same_all_the_way()
    {
        Compose();
        Boot();
        var settings = GameSettings.Instance;
        var data = SceneDataManager.Instance;
        var loading = LoadingScreenView.Instance;

        StepUntilPlaying("Tutorial");

        Assert.Same(settings, GameSettings.Instance);
        Assert.Same(data, SceneDataManager.Instance);
        Assert.Same(loading, LoadingScreenView.Instance);
        Assert.Empty(Problems);
        // The tutorial is not in the level list, but it is a scene the game has, so this line is
        // info and Problems stays empty.
        Assert.Contains(Host.Log, entry => entry is { Level: LogLevel.Info, Message: "NOT SAVE SCENE: scene name not found!!!" });
    }

    public static TheoryData<int, string> SavedLevels => new()
    {
        { 0, "Level_01" },
        { 2, "Level_03" },
    };

    [Theory]
    [MemberData(nameof(SavedLevels))]
    public void With_the_tutorial_won_the_start_goes_straight_to_the_saved_level(int saved, string level)
    {
        Compose();
        Prefs.SetInt(TutorialFlag, 1);
        Prefs.SetInt(Saved, saved);
        // Where a manager exists, its configuration must still ask for the tutorial, so it is the
        // flag in Prefs that skips it.
        Assert.True(SceneDataManager.Instance is null || SceneDataManager.Instance.ScenesDataConfig.IsLoadTutorScene);

        Boot();
        StepUntilPlaying(level);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Main_menu_of_a_level_opens_the_menu_and_leaves_the_start_up_road_as_it_was()
    {
        Compose();
        // Enters a level without passing the boot scene, so the menu must open from there too.
        Host.LoadScene("Level_02");
        Host.Step();

        EventBus<PressMainMenuEvent>.RaiseRegistrationInfo(new PressMainMenuEvent());

        StepUntilPlaying(MenuScene.Name);
        Assert.Equal("Start", SceneDataManager.Instance!.GetAppStartScene());
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Columns are the case, the text to find in levels.json, its replacement, the saved index and
    /// how the warning begins. With index 0 saved, a missing first level leads to "Level_02", and a
    /// missing start scene to the saved "Level_01". The last row replaces a text with itself, so
    /// only the index of 99 is bad.
    /// </summary>
    public static TheoryData<string, string, string, int, string> BadInput => new()
    {
        { "a listed level with no scene", "\"sceneName\": \"Level_01\"", "\"sceneName\": \"Nowhere\"", 0, "Scene 'Nowhere' is not among the game's scenes; loading 'Level_02' instead." },
        { "a start scene with no scene", "\"appStartScene\": \"Start\"", "\"appStartScene\": \"Nowhere\"", 0, "Scene 'Nowhere' is not among the game's scenes; loading 'Level_01' instead." },
        { "a saved index beyond the list", "\"appStartScene\": \"Start\"", "\"appStartScene\": \"Start\"", 99, "Saved level index 99 is outside the level list" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_start_up_data_gives_one_warning_and_a_playable_level(string what, string find, string replace, int saved, string warning)
    {
        Compose(text => text.Replace(find, replace, StringComparison.Ordinal));
        Prefs.SetInt(TutorialFlag, 1);
        Prefs.SetInt(Saved, saved);
        Host.LogCapture.Clear();

        Boot();
        Assert.True(Host.StepUntil(() => ActiveScene.StartsWith("Level_", StringComparison.Ordinal) && LoadingScreenView.Instance is { IsLoading: false }, 900), what);

        // The same warning may be logged more than once on the way, so different messages are
        // counted, not entries.
        var problems = Problems.Select(entry => entry.Message).Distinct().ToList();
        Assert.True(problems.Count == 1 && problems[0].StartsWith(warning, StringComparison.Ordinal), $"{what}: {string.Join(" | ", problems)}");
        Assert.Equal(LogLevel.Warning, Problems.First().Level);
    }

    [Fact]
    public void An_empty_level_list_plays_the_first_level_with_a_warning()
    {
        Compose(_ => """{ "isLoadAppStartScene": true, "appStartScene": "Start", "isLoadTutorScene": true, "tutorialScene": "Tutorial", "scenes": [] }""");
        Prefs.SetInt(TutorialFlag, 1);

        Boot();
        StepUntilPlaying(GameContent.FirstLevel);

        Assert.Contains(Problems, entry => entry.Message.StartsWith("The level list is empty", StringComparison.Ordinal));
        Assert.DoesNotContain(Host.Log, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_load_on_the_general_loader_is_ignored_and_writes_nothing()
    {
        Compose();
        var loader = new GameObject("Loader").AddComponent<NextSceneLoader>();
        loader.LoadSceneAsync("Level_02");
        // Counted after the first call, which may log lines itself. No frame passes before the
        // next two calls, so they meet a load in progress and must leave the count unchanged.
        var lines = Host.Log.Count;

        loader.LoadSceneAsync("Level_03");
        loader.LoadScene("Level_03");

        Assert.Equal(lines, Host.Log.Count);
        Assert.True(Host.StepUntil(() => ActiveScene == "Level_02", 30));
        Assert.Contains(Host.Log, entry => entry.Message == "Load scene Level_02 completed!!!");
    }
}
