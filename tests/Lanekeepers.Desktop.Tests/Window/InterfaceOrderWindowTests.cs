/*
 * Checks that a screen-space panel hides the heroes' world-space badges, both at the start of a
 * level and after a win. The test brings the level to the wanted view, lays an opaque green panel
 * over the whole window, and counts the pixels that are not green; a badge drawn on top would show
 * up in that count.
 */
using System.Numerics;
using Gameplay;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Raylib_cs;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;
using Image = Raylib_cs.Image;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>World-space marks (the heroes' level badges) against the screen-space interface, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceOrderWindowTests
{
    [SkippableTheory]
    [InlineData("start")]
    [InlineData("win")]
    public void A_screen_panel_covers_the_heroes_badges(string view)
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: "Level_01");
        window.Frames(30);
        if (view == "win")
        {
            // A press held for three frames at the window's centre, then released, before the win
            // is triggered directly through its handler.
            window.Pointer.Add(new Vector2(270f, 480f), down: true, frames: 3);
            window.Pointer.Add(new Vector2(270f, 480f), down: false);
            window.Frames(60);
            window.Single<GameProcess>().OnPlayerWinHandler();
            window.Frames(240);
        }

        // Opaque green over the whole picture, above every other canvas.
        var cover = new GameObject("Cover");
        cover.AddComponent<Canvas>().SortOrder = 1000;
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(cover.Transform, keepWorld: false);
        var rect = panel.AddComponent<UIRect>();
        // Anchors from zero to one stretch the panel over its whole parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var image = panel.AddComponent<Lanekeepers.Engine.UI.Image>();
        image.Color = new EngineColor(0f, 1f, 0f);

        window.CheckPicture(picture => Assert.Equal(0, PixelsNotGreen(picture)));
        Assert.Equal(0, window.Host.ErrorCount);
    }

    /// <summary>
    /// Reads the picture as four bytes per pixel, red first, and ignores the fourth. The limits
    /// forgive small rounding: (3, 250, 0) still passes as green, (10, 255, 0) does not.
    /// </summary>
    private static unsafe int PixelsNotGreen(Image image)
    {
        var pixels = (byte*)image.Data;
        var count = 0;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            var p = pixels + i * 4;
            count += p[0] < 8 && p[1] > 247 && p[2] < 8 ? 0 : 1;
        }

        return count;
    }
}
