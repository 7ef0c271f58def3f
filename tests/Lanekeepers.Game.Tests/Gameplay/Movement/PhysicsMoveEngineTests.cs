/*
 * Runs the move engine on a headless host whose frames are single 0.02 s physics steps, so
 * distances and yaws can be worked out by hand. The constructor builds one mover with its engine,
 * and a test then calls Init, hands over a direction through Drive, steps the host and reads the
 * transform and the recorded speed reports. Init comes first because it turns the template's
 * trigger capsule and kinematic body into ones that can move. The last test builds a bare object
 * of its own.
 */
using System.Numerics;
using Gameplay.Movement;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Game.Tests.Gameplay.Movement;

public sealed class PhysicsMoveEngineTests : IDisposable
{
    private const float Speed = 3f;

    // One frame is one physics step of 0.02 s.
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameStep = 0.02 });
    private readonly GameObject _mover;
    private readonly CapsuleCollider _capsule;
    private readonly Rigidbody _body;
    private readonly PhysicsMoveEngine _engine;
    private readonly List<float> _reported = [];

    /// <summary>A trigger capsule on a kinematic body, as a template might leave them; no gravity, so only the engine's own moves show.</summary>
    public PhysicsMoveEngineTests()
    {
        // Init switches the body's UseGravity on, so the world's gravity has to be zero or the
        // body would fall during the steps and miss the expected positions.
        _host.Runtime.Physics.Gravity = Vector3.Zero;
        _host.Runtime.Physics.GroundEnabled = false;
        _mover = new GameObject("Mover");
        _mover.Transform.Position = new Vector3(1f, 2f, 3f);
        _capsule = _mover.AddComponent<CapsuleCollider>();
        _capsule.IsTrigger = true;
        _body = _mover.AddComponent<Rigidbody>();
        _body.IsKinematic = true;
        _body.UseGravity = false;
        // Starts from a constraint that Init must replace: if Init merely added the rotation
        // freeze, this one would survive and the equality checks on Constraints would fail.
        _body.Constraints = RigidbodyConstraints.FreezePositionY;
        _engine = _mover.AddComponent<PhysicsMoveEngine>();
        // Subscribed before Init, so a report raised by Init itself would also land in the list
        // and break the count of five expected after five steps.
        _engine.ChangeMoveSpeedEvent += _reported.Add;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Init_makes_the_capsule_solid_and_the_body_dynamic_with_gravity_and_only_its_rotation_frozen()
    {
        _engine.Init(Speed, 5f);

        Assert.False(_capsule.IsTrigger);
        Assert.False(_body.IsKinematic);
        Assert.True(_body.UseGravity);
        Assert.Equal(112, (int)_body.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, _body.Constraints);
    }

    /// <summary>
    /// Columns are direction, offset after five steps, reported speed and whether the body turns.
    /// Five steps last 0.1 s, so a unit direction at speed 3 covers 0.3. The direction's length is
    /// not capped for movement, only for the report: length 2 moves 0.6 yet reports 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool> Directions => new()
    {
        // A zero direction, or one below the engine's vector equality, neither moves nor turns the body.
        { Vector3.Zero, Vector3.Zero, 0f, false },
        { new Vector3(1e-6f, 0f, 0f), Vector3.Zero, 1e-6f, false },
        { Vector3.UnitZ, new Vector3(0f, 0f, 0.3f), 1f, true },
        { new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 0.6f), 1f, true },
        { new Vector3(0.3f, 0f, 0.4f), new Vector3(0.09f, 0f, 0.12f), 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Each_physics_step_moves_the_body_by_the_direction_times_its_speed_and_reports_the_length_up_to_one(
        Vector3 direction, Vector3 expectedOffset, float expectedReport, bool turns)
    {
        _engine.Init(Speed, 5f);
        // Starts at a yaw of 30 degrees so that a direction along Z needs a turn; from a yaw of
        // zero the body would already face it and the rotation would not change.
        _mover.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        var start = _mover.Transform.Position;
        var rotation = _mover.Transform.Rotation;
        Drive(direction);

        _host.Step(5);

        Assert.True(
            Vector3.Distance(start + expectedOffset, _mover.Transform.Position) < 1e-5f,
            $"Expected {start + expectedOffset}, got {_mover.Transform.Position}");
        Assert.Equal(turns, rotation != _mover.Transform.Rotation);
        Assert.Equal(Enumerable.Repeat(expectedReport, 5), _reported);
    }

    /// <summary>
    /// The share turned per step is the rotate speed times 0.02, capped at one. Speed 5 gives 0.1:
    /// 9 of 90 degrees, then 8.1 of the remaining 81, making 17.1. Speed 100 gives 2, capped, so
    /// the body faces the direction after one step. A turn to the left reads as 351, not -9.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 0f, 1, 9f)]
    [InlineData(5f, 1f, 0f, 2, 17.1f)]
    [InlineData(5f, 2f, 0f, 2, 17.1f)]
    [InlineData(5f, -1f, 0f, 1, 351f)]
    [InlineData(100f, 1f, 0f, 1, 90f)]
    [InlineData(0f, 1f, 0f, 3, 0f)]
    public void The_body_turns_each_step_by_its_rotate_speed_share_of_the_way_left_to_face_the_direction(
        float rotateSpeed, float directionX, float directionZ, int steps, float expectedYaw)
    {
        _engine.Init(Speed, rotateSpeed);
        Drive(new Vector3(directionX, 0f, directionZ));

        _host.Step(steps);

        var euler = _mover.Transform.EulerAngles;
        Assert.True(MathF.Abs(expectedYaw - euler.Y) < 1e-3f, $"Expected yaw {expectedYaw}, got {euler.Y}");
        Assert.True(MathF.Abs(euler.X) < 1e-3f && MathF.Abs(euler.Z) < 1e-3f, $"Tilted to {euler}");
    }

    [Fact]
    public void Without_a_body_or_a_capsule_it_logs_them_and_still_reports_its_speed()
    {
        var lone = new GameObject("Lone").AddComponent<PhysicsMoveEngine>();
        var reported = new List<float>();
        lone.ChangeMoveSpeedEvent += reported.Add;

        lone.Init(Speed, 5f);
        lone.SetDirection(new Vector3(0f, 0f, 0.25f));
        _host.Step();

        Assert.Equal([0.25f], reported);
        Assert.Equal(Vector3.Zero, lone.Transform.Position);
        // Compares the whole log, so the order of the two entries matters and an additional
        // message from the host or the engine would fail the test.
        Assert.Equal(
            [
                (LogLevel.Warning, "PhysicsMoveEngine on 'Lone' has no CapsuleCollider on its object."),
                (LogLevel.Error, "PhysicsMoveEngine on 'Lone' has no Rigidbody on its object; it cannot move."),
            ],
            _host.Log.Select(entry => (entry.Level, entry.Message)));
    }

    private void Drive(Vector3 direction)
    {
        var driver = _mover.AddComponent<StepDriver>();
        driver.Engine = _engine;
        driver.Direction = direction;
    }

    /// <summary>Gives the engine its direction every physics step, as its owner would.</summary>
    private sealed class StepDriver : Component
    {
        /// <summary>
        /// Null between AddComponent and the assignment in Drive, which is why FixedUpdate uses a
        /// conditional call.
        /// </summary>
        public PhysicsMoveEngine? Engine { get; set; }

        public Vector3 Direction { get; set; }

        protected override void FixedUpdate() => Engine?.SetDirection(Direction);
    }
}
