using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class LayerTests
{
    public static TheoryData<int, int, bool> DefaultTable => new()
    {
        { PhysicsLayers.Default, PhysicsLayers.Default, true },
        { PhysicsLayers.Default, PhysicsLayers.Shells, true },
        { PhysicsLayers.Shells, PhysicsLayers.Enemies, true },
        { PhysicsLayers.Shells, PhysicsLayers.ShellZones, true },
        { PhysicsLayers.Enemies, PhysicsLayers.HeroZone, true },
        { PhysicsLayers.Ragdoll, PhysicsLayers.Default, true },
        { PhysicsLayers.Shells, PhysicsLayers.Shells, false },
        { PhysicsLayers.Enemies, PhysicsLayers.Enemies, false },
        { PhysicsLayers.Shells, PhysicsLayers.Heroes, false },
        { PhysicsLayers.Ragdoll, PhysicsLayers.Shells, false },
        { PhysicsLayers.Ragdoll, PhysicsLayers.Enemies, false },
        { PhysicsLayers.Ragdoll, PhysicsLayers.Ragdoll, false },
        { PhysicsLayers.ShellZones, PhysicsLayers.Enemies, false },
        { 31, 31, true },
    };

    [Theory]
    [MemberData(nameof(DefaultTable))]
    public void A_new_world_pairs_triggers_only_on_layers_a_lane_needs_to_meet(int a, int b, bool meet)
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        Trigger("a", Vector3.Zero, a);
        Trigger("b", new Vector3(0.5f, 0f, 0f), b);

        host.Step(2);

        Assert.Equal(meet, host.Runtime.Physics.LayersMeet(a, b));
        Assert.Equal(meet, host.Runtime.Physics.LayersMeet(b, a));
        Assert.Equal(meet ? ["Enter:a<b", "Enter:b<a"] : Array.Empty<string>(), journal.Lines.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Layers_set_to_meet_pair_at_the_next_step_and_layers_set_apart_stop_pairing()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var world = host.Runtime.Physics;
        world.SetLayersMeet(7, 8, false);
        Trigger("a", Vector3.Zero, 7);
        var b = Trigger("b", new Vector3(0.5f, 0f, 0f), 8);
        host.Step(2);
        Assert.Empty(journal.Lines);

        world.SetLayersMeet(8, 7, true);
        host.Step();
        Assert.Equal(["Enter:a<b", "Enter:b<a"], journal.Lines.Order(StringComparer.Ordinal));

        world.SetLayersMeet(7, 8, false);
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        host.Step();
        Assert.Equal(2, journal.Lines.Count);
    }

    [Fact]
    public void A_collider_moved_to_a_layer_that_meets_its_neighbour_enters_at_the_next_step()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        Trigger("a", Vector3.Zero, PhysicsLayers.Shells);
        var b = Trigger("b", new Vector3(0.5f, 0f, 0f), PhysicsLayers.Shells);
        host.Step(2);
        Assert.Empty(journal.Lines);

        b.GetComponent<Collider>()!.Layer = PhysicsLayers.Enemies;
        host.Step();

        Assert.Equal(["Enter:a<b", "Enter:b<a"], journal.Lines.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        using var host = Host();
        var collider = At("rock", Vector3.Zero).WithSphere();

        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Layer = layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Physics.SetLayersMeet(0, layer, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Physics.LayersMeet(layer, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.Mask(layer));
        Assert.Equal(PhysicsLayers.Default, collider.Layer);
    }

    [Fact]
    public void Queries_take_only_the_layers_of_their_mask()
    {
        using var host = Host();
        At("near", new Vector3(0f, 0f, 2f)).WithSphere(0.5f).Layer = PhysicsLayers.Enemies;
        At("far", new Vector3(0f, 0f, 5f)).WithSphere(0.5f).Layer = PhysicsLayers.Heroes;
        host.Step();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var found = new List<Collider>();
        var hits = new RaycastHit[4];

        Assert.True(WorldPhysics.Raycast(ray, out var any));
        Assert.True(WorldPhysics.Raycast(ray, out var heroes, layerMask: PhysicsLayers.Mask(PhysicsLayers.Heroes)));
        Assert.False(WorldPhysics.Raycast(ray, out _, layerMask: PhysicsLayers.Mask(PhysicsLayers.Shells)));
        var count = WorldPhysics.RaycastAll(ray, hits, layerMask: PhysicsLayers.Mask(PhysicsLayers.Enemies));
        WorldPhysics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 2f, found, QueryTriggers.Ignore, PhysicsLayers.Mask(PhysicsLayers.Heroes));

        Assert.Equal(("near", "far"), (any.Collider.Name, heroes.Collider.Name));
        Assert.Equal(["near"], hits.Take(count).Select(h => h.Collider.Name));
        Assert.Equal(["far"], found.Select(c => c.Name));
    }

    private static GameObject Trigger(string name, Vector3 position, int layer)
    {
        var gameObject = At(name, position);
        gameObject.WithSphere(0.5f, trigger: true).Layer = layer;
        gameObject.WithBody(kinematic: true);
        gameObject.AddComponent<TriggerProbe>();
        return gameObject;
    }
}
