/*
 * Checks when a resting body falls asleep and what wakes it. Bodies made by Resting lie on the
 * ground until enough steps have passed, then a test disturbs them or their surroundings and reads
 * IsSleeping and the position. With steps of 0.02 seconds, the wait of about half a second ends
 * between step 20 and step 30.
 */
using System.Numerics;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class SleepTests
{
    [Fact]
    public void A_body_at_rest_falls_asleep_after_about_half_a_second_and_is_then_not_moved()
    {
        using var host = Host(ground: true);
        var body = Resting(new Vector3(0f, 0.5f, 0f));

        host.Step(20);
        Assert.False(body.IsSleeping);
        host.Step(10);
        Assert.True(body.IsSleeping);

        // With the ground gone, an awake body would fall about 0.2 in ten steps. Staying at 0.5
        // shows that a sleeping body is skipped, and that removing the ground does not wake it.
        host.Runtime.Physics.GroundEnabled = false;
        host.Step(10);
        Approx.Equal(new Vector3(0f, 0.5f, 0f), body.Transform.Position);
    }

    /// <summary>
    /// Each entry names a case of the switch below; a cause added here needs its case there, or
    /// nothing disturbs the bodies.
    /// </summary>
    public static TheoryData<string> WakeCauses => new()
    {
        "impulse", "force", "velocity", "move position", "transform set", "gravity changed", "kinematic body moving in", "joint partner woken",
    };

    [Theory]
    [MemberData(nameof(WakeCauses))]
    public void A_sleeping_body_wakes_on_a_push_a_move_or_a_moving_neighbour(string cause)
    {
        using var host = Host(ground: true);
        var body = Resting(new Vector3(0f, 0.5f, 0f));
        var partner = Resting(new Vector3(2f, 0.5f, 0f));
        var joint = partner.GameObject.AddComponent<Joint>();
        joint.ConnectedBody = body;
        // Both anchors meet at x = 1, from 0 + 1 and from 2 - 1, so the joint starts without
        // strain that could keep the pair awake.
        joint.ConnectedAnchor = new Vector3(1f, 0f, 0f);
        joint.Anchor = new Vector3(-1f, 0f, 0f);
        var pusher = At("pusher", new Vector3(-3f, 0.5f, 0f));
        pusher.WithBox(Vector3.One);
        var pusherBody = pusher.WithBody(kinematic: true);
        // 40 steps are 0.8 seconds, enough for both bodies to fall asleep.
        host.Step(40);
        Assert.True(body.IsSleeping && partner.IsSleeping);

        switch (cause)
        {
            case "impulse":
                body.AddForce(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
                break;
            case "force":
                body.AddForce(new Vector3(100f, 0f, 0f));
                break;
            case "velocity":
                body.Velocity = new Vector3(1f, 0f, 0f);
                break;
            case "move position":
                body.MovePosition(new Vector3(0f, 0.5f, 1f));
                break;
            case "transform set":
                body.Transform.Position = new Vector3(0f, 0.5f, 1f);
                break;
            case "gravity changed":
                WorldPhysics.Gravity = new Vector3(1f, -9.81f, 0f);
                break;
            case "kinematic body moving in":
                // The box face starts at -2.5 and the ball's side at -0.5, so steps of 0.2 close
                // the gap in about ten; the limit of 20 ends the loop if the body never wakes.
                for (var i = 0; i < 20 && body.IsSleeping; i++)
                {
                    pusherBody.MovePosition(pusher.Transform.Position + new Vector3(0.2f, 0f, 0f));
                    host.Step();
                }

                break;
            case "joint partner woken":
                // Only the partner is pushed, so the body can wake only through the joint.
                partner.AddForce(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
                break;
        }

        host.Step();

        Assert.False(body.IsSleeping, "the body sleeps on");
        Assert.False(partner.IsSleeping, "its joint partner sleeps on");
    }

    [Fact]
    public void A_body_that_is_slow_but_keeps_moving_stays_awake()
    {
        using var host = Host();
        var body = At("drifter", Vector3.Zero).WithBody();
        body.Velocity = new Vector3(0.2f, 0f, 0f);

        // Two seconds is well past the sleeping delay, so a speed of 0.2 must count as motion. The
        // distance of 0.4 proves that no step was skipped.
        host.Step(100);

        Assert.False(body.IsSleeping);
        Approx.Equal(new Vector3(0.4f, 0f, 0f), body.Transform.Position, 1e-4f);
    }

    /// <summary>
    /// The radius equals the height of 0.5 used by callers, so the ball starts touching the ground
    /// and has no fall to settle.
    /// </summary>
    private static Rigidbody Resting(Vector3 position)
    {
        var gameObject = At("ball", position);
        gameObject.WithSphere(0.5f);
        return gameObject.WithBody(gravity: true);
    }
}
