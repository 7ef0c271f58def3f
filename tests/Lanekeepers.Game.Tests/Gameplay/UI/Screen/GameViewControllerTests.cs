/*
 * Checks how the view controller switches between the menu, in-game, win and lose screens when
 * level events are raised. A test builds a ScreensRig, raises events in order, and compares the
 * elements shown with the screens that report themselves subscribed. Both are compared because a
 * hidden screen that still listened would look right and yet react. The events travel over static
 * channels, so each rig is held in a using, which clears its controller at the end of the test.
 */
using Core.Helpers;
using Services.Events;
using static Lanekeepers.Game.Tests.Gameplay.UI.Screen.ScreensRig;

namespace Lanekeepers.Game.Tests.Gameplay.UI.Screen;

public sealed class GameViewControllerTests
{
    [Fact]
    public void After_init_only_the_menu_is_up_inviting_to_tap_and_every_other_element_is_off()
    {
        using var rig = new ScreensRig();
        rig.Host.Step();

        Assert.Equal(["menu"], rig.ShownElements());
        Assert.Equal(["menu"], rig.Subscribed());
        Assert.Equal(ConstPrm.Animation.UI_TAP_TO_PLAY, rig.Menu.TapToPlayAnimator!.CurrentStateName);
        Assert.False(rig.IsTutorShown);
        Assert.False(rig.Win.ContinueButton!.GameObject.ActiveInHierarchy);
        Assert.False(rig.Win.MainMenuButton!.GameObject.ActiveInHierarchy);
        // A hidden screen keeps its own object active and has only its direct children switched
        // off, so the state of the screen object says nothing about visibility.
        foreach (var screen in new global::Gameplay.UI.Screen.GameScreen[] { rig.InGame, rig.Win, rig.Lose })
        {
            Assert.True(screen.GameObject.ActiveSelf);
            Assert.All(screen.Transform.Children, child => Assert.False(child.GameObject.ActiveSelf, $"{screen.Name}/{child.GameObject.Name} is on"));
        }

        Assert.Equal(0f, rig.InGame.ProgressBar!.FillAmount);
    }

    /// <summary>
    /// The first column is split at spaces and fed to Announce, and an empty one checks the state
    /// right after init. The last row expects the drag hint to outlast the win, since only the hide
    /// announcement turns it off.
    /// </summary>
    public static TheoryData<string, string, bool> Flows => new()
    {
        // announcements in order, the screen that is up after them, whether the drag hint shows
        { "", "menu", false },
        { "start", "in-game", false },
        { "start win", "win", false },
        { "start lose", "lose", false },
        { "tutor start", "in-game", true },
        { "tutor start hide", "in-game", false },
        { "tutor start win", "win", true },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void The_announcements_of_a_level_switch_the_screens(string announcements, string shown, bool tutor)
    {
        using var rig = new ScreensRig();

        // Without RemoveEmptyEntries the empty row would yield one empty word, and Announce would
        // throw on it.
        foreach (var announcement in announcements.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Announce(announcement);
        }

        rig.Host.Step();

        Assert.Equal([shown], rig.ShownElements());
        Assert.Equal([shown], rig.Subscribed());
        Assert.Equal(tutor, rig.IsTutorShown);
    }

    [Fact]
    public void In_the_tutorial_the_menu_comes_back_with_both_hints_and_the_drag_hint_stays_over_the_game_until_hidden()
    {
        using var rig = new ScreensRig();
        // Lets the first invitation run for a while, so that the trigger checked below comes from
        // the tutorial event. No frame is stepped between that event and the check.
        rig.Host.Step(30);

        Raise(new ShowTutorialEvent());
        Assert.True(rig.Menu.TapToPlayAnimator!.IsTriggerSet(ConstPrm.Animation.UI_TAP_TO_PLAY));
        Raise(new StartGameEvent());
        rig.Host.Step(120);

        // The drag hint belongs to the menu screen, yet it must keep playing while the in-game
        // screen is the one shown.
        Assert.Equal(ConstPrm.Animation.DRAG_FOR_CONNECT, rig.Menu.TutorAnimator!.CurrentStateName);
        Assert.True(rig.IsTutorShown);
        Assert.Equal(["in-game"], rig.ShownElements());

        Raise(new HideTutorialEvent());
        // Checked without a step: the hint goes off within the event itself.
        Assert.False(rig.IsTutorShown);
    }

    [Fact]
    public void After_clear_no_announcement_reaches_the_controller_or_its_screens()
    {
        using var rig = new ScreensRig();
        Raise(new StartGameEvent());

        // Clear detaches the controller and its screens but hides nothing, so the in-game screen
        // stays as the start event left it.
        rig.Controller.Clear();
        Raise(new ShowTutorialEvent());
        Raise(new HideTutorialEvent());
        Raise(new GameLoseEvent());
        Raise(new GameCompletedEvent());
        Raise(new StartGameEvent());
        // This event and the next two would leave traces if still heard: coins, a filled mana bar
        // and an open pause panel. The checks below look for each of them.
        Raise(new SaveMoneyEvent { CurrentSum = 1, AddedSum = 20 });
        Raise(new PlayerUpdateManaEvent { CurrentMana = 5, MaxMana = 5 });
        Raise(new ChangeGamePauseEvent { IsPaused = true });
        rig.Host.Step(60);

        Assert.Equal(["in-game"], rig.ShownElements());
        Assert.False(rig.IsTutorShown);
        Assert.Equal(0f, rig.InGame.ProgressBar!.FillAmount);
        Assert.False(rig.InGame.PauseBlockPanel!.ActiveSelf);
        Assert.Empty(rig.Win.MoneyView!.MoneyEmiter!.Coins);
        // Clear must take the screen's handler off the button as well as its event listeners.
        Assert.Equal(0, rig.InGame.GamePause!.OnClick.ListenerCount);
    }

    [Fact]
    public void A_second_show_attaches_nothing_twice_but_fires_the_invitation_again()
    {
        using var rig = new ScreensRig();
        Raise(new StartGameEvent());
        rig.Host.Step(30);

        // The in-game screen is already up, so this call must not add a second click handler; with
        // two, the single click below would record two presses.
        rig.InGame.Show();
        rig.Menu.Show();
        rig.Click(rig.InGame.GamePause!);

        Assert.Equal(["pause"], rig.Presses);
        Assert.Equal(1, rig.InGame.GamePause!.OnClick.ListenerCount);
        Assert.True(rig.Menu.TapToPlayAnimator!.IsTriggerSet(ConstPrm.Animation.UI_TAP_TO_PLAY));
    }

    private static void Announce(string announcement)
    {
        switch (announcement)
        {
            case "start":
                Raise(new StartGameEvent());
                break;
            case "win":
                Raise(new GameCompletedEvent());
                break;
            case "lose":
                Raise(new GameLoseEvent());
                break;
            case "tutor":
                Raise(new ShowTutorialEvent());
                break;
            case "hide":
                Raise(new HideTutorialEvent());
                break;
            // An unknown word throws, so a misspelt row fails instead of passing with a step left
            // out.
            default:
                throw new ArgumentException(announcement);
        }
    }
}
