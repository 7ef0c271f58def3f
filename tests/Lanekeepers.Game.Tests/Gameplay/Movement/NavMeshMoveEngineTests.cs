/*
 * Checks how NavMeshMoveEngine turns a base speed and a multiplier into the speed of its
 * NavigationAgent and into ChangeMoveSpeedEvent reports. Init supplies the speeds, MoveTo starts
 * the walk and Stop ends it; _reported collects the event values in order. The tests compare the
 * engine's speed, the agent's speed and the reports separately, because each is limited
 * differently. Frames last 0.25 s, so distance walked is speed * frames / 4.
 */
using System.Numerics;
using Gameplay.Movement;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Navigation;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Gameplay.Movement;

public sealed class NavMeshMoveEngineTests : IDisposable
{
    // A quarter-second frame keeps the walked distances exact.
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameStep = 0.25 });
    private readonly NavigationAgent _agent;
    private readonly NavMeshMoveEngine _engine;
    private readonly List<float> _reported = [];

    public NavMeshMoveEngineTests()
    {
        var walker = new GameObject("Walker");
        _agent = walker.AddComponent<NavigationAgent>();
        _engine = walker.AddComponent<NavMeshMoveEngine>();
        _engine.ChangeMoveSpeedEvent += _reported.Add;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(-2f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.4f, 0.4f, 0.4f)]
    [InlineData(3f, 3f, 1f)]
    public void Writing_the_current_speed_stores_it_never_below_zero_and_reports_it_clamped_to_one(
        float written, float stored, float reported)
    {
        _engine.Init(2f, 90f);

        _engine.CurrentSpeed = written;

        Assert.Equal(stored, _engine.CurrentSpeed);
        // The single entry comes from the write, so Init itself must raise no event.
        Assert.Equal([reported], _reported);
    }

    /// <summary>
    /// Four frames make one second, so speed 2 walks 2 units and speed 0.5 walks half a unit; the
    /// report for speed 2 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 4, 2f)]
    [InlineData(0.5f, 0.5f, 4, 0.5f)]
    public void MoveTo_enables_the_agent_and_sends_it_to_the_position_at_the_speed_given_to_Init(
        float speed, float reported, int frames, float expectedZ)
    {
        // Switched off first, so only MoveTo can be what enables it.
        _agent.Enabled = false;
        _engine.Init(speed, 90f);

        _engine.MoveTo(new Vector3(0f, 0f, 10f));

        Assert.True(_agent.Enabled);
        Assert.Equal(new Vector3(0f, 0f, 10f), _agent.Destination);
        Assert.Equal((speed, 90f), (_agent.Speed, _agent.AngularSpeed));
        Assert.Equal([reported], _reported);
        _host.Step(frames);
        Assert.Equal(new Vector3(0f, 0f, expectedZ), _agent.Transform.Position);
    }

    [Fact]
    public void Halving_the_multiplier_after_MoveTo_halves_the_agents_speed_without_an_event_and_later_speeds_keep_it()
    {
        _engine.Init(2f, 90f);
        _engine.MoveTo(new Vector3(0f, 0f, 10f));
        // Drops the report made by MoveTo, so that the list shows only what the multiplier and
        // SetSpeed cause.
        _reported.Clear();

        // 2 * 0.5 = 1 reaches the agent at once, and the four frames below cover 1 unit.
        _engine.ChangeSpeedMultiplier(0.5f);

        Assert.Equal(1f, _agent.Speed);
        Assert.Equal(1f, _engine.CurrentSpeed);
        Assert.Empty(_reported);
        _host.Step(4);
        Assert.Equal(new Vector3(0f, 0f, 1f), _agent.Transform.Position);

        // The multiplier still applies to a new base speed: 4 * 0.5 = 2, which is reported as 1.
        _engine.SetSpeed(4f);

        Assert.Equal(2f, _agent.Speed);
        Assert.Equal(2f, _engine.CurrentSpeed);
        Assert.Equal([1f], _reported);
    }

    [Fact]
    public void Stop_reports_zero_and_leaves_the_agent_disabled_until_the_next_MoveTo()
    {
        _engine.Init(2f, 90f);
        var destination = new Vector3(0f, 0f, 10f);
        _engine.MoveTo(destination);
        _host.Step(2);

        _engine.Stop();

        Assert.Equal([1f, 0f], _reported);
        Assert.False(_agent.Enabled);
        Assert.Equal((0f, 0f), (_agent.Speed, _engine.CurrentSpeed));
        // The two frames before Stop took the walker to z = 1, and three more must not move it.
        _host.Step(3);
        Assert.Equal(new Vector3(0f, 0f, 1f), _agent.Transform.Position);

        // Walks again at the speed from Init without setting it anew: one frame at speed 2 adds
        // 0.5, hence 1.5.
        _engine.MoveTo(destination);

        Assert.True(_agent.Enabled);
        Assert.Equal([1f, 0f, 1f], _reported);
        _host.Step();
        Assert.Equal(new Vector3(0f, 0f, 1.5f), _agent.Transform.Position);
    }

    [Fact]
    public void A_negative_multiplier_stands_the_agent_still_instead_of_walking_it_backwards()
    {
        _engine.Init(2f, 90f);
        _engine.MoveTo(new Vector3(0f, 0f, 10f));

        // The engine keeps the signed product, 2 * -1 = -2, while the agent receives 0. This
        // differs from writing CurrentSpeed, which stores no value below zero.
        _engine.ChangeSpeedMultiplier(-1f);
        _host.Step(2);

        Assert.Equal(-2f, _engine.CurrentSpeed);
        Assert.Equal(0f, _agent.Speed);
        Assert.Equal(Vector3.Zero, _agent.Transform.Position);
        Assert.Empty(_host.Log);
    }

    [Fact]
    public void Without_an_agent_it_logs_an_error_once_and_still_reports_its_speeds()
    {
        var lone = new GameObject("Lone").AddComponent<NavMeshMoveEngine>();
        var reported = new List<float>();
        lone.ChangeMoveSpeedEvent += reported.Add;

        lone.Init(0.75f, 90f);
        lone.MoveTo(Vector3.One);
        lone.ChangeSpeedMultiplier(2f);
        lone.Stop();
        _host.Step();

        // MoveTo reports 0.75 and Stop reports 0; the change of multiplier between them is silent,
        // as it is with an agent.
        Assert.Equal([0.75f, 0f], reported);
        // Several calls needed the agent, yet there is only one log entry, so the error is not
        // repeated for each call.
        var error = Assert.Single(_host.Log);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("NavMeshMoveEngine on 'Lone' has no NavigationAgent on its object; it cannot move.", error.Message);
    }
}
