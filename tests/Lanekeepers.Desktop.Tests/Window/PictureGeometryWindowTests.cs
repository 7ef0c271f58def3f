/*
 * Compares the drawn picture with the engine's own geometry. The first test loads a white box on
 * black through LoadProbe, reads a frame back and checks sampled pixels against rays that Hits
 * tests mathematically, so drawing and picking are judged by separate calculations. The other two
 * change the window's shape and check the layout, the engine's screen size and where a click
 * lands. Pictures read back are unloaded by the test that asked for them.
 */
using System.Numerics;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.UI;
using Raylib_cs;
using Workshop.Showcase;
using Color = Lanekeepers.Engine.Mathematics.Color;
using Image = Raylib_cs.Image;
using Material = Lanekeepers.Engine.Rendering.Material;
using Ray = Lanekeepers.Engine.Mathematics.Ray;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>What the window shows at a pixel is what the engine's ray through that pixel hits, wherever the picture sits.</summary>
[Collection(WindowCollection.Name)]
public sealed class PictureGeometryWindowTests
{
    private const string ProbeScene = "Geometry probe";

    [SkippableFact]
    public void Every_pixel_shows_the_box_exactly_where_the_ray_through_it_hits_the_box()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture();
        var (camera, box) = LoadProbe(window);

        var image = window.Host.RunFrameAndReadPicture();
        try
        {
            var checkedPixels = 0;
            var boxPixels = 0;
            var wrong = new List<string>();
            // Every fourth pixel in each direction is enough: a 540 by 960 picture gives 135 by
            // 240 samples.
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    // Screen points are bottom-left based; image rows run from the top.
                    var hits = 0;
                    for (var corner = 0; corner < 4; corner++)
                    {
                        // The low bit of corner picks left or right and the high bit bottom or
                        // top. In a 960-row image, pixel (4, 0) has its corners at x 4 and 5 and y
                        // 959 and 960.
                        var point = new Vector2(x + (corner & 1), image.Height - y - 1 + (corner >> 1));
                        hits += Hits(camera.ScreenPointToRay(point), box) ? 1 : 0;
                    }

                    // Pixels the box's edge runs through could go either way.
                    if (hits is not (0 or 4))
                    {
                        continue;
                    }

                    checkedPixels++;
                    // The box glows white and all else is black, so half brightness separates the
                    // two.
                    var lit = Brightness(image, x, y) > 0.5f;
                    boxPixels += hits == 4 ? 1 : 0;
                    if (lit != (hits == 4))
                    {
                        wrong.Add($"({x}, {y}): drawn {(lit ? "box" : "background")}, ray {(hits == 4 ? "hits" : "misses")}");
                    }
                }
            }

            // Both counts must be large, or an empty or fully covered picture could agree with the
            // rays and prove nothing.
            Assert.True(boxPixels > 500, $"the box covers only {boxPixels} checked pixels");
            Assert.True(checkedPixels - boxPixels > 500, "the background is nowhere to be seen");
            Assert.True(wrong.Count == 0, string.Join("; ", wrong.Take(10)));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void In_a_wider_window_the_picture_keeps_its_proportions_and_a_click_on_the_button_still_reaches_it()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(800, 960);
        window.Frames(2);

        var layout = window.Host.Layout;
        Assert.Equal(540, layout.PixelWidth);
        Assert.Equal(960, layout.PixelHeight);
        // The picture stays 540 wide in an 800 wide window and is centred: (800 - 540) / 2 = 130
        // on each side.
        Assert.Equal(130f, layout.X);
        Assert.Equal(540, window.Host.Runtime.Screen.Width);
        Assert.Equal(960, window.Host.Runtime.Screen.Height);

        var counter = FindComponent<ClickCounter>(window, ShowcaseInterface.ButtonName);
        // The button's rectangle is in picture points, while the scripted pointer takes window
        // units, so the centre must be converted. Without that, the click would miss by the 130
        // unit margin.
        var button = window.Host.Layout.PictureToWindow(FindComponent<UIRect>(window, ShowcaseInterface.ButtonName).GetScreenRect().Center);
        window.Pointer.Add(button, down: true);
        window.Pointer.Add(button, down: false);
        window.Frames(3);

        Assert.Equal(1, counter.Clicks);
        Assert.Equal("1 click", counter.Label!.Content);
    }

    [SkippableFact]
    public void Resizing_the_window_resizes_the_picture_and_the_engines_screen_with_it()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture();
        window.Frames(1);

        Raylib.SetWindowSize(720, 900);
        window.Frames(3);

        var layout = window.Host.Layout;
        Assert.Equal(900, layout.PixelHeight);
        // Height is the limit here: a picture 720 wide would need 1280 rows. At 900 rows the width
        // is 900 * 540 / 960 = 506.25, cut to 506.
        Assert.Equal(506, layout.PixelWidth);
        Assert.Equal(layout.PixelWidth, window.Host.Runtime.Screen.Width);
        Assert.Equal(layout.PixelHeight, window.Host.Runtime.Screen.Height);
        var image = window.Host.RunFrameAndReadPicture();
        Assert.Equal((506, 900), (image.Width, image.Height));
        Raylib.UnloadImage(image);
    }

    /// <summary>A glowing box, turned and off-centre, on black, seen by a tilted camera; no light, fog or shadow.</summary>
    private static (Camera Camera, MeshRenderer Box) LoadProbe(WindowFixture window)
    {
        Camera? camera = null;
        MeshRenderer? box = null;
        var scenes = window.Host.Runtime.Scenes;
        // The locals are filled inside this callback, so the scene has to be built by the time
        // Load returns; the null-forgiving return relies on it.
        scenes.Register(ProbeScene, _ =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.FieldOfView = 47f;
            camera.BackgroundTop = Color.Black;
            camera.BackgroundBottom = Color.Black;
            camera.Transform.SetPositionAndRotation(new Vector3(1.3f, 2.1f, -6.5f), Rotations.Euler(12f, -9f, 4f));
            var sun = new GameObject("Sun").AddComponent<DirectionalLight>();
            sun.Intensity = 0f;
            sun.Ambient = Color.Black;
            // The box is only some eight units from the camera, so fog that starts at 1000 can't
            // tint it.
            sun.FogStart = 1000f;
            sun.FogEnd = 2000f;
            var holder = new GameObject("Box");
            holder.Transform.SetPositionAndRotation(new Vector3(-0.4f, 2.6f, 1f), Rotations.Euler(20f, 35f, 10f));
            box = holder.AddComponent<MeshRenderer>();
            box.LocalSize = new Vector3(1.5f, 0.8f, 1.1f);
            box.LocalOffset = new Vector3(0.1f, 0f, 0f);
            box.CastShadows = false;
            // With a black base, no sunlight and white emission, the box's brightness doesn't
            // depend on how its faces are turned.
            box.Material = new Material("Glow", Color.Black);
            box.Material.SetColor(Material.EmissionColorProperty, Color.White);
        });
        scenes.Load(ProbeScene);
        return (camera!, box!);
    }

    /// <summary>Whether the ray passes through the box (slab test in the box's own unit space).</summary>
    private static bool Hits(Ray ray, MeshRenderer box)
    {
        // Row vectors apply the left matrix first: size, then offset, then the object's place in
        // the world. The inverse takes the ray to a space where the box spans -0.5 to 0.5 on each
        // axis.
        var model = Matrix4x4.CreateScale(box.LocalSize) * Matrix4x4.CreateTranslation(box.LocalOffset) * box.Transform.WorldMatrix;
        Matrix4x4.Invert(model, out var toBox);
        var origin = Vector3.Transform(ray.Origin, toBox);
        // A direction must not be moved by the translation. It is left unnormalised, so a distance
        // t means the same point of the ray in both spaces.
        var direction = Vector3.TransformNormal(ray.Direction, toBox);
        var near = float.MinValue;
        var far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, and otherwise this axis sets no limit. Skipping it also avoids
            // dividing by almost zero.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -0.5f || o > 0.5f)
                {
                    return false;
                }

                continue;
            }

            // These are the distances at which the ray crosses the two faces. With o = -2 and d =
            // 1 they are 1.5 and 2.5; a negative d swaps them, hence the Min and Max below.
            var t0 = (-0.5f - o) / d;
            var t1 = (0.5f - o) / d;
            near = MathF.Max(near, MathF.Min(t0, t1));
            far = MathF.Min(far, MathF.Max(t0, t1));
        }

        // The ray is inside the box only where all three spans overlap. A positive far rejects a
        // box wholly behind the origin, yet accepts a ray that starts inside it.
        return near <= far && far > 0f;
    }

    /// <summary>
    /// Averages red, green and blue to a value from 0 to 1. Pixels take four bytes each and y
    /// counts image rows from the top.
    /// </summary>
    private static unsafe float Brightness(Image image, int x, int y)
    {
        var pixel = (byte*)image.Data + (y * image.Width + x) * 4;
        return (pixel[0] + pixel[1] + pixel[2]) / (3f * 255f);
    }

    /// <summary>
    /// Looks through the active scene, inactive objects included, and takes the first match by
    /// object name. First throws if there is none, so a renamed object fails the test at once.
    /// </summary>
    private static T FindComponent<T>(WindowFixture window, string objectName)
        where T : class
    {
        var found = new List<T>();
        window.Host.Runtime.Scenes.ActiveScene.FindComponents(found, includeInactive: true);
        return found.First(c => c is Component component && component.GameObject.Name == objectName);
    }
}
