/*
 * Checks raycasts against single shapes and against a row of spheres, along with when the query
 * world notices a change to a collider. Each test builds its scene on a fresh host and calls the
 * static WorldPhysics queries, which report the collider, distance, point and normal of a hit.
 * Expected distances come from the geometry of each shape. The last two tests draw a line between
 * changes seen at once, such as enabling a collider, and movement, which waits for a step or a
 * sync.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>Spheres of radius 0.5 at z = 5 (a trigger), 10 and 15 on the z axis.</summary>
    private static void BuildRow()
    {
        // With a radius of 0.5 the fronts of the three spheres lie at 4.5, 9.5 and 14.5, the
        // distances the tests expect.
        At("near", new Vector3(0f, 0f, 5f)).WithSphere(trigger: true);
        At("middle", new Vector3(0f, 0f, 10f)).WithSphere();
        At("far", new Vector3(0f, 0f, 15f)).WithSphere();
    }

    /// <summary>
    /// A hit at exactly the maximum distance counts, as the 9.5 row shows, while 9.4 falls short. A
    /// null name stands for a miss, and its distance is not read.
    /// </summary>
    [Theory]
    [InlineData(100f, QueryTriggers.Collide, "near", 4.5f)]
    [InlineData(100f, QueryTriggers.Ignore, "middle", 9.5f)]
    [InlineData(9.5f, QueryTriggers.Ignore, "middle", 9.5f)]
    [InlineData(9.4f, QueryTriggers.Ignore, null, 0f)]
    [InlineData(4.4f, QueryTriggers.Collide, null, 0f)]
    public void A_ray_reports_the_nearest_collider_it_enters_within_the_distance(float maxDistance, QueryTriggers triggers, string? expected, float distance)
    {
        using var host = Host();
        BuildRow();
        host.Step();

        var found = WorldPhysics.Raycast(AlongZ, out var hit, maxDistance, triggers);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Approx.Equal(distance, hit.Distance, 1e-5f);
            Approx.Equal(new Vector3(0f, 0f, distance), hit.Point);
            // The normal points out of the surface, back towards the ray's origin.
            Approx.Equal(-Vector3.UnitZ, hit.Normal);
        }
    }

    [Fact]
    public void The_default_query_ignores_triggers()
    {
        using var host = Host();
        BuildRow();
        host.Step();

        // The trigger at 4.5 is nearer, so reaching the middle sphere shows that it was skipped.
        Assert.True(WorldPhysics.Raycast(AlongZ, out var hit));

        Assert.Equal("middle", hit.Collider.Name);
    }

    /// <summary>
    /// Misses lie just past a surface, such as 1.01 beside a radius of 1. The third row starts
    /// inside the sphere, which must not count as a hit. At y = 1.4 the ray meets the capsule's
    /// round end, centred at y = 1: 0.4 up leaves 0.3 in depth, so it hits at 4.7 with normal (0,
    /// 0.8, -0.6).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // shape at (0, 0, 5) unless named otherwise, ray origin and direction, distance (0 = miss) and normal
        { "sphere", Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere", new Vector3(1.01f, 0f, 0f), Vector3.UnitZ, 0f, default },
        { "sphere", new Vector3(0f, 0f, 5.5f), Vector3.UnitZ, 0f, default },
        { "scaled sphere", Vector3.Zero, Vector3.UnitZ, 3.5f, -Vector3.UnitZ },
        { "capsule", new Vector3(0f, 0.8f, 0f), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "capsule", new Vector3(0f, 1.4f, 0f), Vector3.UnitZ, 4.7f, new Vector3(0f, 0.8f, -0.6f) },
        { "capsule", new Vector3(0f, 5f, 5f), -Vector3.UnitY, 3.5f, Vector3.UnitY },
        { "capsule", new Vector3(0f, 1.6f, 0f), Vector3.UnitZ, 0f, default },
        { "capsule", new Vector3(0.6f, 0f, 0f), Vector3.UnitZ, 0f, default },
        { "turned box", new Vector3(0.5f, 0f, 0f), Vector3.UnitZ, 5.5f - MathF.Sqrt(2f), new Vector3(MathF.Sqrt(0.5f), 0f, -MathF.Sqrt(0.5f)) },
        { "turned box", new Vector3(0f, 1.01f, 0f), Vector3.UnitZ, 0f, default },
        { "stretched box", new Vector3(10f, 0f, 5f), -Vector3.UnitX, 8f, Vector3.UnitX },
        { "stretched box", new Vector3(10f, 0.6f, 5f), -Vector3.UnitX, 0f, default },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_meets_each_shape_exactly(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        using var host = Host();
        var gameObject = At(shape, new Vector3(0f, 0f, 5f));
        switch (shape)
        {
            case "sphere":
                gameObject.WithSphere(1f);
                break;
            case "scaled sphere":
                // The sphere takes the largest axis, so its radius is 0.5 * 3 = 1.5 along the ray
                // too and the hit comes at 3.5.
                gameObject.Transform.LocalScale = new Vector3(1f, 3f, 1f);
                gameObject.WithSphere(0.5f);
                break;
            case "capsule":
                gameObject.WithCapsule(0.5f, 3f);
                break;
            case "turned box":
                // Turned by 45 degrees, the box has its front edge at 5 minus the square root of
                // 2. At x = 0.5 the sloping face lies 0.5 further back, which gives 5.5 minus the
                // root, about 4.09.
                gameObject.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
                gameObject.WithBox(new Vector3(2f, 2f, 2f));
                break;
            case "stretched box":
                // A box, unlike a sphere, scales on each axis by itself: its half width becomes 2,
                // so a ray from x = 10 hits after 8, while the half height stays 0.5 and lets the
                // ray at 0.6 pass.
                gameObject.Transform.LocalScale = new Vector3(4f, 1f, 1f);
                gameObject.WithBox(Vector3.One);
                break;
        }

        host.Step();

        var found = WorldPhysics.Raycast(new Ray(origin, direction), out var hit, 100f);

        // A distance of 0 in the table marks a miss.
        Assert.Equal(distance > 0f, found);
        if (found)
        {
            Approx.Equal(distance, hit.Distance, 1e-4f);
            Approx.Equal(normal, hit.Normal, 1e-4f);
            // The directions in the table have length one, so origin plus direction times distance
            // is the point of the hit.
            Approx.Equal(origin + (direction * distance), hit.Point, 1e-4f);
        }
    }

    [Fact]
    public void A_ray_that_hits_a_child_collider_leads_to_the_component_on_its_parent()
    {
        using var host = Host();
        var hero = At("hero", new Vector3(2f, 0f, 4f));
        var marker = hero.AddComponent<Idle>();
        // The collider is on the child and the marker component on the parent, so the lookup has
        // to climb from the collider that was hit.
        At("body", new Vector3(2f, 1f, 4f), parent: hero).WithCapsule(0.4f, 1.8f);
        host.Step();

        Assert.True(WorldPhysics.Raycast(new Ray(new Vector3(2f, 20f, 4f), -Vector3.UnitY), out var hit, 100f));

        Assert.Equal("body", hit.Collider.Name);
        Assert.Same(marker, hit.Collider.GetComponentInParent<Idle>());
    }

    [Fact]
    public void RaycastAll_fills_the_buffer_nearest_first_and_keeps_the_nearest_when_it_is_short()
    {
        using var host = Host();
        BuildRow();
        host.Step();

        var hits = new RaycastHit[5];
        // Smaller than the three spheres on the ray, so the farthest has to be the one left out.
        var shortHits = new RaycastHit[2];
        var solidHits = new RaycastHit[5];

        var count = WorldPhysics.RaycastAll(AlongZ, hits, 100f, QueryTriggers.Collide);
        var shortCount = WorldPhysics.RaycastAll(AlongZ, shortHits, 100f, QueryTriggers.Collide);
        // Triggers are ignored by default, which drops the near sphere, and the far one at 14.5 is
        // beyond 12, so one hit remains.
        var solidCount = WorldPhysics.RaycastAll(AlongZ, solidHits, 12f);

        Assert.Equal(3, count);
        // The buffer holds five entries, of which the first three are filled.
        Assert.Equal(["near", "middle", "far"], hits.Take(3).Select(h => h.Collider.Name));
        Assert.Equal([4.5f, 9.5f, 14.5f], hits.Take(3).Select(h => h.Distance));
        Assert.Equal(2, shortCount);
        Assert.Equal(["near", "middle"], shortHits.Select(h => h.Collider.Name));
        Assert.Equal(1, solidCount);
        Assert.Equal("middle", solidHits[0].Collider.Name);
    }

    [Fact]
    public void A_collider_is_found_as_soon_as_it_is_enabled_and_gone_as_soon_as_it_is_disabled()
    {
        using var host = Host();
        host.Step();
        // Added after the step, and queried without another one: a new collider must be visible at
        // once.
        var wall = At("wall", new Vector3(0f, 0f, 3f)).WithBox(Vector3.One);

        Assert.True(WorldPhysics.Raycast(AlongZ, out var hit, 10f));
        Assert.Same(wall, hit.Collider);

        host.Step();
        wall.Enabled = false;
        // No step or sync comes between the change and the query, either here or when the wall is
        // enabled again.
        Assert.False(WorldPhysics.Raycast(AlongZ, out _, 10f));

        wall.Enabled = true;
        Assert.True(WorldPhysics.Raycast(AlongZ, out hit, 10f));
        Approx.Equal(2.5f, hit.Distance, 1e-5f);
    }

    [Fact]
    public void Queries_see_a_moved_collider_after_the_next_step_or_a_sync()
    {
        using var host = Host();
        var wall = At("wall", new Vector3(0f, 0f, 3f)).WithBox(Vector3.One);
        host.Step();

        wall.Transform.Position = new Vector3(0f, 0f, 6f);
        // The wall is already at z = 6, but the query still answers for its place at the last
        // step, where the front was at 2.5.
        Assert.True(WorldPhysics.Raycast(AlongZ, out var hit, 10f));
        Approx.Equal(2.5f, hit.Distance, 1e-5f);

        // Brings the query world up to date without advancing time, so the front is now found at
        // 5.5.
        WorldPhysics.SyncTransforms();
        Assert.True(WorldPhysics.Raycast(AlongZ, out hit, 10f));
        Approx.Equal(5.5f, hit.Distance, 1e-5f);

        wall.Transform.Position = new Vector3(0f, 0f, 8f);
        // A step takes over moved transforms as well, so no separate sync is needed before this
        // query.
        host.Step();
        Assert.True(WorldPhysics.Raycast(AlongZ, out hit, 10f));
        Approx.Equal(7.5f, hit.Distance, 1e-5f);
    }
}
