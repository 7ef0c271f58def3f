/*
 * Checks the in-game screen's mana bar, pause panel and money text against the events that feed
 * them. A test builds a ScreensRig and raises StartGameEvent, because the screen takes in mana and
 * balance only while it is up. The bar moves over time, so its tests step the host before reading
 * it, while the money text changes within the event.
 */
using Lanekeepers.Engine.Tweening;
using Services.Events;
using static Lanekeepers.Game.Tests.Gameplay.UI.Screen.ScreensRig;

namespace Lanekeepers.Game.Tests.Gameplay.UI.Screen;

public sealed class InGameScreenTests
{
    /// <summary>
    /// The fill is current over maximum, held between 0 and 1: 15 of 10 gives 1 and -3 of 10 gives
    /// 0. With a maximum of 0, any mana above zero reads as full and none as empty.
    /// </summary>
    public static TheoryData<int, int, float> Mana => new()
    {
        // current, maximum, the bar's fill
        { 5, 10, 0.5f },
        { 3, 4, 0.75f },
        { 15, 10, 1f },
        { -3, 10, 0f },
        { 3, 0, 1f },
        { 0, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Mana))]
    public void The_mana_bar_fills_to_the_share_of_mana_within_empty_and_full(int current, int max, float fill)
    {
        using var rig = new ScreensRig();
        Raise(new StartGameEvent());

        Raise(new PlayerUpdateManaEvent { PreviousMana = 0, CurrentMana = current, MaxMana = max });
        // Longer than the half second the bar takes, so the final fill can be compared exactly.
        rig.Host.StepSeconds(0.6);

        Assert.Equal(fill, rig.InGame.ProgressBar!.FillAmount);
    }

    [Fact]
    public void The_bar_eases_in_over_half_a_second_and_a_newer_count_takes_over_from_where_the_bar_is()
    {
        using var rig = new ScreensRig();
        Raise(new StartGameEvent());
        var bar = rig.InGame.ProgressBar!;

        Raise(new PlayerUpdateManaEvent { CurrentMana = 8, MaxMana = 10 });
        rig.Host.StepSeconds(0.25);
        // Halfway through the half second, InSine has covered about 0.293 of the way, so the bar
        // stands near 0.234 on its way to 0.8.
        Assert.Equal(0.8f * EaseFunctions.Evaluate(Ease.InSine, 0.5f), bar.FillAmount, 3);

        var at = bar.FillAmount;
        Raise(new PlayerUpdateManaEvent { CurrentMana = 2, MaxMana = 10 });
        rig.Host.Step();
        // The new target 0.2 lies just below the present fill. Staying in this range shows that
        // the bar neither restarts from empty nor goes on towards 0.8.
        Assert.InRange(bar.FillAmount, 0.2f, at);
        rig.Host.StepSeconds(0.5);
        Assert.Equal(0.2f, bar.FillAmount, 5);
    }

    [Fact]
    public void Mana_announced_before_the_game_starts_is_not_replayed_to_the_bar()
    {
        using var rig = new ScreensRig();
        Raise(new PlayerUpdateManaEvent { CurrentMana = 6, MaxMana = 10 });

        Raise(new StartGameEvent());
        rig.Host.StepSeconds(1);
        // The earlier count was dropped, not stored, so the bar stays empty until the next
        // announcement.
        Assert.Equal(0f, rig.InGame.ProgressBar!.FillAmount);

        Raise(new PlayerUpdateManaEvent { PreviousMana = 6, CurrentMana = 7, MaxMana = 10 });
        rig.Host.StepSeconds(1);
        Assert.Equal(0.7f, rig.InGame.ProgressBar.FillAmount, 5);
    }

    [Fact]
    public void The_pause_panel_follows_the_pause_and_covers_the_pause_button()
    {
        using var rig = new ScreensRig();
        Raise(new StartGameEvent());
        rig.Host.Step();
        Assert.True(rig.Click(rig.InGame.GamePause!));

        // The click above only announces a press. The test raises the pause change itself, in
        // place of the game logic that would answer.
        Raise(new ChangeGamePauseEvent { IsPaused = true });
        rig.Host.Step();
        Assert.True(rig.InGame.PauseBlockPanel!.ActiveInHierarchy);
        // The open panel covers the pause button, so the click does not land and only one pause is
        // recorded at the end.
        Assert.False(rig.Click(rig.InGame.GamePause!));
        Assert.True(rig.Click(rig.InGame.ResumeButton!));

        Raise(new ChangeGamePauseEvent { IsPaused = false });
        rig.Host.Step();
        Assert.False(rig.InGame.PauseBlockPanel.ActiveInHierarchy);
        Assert.Equal(["pause", "resume"], rig.Presses);
    }

    [Fact]
    public void The_money_text_shows_the_announced_balance_while_the_screen_is_up()
    {
        using var rig = new ScreensRig();
        Raise(new PlayerUpdateBalanceEvent { Sum = 5 });
        Assert.Equal("0", rig.InGame.MoneyText!.Content);

        Raise(new StartGameEvent());
        Raise(new PlayerUpdateBalanceEvent { Sum = 1234 });

        Assert.Equal("1234", rig.InGame.MoneyText.Content);
    }
}
