/*
 * Checks simulated projectile flight against the closed formula for a parabola. LaunchSpeed works
 * out the speed needed for a range, the test fires a body at that speed, and stepping goes on
 * until the height crosses zero. The crossing point is then interpolated and compared with the
 * range.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class BallisticFlightTests
{
    /// <summary>The launch speed that carries a shot fired at <paramref name="angleDegrees"/> over x to the height difference dy.</summary>
    private static float LaunchSpeed(float x, float dy, float angleDegrees, float gravity)
    {
        var theta = angleDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(theta);
        // Solves dy = x·tan θ + g·x² / (2·v²·cos² θ) for v. With gravity below zero and a target
        // under the line of fire, both parts of the fraction are negative. At 45° with x = 10, dy
        // = 0 and gravity -10 it gives √100 = 10.
        return MathF.Sqrt(MathF.Abs(gravity * x * x / (2f * cos * cos * (dy - (x * MathF.Tan(theta))))));
    }

    // The discrete steps land the shell about one step's travel short of the exact parabola.
    [Theory]
    [InlineData(10f)]
    [InlineData(8f)]
    [InlineData(15f)]
    public void A_shell_lobbed_at_45_degrees_with_the_ballistic_speed_lands_at_its_range(float range)
    {
        using var host = Host();
        var gravity = host.Runtime.Physics.Gravity.Y;
        var speed = LaunchSpeed(range, 0f, 45f, gravity);
        var shell = At("shell", Vector3.Zero);
        // A negative pitch raises the forward axis, so the shot leaves halfway between +Z and up.
        shell.Transform.Rotation = Rotations.Euler(-45f, 0f, 0f);
        shell.WithSphere(0.1f, trigger: true);
        var body = shell.WithBody(gravity: true);

        // An impulse changes velocity by its size divided by the mass, so passing the speed itself
        // relies on a body of mass 1.
        body.AddForce(shell.Transform.Forward * speed, ForceMode.Impulse);
        var previous = shell.Transform.Position;
        var landing = (Vector3?)null;
        // The limit turns a shell that never lands into a failed assertion instead of an endless
        // loop.
        for (var i = 0; i < 1000 && landing is null; i++)
        {
            host.Step();
            var current = shell.Transform.Position;
            if (current.Y < 0f && previous.Y >= 0f)
            {
                // Finds where the step's path meets height zero. Falling from 0.1 to -0.3 gives
                // 0.1 / 0.4, a quarter of the way. The condition above keeps the divisor above
                // zero.
                landing = Vector3.Lerp(previous, current, previous.Y / (previous.Y - current.Y));
            }

            previous = current;
        }

        Assert.True(landing.HasValue, "The shell never came down.");
        Approx.Equal(new Vector3(0f, 0f, range), landing.Value, 0.25f);
    }
}
