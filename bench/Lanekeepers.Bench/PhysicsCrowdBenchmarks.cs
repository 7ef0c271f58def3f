/*
 * Measures how the cost of a physics step grows with the number of bodies in a lane of constant
 * size. Setup places enemies, shells and two walls from a fixed seed, then runs the benchmark
 * method itself 100 times as warm-up. Each call first queues the enemies' moves and turns shells
 * at the lane ends, and only then steps the world. Positions carry over from call to call, and the
 * wrapping and turning keep the crowd inside the lane however many calls are made.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Bench;

/// <summary>
/// A lane of fixed size (10 × 50 units) filled with a growing crowd of walking enemies (kinematic bodies with capsule
/// triggers), flying shells and the two shell-destroying walls; one physics step per call.
/// </summary>
[MemoryDiagnoser]
public class PhysicsCrowdBenchmarks
{
    private const float HalfWidth = 5f;
    private const float LaneStart = 10f;
    private const float LaneEnd = 60f;
    private const float WalkSpeed = 1.5f;
    private const float StepSeconds = 0.02f;

    private Rigidbody[] _enemies = [];
    private Rigidbody[] _shells = [];
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;

    [Params(300, 1_000, 3_000)]
    public int Enemies { get; set; }

    [Params(100, 500)]
    public int Shells { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { Seed = 11 });
        _world = _host.Runtime.Physics;
        GameLayers.Declare(_world);
        // The constant seed gives the same layout for the same parameter values, so runs can be
        // compared.
        var random = new Random(11);
        _enemies = new Rigidbody[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = Place("enemy", new Vector3(Range(random, -HalfWidth, HalfWidth), 0.9f, Range(random, LaneStart, LaneEnd)));
            var capsule = enemy.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            capsule.IsTrigger = true;
            capsule.Layer = GameLayers.Enemies;
            var body = enemy.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            _enemies[i] = body;
        }

        _shells = new Rigidbody[Shells];
        for (var i = 0; i < Shells; i++)
        {
            var shell = Place("shell", new Vector3(Range(random, -HalfWidth, HalfWidth), Range(random, 0.5f, 2f), Range(random, 0f, LaneEnd)));
            var sphere = shell.AddComponent<SphereCollider>();
            sphere.Radius = 0.15f;
            sphere.IsTrigger = true;
            sphere.Layer = GameLayers.Shells;
            var body = shell.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // Next(2) gives 0 or 1, so a shell starts towards either end with equal chance.
            body.Velocity = new Vector3(0f, 0f, random.Next(2) == 0 ? 12f : -12f);
            _shells[i] = body;
        }

        // The walls stand at z = -3 and z = 65, each 1 unit thick, so their inner faces are at
        // -2.5 and 64.5.
        foreach (var z in new[] { -3f, LaneEnd + 5f })
        {
            var wall = Place("wall", new Vector3(0f, 0f, z));
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(100f, 100f, 1f);
            box.IsTrigger = true;
            box.Layer = GameLayers.ShellZones;
            wall.AddComponent<Rigidbody>().IsKinematic = true;
        }

        // At 0.02 s a step this plays 2 s of game time before the first measured call.
        for (var i = 0; i < 100; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Every enemy walks down the lane (back to its far end when it reaches the near one); shells turn at the ends.</summary>
    [Benchmark]
    public void Step()
    {
        for (var i = 0; i < _enemies.Length; i++)
        {
            var enemy = _enemies[i];
            var position = enemy.Transform.Position;
            position.Z -= WalkSpeed * StepSeconds;
            // Adding the lane length instead of setting the far end keeps the spacing between
            // enemies: a step is 0.03, so 10.01 becomes 9.98 and wraps to 59.98.
            if (position.Z < LaneStart)
            {
                position.Z += LaneEnd - LaneStart;
            }

            enemy.MovePosition(position);
        }

        for (var i = 0; i < _shells.Length; i++)
        {
            var shell = _shells[i];
            var z = shell.Transform.Position.Z;
            // The velocity sign is tested too, so a shell still past the limit but already heading
            // back is not turned again. At 12 units a second a step covers 0.24, so a shell turns
            // by about z = 62.24 or -1.24, short of the walls.
            if ((z > LaneEnd + 2f && shell.Velocity.Z > 0f) || (z < -1f && shell.Velocity.Z < 0f))
            {
                shell.Velocity = -shell.Velocity;
            }
        }

        _world.Step(StepSeconds);
    }

    private static GameObject Place(string name, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        return gameObject;
    }

    /// <summary>
    /// NextDouble is below 1, so a draw of 0.5 between 10 and 60 gives 35.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
