/*
 * Checks how objects and components die, either at the end of the frame through Destroy or on the
 * spot through DestroyImmediate. Recorder components write their lifecycle calls to a Journal
 * taken from the host's runtime, and the tests compare its lines with the exact sequence expected.
 * Deferred destruction needs a Step to complete, so the tests look at the state both before and
 * after one. Several tests then run further frames or repeat the call to show that teardown
 * happens once.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Objects;

public sealed class DestroyTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_OnDisable_then_OnDestroy_for_the_object_and_its_children()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var victim = new GameObject("victim");
        victim.AddComponent<Recorder>();
        var child = new GameObject("victim-child");
        child.AddComponent<Recorder>();
        child.Transform.SetParent(victim.Transform);
        var aliveInLateUpdate = new List<bool>();
        var killer = new GameObject("killer").AddComponent<FrameHook>();
        killer.OnUpdate = () =>
        {
            // Waits for the second frame, so the victim has lived through one full frame before it
            // is destroyed in the middle of an update.
            if (host.FrameCount == 2)
            {
                GameObject.Destroy(victim);
            }
        };
        killer.OnLateUpdate = () => aliveInLateUpdate.Add(victim.IsAlive);

        host.Step(2);

        // One entry per frame. The second was taken after Destroy had been called in the same
        // frame's Update, so the victim outlives that call.
        Assert.Equal([true, true], aliveInLateUpdate);
        Assert.False(victim.IsAlive);
        Assert.False(child.IsAlive);
        // The five skipped lines were written before the second frame's Update. Leaving out
        // FixedUpdate keeps the expectation independent of how many fixed steps a frame runs.
        Assert.Equal(["Update:victim", "LateUpdate:victim", "OnDisable:victim", "OnDestroy:victim"], journal.For("victim", "FixedUpdate").Skip(5));
        Assert.Equal(["Update:victim-child", "LateUpdate:victim-child", "OnDisable:victim-child", "OnDestroy:victim-child"], journal.For("victim-child", "FixedUpdate").Skip(5));
        Assert.DoesNotContain(victim, host.Runtime.Scenes.ActiveScene.RootObjects);

        journal.Clear();
        // The victim and its child held the only recorders, so a line here could come only from a
        // destroyed component.
        host.Step(2);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var gameObject = new GameObject("a");
        var recorder = gameObject.AddComponent<Recorder>();
        var idle = gameObject.AddComponent<Idle>();
        host.Step();
        journal.Clear();

        GameObject.Destroy(recorder);
        // Destroy has only been requested at this point, so the component can still be found and
        // gets one more Update and LateUpdate.
        Assert.Same(recorder, gameObject.GetComponent<Recorder>());
        host.Step();

        Assert.Equal(["Update:a", "LateUpdate:a", "OnDisable:a", "OnDestroy:a"], journal.Without("FixedUpdate"));
        Assert.False(recorder.IsAlive);
        Assert.Null(gameObject.GetComponent<Recorder>());
        Assert.Same(idle, gameObject.GetComponent<Idle>());
        Assert.True(gameObject.IsAlive);
        Assert.True(idle.IsAlive);
        host.Step();
        // The journal was not cleared, so an unchanged list means the extra frame added no call.
        Assert.Equal(["Update:a", "LateUpdate:a", "OnDisable:a", "OnDestroy:a"], journal.Without("FixedUpdate"));
    }

    [Fact]
    public void DestroyImmediate_destroys_at_once_and_only_once()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var parent = new GameObject("parent");
        var gameObject = new GameObject("a");
        gameObject.AddComponent<Recorder>();
        gameObject.Transform.SetParent(parent.Transform);
        host.Step();
        journal.Clear();

        GameObject.DestroyImmediate(gameObject);

        Assert.False(gameObject.IsAlive);
        Assert.Equal(["OnDisable:a", "OnDestroy:a"], journal.Lines);
        Assert.Empty(parent.Transform.Children);
        // Both calls on a dead object must do nothing. The Step that follows would carry out a
        // deferred destroy if one had been queued.
        GameObject.Destroy(gameObject);
        GameObject.DestroyImmediate(gameObject);
        host.Step();
        Assert.Equal(["OnDisable:a", "OnDestroy:a"], journal.Lines);
    }

    [Fact]
    public void An_object_destroyed_twice_in_a_frame_is_torn_down_once()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var gameObject = new GameObject("a");
        gameObject.AddComponent<Recorder>();

        GameObject.Destroy(gameObject);
        GameObject.Destroy(gameObject);
        host.Step();

        // A second queued request would show as a count of 2 here.
        Assert.Equal(1, journal.Count("OnDestroy:a"));
        Assert.Equal(1, journal.Count("OnDisable:a"));
    }
}
