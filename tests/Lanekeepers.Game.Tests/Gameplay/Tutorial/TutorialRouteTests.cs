/*
 * Follows the routes between the start scene, the tutorial, the lessons, the menu and the levels,
 * and checks what each leaves in the saved progress. A test opens a scene through LessonsFixture,
 * wins or loses by touch, presses on and waits for the expected scene, reading Prefs at the stops
 * between. _rewards collects the sum added by each win and tells a first run, with 100 twice, from
 * a replay, with 0 twice. Tests that need their own data or content folder build a second fixture
 * on a temporary one and delete it afterwards.
 */
using Core.Helpers;
using Gameplay.Tutorial;
using Gameplay.UI.Menu;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Levels;
using Scenes.Menu;
using Services.Events;
using Services.Scenes;

namespace Lanekeepers.Game.Tests.Gameplay.Tutorial;

/// <summary>The roads into, through and out of the tutorial and its lessons, and what they leave in the saved progress.</summary>
public sealed class TutorialRouteTests : IDisposable
{
    /// <summary>
    /// Holds a zero-based level index in spite of the key's name: 2 leads to Level_03.
    /// </summary>
    private const string Saved = ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME;
    private const string TutorialFlag = ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL;
    private const string Bank = ConstPrm.PrefsKey.PLAYER_BANK;

    private readonly LessonsFixture _game = new();
    private readonly List<int> _rewards = [];

    public TutorialRouteTests() => EventBus<SaveMoneyEvent>.AddListener(evt => _rewards.Add(evt.AddedSum));

    public void Dispose() => _game.Dispose();

    private void PlayTheLessons()
    {
        _game.TapToStart();
        _game.FollowTheHints();
        // The last lesson is done before the win is processed, so a set NextLevelScene is the sign
        // to wait for. The global:: prefix is needed because this namespace has a Gameplay part of
        // its own, which would be searched first.
        Assert.True(_game.StepUntil(() => _game.All<global::Gameplay.StarterGame>().Single().NextLevelScene is not null, 30), "the lessons were not won");
    }

    [Fact]
    public void A_first_run_goes_from_the_tutorial_through_the_lessons_to_the_first_level()
    {
        _game.Open(GameContent.FirstScene);
        _game.StepUntilPlaying(TutorialScene.Name);
        _game.WinTheTutorial();
        Assert.Equal(1, Prefs.GetInt(TutorialFlag, 0));
        // The tutorial's win already saves the first level, before continue is pressed; the next
        // test relies on that when it ends the run here.
        Assert.Equal(0, Prefs.GetInt(Saved, -1));

        _game.PressContinue();
        _game.StepUntilPlaying(LessonsScene.Name);
        PlayTheLessons();
        _game.PressContinue();

        _game.StepUntilPlaying(GameContent.FirstLevel);
        Assert.Equal(0, Prefs.GetInt(Saved, -1));
        Assert.Equal([100, 100], _rewards);
        Assert.DoesNotContain(_game.Host.Log, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void The_next_run_after_the_first_tutorial_win_starts_at_the_saved_level()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanekeepers-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes of the first game before the second one opens, so what the second
            // knows about the win comes from the folder.
            using (var first = new LessonsFixture(folder))
            {
                first.Open(GameContent.FirstScene);
                first.StepUntilPlaying(TutorialScene.Name);
                first.WinTheTutorial();
            }

            // Declared inside the try, so it is disposed of before the finally block deletes its
            // folder.
            using var next = new LessonsFixture(folder);
            next.Open(GameContent.FirstScene);
            next.StepUntilPlaying(GameContent.FirstLevel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void How_to_play_replays_the_tutorial_and_its_lessons_without_losing_progress_and_returns_to_the_menu()
    {
        // The values differ from those of a new player, so a reset to the first level or an added
        // reward would show.
        Prefs.SetInt(TutorialFlag, 1);
        Prefs.SetInt(Saved, 4);
        Prefs.SetInt(Bank, 250);
        _game.Open(MenuScene.Name);
        // Taken once the menu is open, so that only changes made by the replay itself count.
        var progress = Progress();

        _game.Host.Step(5);
        Assert.True(_game.Host.ClickButton(_game.All<MainMenu>().Single().HowToPlayButton!));
        _game.StepUntilPlaying(TutorialScene.Name);
        _game.WinTheTutorial();
        AssertKept(progress, "after the tutorial's win");

        _game.PressContinue();
        _game.StepUntilPlaying(LessonsScene.Name);
        PlayTheLessons();
        AssertKept(progress, "after the lessons' win");

        _game.PressContinue();
        _game.StepUntilPlaying(MenuScene.Name);
        AssertKept(progress, "back in the menu");
        // Both wins still raise the event, but a replay adds nothing to the bank.
        Assert.Equal([0, 0], _rewards);
        Assert.DoesNotContain(_game.Host.Log, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void A_lesson_lost_and_restarted_opens_at_that_lesson()
    {
        _game.OpenAt(LessonStep.OwnLaneOnly);
        _game.TapToStart();
        var lost = false;
        EventBus<GameLoseEvent>.AddListener(_ => lost = true);
        Assert.True(_game.StepUntil(() => lost, 120));

        EventBus<PressRestartEvent>.RaiseRegistrationInfo(new PressRestartEvent());
        // The scene may keep its name on a restart, so the new process is recognised by IsInit
        // being false: it still waits for its first tap, while the lost one had been started.
        Assert.True(_game.StepUntil(() => _game.All<GameLessonsProcess>() is [{ IsInit: false }] && global::Services.Scenes.LoadingScreen.LoadingScreenView.Instance is { IsLoading: false }, 15));
        _game.TapToStart();

        // Lessons opened from the beginning would be at GiverDropsLevel, so this step shows that
        // the restart kept the lesson.
        Assert.Equal(LessonStep.OwnLaneOnly, _game.Lessons.Step);
    }

    [Fact]
    public void Without_a_grid_the_lessons_fit_on_the_tutorial_leads_to_the_saved_level_with_one_warning()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanekeepers-lessons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = ContentFolders.CopyOfShipped(folder);
            var level = Path.Combine(content, "levels", "Level_01.json");
            // Cuts the grid from three columns to two, one lane fewer than the lessons need. The
            // text must match the file exactly; otherwise nothing is replaced and the registration
            // below succeeds, which fails the test.
            File.WriteAllText(level, File.ReadAllText(level).Replace("\"columns\": 3", "\"columns\": 2", StringComparison.Ordinal));
            using var game = new LessonsFixture(contentFolder: content);
            Assert.False(LessonsScene.RegisterOpenedAt(game.Host.Runtime.Scenes, game.Content, "Lessons at a step", LessonStep.Fireballs));
            Assert.False(game.Host.Runtime.Scenes.IsRegistered("Lessons at a step"));
            // Searches the host's whole log, so setting up the game and the attempt above may give
            // only one such warning between them.
            Assert.Single(game.Host.Log, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("the lessons need a grid of at least 3 lanes and 2 rows, not 2 × 2", StringComparison.Ordinal));

            game.Open(TutorialScene.Name);
            game.WinTheTutorial();
            game.PressContinue();
            game.StepUntilPlaying(GameContent.FirstLevel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// No return scene, a known one and an unknown name. The saved index is 2, so the first and
    /// last rows fall back to Level_03, while the middle one opens Level_02 as asked.
    /// </summary>
    [Theory]
    [InlineData(null, "Level_03")]
    [InlineData("Level_02", "Level_02")]
    [InlineData("Nowhere", "Level_03")]
    public void A_replay_ends_in_the_scene_it_returns_to_or_else_through_the_start_at_the_saved_level(string? returnScene, string ending)
    {
        Prefs.SetInt(TutorialFlag, 1);
        Prefs.SetInt(Saved, 2);
        // Loaded without the fixture's Open, which would also step, so that both properties are
        // set before the scene's first step.
        _game.Host.LoadScene(TutorialScene.Name);
        var tutorial = _game.All<GameTutorialProcess>().Single();
        // Without lessons to go to, continue leads straight out of the tutorial, and the ending
        // depends on the return scene.
        tutorial.LessonsScene = null;
        tutorial.ReplayReturnScene = returnScene;
        _game.Host.Step();
        _game.WinTheTutorial();
        Assert.Equal(2, Prefs.GetInt(Saved, -1));

        _game.PressContinue();
        _game.StepUntilPlaying(ending);
        Assert.Equal(2, Prefs.GetInt(Saved, -1));
    }

    /// <summary>
    /// A missing key reads as -1, so a deleted value cannot pass for a saved 0.
    /// </summary>
    private static Dictionary<string, int> Progress() => new()
    {
        [Saved] = Prefs.GetInt(Saved, -1),
        [TutorialFlag] = Prefs.GetInt(TutorialFlag, -1),
        [Bank] = Prefs.GetInt(Bank, -1),
    };

    private static void AssertKept(Dictionary<string, int> before, string when)
    {
        var now = Progress();
        Assert.True(now[Saved] == before[Saved], $"{when}: the saved level went from {before[Saved]} to {now[Saved]}");
        // Compared with 1 and not with the snapshot, so the flag has to be set and not merely
        // unchanged.
        Assert.True(now[TutorialFlag] == 1, $"{when}: the tutorial is no longer won");
        Assert.True(now[Bank] == before[Bank], $"{when}: the bank went from {before[Bank]} to {now[Bank]}");
    }
}
