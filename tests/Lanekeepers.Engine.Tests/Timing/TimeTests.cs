/*
 * Checks how frame time becomes game time, real time and fixed steps. Each test runs a
 * HeadlessHost with a chosen frame length and reads the delta times that a FixedStepCounter
 * component gathered, along with the clock. The host is created before the game object and
 * disposed at the end of the test.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Timing;

namespace Lanekeepers.Engine.Tests.Timing;

public sealed class TimeTests
{
    [Theory]
    [InlineData(1.0 / 60.0, 60)]
    [InlineData(1.0 / 60.0, 600)]
    [InlineData(1.0 / 30.0, 30)]
    [InlineData(0.01, 100)]
    [InlineData(0.02, 50)]
    [InlineData(0.05, 20)]
    public void Fixed_updates_run_in_steps_of_0_02_seconds_of_game_time(double frameStep, int frames)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameStep = frameStep });
        var counter = new GameObject("counter").AddComponent<FixedStepCounter>();

        host.Step(frames);

        // 60 frames of 1/60 s make 1 s, or 50 steps of 0.02 s. One step either way allows for
        // rounding and a remainder not yet used.
        var expected = frames * frameStep / 0.02;
        Assert.InRange(counter.FixedSteps, expected - 1, expected + 1);
        Assert.All(counter.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.All(counter.FrameDeltas, d => Assert.Equal((float)frameStep, d));
    }

    [Fact]
    public void A_long_frame_catches_up_with_a_bounded_number_of_fixed_steps()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameStep = 5.0 });
        var counter = new GameObject("counter").AddComponent<FixedStepCounter>();

        host.Step();

        // Unbounded, 5 s would need 250 steps.
        Assert.InRange(counter.FixedSteps, 1, 20);
        Assert.True(Time.GameTime < 1f, $"game time jumped to {Time.GameTime}");
    }

    [Fact]
    public void Game_time_follows_the_time_scale_and_stops_while_paused_while_real_time_runs_on()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameStep = 0.02 });
        var counter = new GameObject("counter").AddComponent<FixedStepCounter>();

        host.Step(50);
        Time.TimeScale = 0.5f;
        host.Step(50);
        host.Runtime.Clock.IsPaused = true;
        host.Step(50);

        // 50 × 0.02 at full speed plus 50 × 0.01 at half speed gives 1.5, or about 75 fixed steps.
        // The paused frames count only towards real time.
        Assert.Equal(1.5, host.Runtime.Clock.GameTime, 1e-6);
        Assert.Equal(3.0, host.Runtime.Clock.RealTime, 1e-6);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime);
        Assert.InRange(counter.FixedSteps, 74, 76);
        Assert.Equal(0.01f, counter.FrameDeltas[75], 1e-6f);
        Assert.Equal(0f, counter.FrameDeltas[^1]);
    }
}
