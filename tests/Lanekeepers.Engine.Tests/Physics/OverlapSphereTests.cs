/*
 * Checks which colliders WorldPhysics.OverlapSphere reports, and how it fills the caller's list.
 * Each test builds its shapes on a fresh host, and those that expect results step it once before
 * they query. Radii are chosen just short of and just past a shape's surface, so a test against
 * loose bounds instead of the real shape would fail.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Physics;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class OverlapSphereTests
{
    /// <summary>
    /// The query is centred on the origin and the shape at z = 3. The nearest surface is at 2 for
    /// the sphere and the box and at 2.5 for the capsule lying across the axis. The box turned by
    /// 45 degrees points an edge at the origin, at 3 minus the square root of 2, about 1.59, hence
    /// the radii 1.5 and 1.6.
    /// </summary>
    [Theory]
    [InlineData("sphere", 1.9f, false)]
    [InlineData("sphere", 2.01f, true)]
    [InlineData("capsule", 2.4f, false)]
    [InlineData("capsule", 2.51f, true)]
    [InlineData("box", 1.9f, false)]
    [InlineData("box", 2.01f, true)]
    [InlineData("turned box", 1.5f, false)]
    [InlineData("turned box", 1.6f, true)]
    public void A_sphere_overlaps_a_shape_once_it_reaches_the_shape_s_surface(string shape, float radius, bool expected)
    {
        using var host = Host();
        var gameObject = At(shape, new Vector3(0f, 0f, 3f));
        switch (shape)
        {
            case "sphere":
                gameObject.WithSphere(1f);
                break;
            case "capsule":
                gameObject.WithCapsule(0.5f, 4f, direction: 0);
                break;
            case "box":
                gameObject.WithBox(new Vector3(2f, 2f, 2f));
                break;
            case "turned box":
                gameObject.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
                gameObject.WithBox(new Vector3(2f, 2f, 2f));
                break;
        }

        host.Step();
        var results = new List<Collider>();

        var count = WorldPhysics.OverlapSphere(Vector3.Zero, radius, results, QueryTriggers.Collide);

        Assert.Equal(expected ? 1 : 0, count);
        // The object is named after its shape, so the name proves that the list holds the expected
        // collider.
        Assert.Equal(expected ? [shape] : Array.Empty<string>(), results.Select(c => c.Name));
    }

    [Fact]
    public void An_overlap_replaces_the_list_s_contents_and_reports_triggers_only_when_asked()
    {
        using var host = Host();
        // The trigger and the solid box both lie within the radius of 2, and the third object at x
        // = 10 is out of reach. The setting for triggers makes the difference between the two
        // queries.
        At("enemy", new Vector3(1f, 0f, 0f)).WithCapsule(0.5f, 2f, trigger: true);
        At("crate", new Vector3(-1f, 0f, 0f)).WithBox(Vector3.One);
        At("far", new Vector3(10f, 0f, 0f)).WithSphere();
        host.Step();
        // The list starts with a null entry. If the query appended instead of replacing, reading
        // its name would throw.
        var results = new List<Collider> { null! };

        WorldPhysics.OverlapSphere(Vector3.Zero, 2f, results, QueryTriggers.Ignore);
        Assert.Equal(["crate"], results.Select(c => c.Name));

        WorldPhysics.OverlapSphere(Vector3.Zero, 2f, results, QueryTriggers.Collide);
        // Sorted before comparing, since the test does not fix the order of the results.
        Assert.Equal(["crate", "enemy"], results.Select(c => c.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_negative_radius_is_refused()
    {
        using var host = Host();

        // Nothing has been built or stepped, so the exception can come just from the radius.
        Assert.Throws<ArgumentOutOfRangeException>(() => WorldPhysics.OverlapSphere(Vector3.Zero, -1f, new List<Collider>(), QueryTriggers.Collide));
    }
}
