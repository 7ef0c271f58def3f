/*
 * Checks the showcase scene from drawn pixels to pointer input, each test in a window of its own.
 * The picture tests run a number of frames, read the next one back and compare raw pixels, then
 * unload the images. The input tests script the pointer in window units and run frames to play the
 * script before looking at a click counter or a touch probe. The helpers at the end convert
 * between picture points, window units and image rows.
 */
using System.Numerics;
using Lanekeepers.Engine.Input;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Raylib_cs;
using Workshop.Showcase;
using Color = Lanekeepers.Engine.Mathematics.Color;
using Image = Raylib_cs.Image;

namespace Lanekeepers.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests
{
    [SkippableFact]
    public void The_showcase_picture_is_not_blank_and_shows_its_panels_where_they_are_laid_out()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture();
        // The read below draws one more frame, so the picture checked is the thirtieth.
        window.Frames(29);

        var image = window.Host.RunFrameAndReadPicture();
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            Assert.True(DistinctColours(image) > 500, "the picture is (nearly) blank");

            AssertPanelColour(window, image, ShowcaseInterface.TitlePanelName, ShowcaseInterface.TitlePanelColor);
            AssertPanelColour(window, image, ShowcaseInterface.StatusPanelName, ShowcaseInterface.StatusPanelColor);
            AssertPanelColour(window, image, ShowcaseInterface.ButtonName, ShowcaseInterface.ButtonColor);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Assert.Equal(0, window.Host.ErrorCount);
    }

    [SkippableFact]
    public void Every_frame_is_drawn_anew_so_the_scene_moves()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture();
        window.Frames(10);
        var first = window.Host.RunFrameAndReadPicture();
        window.Frames(20);
        var later = window.Host.RunFrameAndReadPicture();
        try
        {
            // The energy bar fills and the enemies walk: a third of a second later the picture differs.
            var bar = Find<UIRect>(window, "Energy Bar").GetScreenRect();
            // One rectangle serves both pictures: the bar stays where it is and only its fill
            // changes. The point lies a quarter along it, at half height.
            Assert.NotEqual(PixelAt(first, bar.Min + bar.Size * new Vector2(0.25f, 0.5f)), PixelAt(later, bar.Min + bar.Size * new Vector2(0.25f, 0.5f)));
            Assert.True(ChangedPixels(first, later) > 2000, "the picture barely changed between frames");
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(later);
        }
    }

    [SkippableFact]
    public void The_same_seed_and_frame_count_give_the_same_picture()
    {
        WindowFixture.RequireDisplay();
        var pictures = new Image[2];
        for (var run = 0; run < pictures.Length; run++)
        {
            // Each window closes at the end of its pass, so the two runs share no host. The
            // pictures outlive their windows because a raylib Image is held in main memory.
            using var window = new WindowFixture();
            window.Frames(44);
            pictures[run] = window.Host.RunFrameAndReadPicture();
        }

        try
        {
            // Not one pixel may differ, so anything drawn from the clock or an unseeded random
            // source would fail this.
            Assert.Equal(0, ChangedPixels(pictures[0], pictures[1]));
        }
        finally
        {
            Raylib.UnloadImage(pictures[0]);
            Raylib.UnloadImage(pictures[1]);
        }
    }

    [SkippableFact]
    public void A_click_at_the_buttons_place_on_screen_reaches_that_button()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture();
        window.Frames(2);
        var counter = Find<ClickCounter>(window, ShowcaseInterface.ButtonName);
        var centre = WindowPoint(window, ShowcaseInterface.ButtonName);
        var outside = WindowPoint(window, ShowcaseInterface.TitlePanelName);

        // A full press on the title panel comes first and must not count. The pointer then moves
        // to the button while released, so the second press both starts and ends there.
        window.Pointer.Add(outside, down: true, frames: 2);
        window.Pointer.Add(outside, down: false);
        window.Pointer.Add(centre, down: false);
        window.Pointer.Add(centre, down: true, frames: 2);
        window.Pointer.Add(centre, down: false, frames: 2);
        window.Frames(8);

        Assert.Equal(1, counter.Clicks);
    }

    [SkippableFact]
    public void Mouse_down_move_and_up_become_began_moved_and_ended_touches()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture();
        // The probe joins the running scene and gets a frame before the script starts, so it is
        // already updating when the first touch arrives.
        var probe = new GameObject("touch probe").AddComponent<TouchProbe>();
        window.Frames(1);

        window.Pointer.Add(new Vector2(100f, 700f), down: true);
        window.Pointer.Add(new Vector2(160f, 640f), down: true);
        window.Pointer.Add(new Vector2(160f, 640f), down: false);
        window.Frames(4);

        // The probe records only frames that have a touch, so the spare fourth frame adds nothing
        // and the list is exactly these three.
        var phases = probe.Seen.Select(t => t.Phase).ToArray();
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], phases);

        // Window units have their origin at the top left; touches at the bottom left of the picture.
        var layout = window.Host.Layout;
        Assert.Equal(layout.WindowToPicture(new Vector2(100f, 700f)), probe.Seen[0].Position);
        Assert.Equal(layout.WindowToPicture(new Vector2(160f, 640f)), probe.Seen[1].Position);
        // Window y 700 is lower on screen than 640. In a 960-high picture they become about 260
        // and 320, so the second touch has the larger y.
        Assert.True(probe.Seen[0].Position.Y < probe.Seen[1].Position.Y, "moving the mouse up must raise the touch");
    }

    private static void AssertPanelColour(WindowFixture window, Image image, string name, Color expected)
    {
        var rect = Find<UIRect>(window, name).GetScreenRect();
        // A point well inside the panel, clear of its rounded corners and of what it holds near its centre.
        var point = new Vector2(rect.Min.X + rect.Size.X * 0.08f + 12f, rect.Center.Y);
        var actual = PixelAt(image, point);
        // The summed difference may reach 0.08, about 20 of 255 levels over the three channels,
        // which leaves room for slight shading.
        var distance = MathF.Abs(actual.R - expected.R) + MathF.Abs(actual.G - expected.G) + MathF.Abs(actual.B - expected.B);
        Assert.True(distance < 0.08f, $"{name} at {point}: expected {expected}, drawn {actual}");
    }

    private static unsafe Color PixelAt(Image image, Vector2 picturePoint)
    {
        // The image's rows run from the top; picture points have their origin at the bottom left.
        var x = (int)picturePoint.X;
        var y = image.Height - 1 - (int)picturePoint.Y;
        // A pixel is four bytes in the order red, green, blue, alpha. The point has to lie inside
        // the picture, as the offset is used as it stands.
        var pixel = ((byte*)image.Data) + (y * image.Width + x) * 4;
        return new Color(pixel[0] / 255f, pixel[1] / 255f, pixel[2] / 255f, pixel[3] / 255f);
    }

    /// <summary>
    /// Compares whole 32-bit pixels, alpha included, so the smallest difference counts. The loop's
    /// length comes from a, so both pictures must have the same size.
    /// </summary>
    private static unsafe int ChangedPixels(Image a, Image b)
    {
        var pa = (uint*)a.Data;
        var pb = (uint*)b.Data;
        var changed = 0;
        for (var i = 0; i < a.Width * a.Height; i++)
        {
            changed += pa[i] != pb[i] ? 1 : 0;
        }

        return changed;
    }

    private static unsafe int DistinctColours(Image image)
    {
        var seen = new HashSet<uint>();
        var pixels = (uint*)image.Data;
        // Every seventh pixel is enough to tell a blank picture. As 540 is one more than a
        // multiple of 7, the sampled columns shift from row to row instead of forming fixed
        // stripes.
        for (var i = 0; i < image.Width * image.Height; i += 7)
        {
            seen.Add(pixels[i]);
        }

        return seen.Count;
    }

    /// <summary>
    /// Gives the centre of a named element in window units, the form the scripted pointer takes.
    /// </summary>
    private static Vector2 WindowPoint(WindowFixture window, string name) =>
        window.Host.Layout.PictureToWindow(Find<UIRect>(window, name).GetScreenRect().Center);

    /// <summary>
    /// Takes the first component of type T on an object of that name, inactive ones included, and
    /// throws if none is found.
    /// </summary>
    private static T Find<T>(WindowFixture window, string objectName)
        where T : class
    {
        var found = new List<T>();
        window.Host.Runtime.Scenes.ActiveScene.FindComponents(found, includeInactive: true);
        return found.First(c => c is Component component && component.GameObject.Name == objectName);
    }

    /// <summary>
    /// Keeps the first touch of each frame that has one, so a test can check the order of phases
    /// and positions afterwards.
    /// </summary>
    private sealed class TouchProbe : Component
    {
        public List<Touch> Seen { get; } = new();

        protected override void Update()
        {
            if (Touches.Count > 0)
            {
                Seen.Add(Touches.Get(0));
            }
        }
    }
}
