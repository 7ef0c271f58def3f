/*
 * Uses brute force as the reference for the physics world's ray casts, sphere overlaps and trigger
 * entries. BuildCrowd fills the scene from a seeded Random, the host steps, and each test then
 * loops over the colliders or pairs with the exact shape tests and compares the outcome with what
 * WorldPhysics or the journal reports. Results are matched by object name in ordinal order, so
 * names must be unique and reporting order does not matter. The last test carries the set of
 * touching pairs from step to step to tell new contacts from continuing ones.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

/// <summary>The tree-driven queries and pairs agree with a plain walk over every collider in a crowded, mixed scene.</summary>
public sealed class BroadPhaseTests
{
    /// <summary>
    /// A fixed seed makes a failure repeatable. Scene and queries draw from one sequence, so
    /// adding, removing or reordering a draw changes everything after it.
    /// </summary>
    private const int Seed = 20240611;

    /// <summary>
    /// Makes 400 mixed shapes, about 30% of them triggers and, independently, about 30% with a
    /// kinematic body, then adds two walls. Objects may overlap freely, and each carries a
    /// TriggerProbe so that both sides of a pair can write to the journal.
    /// </summary>
    private static List<Collider> BuildCrowd(Random random)
    {
        var colliders = new List<Collider>();
        for (var i = 0; i < 400; i++)
        {
            var gameObject = At($"c{i}", new Vector3(Range(random, -8f, 8f), Range(random, 0f, 4f), Range(random, -10f, 20f)));
            gameObject.Transform.Rotation = Rotations.Euler(Range(random, 0f, 360f), Range(random, 0f, 360f), Range(random, 0f, 360f));
            gameObject.AddComponent<TriggerProbe>();
            var trigger = random.NextDouble() < 0.3;
            Collider collider = random.Next(3) switch
            {
                0 => gameObject.WithSphere(Range(random, 0.1f, 1.2f), trigger),
                1 => gameObject.WithBox(new Vector3(Range(random, 0.2f, 2f), Range(random, 0.2f, 2f), Range(random, 0.2f, 2f)), trigger),
                _ => gameObject.WithCapsule(Range(random, 0.1f, 0.6f), Range(random, 0.5f, 3f), random.Next(3), trigger),
            };
            if (random.NextDouble() < 0.3)
            {
                gameObject.WithBody(kinematic: true);
            }

            colliders.Add(collider);
        }

        // The walls stand at both ends of the crowd's z range and are far larger than anything
        // else, so the queries and pairs also meet colliders whose bounds span the whole scene.
        foreach (var z in new[] { -10f, 20f })
        {
            var wall = At($"wall{z}", new Vector3(0f, 0f, z));
            wall.AddComponent<TriggerProbe>();
            colliders.Add(wall.WithBox(new Vector3(100f, 100f, 1f), trigger: true));
            wall.WithBody(kinematic: true);
        }

        return colliders;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 linearly onto min to max: 0.25 with -8 and 8 gives -4.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    private static Vector3 Direction(Random random) =>
        Vector3.Normalize(new Vector3(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f)));

    [Theory]
    [InlineData(QueryTriggers.Ignore)]
    [InlineData(QueryTriggers.Collide)]
    public void Ray_casts_find_the_same_nearest_hit_as_a_walk_over_every_collider(QueryTriggers triggers)
    {
        using var host = Host();
        var random = new Random(Seed);
        var colliders = BuildCrowd(random);
        host.Step();

        for (var i = 0; i < 300; i++)
        {
            var ray = new Ray(new Vector3(Range(random, -12f, 12f), Range(random, -2f, 8f), Range(random, -15f, 25f)), Direction(random));
            var maxDistance = Range(random, 1f, 80f);
            // Infinity stands for no hit, so one value holds both whether something was hit and
            // how far away the nearest hit is.
            var expected = float.PositiveInfinity;
            foreach (var collider in colliders)
            {
                // Applies the query's own rules by hand: triggers count only under Collide, and a
                // hit exactly at maxDistance still counts.
                if ((!collider.IsTrigger || triggers == QueryTriggers.Collide)
                    && RayTests.Raycast(collider.Shape, ray.Origin, ray.Direction, out var distance, out _) && distance <= maxDistance)
                {
                    expected = MathF.Min(expected, distance);
                }
            }

            var found = WorldPhysics.Raycast(ray, out var hit, maxDistance, triggers);

            Assert.Equal(!float.IsPositiveInfinity(expected), found);
            if (found)
            {
                // Compared without tolerance, so the world query must return exactly the distance
                // the shape test gives. The collider is not compared, so a tie passes whichever
                // one is returned.
                Assert.Equal(expected, hit.Distance);
            }
        }
    }

    [Fact]
    public void Sphere_overlaps_find_the_same_colliders_as_a_walk_over_every_collider()
    {
        using var host = Host();
        var random = new Random(Seed);
        var colliders = BuildCrowd(random);
        host.Step();
        var results = new List<Collider>();

        for (var i = 0; i < 200; i++)
        {
            var center = new Vector3(Range(random, -8f, 8f), Range(random, -1f, 5f), Range(random, -11f, 21f));
            var radius = Range(random, 0f, 4f);
            var expected = colliders.Where(c => OverlapTests.Sphere(c.Shape, center, radius)).Select(c => c.Name).Order(StringComparer.Ordinal);

            // The list is reused for every query, so the comparison also relies on the call
            // replacing the previous contents.
            WorldPhysics.OverlapSphere(center, radius, results, QueryTriggers.Collide);

            Assert.Equal(expected, results.Select(c => c.Name).Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void Trigger_entries_are_reported_for_exactly_the_touching_pairs_with_a_trigger_and_a_body()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var colliders = BuildCrowd(new Random(Seed));

        host.Step();

        var expected = new List<string>();
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                // A pair is reported when at least one side is a trigger, at least one has a
                // rigidbody and the shapes overlap. Each such pair yields two lines, one from each
                // side's probe.
                if ((a.IsTrigger || b.IsTrigger) && (a.AttachedRigidbody is not null || b.AttachedRigidbody is not null)
                    && OverlapTests.Overlaps(a.Shape, b.Shape))
                {
                    expected.Add($"Enter:{a.Name}<{b.Name}");
                    expected.Add($"Enter:{b.Name}<{a.Name}");
                }
            }
        }

        // Guards against a sparse scene in which the comparison would prove little. There are two
        // lines per pair, so this demands more than 50 pairs.
        Assert.True(expected.Count > 100, $"The crowd should hold many pairs, not {expected.Count / 2}.");
        Assert.Equal(expected.Order(StringComparer.Ordinal), journal.Lines.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Kinematic triggers on three layers walk, jump and some leave and come back, for many steps: every step reports
    /// exactly the pairs that touch now and did not in the step before, as a walk over every pair finds them.
    /// </summary>
    [Fact]
    public void Over_many_steps_of_a_moving_crowd_the_entries_are_exactly_the_pairs_that_newly_touch()
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var random = new Random(Seed);
        int[] layers = [PhysicsLayers.Default, 3, 2];
        // Layers 3 and 2 each stop meeting themselves but still meet one another and the default
        // layer, so only some walker pairs are filtered out.
        host.Runtime.Physics.SetLayersMeet(3, 3, false);
        host.Runtime.Physics.SetLayersMeet(2, 2, false);
        var walkers = new List<(Rigidbody Body, Collider Collider, Vector3 Velocity)>();
        for (var i = 0; i < 150; i++)
        {
            var gameObject = At($"w{i}", new Vector3(Range(random, -6f, 6f), 0f, Range(random, -6f, 6f)));
            gameObject.AddComponent<TriggerProbe>();
            var collider = gameObject.WithSphere(Range(random, 0.2f, 0.6f), trigger: true);
            collider.Layer = layers[random.Next(layers.Length)];
            // Dropping Y keeps the walkers in the plane y = 0. The direction is not normalised
            // again, so the drawn speed of up to 10 is an upper limit.
            walkers.Add((gameObject.WithBody(kinematic: true), collider, Direction(random) with { Y = 0f } * Range(random, 0f, 10f)));
        }

        var scenery = BuildCrowd(new Random(Seed + 1));
        // A collider's index here identifies it in the touching set. The order must stay fixed
        // across steps, and i < j gives each pair a single key.
        var everyone = walkers.Select(w => w.Collider).Concat(scenery).ToList();
        var touching = new HashSet<(int, int)>();
        for (var step = 0; step < 80; step++)
        {
            foreach (var (body, collider, velocity) in walkers)
            {
                var position = body.Transform.Position + (velocity * Step);
                // About one move in fifty is a jump to a random place, so a pair can part or meet
                // without passing through the positions between.
                if (random.NextDouble() < 0.02)
                {
                    position = new Vector3(Range(random, -6f, 6f), 0f, Range(random, -6f, 6f));
                }

                body.MovePosition(position);
                if (random.NextDouble() < 0.01)
                {
                    // A disabled collider drops out of the touching pairs. If it is enabled again
                    // while still overlapping, the pair counts as a new entry.
                    collider.Enabled = !collider.Enabled;
                }
            }

            // The journal keeps growing, so its length before the step marks where this step's
            // lines begin.
            var before = journal.Lines.Count;
            host.Step();

            var expected = new List<string>();
            var now = new HashSet<(int, int)>();
            for (var i = 0; i < everyone.Count; i++)
            {
                for (var j = i + 1; j < everyone.Count; j++)
                {
                    var (a, b) = (everyone[i], everyone[j]);
                    if (a.IsLive && b.IsLive && (a.IsTrigger || b.IsTrigger) && (a.AttachedRigidbody is not null || b.AttachedRigidbody is not null)
                        && host.Runtime.Physics.LayersMeet(a.Layer, b.Layer) && OverlapTests.Overlaps(a.Shape, b.Shape))
                    {
                        now.Add((i, j));
                        if (!touching.Contains((i, j)))
                        {
                            expected.Add($"Enter:{a.Name}<{b.Name}");
                            expected.Add($"Enter:{b.Name}<{a.Name}");
                        }
                    }
                }
            }

            Assert.Equal(expected.Order(StringComparer.Ordinal), journal.Lines.Skip(before).Order(StringComparer.Ordinal));
            // Replacing the set, not adding to it, forgets the pairs that have parted, so their
            // next touch is expected as an entry again.
            touching = now;
        }
    }
}
