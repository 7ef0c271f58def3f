/*
 * Forwards gravity, raycasts, overlap queries and transform syncing to the physics world of the
 * engine that EngineRuntime.Require returns. It holds no state of its own, so results, hit order
 * and buffer handling are decided by PhysicsWorld.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;

namespace Lanekeepers.Engine.Physics;

/// <summary>The running engine's physics world, for game code.</summary>
public static class WorldPhysics
{
    /// <summary>
    /// Looked up again on each use rather than cached, so a call reaches the world of the engine
    /// Require returns at that moment.
    /// </summary>
    private static PhysicsWorld World => EngineRuntime.Require().Physics;

    /// <summary>
    /// Reads and writes the world's own value, so a change is seen by everything else that uses
    /// that world.
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, QueryTriggers triggers = QueryTriggers.Ignore, int layerMask = PhysicsLayers.All) =>
        World.Raycast(ray, out hit, maxDistance, triggers, layerMask);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, QueryTriggers triggers = QueryTriggers.Ignore, int layerMask = PhysicsLayers.All) =>
        World.RaycastAll(ray, results, maxDistance, triggers, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, QueryTriggers triggers, int layerMask = PhysicsLayers.All) =>
        World.OverlapSphere(center, radius, results, triggers, layerMask);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();
}
