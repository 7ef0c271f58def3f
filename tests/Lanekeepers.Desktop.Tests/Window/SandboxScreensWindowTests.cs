/*
 * Follows the sandbox's tour of screens by frame count and checks one pixel of an element at each
 * of two stops. AssertDrawn turns a place within the element into a picture point, and PixelAt
 * reads the colour there. The stops depend on the tour's timing, so a change to its schedule means
 * changing the frame counts here.
 */
using System.Numerics;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.UI;
using Services.Scenes.LoadingScreen;
using Workshop.Sandbox;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;

namespace Lanekeepers.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SandboxScreensWindowTests
{
    [SkippableFact]
    public void The_tour_draws_the_win_screen_continue_button_and_the_loading_bar_in_their_colours_without_an_error_line()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: SandboxScreensScene.Name);
        var win = (WinScreen)window.Single<GameViewController>().WinScreen!;

        window.Frames(700);
        var continueButton = win.ContinueButton!;
        AssertDrawn(window, continueButton.GetComponent<UIRect>()!, new Vector2(0.75f, 0.6f), continueButton.GetComponent<Lanekeepers.Engine.UI.Image>()!.Color);

        // These frames come on top of the 700 before and those CheckPicture may run, so the
        // loading stop shifts if the first one does.
        window.Frames(420);
        var bar = LoadingScreenView.Instance!.LoadingProgressSlider!;
        Assert.True(LoadingScreenView.Instance.LoadingCanvas!.Enabled);
        AssertDrawn(window, bar.GetComponent<UIRect>()!, new Vector2(0.1f, 0.5f), bar.Color);

        Assert.Equal(0, window.Host.ErrorCount);
    }

    /// <summary>
    /// The at value is a fraction of the element's size from its Min corner: (0.1, 0.5) is a tenth
    /// along and halfway up.
    /// </summary>
    private static void AssertDrawn(WindowFixture window, UIRect element, Vector2 at, EngineColor expected) =>
        window.CheckPicture(picture =>
        {
            var rect = element.GetScreenRect();
            var point = rect.Min + rect.Size * at;
            var (r, g, b) = PixelAt(picture, (int)point.X, (int)point.Y);
            // The three channel differences are summed, so the 0.1 limit allows about 25 of 255
            // levels in all, not per channel.
            var distance = MathF.Abs(r / 255f - expected.R) + MathF.Abs(g / 255f - expected.G) + MathF.Abs(b / 255f - expected.B);
            Assert.True(distance < 0.1f, $"{element.GameObject.Name} at {point}: expected {expected}, drawn ({r}, {g}, {b})");
        });

    // Screen Y runs down from the top; the picture's rows run up from the bottom.
    private static unsafe (byte R, byte G, byte B) PixelAt(Raylib_cs.Image picture, int x, int y)
    {
        // In a picture of 960 rows, y 0 reads row 959 and y 959 reads row 0.
        var pixel = (byte*)picture.Data + ((picture.Height - 1 - y) * picture.Width + x) * 4;
        return (pixel[0], pixel[1], pixel[2]);
    }
}
