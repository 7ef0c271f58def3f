/*
 * Checks how a Rigidbody turns gravity, forces, drag, constraints and direct moves into velocity
 * and position. Each test builds its own host, places bodies with At and WithBody, advances the
 * world with host.Step and compares the result with values worked out by hand. Those values hold
 * for a step of 0.02 seconds, so 50 steps make one second. Gravity acts only on bodies that ask
 * for it, which lets the other tests study one effect alone.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// The loop repeats the integration in the order under test: velocity first, then position from
    /// the new velocity. Swapping the two would lag the height by one step of speed.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(10, 1f)]
    [InlineData(50, 3.5f)]
    [InlineData(137, 0.2f)]
    public void A_body_falls_step_by_step_as_semi_implicit_Euler_predicts_whatever_its_mass(int steps, float mass)
    {
        using var host = Host();
        var body = At("rock", new Vector3(1f, 100f, 2f)).WithBody(gravity: true);
        body.Mass = mass;
        var gravity = host.Runtime.Physics.Gravity.Y;
        float velocity = 0f, height = 100f;

        for (var i = 0; i < steps; i++)
        {
            host.Step();
            velocity += gravity * Step;
            height += velocity * Step;
            Approx.Equal(new Vector3(1f, height, 2f), body.Transform.Position, 1e-5f);
        }

        Approx.Equal(new Vector3(0f, steps * gravity * Step, 0f), body.Velocity, 1e-4f);
        // Step k falls by gravity * Step * Step * k, and the sum of 1 to n is n(n + 1) / 2. Ten
        // steps at -9.81 give -9.81 * 0.0004 * 55, about -0.216.
        var closedForm = 100f + (gravity * Step * Step * steps * (steps + 1) / 2f);
        Approx.Equal(closedForm, body.Transform.Position.Y, 1e-3f);
    }

    /// <summary>
    /// An impulse is divided by the mass, so 8 / 4 gives 2 and -2 / 4 gives -0.5; a velocity change
    /// ignores the mass.
    /// </summary>
    public static TheoryData<ForceMode, float, Vector3, Vector3> ForceModes => new()
    {
        // mode, mass, vector, velocity after the call and again after one step (gravity off)
        { ForceMode.Impulse, 4f, new Vector3(8f, 0f, -2f), new Vector3(2f, 0f, -0.5f) },
        { ForceMode.VelocityChange, 4f, new Vector3(8f, 0f, -2f), new Vector3(8f, 0f, -2f) },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Impulses_and_velocity_changes_act_at_once(ForceMode mode, float mass, Vector3 vector, Vector3 expected)
    {
        using var host = Host();
        var body = At("ball", Vector3.Zero).WithBody();
        body.Mass = mass;

        body.AddForce(vector, mode);
        // Read before any step, to show that the call itself changes the velocity. The same value
        // after the step shows that the push is not applied a second time.
        Approx.Equal(expected, body.Velocity);
        host.Step();

        Approx.Equal(expected, body.Velocity);
        Approx.Equal(expected * Step, body.Transform.Position);
    }

    /// <summary>
    /// A force is divided by the mass, 10 / 4 = 2.5, while an acceleration is taken as it is, 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 4f, 2.5f)]
    [InlineData(ForceMode.Acceleration, 4f, 10f)]
    public void Forces_and_accelerations_act_over_the_next_step_only(ForceMode mode, float mass, float expectedAcceleration)
    {
        using var host = Host();
        var body = At("ball", Vector3.Zero).WithBody();
        body.Mass = mass;

        body.AddForce(new Vector3(0f, 0f, 10f), mode);
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.Step();
        Approx.Equal(new Vector3(0f, 0f, expectedAcceleration * Step), body.Velocity);
        // A second step without a new call must add nothing, so the stored force has to be cleared
        // once a step has used it.
        host.Step();

        Approx.Equal(new Vector3(0f, 0f, expectedAcceleration * Step), body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_forces_and_impulses_and_takes_its_moves_at_the_next_step()
    {
        using var host = Host();
        // Gravity is switched on here so that staying at height 5 proves the kinematic flag
        // overrides it.
        var body = At("zone", new Vector3(0f, 5f, 0f)).WithBody(kinematic: true, gravity: true);
        body.AddForce(new Vector3(0f, 0f, 3f), ForceMode.Impulse);
        body.AddForce(new Vector3(0f, 0f, 3f), ForceMode.Force);
        host.Step(10);
        Approx.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.MovePosition(new Vector3(2f, 3f, 4f));
        body.MoveRotation(Rotations.Euler(0f, 90f, 0f));
        // Both moves are only requests until the next step, so the transform still shows the old
        // place.
        Approx.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
        host.Step();

        Approx.Equal(new Vector3(2f, 3f, 4f), body.Transform.Position);
        // A turn of 90 degrees about Y carries forward from +Z to +X.
        Approx.Equal(Vector3.UnitX, body.Transform.Forward);
        // Further steps must leave the body at its target: the move may not leave behind a
        // velocity that carries it on.
        host.Step(5);
        Approx.Equal(new Vector3(2f, 3f, 4f), body.Transform.Position);
    }

    /// <summary>
    /// Fifty steps last one second, so the distance moved on each axis equals the speed on it, and
    /// a spin of pi radians per second makes half a turn, from +Z to -Z. A frozen axis loses its
    /// velocity as well as its motion.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.None, 1f, 2f, 3f, true)]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0f, 2f, 3f, true)]
    [InlineData(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ, 1f, 0f, 0f, true)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, 1f, 2f, 3f, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 1f, 2f, 3f, false)]
    [InlineData(RigidbodyConstraints.FreezeAll, 0f, 0f, 0f, false)]
    public void Constraints_freeze_world_axes_of_motion_and_turning(RigidbodyConstraints constraints, float x, float y, float z, bool turns)
    {
        using var host = Host();
        var body = At("crate", Vector3.Zero).WithBody();
        body.Constraints = constraints;
        body.Velocity = new Vector3(1f, 2f, 3f);
        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);

        host.Step(50);

        Approx.Equal(new Vector3(x, y, z), body.Transform.Position, 1e-4f);
        Approx.Equal(new Vector3(x, y, z), body.Velocity);
        Approx.Equal(turns ? -Vector3.UnitZ : Vector3.UnitZ, body.Transform.Forward, 1e-4f);
    }

    /// <summary>
    /// With drag 5 the divisor is 1 + 5 * 0.02 = 1.1, so 11 becomes 10 and then about 9.09. The
    /// position adds up the speeds after damping, which shows that drag acts before the move.
    /// </summary>
    [Fact]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_the_step_each_step()
    {
        using var host = Host();
        var body = At("feather", Vector3.Zero).WithBody();
        body.Drag = 5f;
        body.Velocity = new Vector3(0f, 0f, 11f);

        host.Step(2);

        Approx.Equal(new Vector3(0f, 0f, 11f / 1.1f / 1.1f), body.Velocity);
        Approx.Equal(new Vector3(0f, 0f, Step * ((11f / 1.1f) + (11f / 1.1f / 1.1f))), body.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_mass_that_is_not_positive_and_finite_is_refused(float mass)
    {
        using var host = Host();
        var body = At("ball", Vector3.Zero).WithBody();

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        // A refused value must leave the earlier mass in place, here the default of 1.
        Assert.Equal(1f, body.Mass);
    }

    [Fact]
    public void A_body_moved_by_code_between_steps_carries_on_from_where_it_was_put()
    {
        using var host = Host();
        var body = At("shell", Vector3.Zero).WithBody();
        body.Velocity = new Vector3(0f, 0f, 5f);
        host.Step(3);

        // The new place replaces the 0.3 travelled so far, but the velocity stays, so the next
        // step adds 0.1 along Z from there.
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();

        Approx.Equal(new Vector3(10f, 0f, 5f * Step), body.Transform.Position);
    }

    [Fact]
    public void A_body_under_another_falling_body_falls_by_its_own_motion_only()
    {
        using var host = Host();
        var hips = At("hips", new Vector3(0f, 10f, 0f));
        var spine = At("spine", new Vector3(0f, 11f, 0f), parent: hips);

        // The child's body joins the world first, so a walk in joining order would move it before its parent.
        var spineBody = spine.WithBody(gravity: true);
        hips.WithBody(gravity: true);
        // A sideways speed of its own lets the test tell the child's motion from its parent's.
        spineBody.Velocity = new Vector3(0f, 0f, 1f);

        host.Step(20);

        // Twenty steps fall about 0.824. Were the parent's fall added to the child's own, the
        // spine would drop twice that far.
        var fall = -9.81f * Step * Step * 20 * 21 / 2f;
        Approx.Equal(new Vector3(0f, 10f + fall, 0f), hips.Transform.Position, 1e-3f);
        Approx.Equal(new Vector3(0f, 11f + fall, 20 * Step), spine.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_body_left_by_its_world_while_inactive_resumes_with_its_velocity_when_active_again()
    {
        using var host = Host();
        var body = At("shell", Vector3.Zero).WithBody();
        body.Velocity = new Vector3(0f, 0f, 5f);
        body.GameObject.SetActive(false);
        host.Step(5);
        Approx.Equal(Vector3.Zero, body.Transform.Position);

        body.GameObject.SetActive(true);
        // One step moves the shell 0.1: the velocity outlives the inactive time, and the five
        // missed steps are not made up.
        host.Step();

        Approx.Equal(new Vector3(0f, 0f, 5f * Step), body.Transform.Position);
    }
}
