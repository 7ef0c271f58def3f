/*
 * Tests how a headless host installs its engine as the current one of a thread, and how stepping
 * moves its clock. Hosts nest like a stack: the inner one takes over until it is disposed, and
 * only the current one may be stepped.
 */
using Lanekeepers.Engine.Hosting;

namespace Lanekeepers.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void A_host_makes_its_engine_current_on_this_thread_and_gives_the_previous_one_back_when_disposed()
    {
        var contextBefore = SynchronizationContext.Current;
        using var outer = new HeadlessHost(new HeadlessOptions());
        Assert.Same(outer.Runtime, EngineRuntime.Current);

        using (var inner = new HeadlessHost(new HeadlessOptions()))
        {
            Assert.Same(inner.Runtime, EngineRuntime.Current);
            Assert.Throws<InvalidOperationException>(() => outer.Step());
        }

        Assert.Same(outer.Runtime, EngineRuntime.Current);
        // The using declaration disposes this host a second time at the end, so Dispose has to
        // bear repeated calls.
        outer.Dispose();
        Assert.Null(EngineRuntime.Current);
        Assert.Same(contextBefore, SynchronizationContext.Current);
    }

    [Fact]
    public void Each_step_advances_the_virtual_clock_by_the_frame_step()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameStep = 0.025 });

        host.Step(4);
        host.StepSeconds(0.5);

        // 4 frames plus 0.5 / 0.025 = 20 frames give 24, and 24 * 0.025 = 0.6 seconds.
        Assert.Equal(24L, host.FrameCount);
        Assert.Equal(0.6, host.Runtime.Clock.RealTime, 1e-9);
        Assert.Equal(0.6, host.Runtime.Clock.GameTime, 1e-9);
    }

    [Fact]
    public void The_engine_is_current_only_on_the_thread_that_made_it()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        // Starts out non-null, so a null afterwards can only come from the other thread's read.
        EngineRuntime? seenElsewhere = host.Runtime;

        var other = new Thread(() => seenElsewhere = EngineRuntime.Current);
        other.Start();
        other.Join();

        Assert.Null(seenElsewhere);
    }
}
