/*
 * Tests the geometry of sphere, box and capsule pairs just inside and just outside their touching
 * distance. Place builds both objects of a row, the world steps, and the journal line written by
 * the probe on "a" tells whether the pair was found. A new row needs positions close to the
 * contact distance, since a wide margin would let an inexact overlap test pass.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tests.Fixtures;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

/// <summary>Whether two shapes touch, seen through trigger entries: a kinematic trigger "a" and a collider "b".</summary>
public sealed class ShapeOverlapTests
{
    /// <summary>
    /// Rows come in twos around one contact distance. Two spheres meet at 0.5 + 0.5 = 1, hence 0.99
    /// and 1.01. A sphere at (0.84, 0.84) is 0.34 * 1.414 = 0.48 from the box edge, within its
    /// radius, and at 0.86 it is 0.51 away. A box turned by 45 degrees reaches 0.707 along the
    /// axis, so it meets a capsule's side or a flat face at 1.207. Two boxes with crossed edges
    /// meet at 1.414, between 1.40 and 1.43.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string, Vector3, Vector3, bool> Pairs => new()
    {
        // shape, position, Euler angles of a; the same of b; whether they touch
        { "sphere", Vector3.Zero, Vector3.Zero, "sphere", new Vector3(0.99f, 0f, 0f), Vector3.Zero, true },
        { "sphere", Vector3.Zero, Vector3.Zero, "sphere", new Vector3(1.01f, 0f, 0f), Vector3.Zero, false },
        { "sphere", new Vector3(0.84f, 0.84f, 0f), Vector3.Zero, "box", Vector3.Zero, Vector3.Zero, true },
        { "sphere", new Vector3(0.86f, 0.86f, 0f), Vector3.Zero, "box", Vector3.Zero, Vector3.Zero, false },
        { "sphere", new Vector3(0f, 1.49f, 0f), Vector3.Zero, "capsule", Vector3.Zero, Vector3.Zero, true },
        { "sphere", new Vector3(0f, 1.51f, 0f), Vector3.Zero, "capsule", Vector3.Zero, Vector3.Zero, false },
        { "capsule", Vector3.Zero, Vector3.Zero, "box", new Vector3(0.99f, 0f, 0f), Vector3.Zero, true },
        { "capsule", Vector3.Zero, Vector3.Zero, "box", new Vector3(1.01f, 0f, 0f), Vector3.Zero, false },
        { "capsule", Vector3.Zero, Vector3.Zero, "box", new Vector3(1.2f, 0f, 0f), new Vector3(0f, 45f, 0f), true },
        { "capsule", Vector3.Zero, Vector3.Zero, "box", new Vector3(1.22f, 0f, 0f), new Vector3(0f, 45f, 0f), false },
        { "capsule", new Vector3(0f, 0.99f, 0f), new Vector3(90f, 0f, 0f), "box", Vector3.Zero, Vector3.Zero, true },
        { "capsule", new Vector3(0f, 1.01f, 0f), new Vector3(90f, 0f, 0f), "box", Vector3.Zero, Vector3.Zero, false },
        { "capsule", Vector3.Zero, new Vector3(0f, 0f, 90f), "capsule", new Vector3(0f, 0.99f, 0f), new Vector3(90f, 0f, 0f), true },
        { "capsule", Vector3.Zero, new Vector3(0f, 0f, 90f), "capsule", new Vector3(0f, 1.01f, 0f), new Vector3(90f, 0f, 0f), false },
        { "box", Vector3.Zero, Vector3.Zero, "box", new Vector3(1.2f, 0f, 0f), new Vector3(0f, 0f, 45f), true },
        { "box", Vector3.Zero, Vector3.Zero, "box", new Vector3(1.22f, 0f, 0f), new Vector3(0f, 0f, 45f), false },
        { "box", Vector3.Zero, new Vector3(0f, 0f, 45f), "box", new Vector3(0f, 1.40f, 0f), new Vector3(45f, 0f, 0f), true },
        { "box", Vector3.Zero, new Vector3(0f, 0f, 45f), "box", new Vector3(0f, 1.43f, 0f), new Vector3(45f, 0f, 0f), false },
    };

    /// <summary>Spheres of radius 0.5, unit boxes, and capsules of radius 0.5 and height 2 along their local Y.</summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_shapes_pair_exactly_when_they_touch(string shapeA, Vector3 positionA, Vector3 anglesA, string shapeB, Vector3 positionB, Vector3 anglesB, bool touch)
    {
        using var host = Host();
        var journal = Journal.Of(host.Runtime);
        var a = Place("a", shapeA, positionA, anglesA, trigger: true);
        // A pair without a body reports nothing, so one side needs one. Kinematic keeps it exactly
        // where the row puts it, which matters with margins of a hundredth.
        a.WithBody(kinematic: true);
        Place("b", shapeB, positionB, anglesB, trigger: false);

        host.Step(2);

        // Compared with the flag in both directions, so a false entry fails as surely as a missed
        // one.
        Assert.Equal(touch, journal.Lines.Contains("Enter:a<b"));
    }

    /// <summary>
    /// Builds one side of a pair with its probe, so that an entry reaches the journal under the
    /// given name.
    /// </summary>
    private static GameObject Place(string name, string shape, Vector3 position, Vector3 angles, bool trigger)
    {
        var gameObject = At(name, position);
        gameObject.Transform.Rotation = Rotations.Euler(angles);
        gameObject.AddComponent<TriggerProbe>();
        switch (shape)
        {
            case "sphere":
                gameObject.WithSphere(0.5f, trigger);
                break;
            case "box":
                gameObject.WithBox(Vector3.One, trigger);
                break;
            // Any name other than "sphere" and "box" ends here, so a new shape needs a case of its
            // own. The height of 2 includes the round caps: a sphere above the capsule touches at
            // 1 + 0.5 = 1.5.
            default:
                gameObject.WithCapsule(0.5f, 2f, trigger: trigger);
                break;
        }

        return gameObject;
    }
}
