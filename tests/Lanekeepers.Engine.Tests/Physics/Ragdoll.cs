using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

/// <summary>
/// A standing figure of six parts on the ragdoll layer: torso, head, two arms and two legs, the others each on a ball
/// joint to the torso, with the drag a ragdoll's parts have.
/// </summary>
internal sealed class Ragdoll
{
    private Ragdoll(Rigidbody torso, List<Rigidbody> parts, List<Joint> joints)
    {
        Torso = torso;
        Parts = parts;
        Joints = joints;
    }

    public Rigidbody Torso { get; }

    public List<Rigidbody> Parts { get; }

    public List<Joint> Joints { get; }

    /// <summary>Stands the figure with its feet at <paramref name="feet"/>.</summary>
    /// <summary>The layer of every part; a world lets it meet itself unless told otherwise.</summary>
    public const int Layer = 6;

    public static Ragdoll Build(Vector3 feet)
    {
        var parts = new List<Rigidbody>();
        var joints = new List<Joint>();
        var torso = Part("torso", feet + new Vector3(0f, 1.25f, 0f), 0.2f, 0.7f, 10f);
        var head = Part("head", feet + new Vector3(0f, 1.75f, 0f), 0.13f, 0f, 2f);
        Join(head, new Vector3(0f, -0.15f, 0f), new Vector3(0f, 0.35f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Part("arm", feet + new Vector3(side * 0.3f, 1.25f, 0f), 0.06f, 0.6f, 1.5f);
            Join(arm, new Vector3(0f, 0.27f, 0f), new Vector3(side * 0.3f, 0.27f, 0f));
            var leg = Part("leg", feet + new Vector3(side * 0.1f, 0.45f, 0f), 0.08f, 0.9f, 4f);
            Join(leg, new Vector3(0f, 0.45f, 0f), new Vector3(side * 0.1f, -0.35f, 0f));
        }

        return new Ragdoll(torso, parts, joints);

        Rigidbody Part(string name, Vector3 position, float radius, float height, float mass)
        {
            var gameObject = At(name, position);
            Collider collider = height > 0f ? gameObject.WithCapsule(radius, height) : gameObject.WithSphere(radius);
            collider.Layer = Layer;
            var body = gameObject.WithBody(gravity: true);
            body.Mass = mass;
            body.AngularDrag = 4f;
            body.Drag = 1f;
            parts.Add(body);
            return body;
        }

        void Join(Rigidbody limb, Vector3 anchor, Vector3 torsoAnchor)
        {
            var joint = limb.GameObject.AddComponent<Joint>();
            joint.ConnectedBody = torso;
            joint.Anchor = anchor;
            joint.ConnectedAnchor = torsoAnchor;
            joints.Add(joint);
        }
    }

    /// <summary>The largest distance between a joint's two anchors beyond what the joint allows.</summary>
    public float WorstJointGap()
    {
        // Starting at 0 means that joints within their allowed distance give 0 and not a negative
        // gap.
        var worst = 0f;
        foreach (var joint in Joints)
        {
            var own = AnchorPoint(joint.Transform, joint.Anchor);
            var other = AnchorPoint(joint.ConnectedBody!.Transform, joint.ConnectedAnchor);
            worst = MathF.Max(worst, Vector3.Distance(own, other) - joint.MaxDistance);
        }

        return worst;
    }

    /// <summary>
    /// The lowest edge of the parts' world bounds, which shows both sinking into the ground and
    /// hovering above it.
    /// </summary>
    public float LowestPoint() => Parts.Min(p => p.GetComponent<Collider>()!.Bounds.Min.Y);

    /// <summary>
    /// The anchor is turned and moved but not scaled, which fits parts that keep a scale of one.
    /// </summary>
    private static Vector3 AnchorPoint(Transform body, Vector3 anchor) => body.Position + Vector3.Transform(anchor, body.Rotation);
}
