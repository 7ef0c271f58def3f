/*
 * Tests how navigation agents walk and turn towards a destination on the horizontal plane. Most
 * tests call Create, which starts a host with a chosen frame step and puts one walker in it, then
 * set speed and destination, step frames and compare position, remaining distance and the arrived
 * and stopped flags. Distance per frame is speed times frame step, so expected values can be
 * worked out by hand. The remaining tests cover refused settings, the place of the walk within a
 * frame, copying and destroying agents, and allocations.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Navigation;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Navigation;

public sealed class NavigationAgentTests : IDisposable
{
    // Frame steps that are exact in binary keep the expected positions exact too.
    private const double QuarterSecond = 0.25;

    /// <summary>
    /// Null until Create runs. Dispose accepts that, while Host turns it into a clear message.
    /// </summary>
    private HeadlessHost? _host;

    private HeadlessHost Host => _host ?? throw new InvalidOperationException("Call Create first.");

    public void Dispose() => _host?.Dispose();

    /// <summary>
    /// Columns: start, destination, speed, frames, expected position, expected remaining distance.
    /// In the second row the flat offset (3, 4) is 5 long; one second at speed 1 covers a fifth of
    /// it, (0.6, 0.8), and leaves 4.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, Vector3, float> StraightWalks => new()
    {
        { new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 10f), 2f, 4, new Vector3(0f, 1f, 2f), 8f },

        // The destination's height does not count: the agent keeps its own and measures on the plane.
        { new Vector3(0f, 1f, 0f), new Vector3(3f, 7f, 4f), 1f, 4, new Vector3(0.6f, 1f, 0.8f), 4f },
        { new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, -5f), 4f, 2, new Vector3(5f, 0f, 3f), 8f },
    };

    [Theory]
    [MemberData(nameof(StraightWalks))]
    public void Walks_straight_at_its_speed_on_the_plane_keeping_its_height(
        Vector3 start, Vector3 destination, float speed, int frames, Vector3 expected, float expectedRemaining)
    {
        var agent = Create(QuarterSecond, start);
        agent.Speed = speed;
        agent.Destination = destination;

        Host.Step(frames);

        Approx.Equal(expected, agent.Transform.Position);
        Approx.Equal(expectedRemaining, agent.RemainingDistance, 1e-5f);
        Assert.False(agent.HasArrived);
        Assert.False(agent.IsStopped);
    }

    /// <summary>
    /// The arrival frame is the distance up to the stopping point divided by speed times frame
    /// step, rounded up. For 10 units at 3 * 0.25 = 0.75 a frame that is 13.3, so 14; a stopping
    /// distance of 1.5 leaves 8.5, which is 11.3, so 12. The last case would cover 33 units in its
    /// one frame but must halt after 5.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 3.0, 10f, 1f, 0f, 1)]
    [InlineData(0.25, 3f, 10f, 0f, 14)]
    [InlineData(1.0 / 60.0, 6f, 2.55f, 0f, 26)]
    [InlineData(0.25, 3f, 10f, 1.5f, 12)]
    [InlineData(1.0 / 3.0, 100f, 7f, 2f, 1)]
    public void Stops_exactly_at_its_stopping_point_on_the_arrival_frame_and_never_overshoots(
        double frameStep, float speed, float distance, float stoppingDistance, int arrivalFrame)
    {
        var start = new Vector3(1f, 0.5f, -2f);
        var direction = new Vector3(0.6f, 0f, 0.8f);
        var destination = start + (direction * distance);
        var agent = Create(frameStep, start);
        agent.Speed = speed;
        agent.StoppingDistance = stoppingDistance;
        agent.Destination = destination;
        var remaining = agent.RemainingDistance;

        var frames = 0;
        // The frame limit ends the loop for an agent that never arrives, so the test fails on the
        // frame count instead of hanging.
        while (!agent.HasArrived && frames < arrivalFrame + 5)
        {
            Host.Step();
            frames++;
            // Progress measured along the line of travel; direction has unit length, so the dot
            // product is a distance.
            var travelled = Vector3.Dot(agent.Transform.Position - start, direction);
            Assert.True(travelled <= distance - stoppingDistance + 1e-4f, $"Overshot at frame {frames}: {agent.Transform.Position}");
            Assert.True(agent.RemainingDistance < remaining, $"No progress at frame {frames}");
            remaining = agent.RemainingDistance;
        }

        Assert.Equal(arrivalFrame, frames);
        // Further frames must not move an agent that has arrived.
        Host.Step(3);

        var position = agent.Transform.Position;
        Assert.Equal(0.5f, position.Y);
        // With no stopping distance the agent has to land on the destination's exact X and Z. A
        // stopping point short of it is calculated, so rounding is allowed for.
        if (stoppingDistance == 0f)
        {
            Assert.Equal((destination.X, destination.Z), (position.X, position.Z));
        }
        else
        {
            Approx.Equal(destination - (direction * stoppingDistance), position, 1e-4f);
        }

        Approx.Equal(stoppingDistance, agent.RemainingDistance, 1e-4f);
        Assert.True(agent.HasArrived);
        Assert.True(agent.IsStopped);
    }

    /// <summary>
    /// 90 degrees a second gives 22.5 a frame, so a quarter turn takes 4 frames and then holds. The
    /// turn takes the shorter way: towards -X it goes from 0 to 337.5, and from 170 to a heading of
    /// 190 it passes 180 instead of going back round. An angular speed of 0 leaves the heading
    /// alone while the walk goes on.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 90f, 1, 22.5f)]
    [InlineData(0f, 10f, 0f, 90f, 4, 90f)]
    [InlineData(0f, 10f, 0f, 90f, 8, 90f)]
    [InlineData(0f, -10f, 0f, 90f, 1, 337.5f)]
    [InlineData(0f, 0f, -10f, 90f, 8, 180f)]
    [InlineData(170f, -1.7364818f, -9.848078f, 40f, 1, 180f)]
    [InlineData(170f, -1.7364818f, -9.848078f, 40f, 2, 190f)]
    [InlineData(0f, 10f, 0f, 0f, 4, 0f)]
    public void Turns_about_Y_towards_its_travel_direction_no_faster_than_its_angular_speed_while_it_walks(
        float startYaw, float destinationX, float destinationZ, float angularSpeed, int frames, float expectedYaw)
    {
        var agent = Create(QuarterSecond, Vector3.Zero);
        agent.Transform.Rotation = Rotations.Euler(0f, startYaw, 0f);
        agent.Speed = 1f;
        agent.AngularSpeed = angularSpeed;
        var destination = new Vector3(destinationX, 0f, destinationZ);
        agent.Destination = destination;

        Host.Step(frames);

        var euler = agent.Transform.EulerAngles;
        Approx.Equal(expectedYaw, euler.Y, 1e-3f);
        Assert.Equal(0f, euler.X, 1e-3f);
        Assert.Equal(0f, euler.Z, 1e-3f);

        // The walk does not wait for the turn.
        Approx.Equal(Vector3.Normalize(destination) * (frames * 0.25f), agent.Transform.Position, 1e-5f);
    }

    /// <summary>
    /// At 0.5 units a frame, 2 frames reach z = 1, the 3 frames while switched off add nothing, and
    /// 3 more reach 2.5. The last frame arrives at 3, which shows that speed and destination
    /// survive the break.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void A_disabled_agent_stands_still_and_walks_on_to_its_destination_when_enabled_again(string how)
    {
        var agent = Create(QuarterSecond, Vector3.Zero);
        agent.Speed = 2f;
        agent.Destination = new Vector3(0f, 0f, 3f);
        Host.Step(2);

        SetRunning(agent, how, running: false);
        Host.Step(3);

        Approx.Equal(new Vector3(0f, 0f, 1f), agent.Transform.Position);
        // Stopped and arrived are separate: a switched-off agent is stopped although it still has
        // 2 units to go.
        Assert.True(agent.IsStopped);
        Assert.False(agent.HasArrived);

        SetRunning(agent, how, running: true);
        Host.Step(3);

        Assert.Equal(new Vector3(0f, 0f, 2.5f), agent.Transform.Position);
        Host.Step();
        Assert.Equal(new Vector3(0f, 0f, 3f), agent.Transform.Position);
        Assert.True(agent.HasArrived);
    }

    /// <summary>
    /// A frame covers 2 * 0.25 * time scale, so 4 frames give 2, 1 or 0 units, and a pause gives 0
    /// at any scale.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 2f)]
    [InlineData(0.5f, false, 1f)]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, true, 0f)]
    public void The_agent_walks_on_game_time_so_a_pause_stops_it(float timeScale, bool paused, float expectedZ)
    {
        var agent = Create(QuarterSecond, Vector3.Zero);
        agent.Speed = 2f;
        agent.Destination = new Vector3(0f, 0f, 10f);
        Host.Runtime.Clock.TimeScale = timeScale;
        Host.Runtime.Clock.IsPaused = paused;

        Host.Step(4);

        Assert.Equal(new Vector3(0f, 0f, expectedZ), agent.Transform.Position);
        Host.Runtime.Clock.TimeScale = 1f;
        Host.Runtime.Clock.IsPaused = false;
        // Back at normal time, one frame adds just 0.5: the time lost to the pause is not made up.
        Host.Step();
        Assert.Equal(new Vector3(0f, 0f, expectedZ + 0.5f), agent.Transform.Position);
    }

    /// <summary>
    /// The first 4 frames reach z = 2, level with the new destination, so the next step goes purely
    /// along X. The 3.5 units then left take exactly 7 frames of 0.5.
    /// </summary>
    [Fact]
    public void A_new_destination_takes_over_from_the_next_step()
    {
        var agent = Create(QuarterSecond, Vector3.Zero);
        agent.Speed = 2f;
        // 90 degrees a frame, enough to finish the turn to the new heading within one step.
        agent.AngularSpeed = 360f;
        agent.Destination = new Vector3(0f, 0f, 10f);
        Host.Step(4);

        agent.Destination = new Vector3(4f, 0f, 2f);
        Host.Step();

        Assert.Equal(new Vector3(0.5f, 0f, 2f), agent.Transform.Position);
        Assert.Equal(3.5f, agent.RemainingDistance);
        Assert.True(Host.StepUntil(() => agent.HasArrived, maxFrames: 7));
        Assert.Equal(new Vector3(4f, 0f, 2f), agent.Transform.Position);
        Approx.Equal(90f, agent.Transform.EulerAngles.Y, 1e-3f);
    }

    /// <summary>
    /// A destination set in Update is walked towards in the same frame. One set in LateUpdate comes
    /// after the agents have moved, so that frame still ends at 0.
    /// </summary>
    [Theory]
    [InlineData("update", 0.5f)]
    [InlineData("late update", 0f)]
    public void Agents_move_after_the_updates_and_before_the_late_updates_of_a_frame(string pass, float expectedZ)
    {
        var agent = Create(QuarterSecond, Vector3.Zero);
        agent.Speed = 2f;
        var hook = agent.GameObject.AddComponent<FrameHook>();
        // NaN equals neither expected value, so the test fails if the late update never runs.
        var seenInLateUpdate = float.NaN;
        Action steer = () => agent.Destination = new Vector3(0f, 0f, 10f);
        if (pass == "update")
        {
            hook.OnUpdate = steer;
        }
        else
        {
            hook.OnLateUpdate = steer;
        }

        // Added with += to keep the steering action, which then runs before this reading.
        hook.OnLateUpdate += () => seenInLateUpdate = agent.Transform.Position.Z;
        Host.Step();

        Assert.Equal(expectedZ, agent.Transform.Position.Z);
        Assert.Equal(expectedZ, seenInLateUpdate);
    }

    /// <summary>
    /// An agent without a destination has not arrived, though its remaining distance is 0. A point
    /// straight above counts as reached because height is ignored. With speed 0 the agent is
    /// stopped but keeps its 10 units.
    /// </summary>
    [Theory]
    [InlineData("no destination", false, 0f)]
    [InlineData("its own position", true, 0f)]
    [InlineData("above it", true, 0f)]
    [InlineData("speed 0", false, 10f)]
    public void An_agent_with_nowhere_to_walk_stands_still_without_turning(string destination, bool arrived, float remaining)
    {
        var start = new Vector3(2f, 1f, 3f);
        var agent = Create(QuarterSecond, start);
        agent.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        // The turned rotation is kept for an exact comparison, so even a tiny correction of the
        // heading would show.
        var rotation = agent.Transform.Rotation;
        switch (destination)
        {
            case "its own position":
                agent.Destination = start;
                break;
            case "above it":
                agent.Destination = start + new Vector3(0f, 5f, 0f);
                break;
            case "speed 0":
                agent.Speed = 0f;
                agent.Destination = start + new Vector3(10f, 0f, 0f);
                break;
        }

        Host.Step(3);

        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);
        Assert.Equal(arrived, agent.HasArrived);
        Assert.Equal(remaining, agent.RemainingDistance);
        Assert.True(agent.IsStopped);
    }

    [Theory]
    [InlineData(nameof(NavigationAgent.Speed), -1f)]
    [InlineData(nameof(NavigationAgent.Speed), float.NaN)]
    [InlineData(nameof(NavigationAgent.AngularSpeed), -0.5f)]
    [InlineData(nameof(NavigationAgent.AngularSpeed), float.PositiveInfinity)]
    [InlineData(nameof(NavigationAgent.StoppingDistance), -2f)]
    public void A_bad_setting_is_refused_naming_the_setting_and_the_object(string property, float value)
    {
        var agent = Create(QuarterSecond, Vector3.Zero);
        var setting = typeof(NavigationAgent).GetProperty(property)!;
        var before = (float)setting.GetValue(agent)!;

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Set(agent, property, value));

        Assert.Contains(property, error.Message);
        Assert.Contains("'Walker'", error.Message);
        // A refused value must leave the earlier setting in place.
        Assert.Equal(before, (float)setting.GetValue(agent)!);
    }

    /// <summary>
    /// The copy is made at z = 0.5 and takes over position, speed and destination, so 2 more frames
    /// bring both to 1.5. After the destruction and one step only the copy is counted, and it has
    /// gone on to 2.
    /// </summary>
    [Fact]
    public void Copies_walk_on_their_own_and_destroyed_agents_leave_the_runner()
    {
        var agent = Create(QuarterSecond, Vector3.Zero);
        agent.Speed = 2f;
        agent.Destination = new Vector3(0f, 0f, 10f);
        Host.Step();

        var copy = GameObject.Instantiate(agent);
        Host.Step(2);

        Assert.Equal(2, Host.Runtime.Navigation.Count);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), agent.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), copy.Transform.Position);

        GameObject.Destroy(agent.GameObject);
        Host.Step();

        Assert.Equal(1, Host.Runtime.Navigation.Count);
        Assert.Equal(new Vector3(0f, 0f, 2f), copy.Transform.Position);
    }

    [Fact]
    public void Walking_and_turning_allocate_nothing()
    {
        // Create serves only to start the host here; its own walker is switched off, leaving the
        // 50 below to do the walking.
        Create(QuarterSecond, Vector3.Zero).GameObject.SetActive(false);
        var agents = new List<NavigationAgent>();
        for (var i = 0; i < 50; i++)
        {
            var agent = new GameObject($"Walker {i}").AddComponent<NavigationAgent>();
            // Slow speeds and destinations at least 100 units away keep the agents from arriving
            // while the measurement runs, as the last check confirms.
            agent.Speed = 0.01f;
            agent.AngularSpeed = 1f;
            agent.Destination = new Vector3(i - 25f, 0f, 100f);
            agents.Add(agent);
        }

        var runner = Host.Runtime.Navigation;
        // One pass before the measurement, so that anything set up on first use is not counted.
        runner.Advance();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Calls the runner directly, so the rest of a frame does not enter the count.
            runner.Advance();
        }

        // Read before the assertions, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.All(agents, a => Assert.False(a.HasArrived));
    }

    /// <summary>
    /// The host must come first, because it makes current the engine in which the walker is then
    /// created. Call this once per test: a second call would replace the host that Dispose is to
    /// clean up.
    /// </summary>
    private NavigationAgent Create(double frameStep, Vector3 position)
    {
        _host = new HeadlessHost(new HeadlessOptions { FrameStep = frameStep });
        var gameObject = new GameObject("Walker");
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<NavigationAgent>();
    }

    /// <summary>
    /// Assigns directly, because a setter called through reflection would wrap its exception in a
    /// TargetInvocationException and Assert.Throws would not accept that. Any name without a case
    /// of its own goes to StoppingDistance, so a further setting needs its own case.
    /// </summary>
    private static void Set(NavigationAgent agent, string property, float value)
    {
        switch (property)
        {
            case nameof(NavigationAgent.Speed):
                agent.Speed = value;
                break;
            case nameof(NavigationAgent.AngularSpeed):
                agent.AngularSpeed = value;
                break;
            default:
                agent.StoppingDistance = value;
                break;
        }
    }

    /// <summary>
    /// Covers both ways of stopping an agent, by its own Enabled flag or by its object's active
    /// state; any word but "disable" selects the second.
    /// </summary>
    private static void SetRunning(NavigationAgent agent, string how, bool running)
    {
        if (how == "disable")
        {
            agent.Enabled = running;
        }
        else
        {
            agent.GameObject.SetActive(running);
        }
    }
}
