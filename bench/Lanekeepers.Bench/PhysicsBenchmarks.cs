/*
 * Builds one scene in Setup and measures a physics step and three kinds of query against it. Setup
 * places the actors group by group, fills up with rocks to a fixed collider count, prepares the
 * query inputs and then runs Step 200 times before anything is measured. Step advances the shared
 * world; the queries take their prepared inputs in turn through one shared counter.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Bench;

/// <summary>
/// A crowded lane: 1,000 colliders and 300 dynamic bodies (150 flying shells, 150 ragdoll parts at rest on the
/// ground) plus two kinematic trigger walls; one physics step, and single queries against the whole crowd.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Shells = 150;
    private const int Ragdolls = 50;
    private const int PartsPerRagdoll = 3;
    private const int Enemies = 300;
    private const int Cells = 20;
    private const int ColliderTarget = 1_000;
    /// <summary>
    /// Must stay a power of two: the queries pick an input with &amp; (RayCount - 1), so index 63
    /// is followed by 0 again.
    /// </summary>
    private const int RayCount = 64;

    private readonly Rigidbody[] _shells = new Rigidbody[Shells];
    private readonly Ray[] _rays = new Ray[RayCount];
    private readonly Vector3[] _overlapCenters = new Vector3[RayCount];
    private readonly List<Collider> _overlapResults = new();
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        _world = _host.Runtime.Physics;
        // The fixed seed gives the same scene each time as long as the draws keep their order; an
        // extra draw shifts the ones after it.
        var random = new Random(7);
        // Counted by hand: a group that adds colliders must add them here too, or the rock loop
        // overshoots the target.
        var colliders = 0;

        // Grid cells with a hero each (a capsule and a child box).
        for (var i = 0; i < Cells; i++)
        {
            var cell = Place("cell", new Vector3(-4.5f + (i % 5 * 2.25f), 0.05f, 1f + (i / 5 * 2f)));
            cell.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 2f);
            var hero = Place("hero", cell.Transform.Position + new Vector3(0f, 1f, 0f));
            Capsule(hero, 0.4f, 1.8f, trigger: false);
            var weapon = Place("weapon", hero.Transform.Position + new Vector3(0.3f, 0.4f, 0.3f));
            weapon.Transform.SetParent(hero.Transform);
            weapon.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.8f);
            colliders += 3;
        }

        for (var i = 0; i < Enemies; i++)
        {
            var enemy = Place("enemy", new Vector3(Range(random, -5f, 5f), 1f, Range(random, 12f, 60f)));
            Capsule(enemy, 0.5f, 2f, trigger: true);
            colliders++;
        }

        // Each part hangs from the one before it, making a chain of three; the root has neither
        // collider nor body, so 50 ragdolls add 150 of each.
        for (var i = 0; i < Ragdolls; i++)
        {
            var parent = Place("ragdoll", new Vector3(Range(random, -5f, 5f), 0.5f, Range(random, 12f, 60f))).Transform;
            for (var p = 0; p < PartsPerRagdoll; p++)
            {
                var part = Place("part", parent.Position + new Vector3(0f, 0.4f, 0f));
                part.Transform.SetParent(parent);
                part.AddComponent<SphereCollider>().Radius = 0.2f;
                part.AddComponent<Rigidbody>();
                parent = part.Transform;
                colliders++;
            }
        }

        for (var i = 0; i < Shells; i++)
        {
            var shell = Place("shell", new Vector3(Range(random, -5f, 5f), Range(random, 0.5f, 3f), Range(random, 0f, 60f)));
            shell.AddComponent<SphereCollider>().IsTrigger = true;
            shell.GetComponent<SphereCollider>()!.Radius = 0.15f;
            var body = shell.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, random.Next(2) == 0 ? 10f : -10f);
            _shells[i] = body;
            colliders++;
        }

        foreach (var z in new[] { -3f, 70f })
        {
            var wall = Place("wall", new Vector3(0f, 0f, z));
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(100f, 100f, 1f);
            box.IsTrigger = true;
            wall.AddComponent<Rigidbody>().IsKinematic = true;
            colliders++;
        }

        // 60 for the cells, 300 enemies, 150 ragdoll parts, 150 shells and 2 walls make 662, so
        // 338 rocks are placed here.
        while (colliders < ColliderTarget)
        {
            // Rocks stand beside the lane: a 2 by 2 box turned 45 degrees reaches from x = 7 in to
            // about 5.59, and the enemies' capsules end at 5.5.
            var rock = Place("rock", new Vector3(Range(random, 7f, 12f) * (random.Next(2) == 0 ? -1f : 1f), 0.5f, Range(random, -5f, 70f)));
            rock.Transform.Rotation = Rotations.Euler(0f, Range(random, 0f, 360f), 0f);
            rock.AddComponent<BoxCollider>().Size = new Vector3(Range(random, 0.5f, 2f), 1f, Range(random, 0.5f, 2f));
            colliders++;
        }

        for (var i = 0; i < RayCount; i++)
        {
            var target = new Vector3(Range(random, -6f, 6f), 0f, Range(random, 0f, 60f));
            var origin = new Vector3(0f, 25f, -15f);
            // The farthest target, near (6, 0, 60), is about 79 units from the origin, so a reach
            // of 100 goes past each target.
            _rays[i] = new Ray(origin, target - origin);
            _overlapCenters[i] = target + new Vector3(0f, 1f, 0f);
        }

        // Let the ragdolls settle and the buffers grow to size.
        for (var i = 0; i < 200; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One fixed step; shells that reach the end of the lane turn back, so the scene stays the same.</summary>
    [Benchmark]
    public void Step()
    {
        for (var i = 0; i < _shells.Length; i++)
        {
            var shell = _shells[i];
            var z = shell.Transform.Position.Z;
            // The near wall's face is at z = -2.5. A shell covers 0.2 in a step and has a radius
            // of 0.15, so turning past -2 keeps its edge at about -2.35. The direction test stops
            // a shell that is still past the mark from being turned outwards again.
            if ((z > 62f && shell.Velocity.Z > 0f) || (z < -2f && shell.Velocity.Z < 0f))
            {
                shell.Velocity = -shell.Velocity;
            }
        }

        _world.Step(0.02f);
    }

    /// <summary>A ray from the camera onto the lane, through the crowd.</summary>
    [Benchmark]
    public bool Raycast()
    {
        // The mask keeps the index within 0 to 63 even when the counter has wrapped to negative
        // values.
        var ray = _rays[_next++ & (RayCount - 1)];
        return _world.Raycast(ray, out _, 100f);
    }

    /// <summary>
    /// Takes the same rays as Raycast but asks for triggers too, so enemy capsules, shells and
    /// walls can be hit.
    /// </summary>
    [Benchmark]
    public bool RaycastWithTriggers()
    {
        var ray = _rays[_next++ & (RayCount - 1)];
        return _world.Raycast(ray, out _, 100f, QueryTriggers.Collide);
    }

    /// <summary>A fireball's splash: every collider within 2 units.</summary>
    [Benchmark]
    public int OverlapSphere() => _world.OverlapSphere(_overlapCenters[_next++ & (RayCount - 1)], 2f, _overlapResults, QueryTriggers.Collide);

    private static GameObject Place(string name, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        return gameObject;
    }

    private static void Capsule(GameObject gameObject, float radius, float height, bool trigger)
    {
        var capsule = gameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.IsTrigger = trigger;
    }

    private static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
