/*
 * Steps the screens scene frame by frame, names what is showing and compares the sequence of names
 * with the expected tour. The name is worked out from subscription flags and active objects, not
 * from pixels, so the test depends on screens subscribing when shown and unsubscribing when
 * hidden.
 */
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Events;
using Services.Scenes.LoadingScreen;
using Workshop;
using Workshop.Sandbox;

namespace Lanekeepers.Workshop.Tests.Sandbox;

public sealed class SandboxScreensSceneTests : IDisposable
{
    private readonly HeadlessGame _game = new(ContentFolders.Shipped, addedScenes: WorkshopScenes.Set);
    private readonly HeadlessHost _host;

    public SandboxScreensSceneTests()
    {
        _host = _game.Host;
        _host.LoadScene(SandboxScreensScene.Name);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_tour_shows_every_screen_in_turn_ends_on_the_loading_screen_and_starts_over_without_a_problem()
    {
        var seen = new List<string>();
        for (var frame = 0; frame < 60 * 23; frame++)
        {
            _host.Step();
            var now = Showing();
            // Records changes only: menu, menu, in-game gives two entries, while a screen that
            // returns later is listed again. The count check protects the last-item index on the
            // first frame.
            if (seen.Count == 0 || seen[^1] != now)
            {
                seen.Add(now);
            }
        }

        Assert.Equal(
            ["menu", "in-game with hint", "in-game", "paused", "in-game", "win", "win with continue", "lose", "lose under loading", "lose", "menu"],
            seen);
        Assert.DoesNotContain(_host.LogCapture.Entries, e => e.Level != LogLevel.Info);
    }

    private string Showing()
    {
        var controllers = new List<GameViewController>();
        _host.Runtime.Scenes.ActiveScene.FindComponents(controllers);
        var screens = Assert.Single(controllers);
        var menu = (MenuScreen)screens.MenuScreen!;
        var inGame = (InGameScreen)screens.InGameScreen!;
        var win = (WinScreen)screens.WinScreen!;
        // Tested first because the lose screen can stay subscribed beneath the loading canvas. Any
        // other screen there yields a question mark, which fails the comparison.
        if (LoadingScreenView.Instance!.LoadingCanvas!.Enabled)
        {
            return (screens.LoseScreen!.IsSubscribed ? "lose" : "?") + " under loading";
        }

        if (win.IsSubscribed)
        {
            return win.ContinueButton!.GameObject.ActiveInHierarchy ? "win with continue" : "win";
        }

        if (screens.LoseScreen!.IsSubscribed)
        {
            return "lose";
        }

        if (inGame.IsSubscribed)
        {
            if (inGame.PauseBlockPanel!.ActiveInHierarchy)
            {
                return "paused";
            }

            // The hint belongs to the menu screen's object, so it is read from there even while
            // the in-game screen is subscribed.
            return menu.TutorAnimator!.GameObject.ActiveInHierarchy ? "in-game with hint" : "in-game";
        }

        return menu.IsSubscribed ? "menu" : "nothing";
    }
}
