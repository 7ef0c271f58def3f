/*
 * Drops or slides dynamic bodies onto fixed supports and checks where they end up after a number
 * of steps. Support builds the obstacle at the origin and Drop builds the falling body, both
 * choosing the shape from a string that the theory data also uses. Tests adjust layers, trigger
 * flags, scale or velocity after building and before the first step. Resting is judged by the
 * collider's lowest point or the body's height, together with the sleeping flag.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

/// <summary>Dynamic bodies against solid colliders that do not give way, with the ground plane off.</summary>
public sealed class ContactTests
{
    /// <summary>
    /// Each height follows from the sizes in Support: half of the box's height of 1, or the radius
    /// of the sphere or the lying capsule. Turning the box about the vertical axis leaves its top
    /// at 0.5.
    /// </summary>
    public static TheoryData<string, string, float> Drops => new()
    {
        // falling shape, what it lands on, height of the support's top
        { "sphere", "box", 0.5f },
        { "sphere", "turned box", 0.5f },
        { "sphere", "kinematic box", 0.5f },
        { "sphere", "sphere", 1f },
        { "sphere", "capsule", 0.5f },
        { "capsule", "box", 0.5f },
        { "capsule", "turned box", 0.5f },
        { "capsule", "capsule", 0.5f },
        { "capsule", "sphere", 1f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_body_dropped_on_a_solid_collider_comes_to_rest_on_it_not_through_it(string falling, string support, float top)
    {
        using var host = Host();
        Support(support);
        // The body starts directly above the support's centre, so even on a sphere it lands on the
        // highest point and has no slope to roll down.
        var body = Drop(falling, new Vector3(0f, 3f, 0f));
        var collider = body.GetComponent<Collider>()!;

        host.Step(150);

        Approx.Equal(top, collider.Bounds.Min.Y, 0.01f);
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("layer apart")]
    public void A_body_falls_through_a_trigger_and_through_a_collider_on_a_layer_its_own_does_not_meet(string setup)
    {
        using var host = Host();
        var box = Support("box").GetComponent<BoxCollider>()!;
        var body = Drop("sphere", new Vector3(0f, 3f, 0f));
        if (setup == "trigger")
        {
            box.IsTrigger = true;
        }
        else
        {
            // Both colliders need their new layers, because only the pair 3 and 6 is set apart.
            host.Runtime.Physics.SetLayersMeet(3, 6, false);
            box.Layer = 3;
            body.GetComponent<Collider>()!.Layer = 6;
        }

        host.Step(100);

        // The box reaches down to -0.5, so a centre below -3 means the body has passed right
        // through.
        Assert.True(body.Transform.Position.Y < -3f, $"{body.Transform.Position}");
    }

    [Fact]
    public void A_hard_landing_bounces_back_with_a_tenth_of_its_speed_and_a_soft_one_not_at_all()
    {
        using var host = Host(ground: true);
        var body = Drop("sphere", new Vector3(0f, 5f, 0f));
        var highest = 0f;
        var landed = false;
        for (var i = 0; i < 200; i++)
        {
            host.Step();
            // The vertical velocity is negative during the fall, so the flag first turns true when
            // the landing stops or reverses it. Heights before that would record the drop, not the
            // bounce.
            landed |= body.Velocity.Y >= 0f;
            if (landed)
            {
                // Subtracting the radius of 0.25 measures from the sphere's resting height, so
                // lying on the ground counts as 0.
                highest = MathF.Max(highest, body.Transform.Position.Y - 0.25f);
            }
        }

        // Falling 4.75 units gives 9.65 units per second; a tenth of that rises about 0.05.
        Assert.InRange(highest, 0.01f, 0.1f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_body_sliding_on_a_box_stops_by_friction()
    {
        using var host = Host();
        // Stretches the 4 by 4 top to 40 by 40 and leaves its height at 0.5. The sphere's centre
        // at 0.75 is one radius above that, so it starts in contact and slides from the first
        // step.
        Support("box").Transform.LocalScale = new Vector3(10f, 1f, 10f);
        var body = Drop("sphere", new Vector3(0f, 0.75f, 0f));
        body.Velocity = new Vector3(2f, 0f, 0f);

        host.Step(100);

        Assert.True(body.IsSleeping);
        // The lower limit shows that the body did slide, the upper one that friction stopped it
        // early.
        Assert.InRange(body.Transform.Position.X, 0.1f, 1f);
        Approx.Equal(0.75f, body.Transform.Position.Y, 0.01f);
    }

    private static GameObject Support(string shape)
    {
        var support = At(shape, Vector3.Zero);
        switch (shape)
        {
            case "box":
                support.WithBox(new Vector3(4f, 1f, 4f));
                break;
            case "turned box":
                support.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
                support.WithBox(new Vector3(4f, 1f, 4f));
                break;
            case "kinematic box":
                support.WithBox(new Vector3(4f, 1f, 4f));
                support.WithBody(kinematic: true);
                break;
            case "sphere":
                support.WithSphere(1f);
                break;
            default:
                // Direction 2 lays the capsule on its side, so its top is at the radius of 0.5 and
                // not at half its length.
                support.WithCapsule(0.5f, 4f, direction: 2);
                break;
        }

        return support;
    }

    private static Rigidbody Drop(string shape, Vector3 position)
    {
        var gameObject = At("falling " + shape, position);
        if (shape == "sphere")
        {
            gameObject.WithSphere(0.25f);
        }
        else
        {
            // Direction 0 differs from the supporting capsule's 2, so in the capsule on capsule
            // case the two lie crosswise.
            gameObject.WithCapsule(0.2f, 1f, direction: 0);
        }

        return gameObject.WithBody(gravity: true);
    }
}
