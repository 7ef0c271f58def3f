/*
 * Checks that a joint keeps a point on one body within MaxDistance of a point fixed in the world
 * or on a kinematic body. The anchor point is worked out after a step as the body's position plus
 * its anchor turned by the body's rotation, and its distance from the holding point is the
 * measure. Two tests step a host to watch a swinging bob and a part towed by a moving holder; the
 * last checks the values MaxDistance refuses.
 */
using System.Numerics;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

/// <summary>
/// Hosts here run without the ground plane, so nothing but the joint holds a body up.
/// </summary>
public sealed class JointTests
{
    [Theory]
    [InlineData(0f, "world")]
    [InlineData(0f, "kinematic")]
    [InlineData(1.5f, "world")]
    [InlineData(1.5f, "kinematic")]
    public void A_swinging_body_stays_within_its_joint_s_distance_of_the_anchor(float maxDistance, string heldBy)
    {
        using var host = Host();
        var bob = At("bob", new Vector3(1f, 3f, 0f));
        bob.WithSphere(0.2f);
        var body = bob.WithBody(gravity: true);
        var joint = bob.AddComponent<Joint>();
        // The anchor lies one unit left of a bob at (1, 3, 0), which is exactly at the pivot, so
        // the joint starts closed.
        joint.Anchor = new Vector3(-1f, 0f, 0f);
        joint.MaxDistance = maxDistance;
        var pivot = new Vector3(0f, 3f, 0f);
        if (heldBy == "kinematic")
        {
            var holder = At("holder", pivot).WithBody(kinematic: true);
            // ConnectedAnchor is left alone here, so the joint holds to the kinematic body's
            // origin, which lies at the pivot.
            joint.ConnectedBody = holder;
        }
        else
        {
            // With no connected body, the connected anchor is a point in world space.
            joint.ConnectedAnchor = pivot;
        }

        var worst = 0f;
        var lowest = float.PositiveInfinity;
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            var anchor = body.Transform.Position + Vector3.Transform(joint.Anchor, body.Transform.Rotation);
            // Measured after every step, since a joint may open in mid-swing and close again
            // before the end. Slack within the allowed distance counts as negative and leaves the
            // worst value at 0.
            worst = MathF.Max(worst, Vector3.Distance(anchor, pivot) - maxDistance);
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }

        Assert.True(worst < 0.01f, $"the joint opened by {worst}");
        // Hanging straight down, the bob reaches 3 - 1 = 2, or 0.5 with a slack of 1.5. The limits
        // of 2.2 and 0.7 sit just above that and catch a joint that freezes the bob in place.
        Assert.True(lowest < 2.2f - maxDistance, $"the bob never swung down: lowest {lowest}");
    }

    [Fact]
    public void A_body_held_to_a_kinematic_body_follows_it()
    {
        using var host = Host();
        var holder = At("holder", Vector3.Zero).WithBody(kinematic: true);
        // The part has no gravity, so the pull of the joint is all that can move it.
        var part = At("part", new Vector3(0f, -1f, 0f)).WithBody();
        var joint = part.GameObject.AddComponent<Joint>();
        joint.ConnectedBody = holder;
        joint.Anchor = new Vector3(0f, 1f, 0f);

        for (var i = 1; i <= 50; i++)
        {
            // The target moves 0.05 per step, or 2.5 units per second, and ends at x = 2.5. It has
            // to be set before each step to be used by it.
            holder.MovePosition(new Vector3(0.05f * i, 0f, 0f));
            host.Step();
        }

        Assert.True(part.Transform.Position.X > 1.5f, $"the part stayed behind at {part.Transform.Position}");
        Assert.True(Vector3.Distance(part.Transform.Position + Vector3.Transform(joint.Anchor, part.Transform.Rotation), holder.Transform.Position) < 0.03f);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_joint_distance_that_is_negative_or_not_finite_is_refused(float distance)
    {
        using var host = Host();
        var joint = At("part", Vector3.Zero).AddComponent<Joint>();

        Assert.Throws<ArgumentOutOfRangeException>(() => joint.MaxDistance = distance);
        // A refused value must leave the old one in place, here the default of 0.
        Assert.Equal(0f, joint.MaxDistance);
    }
}
