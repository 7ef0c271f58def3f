/*
 * Checks which scene SceneDataManager names as next, saved, start or tutorial scene, given a level
 * list and the level index kept in Prefs. A test builds a manager over a short list written as
 * names with spaces between them, stores an index where it needs one, and then compares the
 * returned names, the stored index and the captured log. The host is created with the test object
 * and disposed after the test, and Manager clears the log last, so setting up adds no lines to the
 * counts.
 */
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;
using Services.Data.Scene;
using Services.Scenes;

namespace Lanekeepers.Game.Tests.Services.Scenes;

public sealed class SceneDataManagerTests : IDisposable
{
    private const string Key = ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME;
    private const string NotListed = "NOT SAVE SCENE: scene name not found!!!";

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes the list as JSON and reads it through ConfigLoader. Each level's startHeroCount is
    /// the length of its name, so "A B" gives two levels with 1, while the test settings have 19; a
    /// name of 19 letters could not be told from them. The extra text goes in front of "scenes", so
    /// it must be empty or end with a comma. An empty scenes string gives an empty list.
    /// </summary>
    private static ScenesDataConfig Levels(string scenes, string extra = "") =>
        ConfigLoader.Read<ScenesDataConfig>(
            $$"""{ {{extra}} "scenes": [{{string.Join(", ", scenes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => $$"""{ "sceneName": "{{name}}", "levelSettings": { "heroSpawnSettings": { "startHeroCount": {{name.Length}} } } }"""))}}], "testLevelSettings": { "heroSpawnSettings": { "startHeroCount": 19 } } }""",
            "levels.json",
            new TemplateRegistry());

    private SceneDataManager Manager(string scenes, string extra = "")
    {
        var manager = new GameObject("Scene data").AddComponent<SceneDataManager>();
        manager.ScenesDataConfig = Levels(scenes, extra);
        manager.FallbackScene = "Level_01";
        _host.LogCapture.Clear();
        return manager;
    }

    private IEnumerable<string> Lines(LogLevel level) => _host.LogCapture.Messages(level);

    /// <summary>
    /// Columns are the list, the level won, the level expected next and its index. Winning "C" at
    /// index 2 wraps to index 0, and a single level follows itself.
    /// </summary>
    public static TheoryData<string, string, string, int> Wins => new()
    {
        { "A B C", "A", "B", 1 },
        { "A B C", "C", "A", 0 },
        { "A", "A", "A", 0 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_won_level_is_followed_by_the_next_in_the_list_and_the_last_by_the_first(string scenes, string won, string next, int index)
    {
        var manager = Manager(scenes);
        manager.SaveScene(won);

        var result = manager.GetNextScene(won);
        manager.SaveScene(result);

        Assert.Equal(next, result);
        Assert.Equal(index, Prefs.GetInt(Key, -1));
        // One line for each call, in call order: with "A" won in "A B C", index 0 is saved, "B" is
        // returned with index 1, and then 1 is saved.
        Assert.Equal(
            [$"[SAVE SCENE]: {won} index: {scenes.Split(' ').ToList().IndexOf(won)}", $"Return next Level {next} - index {index}", $"[SAVE SCENE]: {next} index: {index}"],
            Lines(LogLevel.Info));
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void With_nothing_saved_an_unlisted_scene_won_leads_to_the_first_level_and_saves_index_zero()
    {
        var manager = Manager("A B C");

        manager.SaveScene("Tutorial");
        // Nothing is stored yet, so the 0 found below was written by GetNextScene; the default of
        // -1 tells a stored 0 from a missing key.
        Assert.False(Prefs.HasKey(Key));
        Assert.Equal("A", manager.GetNextScene("Tutorial"));

        Assert.Equal(0, Prefs.GetInt(Key, -1));
        Assert.Equal([NotListed, "Scene not found!!! Return is default index:0 name: A"], Lines(LogLevel.Warning));
    }

    /// <summary>
    /// The texts are the same in both cases; whether the scene is registered with the runtime
    /// decides the level they are logged at.
    /// </summary>
    [Theory]
    [InlineData(true, LogLevel.Info)]
    [InlineData(false, LogLevel.Warning)]
    public void Not_finding_a_scene_in_the_list_is_news_for_a_scene_the_game_has_and_a_warning_for_one_it_lacks(bool sceneOfTheGame, LogLevel level)
    {
        var manager = Manager("A B C");
        if (sceneOfTheGame)
        {
            _host.Runtime.Scenes.Register("Tutorial_2", _ => { });
        }

        manager.SaveScene("Tutorial_2");
        manager.GetNextScene("Tutorial_2");

        Assert.Equal([NotListed, "Scene not found!!! Return is default index:0 name: A"], Lines(level));
        Assert.DoesNotContain(Lines(level == LogLevel.Info ? LogLevel.Warning : LogLevel.Info), line => line.Contains("not found", StringComparison.Ordinal));
        Assert.Equal(0, Prefs.GetInt(Key, -1));
    }

    [Fact]
    public void A_scene_listed_twice_counts_as_not_listed_for_saving_and_for_its_settings()
    {
        var manager = Manager("A B A");
        _host.Runtime.Scenes.Register("A", _ => { });
        // Index 1 belongs to "B", so a save that took either "A" would show up as 0 or 2.
        Prefs.SetInt(Key, 1);

        manager.SaveScene("A");

        Assert.Equal(1, Prefs.GetInt(Key));
        Assert.False(manager.TryGetSceneIndex("A", out var index));
        // The index is 0 on failure too, which is also a valid level, so callers must look at the
        // returned bool.
        Assert.Equal(0, index);
        Assert.Equal(19, manager.GetCurrentSceneLevelSettings("A").HeroSpawnSettings.StartHeroCount);
        Assert.Equal(1, manager.GetCurrentSceneLevelSettings("B").HeroSpawnSettings.StartHeroCount);
        // One warning for each lookup of "A": saving, index and settings. Registering the scene
        // does not turn them into info lines when the name is listed twice.
        Assert.Equal([NotListed, NotListed, NotListed], Lines(LogLevel.Warning));
    }

    [Fact]
    public void Names_are_matched_exactly()
    {
        var manager = Manager("Level_01");

        Assert.False(manager.TryGetSceneIndex("level_01", out _));
        Assert.False(manager.TryGetSceneIndex("Level_01 ", out _));
        Assert.True(manager.TryGetSceneIndex("Level_01", out _));
    }

    /// <summary>
    /// With index 1 saved in "A B C" the saved level is "B". It is the answer when the flags are
    /// absent or false, even if scene names are configured beside them.
    /// </summary>
    public static TheoryData<string, string, string> StartScenes => new()
    {
        { "", "B", "B" },
        { """ "isLoadAppStartScene": true, "appStartScene": "Start", "isLoadTutorScene": true, "tutorialScene": "Tutorial", """, "Start", "Tutorial" },
        { """ "isLoadAppStartScene": false, "appStartScene": "Start", "isLoadTutorScene": false, "tutorialScene": "Tutorial", """, "B", "B" },
    };

    [Theory]
    [MemberData(nameof(StartScenes))]
    public void The_start_and_tutorial_scenes_are_the_configured_ones_or_else_the_saved_level(string extra, string start, string tutorial)
    {
        var manager = Manager("A B C", extra);
        Prefs.SetInt(Key, 1);

        Assert.Equal((start, tutorial), (manager.GetAppStartScene(), manager.GetTutorialScene()));
    }

    /// <summary>
    /// In a list of three, 3 is the first index past the end; -2 covers the other side.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    public void A_saved_index_outside_the_list_plays_the_first_level_with_one_warning(int saved)
    {
        var manager = Manager("A B C");
        Prefs.SetInt(Key, saved);

        Assert.Equal("A", manager.GetLastSaveScene());
        Assert.Single(Lines(LogLevel.Warning));
        // Cleared so that the warning of each call is counted by itself.
        _host.LogCapture.Clear();

        Assert.Equal("A", manager.GetNextScene("X"));
        Assert.Equal(
            $"Saved level index {saved} is outside the level list (3 levels); the first level follows.",
            Assert.Single(Lines(LogLevel.Warning)));
    }

    [Fact]
    public void An_empty_list_plays_the_fallback_scene_with_the_test_settings_and_says_so()
    {
        var manager = Manager("");

        Assert.Equal("Level_01", manager.GetLastSaveScene());
        Assert.Equal("Level_01", manager.GetNextScene("Level_01"));
        Assert.Equal(19, manager.GetCurrentSceneLevelSettings("Level_01").HeroSpawnSettings.StartHeroCount);
        manager.SaveScene("Level_01");

        Assert.False(Prefs.HasKey(Key));
        Assert.Contains("The level list is empty; playing 'Level_01' with the test level settings.", Lines(LogLevel.Warning));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void The_first_manager_of_a_run_survives_scene_loads_and_a_later_one_removes_itself()
    {
        var first = Manager("A");
        // No frame is stepped before the assertions, so the copy must be gone by the time
        // AddComponent returns.
        var second = new GameObject("Copy").AddComponent<SceneDataManager>();

        Assert.Same(first, SceneDataManager.Instance);
        Assert.False(second.IsAlive);
        Assert.Same(_host.Runtime.Scenes.PersistentScene, first.GameObject.Scene);
    }

    /// <summary>
    /// A saved index of -1 means nothing is stored. With 2 saved, "A" at index 0 is a replay, while
    /// "C" at 2 is the saved level itself and is not. An unlisted scene, or one listed twice, is no
    /// replay and is followed by "A".
    /// </summary>
    public static TheoryData<string, int, string, bool, string> Replays => new()
    {
        { "A B C", -1, "A", false, "B" },
        { "A B C", 0, "A", false, "B" },
        { "A B C", 2, "A", true, "B" },
        { "A B C", 2, "C", false, "A" },
        { "A B C", 1, "Tutorial", false, "A" },
        { "A B A", 2, "A", false, "A" },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_listed_level_before_the_saved_one_is_a_replay_and_is_followed_by_the_next_in_the_list(string scenes, int saved, string scene, bool replay, string after)
    {
        var manager = Manager(scenes);
        if (saved >= 0)
        {
            Prefs.SetInt(Key, saved);
        }

        Assert.Equal(replay, manager.IsReplay(scene));
        Assert.Equal(after, manager.GetSceneAfter(scene));
        // Unlike GetNextScene, these two queries do not warn about an unlisted scene.
        Assert.Empty(Lines(LogLevel.Warning));
    }
}
