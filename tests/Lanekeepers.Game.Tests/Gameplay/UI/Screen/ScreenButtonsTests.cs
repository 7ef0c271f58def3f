/*
 * Checks the buttons on the win, lose and pause screens: one announcement per press, the reward
 * count that must finish before continue shows, and recovery after a failed load. Reach brings up
 * the screen that holds a named button, and the rig records the announcements in Presses. A
 * pressed button stays locked, as a scene load is expected to follow, and only a load that fails
 * unlocks it.
 */
using Lanekeepers.Engine.UI;
using Services.Events;
using Services.Scenes.LoadingScreen;
using static Lanekeepers.Game.Tests.Gameplay.UI.Screen.ScreensRig;

namespace Lanekeepers.Game.Tests.Gameplay.UI.Screen;

public sealed class ScreenButtonsTests
{
    /// <summary>
    /// Reach turns the first column into a button; the second is the word the rig's listener
    /// records for the press.
    /// </summary>
    public static TheoryData<string, string> PressButtons => new()
    {
        // button, what it announces
        { "win continue", "continue" },
        { "lose restart", "restart" },
        { "lose main menu", "main menu" },
        { "pause restart", "restart" },
        { "pause main menu", "main menu" },
    };

    [Theory]
    [MemberData(nameof(PressButtons))]
    public void A_press_button_announces_once_however_often_it_is_pressed(string name, string press)
    {
        using var rig = new ScreensRig();
        var button = Reach(rig, name);

        // The first click locks the button, so the second is refused by the host. The direct Click
        // call goes round the host's check and still must announce nothing.
        Assert.True(rig.Click(button));
        Assert.False(rig.Click(button));
        button.Click();

        Assert.Equal([press], rig.Presses);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void A_reward_announced_while_the_win_screen_is_hidden_starts_no_coins()
    {
        using var rig = new ScreensRig();
        Raise(new StartGameEvent());

        // The win screen is not up yet, so the reward is lost to it. When the win follows, there
        // is nothing to count and continue stays hidden.
        Raise(new SaveMoneyEvent { CurrentSum = 10, AddedSum = 100 });
        rig.Host.StepSeconds(3);

        Assert.Empty(rig.Win.MoneyView!.MoneyEmiter!.Coins);
        Raise(new GameCompletedEvent());
        rig.Host.StepSeconds(3);
        Assert.False(rig.Win.ContinueButton!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Continue_shows_only_once_the_coins_have_counted_up_the_reward()
    {
        using var rig = new ScreensRig();
        Raise(new StartGameEvent());
        Raise(new GameCompletedEvent());
        var counter = rig.Win.MoneyView!.MoneyCounter!.MoneyText!;
        var continueButton = rig.Win.ContinueButton!.GameObject;

        // The counter must end at 30 + 70 = 100.
        Raise(new SaveMoneyEvent { CurrentSum = 30, AddedSum = 70 });
        var shownWith = new List<string>();
        // Notes the counter's text in each frame where continue is visible, so showing it even one
        // frame early would add a smaller number to the list.
        for (var frame = 0; frame < 300; frame++)
        {
            rig.Host.Step();
            if (continueButton.ActiveInHierarchy)
            {
                shownWith.Add(counter.Content);
            }
        }

        // Needed because Assert.All passes on an empty list, which would hide a continue button
        // that never came up.
        Assert.NotEmpty(shownWith);
        Assert.All(shownWith, text => Assert.Equal("100", text));
        // The win screen's main menu button is kept back here and is offered only after a failed
        // load.
        Assert.False(rig.Win.MainMenuButton!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_reward_counts_up_and_continue_shows_while_the_game_is_paused()
    {
        using var rig = new ScreensRig();
        rig.Host.Runtime.Clock.IsPaused = true;

        // The helper itself fails if continue does not show within its frame limit, which proves
        // that the count runs on a paused clock. The sum is 5 + 40 = 45.
        rig.WinAndCountUp(currentSum: 5, addedSum: 40);

        Assert.Equal("45", rig.Win.MoneyView!.MoneyCounter!.MoneyText!.Content);
    }

    [Theory]
    [MemberData(nameof(PressButtons))]
    public void A_load_that_fails_with_the_scene_still_there_gives_the_buttons_back_and_offers_the_main_menu(string name, string press)
    {
        using var rig = new ScreensRig();
        var button = Reach(rig, name);
        // Locks the button, so that the Interactable check below proves the failed load gave it
        // back.
        rig.Click(button);

        // No scene has this name, so the load fails and the current scene with its screens
        // remains.
        rig.Loading.LoadAsync(new Queue<ILoadingOperation>([new LoadNextSceneOperation("Nowhere")]));
        rig.Host.StepSeconds(1);

        Assert.False(rig.Loading.LoadingCanvas!.Enabled);
        Assert.True(button.Interactable);
        // Picks the main menu button on the same screen as the pressed one. For the two main menu
        // rows it is the pressed button itself.
        var mainMenu = name.StartsWith("win", StringComparison.Ordinal) ? rig.Win.MainMenuButton! : name.StartsWith("lose", StringComparison.Ordinal) ? rig.Lose.MainMenuButton! : rig.InGame.MainMenuButton!;
        Assert.True(mainMenu.GameObject.ActiveInHierarchy && mainMenu.Interactable);
        // The returned button must announce again, hence the same word twice in Presses.
        Assert.True(rig.Click(button));
        Assert.Equal([press, press], rig.Presses);
        Assert.Equal(1, rig.Errors);
    }

    /// <summary>Brings the button's screen up and returns the button.</summary>
    private static Button Reach(ScreensRig rig, string name)
    {
        switch (name)
        {
            case "win continue":
                rig.WinAndCountUp();
                return rig.Win.ContinueButton!;
            case "lose restart" or "lose main menu":
                Raise(new StartGameEvent());
                Raise(new GameLoseEvent());
                rig.Host.Step();
                return name == "lose restart" ? rig.Lose.RestartButton! : rig.Lose.MainMenuButton!;
            // The pause names end up here: the buttons sit on the panel that the pause change
            // opens over the in-game screen.
            default:
                Raise(new StartGameEvent());
                Raise(new ChangeGamePauseEvent { IsPaused = true });
                rig.Host.Step();
                return name == "pause restart" ? rig.InGame.RestartButton! : rig.InGame.MainMenuButton!;
        }
    }
}
