/*
 * Runs the main menu in a headless game and checks what the campaign map shows, where the buttons
 * lead and how a level leads back. A test calls Compose first, since Host throws until a game
 * exists. It then writes preferences with SaveProgress, and only after that calls OpenMenu, so
 * that the menu comes up on the progress just saved. Clicks and taps go through Host, and a scene
 * change is awaited with StepUntilOpen. Dispose ends the game and removes the content copy that
 * the missing-level test makes.
 */
using System.Numerics;
using Core.Helpers;
using Gameplay;
using Gameplay.Level.GameEntity;
using Gameplay.UI.Menu;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Menu;
using Services.Data.Player;
using Services.Events;
using Services.Scenes;

namespace Lanekeepers.Game.Tests.Gameplay.UI.Menu;

/// <summary>The main menu scene on the shipped content: the campaign map, play, how to play, quit, and the ways back to it.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// The value under this key is a zero-based place in the level list: with 3 saved, play goes on
    /// at Level_04.
    /// </summary>
    private const string Saved = ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME;
    /// <summary>
    /// A tap at this point on the tap screen starts the level.
    /// </summary>
    private static readonly Vector2 Somewhere = new(270f, 500f);

    private HeadlessGame? _game;
    /// <summary>
    /// Only the path is made here. The folder comes to exist when a test copies content into it,
    /// which is why Dispose checks for it first. The GUID keeps runs from sharing a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The game ends before the folder its content came from is deleted. It is null when a test
        // stopped before Compose.
        _game?.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private HeadlessHost Host => _game?.Host ?? throw new InvalidOperationException("Compose the game first.");

    private string ActiveScene => Host.Runtime.Scenes.ActiveSceneName;

    private void Compose(string? content = null) => _game = new HeadlessGame(content ?? ContentFolders.Shipped);

    private MainMenu OpenMenu()
    {
        Host.LoadScene(MenuScene.Name);
        Host.Step(2);
        return Host.Single<MainMenu>();
    }

    private static void SaveProgress(int saved, string stars)
    {
        // How_to_play_opens_the_tutorial_and_keeps_the_progress expects to find this same 1 after
        // the tutorial has opened.
        Prefs.SetInt(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, 1);
        // A negative number leaves the key unset, which is how a first run differs from a saved
        // place of 0.
        if (saved >= 0)
        {
            Prefs.SetInt(Saved, saved);
        }

        // Empty text leaves the stars key unset, as in a save that holds a level but no stars.
        if (stars.Length > 0)
        {
            Prefs.SetString(LevelStars.Key, stars);
        }
    }

    /// <summary>
    /// Gives one letter per map entry in list order, so a whole map compares as one string; a state
    /// other than Won or Open reads as L.
    /// </summary>
    private static string States(MainMenu menu) => string.Concat(menu.Entries.Select(entry => entry.State switch
    {
        CampaignLevelState.Won => 'W',
        CampaignLevelState.Open => 'O',
        _ => 'L',
    }));

    /// <summary>
    /// Columns: case name, saved place, stars as JSON, expected states, expected stars. A level
    /// counts as won when it lies before the saved place or has stars. With 1 saved and stars for
    /// levels 1 and 4 the map reads WOLWLLLLLL: level 2 is open and level 4 is won ahead of it. In
    /// the last row the saved place is 0, yet level 1 stays won because it has stars.
    /// </summary>
    public static TheoryData<string, int, string, string, string> Progress => new()
    {
        { "a first run", -1, "", "OLLLLLLLLL", "0000000000" },
        { "three levels won", 3, """{"Level_01":3,"Level_02":2,"Level_03":1}""", "WWWOLLLLLL", "3210000000" },
        { "a save from before stars", 2, "", "WWOLLLLLLL", "0000000000" },
        { "a level won ahead of the saved one", 1, """{"Level_01":2,"Level_04":3}""", "WOLWLLLLLL", "2003000000" },
        { "the whole list won and started again", 0, """{"Level_01":3,"Level_02":3,"Level_03":3,"Level_04":3,"Level_05":2,"Level_06":2,"Level_07":2,"Level_08":1,"Level_09":1,"Level_10":1}""", "WWWWWWWWWW", "3333222111" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_map_shows_won_levels_with_their_best_stars_the_next_one_open_and_the_rest_locked(string what, int saved, string stars, string states, string shownStars)
    {
        Compose();
        SaveProgress(saved, stars);
        var menu = OpenMenu();

        Assert.Equal(10, menu.Entries.Count);
        // Compared through Assert.True so that a failure names the case and prints the states
        // found.
        Assert.True(states == States(menu), $"{what}: {States(menu)}");
        Assert.Equal(shownStars, string.Concat(menu.Entries.Select(entry => entry.ShownStars)));
        // Won levels must stay clickable too, because they can be replayed.
        Assert.All(menu.Entries, entry => Assert.Equal(entry.State != CampaignLevelState.Locked, entry.Button!.Interactable));
        Assert.DoesNotContain(Host.Log, entry => entry.Level != LogLevel.Info);
    }

    [Fact]
    public void A_won_level_is_played_again_from_the_map_and_its_win_keeps_the_saved_level()
    {
        Compose();
        SaveProgress(3, """{"Level_01":1,"Level_02":2,"Level_03":1}""");
        var menu = OpenMenu();

        // Entry 1 is Level_02, which lies before the saved place of 3 and is therefore a replay.
        Assert.True(Host.ClickButton(menu.Entries[1].Button!));
        Host.StepUntilOpen("Level_02");
        Assert.Equal(3, Prefs.GetInt(Saved, -1));
        var starter = Host.Single<StarterGame>();
        Assert.True(starter.IsReplay);

        // The tap starts the level; the win is then forced through the handler instead of being
        // played out.
        Host.Touch.Tap(Somewhere);
        Host.Step(3);
        Host.Single<GameProcess>().OnPlayerWinHandler();
        Host.Step();

        Assert.Equal(3, Prefs.GetInt(Saved, -1));
        // The next level follows the one replayed, so it is Level_03 and not Level_04, where the
        // saved place points.
        Assert.Equal("Level_03", starter.NextLevelScene);
        // The best result rises from the 2 stars saved above to 3, although the saved place does
        // not move.
        Assert.Equal(3, LevelStars.GetBest("Level_02"));
    }

    [Fact]
    public void A_locked_level_cannot_be_opened()
    {
        Compose();
        SaveProgress(1, """{"Level_01":3}""");
        var menu = OpenMenu();

        // The lock is tested twice: the click is refused by the button, and the direct PlayLevel
        // call must be refused by the menu itself. The 30 frames give a wrongly started load time
        // to show.
        Assert.False(Host.ClickButton(menu.Entries[5].Button!));
        menu.PlayLevel("Level_06");
        Host.Step(30);

        Assert.Equal(MenuScene.Name, ActiveScene);
    }

    [Fact]
    public void Play_goes_on_at_the_saved_level_and_the_bank_shows()
    {
        Compose();
        SaveProgress(3, "");
        Prefs.SetInt(ConstPrm.PrefsKey.PLAYER_BANK, 450);
        var menu = OpenMenu();

        // The saved place 3 counts from zero and the caption from one, hence level 4.
        Assert.Equal("Level 4 · Desert Road", menu.PlayDetail!.Content);
        Assert.Equal("450", menu.BankText!.Content);

        Assert.True(Host.ClickButton(menu.PlayButton!));
        Host.StepUntilOpen("Level_04");
    }

    [Fact]
    public void How_to_play_opens_the_tutorial_and_keeps_the_progress()
    {
        Compose();
        SaveProgress(4, """{"Level_01":3}""");
        var menu = OpenMenu();

        Assert.True(Host.ClickButton(menu.HowToPlayButton!));
        Host.StepUntilOpen("Tutorial");

        Assert.Equal(4, Prefs.GetInt(Saved, -1));
        Assert.Equal(1, Prefs.GetInt(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, 0));
        Assert.Equal(3, LevelStars.GetBest("Level_01"));
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_game()
    {
        Compose();
        var menu = OpenMenu();

        Assert.True(Host.ClickButton(menu.QuitButton!));

        Assert.True(Host.Runtime.Settings.QuitRequested);
    }

    [Fact]
    public void A_listed_level_the_game_does_not_have_is_shown_locked_with_one_warning()
    {
        // The edit below goes into a copy, so the shipped content stays as it is for other tests.
        var content = ContentFolders.CopyOfShipped(_folder);
        var levels = Path.Combine(content, "config", "levels.json");
        // A plain text replacement that depends on the exact spacing in levels.json. If that
        // changes, nothing is replaced and the states check below fails.
        File.WriteAllText(levels, File.ReadAllText(levels).Replace("\"sceneName\": \"Level_03\"", "\"sceneName\": \"Nowhere\"", StringComparison.Ordinal));
        Compose(content);
        SaveProgress(2, """{"Level_01":3,"Level_02":3}""");

        var menu = OpenMenu();

        // The saved place 2 points at the missing level itself. That entry is locked and the open
        // mark moves on to the fourth level.
        Assert.Equal("WWLOLLLLLL", States(menu));
        var problems = Host.Log.Where(entry => entry.Level != LogLevel.Info).ToList();
        var warning = Assert.Single(problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The warning counts entries from one, so the list's third entry is named as 3.
        Assert.Contains("3 'Nowhere'", warning.Message, StringComparison.Ordinal);
        var texts = new List<Lanekeepers.Engine.UI.Text>();
        menu.Entries[2].GameObject.GetComponentsInChildren(texts, includeInactive: true);
        Assert.Equal("Level 3", texts.Single(text => text.Name == "Title").Content);
        Assert.Equal("Not available", menu.Entries[2].Status!.Content);
    }

    public static TheoryData<string> MainMenuButtons => new() { "lose screen", "pause panel", "tap screen" };

    [Theory]
    [MemberData(nameof(MainMenuButtons))]
    public void The_main_menu_buttons_of_a_level_open_the_menu(string where)
    {
        Compose();
        Host.LoadScene("Level_02");
        Host.Step();
        var started = false;
        // Added before any tap, so the flag tells whether the level had started by the time the
        // menu opened.
        EventBus<StartGameEvent>.AddListener(_ => started = true);
        if (where != "tap screen")
        {
            Host.Touch.Tap(Somewhere);
            Host.Step(3);
        }

        var button = where switch
        {
            "lose screen" => LoseButton(),
            "pause panel" => PauseButton(),
            _ => Host.Single<MenuScreen>().MainMenuButton!,
        };
        Assert.True(Host.ClickButton(button), where);
        Host.StepUntilOpen(MenuScene.Name);
        // On the tap screen the click on the button must not count as the tap that starts the
        // level, so the flag stays false there.
        Assert.Equal(where != "tap screen", started);
    }

    private Lanekeepers.Engine.UI.Button LoseButton()
    {
        // Calls the game-over handler directly instead of playing to a loss, then steps a frame
        // before the screen's button is used.
        Host.Single<GameProcess>().OnGameOverHandler();
        Host.Step();
        return Host.Single<LoseScreen>().MainMenuButton!;
    }

    private Lanekeepers.Engine.UI.Button PauseButton()
    {
        // Raises the same announcement as a press on the pause button, and the running level
        // answers it by showing the panel.
        EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());
        Host.Step();
        return Host.Single<InGameScreen>().MainMenuButton!;
    }
}
