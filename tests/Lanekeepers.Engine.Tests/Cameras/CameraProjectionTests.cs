/*
 * Checks the camera's two conversions, world point to screen pixel and screen pixel to world ray,
 * against each other and against known directions. Each test starts a headless host and fixes a
 * 540 by 960 portrait screen before converting, because the pixel numbers depend on that size. The
 * round-trip test alone would miss an error made equally in both directions, so the other two pin
 * down the centre, the axes and the angle.
 */
using System.Numerics;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Cameras;

public sealed class CameraProjectionTests
{
    public static TheoryData<float, float, float, float, float, float> Poses => new()
    {
        // camera position, then pitch and yaw in degrees
        { 0f, 0f, 0f, 0f, 0f, 60f },
        { 0f, 8f, -6f, 35f, 0f, 50f },
        { 3f, 2f, 1f, -20f, 130f, 75f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_point_to_ray_is_the_inverse_of_world_to_screen(float x, float y, float z, float pitch, float yaw, float fov)
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Resize(540, 960);
        var camera = MakeCamera(new Vector3(x, y, z), Rotations.Euler(pitch, yaw, 0f), fov);
        // Given in camera space with a positive Z, so the points lie in front of the camera in
        // each pose.
        var points = new[] { new Vector3(0.5f, 0.2f, 4f), new Vector3(-2f, 1f, 9f), new Vector3(1.5f, -0.7f, 3f) };

        foreach (var local in points)
        {
            var world = camera.Transform.TransformPoint(local);
            var screen = camera.WorldToScreenPoint(world);
            var ray = camera.ScreenPointToRay(screen);

            // The ray through the pixel passes through the point it came from.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Approx.Equal(world, ray.GetPoint(along), 1e-3f);
            Assert.True(screen.Z > 0f);
        }
    }

    [Fact]
    public void The_centre_pixel_looks_straight_ahead_and_x_grows_to_the_right()
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Resize(540, 960);
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity, 60f);

        // Half of 540 by 960, the middle of the screen.
        var centre = camera.ScreenPointToRay(new Vector2(270f, 480f));
        Approx.Equal(Vector3.UnitZ, centre.Direction);

        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 5f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 5f));
        Assert.True(right.X > 270f, $"+X drew at {right.X}");
        Assert.True(up.Y > 480f, $"+Y drew at {up.Y} (origin at the bottom left)");
    }

    [Fact]
    public void The_top_edge_of_the_screen_is_half_the_field_of_view_above_the_axis()
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Resize(540, 960);
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity, 60f);

        // Centred across and at full height, so the ray leans only upwards. The angle from the
        // forward axis is then 60 / 2 = 30 degrees, which also shows that the field of view is
        // measured vertically, not across the narrower width.
        var top = camera.ScreenPointToRay(new Vector2(270f, 960f)).Direction;

        Approx.Equal(30f, MathF.Atan2(top.Y, top.Z) * Rotations.RadToDeg, 1e-3f);
    }

    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Transform.SetPositionAndRotation(position, rotation);
        return camera;
    }
}
