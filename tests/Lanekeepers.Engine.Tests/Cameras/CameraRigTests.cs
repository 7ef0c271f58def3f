/*
 * Checks how virtual cameras drive the main one: the live camera is chosen by priority, and the
 * main camera cuts or blends to it. Each test creates a headless host first, then the main camera
 * and its virtual cameras, and advances frames with Step. Changes to priority or active state are
 * judged after the next Step. The host is disposed when the test ends.
 */
using System.Numerics;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Cameras;

public sealed class CameraRigTests
{
    [Fact]
    public void The_main_camera_follows_the_highest_priority_and_switches_when_priorities_change()
    {
        using var host = new HeadlessHost();
        var main = new GameObject("main").AddComponent<Camera>();
        // A blend time of 0 makes each switch a cut, so one step is enough to compare positions.
        var start = MakeVirtual("start", new Vector3(0f, 10f, 0f), priority: 20, blend: 0f);
        var play = MakeVirtual("play", new Vector3(5f, 3f, 0f), priority: 10, blend: 0f);

        host.Step();
        Assert.Same(start, host.Runtime.Cameras.LiveCamera);
        Approx.Equal(start.Transform.Position, main.Transform.Position);

        play.Priority = 30;
        host.Step();
        Assert.Same(play, host.Runtime.Cameras.LiveCamera);
        Approx.Equal(play.Transform.Position, main.Transform.Position);

        // The inactive camera keeps its priority of 30 but no longer competes, so the one with 20
        // wins again.
        play.GameObject.SetActive(false);
        host.Step();
        Assert.Same(start, host.Runtime.Cameras.LiveCamera);
    }

    [Fact]
    public void A_tie_goes_to_the_camera_enabled_last()
    {
        using var host = new HeadlessHost();
        new GameObject("main").AddComponent<Camera>();
        var first = MakeVirtual("first", Vector3.Zero, priority: 10, blend: 0f);
        var second = MakeVirtual("second", Vector3.One, priority: 10, blend: 0f);
        host.Step();
        Assert.Same(second, host.Runtime.Cameras.LiveCamera);

        // Switching it off and on makes it the latest to be enabled, which reverses the tie
        // without touching the priorities.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        host.Step();
        Assert.Same(first, host.Runtime.Cameras.LiveCamera);
    }

    [Fact]
    public void A_switch_blends_over_the_new_cameras_blend_time_and_ends_exactly_on_it()
    {
        using var host = new HeadlessHost();
        var main = new GameObject("main").AddComponent<Camera>();
        MakeVirtual("from", Vector3.Zero, priority: 10, blend: 0f);
        // Priority 5 keeps this camera waiting behind the other's 10 until the test raises it.
        var to = MakeVirtual("to", new Vector3(0f, 0f, 12f), priority: 5, blend: 1f);
        host.Step();
        Approx.Equal(Vector3.Zero, main.Transform.Position);

        to.Priority = 50;
        host.Step(30);
        var halfway = main.Transform.Position.Z;
        // The wide range asks only that the camera is well under way between 0 and 12, leaving the
        // shape of the blend curve open.
        Assert.InRange(halfway, 1f, 11f);
        Assert.True(host.Runtime.Cameras.IsBlending);

        host.Step(40);
        Assert.False(host.Runtime.Cameras.IsBlending);
        // Compared exactly, without the tolerance of Approx: the blend must land on the target,
        // not merely near it.
        Assert.Equal(new Vector3(0f, 0f, 12f), main.Transform.Position);
    }

    [Fact]
    public void A_pause_holds_a_blend_where_it_is_and_the_blend_goes_on_after_it()
    {
        using var host = new HeadlessHost();
        var main = new GameObject("main").AddComponent<Camera>();
        MakeVirtual("from", Vector3.Zero, priority: 10, blend: 0f);
        var to = MakeVirtual("to", new Vector3(0f, 0f, 12f), priority: 5, blend: 1f);
        host.Step();
        to.Priority = 50;
        host.Step(30);
        var held = main.Transform.Position;

        host.Runtime.Clock.IsPaused = true;
        // The 120 paused steps are far more than the 40 that finish the blend below, so a blend
        // that ignored the pause would be over by now.
        host.Step(120);
        Assert.Equal(held, main.Transform.Position);
        Assert.True(host.Runtime.Cameras.IsBlending);

        host.Runtime.Clock.IsPaused = false;
        host.Step(40);
        Assert.Equal(new Vector3(0f, 0f, 12f), main.Transform.Position);
    }

    /// <summary>
    /// The component is enabled on creation, so the order of calls to this method decides ties
    /// between equal priorities.
    /// </summary>
    private static VirtualCamera MakeVirtual(string name, Vector3 position, int priority, float blend)
    {
        var camera = new GameObject(name).AddComponent<VirtualCamera>();
        camera.Transform.Position = position;
        camera.Priority = priority;
        camera.BlendTime = blend;
        return camera;
    }
}
