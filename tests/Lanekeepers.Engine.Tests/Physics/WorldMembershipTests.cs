/*
 * Checks which colliders and bodies the physics world counts as its own, and what a copied body
 * and the world's gravity bring into a step. A test builds objects on its own host with the shared
 * helpers, makes one change, steps the host once and reads the counts or a velocity. WorldPhysics
 * is static and is given no host, so the tests also show that it reaches the world of the host
 * just made.
 */
using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class WorldMembershipTests
{
    [Theory]
    [InlineData("collider disabled", 1, 2)]
    [InlineData("body disabled", 2, 1)]
    [InlineData("child deactivated", 1, 1)]
    [InlineData("root deactivated", 0, 0)]
    [InlineData("root destroyed", 0, 0)]
    public void Bodies_and_colliders_belong_to_the_world_while_they_are_live(string change, int colliders, int bodies)
    {
        using var host = Host();
        var world = host.Runtime.Physics;
        var root = At("enemy", Vector3.Zero);
        var rootCollider = root.WithCapsule(0.5f, 2f, trigger: true);
        var rootBody = root.WithBody(kinematic: true);
        var bone = At("bone", Vector3.One, parent: root);
        bone.WithSphere(0.2f);
        bone.WithBody();
        Assert.Equal((2, 2), (world.ColliderCount, world.BodyCount));

        switch (change)
        {
            case "collider disabled":
                rootCollider.Enabled = false;
                break;
            case "body disabled":
                rootBody.Enabled = false;
                break;
            case "child deactivated":
                bone.SetActive(false);
                break;
            case "root deactivated":
                root.SetActive(false);
                break;
            case "root destroyed":
                GameObject.Destroy(root);
                break;
        }

        // Destroy does not remove the object inside the call, so the counts are read after a frame
        // has run.
        host.Step();

        Assert.Equal((colliders, bodies), (world.ColliderCount, world.BodyCount));
    }

    [Fact]
    public void A_copy_of_a_moving_body_takes_its_settings_starts_at_rest_and_joins_the_world_on_its_own()
    {
        using var host = Host();
        var shell = At("shell", Vector3.Zero);
        shell.WithSphere(0.25f, trigger: true);
        var body = shell.WithBody(gravity: true);
        body.Mass = 2f;
        body.Drag = 0.5f;
        body.Velocity = new Vector3(0f, 0f, 3f);

        var copy = GameObject.Instantiate(body, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        host.Step();

        Assert.Equal((2f, 0.5f, true), (copy.Mass, copy.Drag, copy.UseGravity));
        // One step adds gravity to a speed of zero and then divides by 1 + drag * Step. A z of 0
        // shows that the original's 3 was not copied.
        Approx.Equal(new Vector3(0f, -9.81f * Step / (1f + (0.5f * Step)), 0f), copy.Velocity);
        Assert.Equal((2, 2), (host.Runtime.Physics.ColliderCount, host.Runtime.Physics.BodyCount));
        var found = new List<Collider>();
        // Triggers must be asked for, as the copied sphere is one. The original lies 5 away,
        // outside the radius of 1, so only the copy can be found.
        WorldPhysics.OverlapSphere(new Vector3(5f, 0f, 0f), 1f, found, QueryTriggers.Collide);
        Assert.Same(copy.GetComponent<SphereCollider>(), Assert.Single(found));
    }

    [Fact]
    public void Gravity_is_the_world_s_and_can_be_changed_through_the_facade()
    {
        using var host = Host();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), WorldPhysics.Gravity);
        var body = At("rock", Vector3.Zero).WithBody(gravity: true);

        WorldPhysics.Gravity = new Vector3(1f, 0f, 0f);
        host.Step();

        // A y of 0 shows that the new gravity replaced the old one instead of being added to it.
        Approx.Equal(new Vector3(Step, 0f, 0f), body.Velocity);
    }
}
