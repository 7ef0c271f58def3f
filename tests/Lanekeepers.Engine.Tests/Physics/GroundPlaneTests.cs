/*
 * Checks how dynamic bodies meet the infinite ground plane, which is a setting of the physics
 * world and not a collider in the scene. Each test opens a host with the plane on or off, sets its
 * height or friction where needed, places objects through the PhysicsObjects helpers and steps the
 * host. Resting heights and stopping distances are compared with values worked out by hand. The
 * remaining tests pin down what the plane must leave alone: triggers, bodies with no collider,
 * kinematic bodies and colliders without a body.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

/// <summary>
/// Ground height is left unset except in the resting test; the other tests count on the plane lying
/// at y = 0.
/// </summary>
public sealed class GroundPlaneTests
{
    /// <summary>
    /// The rest height is the distance from the object's origin down to its lowest collider point,
    /// plus the ground height. A sphere takes the largest axis of the scale, so 0.5 times 3 gives
    /// 1.5. The box of half sizes 0.5 and 1 stands on an edge at 45 degrees, which gives 1.5 times
    /// the square root of a half, about 1.06. The child's sphere has its centre at 5 - 0.5 = 4.5
    /// and its bottom at 4.25, 1.75 below the parent at 6.
    /// </summary>
    public static TheoryData<string, float, float> Shapes => new()
    {
        // shape, ground height, height of the object's origin at rest
        { "sphere", 0f, 0.5f },
        { "sphere", 1.5f, 2f },
        { "scaled sphere", 0f, 1.5f },
        { "lying capsule", 0f, 0.3f },
        { "tilted box", 0f, (0.5f + 1f) * MathF.Sqrt(0.5f) },
        { "offset child sphere", 0f, 1.75f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_falling_body_comes_to_rest_with_the_lowest_point_of_its_colliders_on_the_ground(string shape, float ground, float restHeight)
    {
        using var host = Host(ground: true);
        host.Runtime.Physics.GroundHeight = ground;
        var gameObject = At(shape, new Vector3(3f, 6f, -2f));
        switch (shape)
        {
            case "sphere":
                gameObject.WithSphere(0.5f);
                break;
            case "scaled sphere":
                gameObject.Transform.LocalScale = new Vector3(1f, 3f, 0.5f);
                gameObject.WithSphere(0.5f);
                break;
            case "lying capsule":
                gameObject.WithCapsule(0.3f, 2f, direction: 0);
                break;
            case "tilted box":
                gameObject.Transform.Rotation = Rotations.Euler(0f, 0f, 45f);
                gameObject.WithBox(new Vector3(1f, 2f, 1f));
                break;
            case "offset child sphere":
                // The position is a world position, so the child sits one unit below its parent.
                // The parent has no collider of its own, and its body has to rest on the child's.
                At("part", new Vector3(3f, 5f, -2f), parent: gameObject).WithSphere(0.25f).Center = new Vector3(0f, -0.5f, 0f);
                break;
        }

        var body = gameObject.WithBody(gravity: true);

        // Four seconds, of which the fall from y = 6 takes little more than one.
        host.Step(200);

        // X and z are compared as well, so a body that drifts, rolls or topples sideways on
        // landing fails even at the right height.
        Approx.Equal(new Vector3(3f, restHeight, -2f), gameObject.Transform.Position, 1e-4f);
        Assert.Equal(0f, body.Velocity.Y);
    }

    /// <summary>
    /// Sliding friction slows the body by the coefficient times 9.81, which gives a stopping
    /// distance of 9 / (2 * 0.6 * 9.81), about 0.76, for the first row and about 0.25 for the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 3f)]
    [InlineData(0.2f, 1f)]
    public void Friction_stops_a_body_sliding_on_the_ground_after_about_v_squared_over_two_mu_g(float friction, float speed)
    {
        using var host = Host(ground: true);
        host.Runtime.Physics.GroundFriction = friction;
        var body = At("part", new Vector3(0f, 0.5f, 0f)).WithBody(gravity: true);
        body.GameObject.WithSphere(0.5f);
        body.Velocity = new Vector3(speed, 0f, 0f);
        // The spin plays no part in the expected distance, but it has to die out too for the body
        // to count as stopped.
        body.AngularVelocity = new Vector3(0f, 0f, 2f);

        host.Step(300);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        var expected = speed * speed / (2f * friction * 9.81f);
        // Motion advances in whole steps, so the result may differ from the formula by the
        // distance covered in one step at the starting speed: 0.06 for the first row.
        Approx.Equal(expected, body.Transform.Position.X, speed * Step);
    }

    [Fact]
    public void Without_friction_a_body_slides_on_at_its_speed()
    {
        using var host = Host(ground: true);
        host.Runtime.Physics.GroundFriction = 0f;
        var body = At("part", new Vector3(0f, 0.5f, 0f)).WithBody(gravity: true);
        body.GameObject.WithSphere(0.5f);
        body.Velocity = new Vector3(2f, 0f, 0f);

        // 50 steps make one second, so at 2 units per second the body must reach x = 2 with its
        // height unchanged.
        host.Step(50);

        Approx.Equal(new Vector3(2f, 0f, 0f), body.Velocity);
        Approx.Equal(new Vector3(2f, 0.5f, 0f), body.Transform.Position, 1e-3f);
    }

    [Theory]
    [InlineData("ground off")]
    [InlineData("trigger only")]
    [InlineData("no collider")]
    public void Bodies_fall_through_when_the_ground_is_off_or_nothing_solid_rests_on_it(string setup)
    {
        // The plane is on in the other two cases, where the missing or trigger collider is what
        // lets the body through.
        using var host = Host(ground: setup != "ground off");
        var gameObject = At("shell", new Vector3(0f, 1f, 0f));
        if (setup != "no collider")
        {
            gameObject.WithSphere(0.5f, trigger: setup == "trigger only");
        }

        gameObject.WithBody(gravity: true);

        host.Step(100);

        Assert.True(gameObject.Transform.Position.Y < -5f, $"{gameObject.Transform.Position}");
    }

    [Fact]
    public void The_ground_lifts_no_kinematic_body_and_no_collider_without_a_body()
    {
        using var host = Host(ground: true);
        // Both objects start 3 units below the plane, where a dynamic body with a solid collider
        // would be pushed up.
        var kinematic = At("zone", new Vector3(0f, -3f, 0f));
        kinematic.WithBox(Vector3.One);
        // Gravity is switched on as well, so the kinematic flag by itself has to keep the body
        // from falling.
        kinematic.WithBody(kinematic: true, gravity: true);
        var scenery = At("rock", new Vector3(2f, -3f, 0f));
        scenery.WithSphere();

        host.Step(10);

        Approx.Equal(new Vector3(0f, -3f, 0f), kinematic.Transform.Position);
        Approx.Equal(new Vector3(2f, -3f, 0f), scenery.Transform.Position);
    }

    [Fact]
    public void Ragdoll_parts_under_one_another_all_come_to_rest_on_the_ground()
    {
        using var host = Host(ground: true);
        var hips = At("hips", new Vector3(0f, 3f, 0f));
        // Each part is parented to the one before, yet has a body of its own. The helper takes
        // world positions, so the three stand one unit apart.
        var spine = At("spine", new Vector3(0f, 4f, 0f), parent: hips);
        var head = At("head", new Vector3(0f, 5f, 0f), parent: spine);
        // Children come before their parents, so bodies are added from the bottom of the hierarchy
        // upwards.
        var parts = new List<GameObject> { head, spine, hips };
        foreach (var part in parts)
        {
            part.WithSphere(0.2f);
            // The sideways push makes the parts slide after landing, so friction must stop them as
            // well.
            part.WithBody(gravity: true).AddForce(new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        }

        host.Step(300);

        foreach (var part in parts)
        {
            // Each part must rest at its own radius. A parent whose movement dragged its children
            // along would leave some of them at another height.
            Approx.Equal(0.2f, part.Transform.Position.Y, 1e-4f);
            Assert.Equal(Vector3.Zero, part.GetComponent<Rigidbody>()!.Velocity);
        }
    }
}
