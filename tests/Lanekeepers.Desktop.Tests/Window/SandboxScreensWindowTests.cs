using System.Numerics;
using Content.Sandbox;
using Gameplay.UI.Screen;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.UI;
using Raylib_cs;
using Services.Scenes.LoadingScreen;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;

namespace Lanekeepers.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SandboxScreensWindowTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "lanekeepers-window-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [SkippableFact]
    public void The_tour_draws_the_win_screen_continue_button_and_the_loading_bar_in_their_colours_without_an_error_line()
    {
        WindowFixture.RequireDisplay();
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = _dataFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            Scene = SandboxScreensScene.Name,
            Seed = 1,
            Width = 540,
            Height = 960,
            RememberWindow = false,
            EchoLog = false,
        });
        var found = new List<GameViewController>();
        host.Runtime.Scenes.ActiveScene.FindComponents(found);
        var win = (WinScreen)Assert.Single(found).WinScreen!;

        Frames(host, 700);
        var continueButton = win.ContinueButton!;
        AssertDrawn(host, continueButton.GetComponent<UIRect>()!, new Vector2(0.75f, 0.6f), continueButton.GetComponent<Lanekeepers.Engine.UI.Image>()!.Color);

        Frames(host, 420);
        var bar = LoadingScreenView.Instance!.LoadingProgressSlider!;
        Assert.True(LoadingScreenView.Instance.LoadingCanvas!.Enabled);
        AssertDrawn(host, bar.GetComponent<UIRect>()!, new Vector2(0.1f, 0.5f), bar.Color);

        Assert.Equal(0, host.ErrorCount);
    }

    private static void Frames(DesktopHost host, int count)
    {
        for (var i = 0; i < count; i++)
            host.RunFrame(DesktopHost.FixedFrameStep, paced: false);
    }

    private static unsafe void AssertDrawn(DesktopHost host, UIRect element, Vector2 at, EngineColor expected)
    {
        var picture = host.RunFrameAndReadPicture();
        try
        {
            var rect = element.GetScreenRect();
            var point = rect.Min + rect.Size * at;
            var pixel = (byte*)picture.Data + ((picture.Height - 1 - (int)point.Y) * picture.Width + (int)point.X) * 4;
            var distance = MathF.Abs(pixel[0] / 255f - expected.R) + MathF.Abs(pixel[1] / 255f - expected.G) + MathF.Abs(pixel[2] / 255f - expected.B);
            Assert.True(distance < 0.1f, $"{element.GameObject.Name} at {point}: expected {expected}, drawn ({pixel[0]}, {pixel[1]}, {pixel[2]})");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }
}
