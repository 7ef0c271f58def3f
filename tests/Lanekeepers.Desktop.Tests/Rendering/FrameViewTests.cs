/*
 * Compares FrameView, built from a camera and a picture size, with what the camera itself says
 * about screen points, rays and axes. MakeCamera sets up the host's screen and a camera,
 * FrameView.Of takes its view from them, and TryProject then maps world points to pixels and a
 * depth, or returns false for points it can't draw. The camera has to be fully set before
 * FrameView.Of is called.
 */
using System.Numerics;
using Lanekeepers.Desktop.Rendering;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Desktop.Tests.Rendering;

/// <summary>The projection the GPU draws with is the camera's own: the engine's screen points and rays agree with it.</summary>
public sealed class FrameViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The views differ in tilt, roll, field of view and shape. The last is wider than it is high,
    /// so a mix-up of width and height would show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, int> Views => new()
    {
        // Camera position, Euler angles, vertical field of view, picture size.
        { new Vector3(0f, 8.4f, -8.8f), new Vector3(38f, 0f, 0f), 50f, 540, 960 },
        { new Vector3(3f, 2f, -5f), new Vector3(-10f, 35f, 12f), 70f, 1080, 1920 },
        { new Vector3(-4f, 1f, 2f), new Vector3(5f, 200f, 0f), 35f, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_points_land_on_the_pixels_the_camera_reports(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        var camera = MakeCamera(position, euler, fov, width, height);
        var view = FrameView.Of(camera, width, height);
        // The first point lies 5 units straight ahead and is in front in every view. The others
        // are fixed in the world and may fall behind the camera: with a yaw of 200 degrees it
        // faces mostly towards -z, away from (1, 0.5, 4).
        var points = new[] { position + camera.Transform.Forward * 5f, new Vector3(1f, 0.5f, 4f), new Vector3(-2f, 3f, 9f) };

        foreach (var world in points)
        {
            var expected = camera.WorldToScreenPoint(world);
            // Z is the distance in front of the camera. For a point not beyond the near plane the
            // view must refuse, as dividing by such a depth gives no meaningful pixel.
            if (expected.Z <= camera.NearClip)
            {
                Assert.False(view.TryProject(world, out _));
                continue;
            }

            Assert.True(view.TryProject(world, out var drawn));
            // Two decimals allow for the rounding of two separate float calculations, far below
            // what shows on a screen.
            Assert.Equal(expected.X, drawn.X, 2);
            Assert.Equal(expected.Y, drawn.Y, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_ray_through_a_pixel_runs_through_everything_drawn_at_that_pixel(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        var camera = MakeCamera(position, euler, fov, width, height);
        var view = FrameView.Of(camera, width, height);
        // Half pixels are pixel centres. The samples are a corner, two points on other edges and
        // the middle, as errors in scale grow towards the edges and vanish in the middle.
        var pixels = new[] { new Vector2(0.5f, 0.5f), new Vector2(width - 0.5f, height * 0.25f), new Vector2(width * 0.3f, height - 0.5f), new Vector2(width / 2f, height / 2f) };

        foreach (var pixel in pixels)
        {
            var ray = camera.ScreenPointToRay(pixel);
            // Near or far, a point on the ray must land on the same pixel, so what is picked with
            // a ray is what was drawn there.
            foreach (var distance in new[] { 1f, 7.5f, 40f })
            {
                Assert.True(view.TryProject(ray.GetPoint(distance), out var drawn));
                Assert.Equal(pixel.X, drawn.X, 2);
                Assert.Equal(pixel.Y, drawn.Y, 2);
            }
        }
    }

    [Fact]
    public void Depth_runs_from_the_near_plane_to_the_far_plane()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 60f, 540, 960);
        // The clip planes are set before the view is taken, since its projection depends on them.
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        var view = FrameView.Of(camera, 540, 960);

        Assert.True(view.TryProject(new Vector3(0f, 0f, 0.5f), out var near));
        Assert.True(view.TryProject(new Vector3(0f, 0f, 200f), out var far));
        // Depth runs from -1 at the near plane to 1 at the far plane, the range OpenGL uses by
        // default.
        Assert.Equal(-1f, near.Z, 4);
        Assert.Equal(1f, far.Z, 4);
        Assert.False(view.TryProject(new Vector3(0f, 0f, -1f), out _));
    }

    [Fact]
    public void Right_up_and_forward_are_the_cameras_axes_in_the_engines_frame()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0f, 90f, 0f), 60f, 540, 960);
        var view = FrameView.Of(camera, 540, 960);

        // A quarter turn of yaw points +z at +x; +x then points at -z.
        AssertClose(Vector3.UnitX, view.Forward);
        AssertClose(-Vector3.UnitZ, view.Right);
        AssertClose(Vector3.UnitY, view.Up);
        // Looking along +x, this point is 5 units ahead and 1 unit towards -z, which is the
        // camera's right, so it must land beyond x = 270, the middle of the 540 pixels.
        Assert.True(view.TryProject(new Vector3(5f, 0f, -1f), out var rightOfCentre));
        Assert.True(rightOfCentre.X > 270f);
    }

    public void Dispose() => _host.Dispose();

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// FrameView.Of is given the picture size, but the camera's own methods are not, so the host's
    /// screen must get the same size or the two would disagree.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        _host.Runtime.Screen.Resize(width, height);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Transform.SetPositionAndRotation(position, Rotations.Euler(euler));
        return camera;
    }
}
