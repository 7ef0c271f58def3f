/*
 * Shared construction helpers for the physics tests. A test first creates a host with Host, then
 * places objects with At and adds colliders or a body through the With methods, which return the
 * new component so that further settings can be chained. Objects are not handed the host, so it
 * has to exist before they are built. The caller owns the host and disposes it.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Engine.Tests.Physics;

/// <summary>Builds physics objects for the tests; hosts step one fixed step (0.02 s) per frame.</summary>
internal static class PhysicsObjects
{
    /// <summary>
    /// Also used by tests as the length of a step when they turn a speed into a distance.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>A host whose every frame is one physics step, with the ground plane on or off.</summary>
    public static HeadlessHost Host(bool ground = false)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameStep = Step });
        host.Runtime.Physics.GroundEnabled = ground;
        return host;
    }

    /// <summary>
    /// The parent is set before the position, so the position is in world space whether or not
    /// there is a parent. A child placed at (3, 5, -2) under a parent at (3, 6, -2) sits one unit
    /// below it.
    /// </summary>
    public static GameObject At(string name, Vector3 position, GameObject? parent = null)
    {
        var gameObject = new GameObject(name);
        if (parent is not null)
        {
            gameObject.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        gameObject.Transform.Position = position;
        return gameObject;
    }

    public static SphereCollider WithSphere(this GameObject gameObject, float radius = 0.5f, bool trigger = false)
    {
        var sphere = gameObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static BoxCollider WithBox(this GameObject gameObject, Vector3 size, bool trigger = false)
    {
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Direction 0, 1 or 2 lays the capsule along x, y or z. The height includes the round ends:
    /// height 3 with radius 0.5 reaches 1.5 from the centre.
    /// </summary>
    public static CapsuleCollider WithCapsule(this GameObject gameObject, float radius, float height, int direction = 1, bool trigger = false)
    {
        var capsule = gameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    /// <summary>
    /// With both flags off, the body is dynamic but weightless, so it moves just when a force, a
    /// velocity or a joint makes it.
    /// </summary>
    public static Rigidbody WithBody(this GameObject gameObject, bool kinematic = false, bool gravity = false)
    {
        var body = gameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }
}
