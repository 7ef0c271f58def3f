/*
 * Checks which layers may touch, how a change of rule or layer takes effect, and how masks narrow
 * queries. The pairing tests place two overlapping objects made by Trigger, step the host and read
 * the entries their probes wrote to the journal. An entry is written only when a pair starts to
 * touch, so the tests count lines to tell a new contact from none. Journal.Of is called before the
 * objects are made and the world is stepped.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class LayerTests
{
    private const int Heroes = 1;
    private const int Enemies = 2;
    private const int Shells = 3;

    [Theory]
    [InlineData(PhysicsLayers.Default, PhysicsLayers.Default)]
    [InlineData(PhysicsLayers.Default, 6)]
    [InlineData(3, 3)]
    [InlineData(31, 7)]
    public void A_new_world_lets_every_pair_of_layers_meet(int a, int b)
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        Trigger("a", Vector3.Zero, a);
        // Both spheres have radius 0.5, so centres 0.5 apart overlap, as anything under 1 would.
        // Two steps still give one line per side, because a lasting contact is not reported again.
        Trigger("b", new Vector3(0.5f, 0f, 0f), b);

        host.Step(2);

        Assert.True(host.Runtime.Physics.LayersMeet(a, b));
        Assert.Equal(["Enter:a<b", "Enter:b<a"], journal.Lines.Order(StringComparer.Ordinal));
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

        // The numbers are given in the opposite order to the earlier call, so this also shows that
        // the rule has no direction. Neither object moves: the existing overlap becomes an entry
        // once the layers meet.
        world.SetLayersMeet(8, 7, true);
        host.Step();
        Assert.Equal(["Enter:a<b", "Enter:b<a"], journal.Lines.Order(StringComparer.Ordinal));

        world.SetLayersMeet(7, 8, false);
        // A pair that stays in contact writes nothing new anyway, so b has to leave and come back.
        // Had the layers still met, its return would have raised the count from 2 to 4.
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
        host.Runtime.Physics.SetLayersMeet(3, 3, false);
        Trigger("a", Vector3.Zero, 3);
        var b = Trigger("b", new Vector3(0.5f, 0f, 0f), 3);
        host.Step(2);
        Assert.Empty(journal.Lines);

        // Only layer 3 with itself was set apart, so 2 and 3 still meet. The change of layer
        // alone, with no movement, must bring the pair in.
        b.GetComponent<Collider>()!.Layer = 2;
        host.Step();

        Assert.Equal(["Enter:a<b", "Enter:b<a"], journal.Lines.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// These values lie just outside each end of the valid range.
    /// </summary>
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
        // The rejected assignment must not have changed the collider's layer.
        Assert.Equal(PhysicsLayers.Default, collider.Layer);
    }

    [Fact]
    public void Queries_take_only_the_layers_of_their_mask()
    {
        using var host = Host();
        // Along the ray the near sphere begins at z = 1.5 and the far one at 4.5. Without a mask
        // the near one is hit first; the Heroes mask has to look past it.
        At("near", new Vector3(0f, 0f, 2f)).WithSphere(0.5f).Layer = Enemies;
        At("far", new Vector3(0f, 0f, 5f)).WithSphere(0.5f).Layer = Heroes;
        host.Step();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var found = new List<Collider>();
        var hits = new RaycastHit[4];

        Assert.True(WorldPhysics.Raycast(ray, out var any));
        Assert.True(WorldPhysics.Raycast(ray, out var heroes, layerMask: PhysicsLayers.Mask(Heroes)));
        Assert.False(WorldPhysics.Raycast(ray, out _, layerMask: PhysicsLayers.Mask(Shells)));
        var count = WorldPhysics.RaycastAll(ray, hits, layerMask: PhysicsLayers.Mask(Enemies));
        // The query sphere spans z from 1.5 to 5.5 and overlaps both objects, so only the mask
        // keeps the near one out.
        WorldPhysics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 2f, found, QueryTriggers.Ignore, PhysicsLayers.Mask(Heroes));

        Assert.Equal(("near", "far"), (any.Collider.Name, heroes.Collider.Name));
        // The array has room for four hits, and only the first count entries were filled by this
        // call.
        Assert.Equal(["near"], hits.Take(count).Select(h => h.Collider.Name));
        Assert.Equal(["far"], found.Select(c => c.Name));
    }

    /// <summary>
    /// Builds an object that meets the other conditions for an entry, being a trigger with a body
    /// and a probe, so that the layers alone decide whether an overlapping pair is reported.
    /// </summary>
    private static GameObject Trigger(string name, Vector3 position, int layer)
    {
        var gameObject = At(name, position);
        gameObject.WithSphere(0.5f, trigger: true).Layer = layer;
        gameObject.WithBody(kinematic: true);
        gameObject.AddComponent<TriggerProbe>();
        return gameObject;
    }
}
