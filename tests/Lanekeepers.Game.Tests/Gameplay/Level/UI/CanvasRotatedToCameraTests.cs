/*
 * Checks that a CanvasRotatedToCamera takes over the main camera's direction in the entity
 * manager's late tick, and only while its object is active. The constructor sets up the camera,
 * and the test then runs the late tick by hand. Registrations are static, so they are cleared both
 * before and after the test to keep entries from leaking between tests.
 */
using System.Numerics;
using Gameplay.Level.GameEntity;
using Gameplay.Level.UI;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

namespace Lanekeepers.Game.Tests.Gameplay.Level.UI;

public sealed class CanvasRotatedToCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameEntityManager _entities = new();
    private readonly Transform _camera;

    public CanvasRotatedToCameraTests()
    {
        _entities.Clear();
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        // Looking at the origin from here gives a forward of (0, -0.8, 0.6), clearly different
        // from that of an unrotated canvas.
        camera.Transform.Position = new Vector3(0f, 8f, -6f);
        camera.Transform.LookAt(Vector3.Zero);
        _camera = camera.Transform;
    }

    public void Dispose()
    {
        _entities.Clear();
        _host.Dispose();
    }

    [Fact]
    public void Once_ticked_the_canvas_faces_the_way_the_camera_looks_and_not_before()
    {
        var canvas = new GameObject("Hero Label").AddComponent<CanvasRotatedToCamera>();
        canvas.Transform.Position = new Vector3(3f, 1f, 2f);
        _host.Step();
        Assert.Equal(Quaternion.Identity, canvas.Transform.Rotation);

        _entities.OnLateUpdate();
        Assert.Equal(_camera.Forward, canvas.Transform.Forward, new Vector3Tolerance(1e-5f));

        canvas.GameObject.SetActive(false);
        // Reset so that a tick reaching the inactive canvas would show as a changed rotation.
        canvas.Transform.Rotation = Quaternion.Identity;
        _entities.OnLateUpdate();
        Assert.Equal(Quaternion.Identity, canvas.Transform.Rotation);

        canvas.GameObject.SetActive(true);
        _entities.OnLateUpdate();
        Assert.Equal(_camera.Forward, canvas.Transform.Forward, new Vector3Tolerance(1e-5f));
    }
}
