/*
 * Checks that routines and delays started through the unscaled calls follow real frame time, while
 * their plain counterparts follow the game clock. Each test starts work on the owner object or
 * through MainThread, sets pause or time scale on the host's clock, steps the headless host by
 * hand and compares the frame numbers the work noted. xUnit builds a new instance for each case,
 * so every case has its own host and starts at frame 0.
 */
using System.Collections;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Tests.Fixtures;
using Lanekeepers.Engine.Timing;

namespace Lanekeepers.Engine.Tests.Routines;

/// <summary>Routines and waits that the interface keeps running while the game world is paused.</summary>
public sealed class UnscaledRoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions());
    /// <summary>
    /// Field initialisers run from top to bottom and GameObject is not handed a host, so keep the
    /// host declared above this line.
    /// </summary>
    private readonly Idle _owner = new GameObject("owner").AddComponent<Idle>();

    public void Dispose() => _host.Dispose();

    private static IEnumerator Ticker(List<long> frames)
    {
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void While_paused_an_unscaled_routine_steps_every_frame_and_a_scaled_one_beside_it_stays_frozen()
    {
        var unscaled = new List<long>();
        var scaled = new List<long>();
        // Starting a routine runs it at once up to its first yield, which is why both lists open
        // with 0 before any step.
        _owner.StartUnscaledRoutine(Ticker(unscaled));
        _owner.StartRoutine(Ticker(scaled));
        _host.Step(2);

        _host.Runtime.Clock.IsPaused = true;
        _host.Step(5);

        Assert.Equal([0L, 1L, 2L, 3L, 4L, 5L, 6L, 7L], unscaled);
        Assert.Equal([0L, 1L, 2L], scaled);
        _host.Runtime.Clock.IsPaused = false;
        // Frames are counted through the pause, so the scaled routine goes from 2 straight to 8
        // and does not catch up on 3 to 7.
        _host.Step();
        Assert.Equal(8L, unscaled[^1]);
        Assert.Equal(8L, scaled[^1]);
    }

    public static TheoryData<bool, float> Clocks => new()
    {
        // paused, time scale
        { true, 1f },
        { false, 0.5f },
        { false, 0f },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void An_unscaled_wait_for_seconds_counts_real_time_whatever_the_pause_and_the_time_scale(bool paused, float timeScale)
    {
        _host.Step(3);
        _host.Runtime.Clock.IsPaused = paused;
        _host.Runtime.Clock.TimeScale = timeScale;
        long? unscaledAt = null;
        long? scaledAt = null;

        _owner.StartUnscaledRoutine(Wait(() => unscaledAt = Time.FrameCount));
        _owner.StartRoutine(Wait(() => scaledAt = Time.FrameCount));
        // Both waits begin at frame 3. Forty frames at scale 0.5 give only 20/60 s of game time,
        // about 0.33 s, so the scaled wait is still pending; when paused or at scale 0 it gains
        // nothing.
        _host.Step(40);

        // Half a second is 30 frames of 1/60 s.
        Assert.Equal(33L, unscaledAt);
        Assert.Null(scaledAt);

        static IEnumerator Wait(Action done)
        {
            yield return new WaitForSeconds(0.5f);
            done();
        }
    }

    [Fact]
    public void An_unscaled_routine_still_ends_with_its_object()
    {
        var frames = new List<long>();
        _host.Runtime.Clock.IsPaused = true;
        _owner.StartUnscaledRoutine(Ticker(frames));
        _host.Step(2);

        // The clock stays paused throughout, so it is the deactivation that stops the ticks after
        // frame 2.
        _owner.GameObject.SetActive(false);
        _host.Step(3);

        Assert.Equal([0L, 1L, 2L], frames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unscaled_delay_resumes_after_its_real_time_while_a_plain_delay_waits_for_the_pause_to_end(bool paused)
    {
        _host.Step(2);
        _host.Runtime.Clock.IsPaused = paused;
        long? unscaledAt = null;
        long? plainAt = null;

        // Both methods run up to their await here, at frame 2, so six frames later is frame 8. The
        // tasks are dropped, so an exception in one would show only as a null frame number.
        _ = Unscaled();
        _ = Plain();
        _host.Step(20);

        // 100 ms is six frames.
        Assert.Equal(8L, unscaledAt);
        Assert.Equal(paused ? null : 8L, plainAt);

        async Task Unscaled()
        {
            await MainThread.DelayUnscaled(100);
            unscaledAt = _host.FrameCount;
        }

        async Task Plain()
        {
            await MainThread.Delay(100);
            plainAt = _host.FrameCount;
        }
    }

    [Fact]
    public void An_unscaled_delay_of_0_completes_inside_the_call_and_a_cancelled_one_never_resumes()
    {
        var steps = new List<string>();
        using var cancel = new CancellationTokenSource();
        _host.Runtime.Clock.IsPaused = true;

        _ = Run();
        _ = Cancelled();
        // The cancel comes before the first step. 50 ms is three frames, so the ten that follow
        // leave room for a wrong resume to show.
        cancel.Cancel();
        _host.Step(10);

        Assert.Equal(["now"], steps);

        async Task Run()
        {
            await MainThread.DelayUnscaled(0);
            steps.Add("now");
        }

        async Task Cancelled()
        {
            await MainThread.DelayUnscaled(50, cancel.Token);
            steps.Add("cancelled wait resumed");
        }
    }
}
