/*
 * Checks when the host lowers its frame rate cap to the rest rate and when it goes back to 60. The
 * tests script the pointer, run paced frames through Paced and read FrameRateCap after them. A
 * waiting screen rests after a quiet spell, while a level in play must be paused first.
 */
using System.Numerics;
using Gameplay;
using Lanekeepers.Desktop.Hosting;
using Scenes.Menu;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>Screens that wait for the player, and the pause, are drawn at the rest rate once the player is quiet; a level in play never is.</summary>
[Collection(WindowCollection.Name)]
public sealed class RestPacingWindowTests
{
    private const int GameRate = 60;

    [SkippableTheory]
    [InlineData(MenuScene.Name)]
    [InlineData("Level_01")]
    public void A_screen_waiting_for_the_player_rests_once_the_pointer_is_still_and_wakes_when_it_moves(string scene)
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: scene);
        window.Pointer.Add(new Vector2(20f, 20f), down: false);

        // The two calls straddle the threshold: the cap is still 60 two frames short of
        // RestAfterFrames and has dropped by two frames past it.
        Paced(window, RestPacing.RestAfterFrames - 2);
        Assert.Equal(GameRate, window.Host.FrameRateCap);
        Paced(window, 4);
        Assert.Equal(RestPacing.RestFrameRate, window.Host.FrameRateCap);

        window.Pointer.Add(new Vector2(60f, 20f), down: false);
        Paced(window, 1);
        Assert.Equal(GameRate, window.Host.FrameRateCap);
        Assert.Equal(0, window.Host.ErrorCount);
    }

    [SkippableFact]
    public void A_level_in_play_keeps_its_rate_with_the_pointer_still_and_rests_while_paused()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: "Level_01");
        window.Frames(10);
        window.Pointer.Add(new Vector2(270f, 480f), down: true, frames: 3);
        window.Pointer.Add(new Vector2(270f, 480f), down: false);
        window.Frames(10);

        // This is longer than a waiting screen needs to rest, so a cap still at 60 shows that play
        // itself prevents it.
        Paced(window, RestPacing.RestAfterFrames + 5);
        Assert.Equal(GameRate, window.Host.FrameRateCap);

        window.Host.AskForPause(PauseRequest.Toggle);
        Paced(window, RestPacing.RestAfterFrames + 5);
        Assert.True(window.Single<PauseController>().IsPaused);
        Assert.Equal(RestPacing.RestFrameRate, window.Host.FrameRateCap);

        // Resuming has to restore the full rate within one frame, with no pointer movement to wake
        // it.
        window.Host.AskForPause(PauseRequest.Toggle);
        Paced(window, 1);
        Assert.Equal(GameRate, window.Host.FrameRateCap);
    }

    /// <summary>
    /// The frames must be paced, since an unpaced frame runs without a cap and would tell nothing
    /// about resting.
    /// </summary>
    private static void Paced(WindowFixture window, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.Host.RunFrame(DesktopHost.FixedFrameStep, paced: true);
        }
    }
}
