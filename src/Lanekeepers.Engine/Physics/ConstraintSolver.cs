using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// One fixed step's joints and contacts, solved on the bodies' poses after they moved: a few passes that each move
/// the bodies just enough to close every joint and lift every solid collider out of what it sank into (the ground,
/// colliders without a body, kinematic ones), turning them as a push at that point would, and holding a contact
/// point that barely slid where it was (static friction). What the corrections moved becomes velocity; then a
/// contact stops the approach (with a small bounce for hard hits) and rubs by friction. Boxes on dynamic bodies rest
/// on the ground only, lifted without turning.
/// </summary>
internal sealed class ConstraintSolver
{
    private const int JointPasses = 16;
    private const int ContactPasses = 2;

    // Passes end early once none moved a body by more than this (units): the joints are closed and nothing sinks.
    private const float Settled = 1e-4f;

    // A collider this close above what it rests on still touches it (a parent's lift may have just put it there).
    private const float ContactSlop = 1e-4f;

    // Friction acts on a collider this close to what it rests on (a joint may hold it just above).
    private const float RubReach = 5e-3f;

    // Approach speeds below this end without a bounce.
    private const float BounceSpeed = 1f;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Contact> _contacts = new();

    public List<Rigidbody> Bodies => _bodies;

    public List<Joint> Joints => _joints;

    public List<Contact> Contacts => _contacts;

    /// <summary>
    /// Solves the step for <see cref="Bodies"/> (awake dynamic bodies, parents first), whose solid colliders are
    /// linked from <paramref name="firstSolid"/> by body index through <paramref name="nextSolid"/>.
    /// </summary>
    public void Solve(float deltaTime, List<Collider> colliders, int[] firstSolid, int[] nextSolid, in GroundSettings ground)
    {
        if (_bodies.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            Begin(_bodies[i], colliders, firstSolid, nextSolid);
        }

        var passes = _joints.Count > 0 ? JointPasses : ContactPasses;
        for (var pass = 0; pass < passes; pass++)
        {
            var worst = 0f;
            for (var j = 0; j < _joints.Count; j++)
            {
                worst = MathF.Max(worst, SolveJoint(_joints[j]));
            }

            for (var c = 0; c < _contacts.Count; c++)
            {
                worst = MathF.Max(worst, SolveContact(_contacts[c], ground.Friction, lift: true));
            }

            if (ground.Enabled)
            {
                for (var i = 0; i < _bodies.Count; i++)
                {
                    worst = MathF.Max(worst, SolveGround(_bodies[i], colliders, firstSolid, nextSolid, ground.Height, ground.Friction, lift: true));
                }
            }

            if (worst < Settled)
            {
                break;
            }
        }

        for (var c = 0; c < _contacts.Count; c++)
        {
            SolveContact(_contacts[c], ground.Friction, lift: false);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (ground.Enabled)
            {
                SolveGround(body, colliders, firstSolid, nextSolid, ground.Height, ground.Friction, lift: false);
            }

            Finish(body, deltaTime, ground);
        }
    }

    public void Clear()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Solver.Active = false;
        }

        _bodies.Clear();
        _contacts.Clear();
    }

    private static void Begin(Rigidbody body, List<Collider> colliders, int[] firstSolid, int[] nextSolid)
    {
        ref var state = ref body.Solver;
        var transform = body.Transform;
        state.Position = state.StartPosition = transform.Position;
        state.Rotation = state.StartRotation = transform.Rotation;
        state.PreviousPosition = body.PreviousPosition;
        state.PreviousRotation = body.PreviousRotation;
        state.InverseMass = 1f / body.Mass;
        var constraints = body.Constraints;
        state.PositionMask = new Vector3(
            (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
            (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
            (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

        // A uniform inertia from the largest of the body's shapes: enough for limbs swinging on their joints.
        var gyration = 0.01f;
        for (var i = firstSolid[body.WorldIndex]; i >= 0; i = nextSolid[i])
        {
            colliders[i].RefreshShape();
            gyration = MathF.Max(gyration, GyrationSquared(colliders[i].Shape));
        }

        state.InverseInertia = (constraints & RigidbodyConstraints.FreezeRotation) != 0 ? 0f : 1f / (body.Mass * gyration);
        state.Reach = MathF.Sqrt(gyration);
        body.Reach = state.Reach;
        state.Touches = false;
        state.TouchesGround = false;
        state.Rubs = false;
        state.RubsGround = false;
    }

    private static float GyrationSquared(in WorldShape shape)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return 0.4f * shape.Radius * shape.Radius;
            case ShapeKind.Capsule:
                var reach = (Vector3.Distance(shape.PointA, shape.PointB) * 0.5f) + shape.Radius;
                return MathF.Max(0.4f * shape.Radius * shape.Radius, reach * reach / 3f);
            default:
                var half = shape.HalfExtents;
                var largest = MathF.Max(half.X, MathF.Max(half.Y, half.Z));
                return largest * largest / 3f;
        }
    }

    /// <summary>Closes the joint; returns by how much it was open.</summary>
    private static float SolveJoint(Joint joint)
    {
        var body = joint.ActiveBody;
        if (body is null)
        {
            return 0f;
        }

        var other = joint.ConnectedBody;
        var anchorA = Anchor(body, joint.Anchor, out var centerA);
        var anchorB = other is null ? joint.ConnectedAnchor : Anchor(other, joint.ConnectedAnchor, out _);
        var centerB = other is null ? anchorB : other.Solver.Active ? other.Solver.Position : other.Transform.Position;
        var gap = anchorB - anchorA;
        var length = gap.Length();
        var error = length - joint.MaxDistance;
        if (error <= 1e-6f)
        {
            return 0f;
        }

        var normal = gap / length;
        var armA = anchorA - centerA;
        var armB = anchorB - centerB;
        var weightA = Weight(body, armA, normal);
        var weightB = other is null ? 0f : Weight(other, armB, normal);
        var weight = weightA + weightB;
        if (weight <= 0f)
        {
            return 0f;
        }

        var push = normal * (error / weight);
        Shift(body, armA, push);
        if (other is not null)
        {
            Shift(other, armB, -push);
        }

        return error;
    }

    private static Vector3 Anchor(Rigidbody body, Vector3 local, out Vector3 center)
    {
        if (body.Solver.Active)
        {
            center = body.Solver.Position;
            return center + Vector3.Transform(local, body.Solver.Rotation);
        }

        center = body.Transform.Position;
        return center + Vector3.Transform(local, body.Transform.Rotation);
    }

    /// <summary>How much a unit push at the arm's end moves that point along the normal; 0 for a body that does not give way.</summary>
    private static float Weight(Rigidbody body, Vector3 arm, Vector3 normal)
    {
        if (!body.Solver.Active)
        {
            return 0f;
        }

        var turn = Vector3.Cross(arm, normal);
        return body.Solver.InverseMass + (body.Solver.InverseInertia * turn.LengthSquared());
    }

    private static void Shift(Rigidbody body, Vector3 arm, Vector3 push)
    {
        ref var state = ref body.Solver;
        if (!state.Active)
        {
            return;
        }

        state.Position += push * state.InverseMass * state.PositionMask;
        var turn = Vector3.Cross(arm, push) * state.InverseInertia;
        if (turn.LengthSquared() > 1e-18f)
        {
            // The first-order turn: the passes make up for what it leaves of a large one.
            var spin = new Quaternion(turn * 0.5f, 0f) * state.Rotation;
            state.Rotation = Quaternion.Normalize(state.Rotation + spin);
        }
    }

    /// <summary>The shape of one of the body's colliders where the solver has the body now.</summary>
    private static WorldShape Carried(Collider collider, in SolverState state) =>
        collider.Shape.Carried(state.StartPosition, state.Rotation * Quaternion.Inverse(state.StartRotation), state.Position);

    /// <summary>Lifts the collider out of the solid, or notes that it touches; returns how deep it was lifted from.</summary>
    private static float SolveContact(in Contact contact, float friction, bool lift)
    {
        ref var state = ref contact.Body.Solver;
        var shape = Carried(contact.Moving, state);
        if (!Penetration.Find(shape, contact.Solid.Shape, out var normal, out var depth, out var point) && depth <= -RubReach)
        {
            return 0f;
        }

        if (lift && depth > 0f)
        {
            Press(contact.Body, point, normal, depth, friction);
            return depth;
        }

        if (!lift)
        {
            state.Touches |= depth > -ContactSlop;
            state.Rubs = true;
            state.ContactNormal = normal;
        }

        return 0f;
    }

    /// <summary>
    /// Pushes the body's <paramref name="point"/> out along the normal by <paramref name="depth"/>, turning the body
    /// as a push there would; while the point slid less than friction × depth since the step began, it is held where
    /// it was (static friction).
    /// </summary>
    private static void Press(Rigidbody body, Vector3 point, Vector3 normal, float depth, float friction)
    {
        ref var state = ref body.Solver;
        var arm = point - state.Position;
        var weight = Weight(body, arm, normal);
        if (weight <= 0f)
        {
            return;
        }

        var before = state.PreviousPosition + Vector3.Transform(arm, state.PreviousRotation * Quaternion.Inverse(state.Rotation));
        Shift(body, arm, normal * (depth / weight));
        var moved = point - before;
        var slide = moved - (normal * Vector3.Dot(moved, normal));
        var slideLength = slide.Length();
        if (slideLength > 1e-9f && slideLength < friction * depth)
        {
            arm = point + (normal * depth) - state.Position;
            var slideWeight = Weight(body, arm, slide / slideLength);
            if (slideWeight > 0f)
            {
                Shift(body, arm, -slide / slideWeight);
            }
        }
    }

    /// <summary>
    /// Rests the body's solid colliders on the ground: a round shape at its lowest point (a capsule at each end), a
    /// box by lifting the whole body until its lowest corner is on the ground. Returns the deepest lift.
    /// </summary>
    private static float SolveGround(Rigidbody body, List<Collider> colliders, int[] firstSolid, int[] nextSolid, float height, float friction, bool lift)
    {
        ref var state = ref body.Solver;
        var first = firstSolid[body.WorldIndex];
        if (first < 0 || state.PositionMask.Y == 0f)
        {
            return 0f;
        }

        var lowest = float.PositiveInfinity;
        var deepest = 0f;
        for (var i = first; i >= 0; i = nextSolid[i])
        {
            var shape = Carried(colliders[i], state);
            lowest = MathF.Min(lowest, shape.Min.Y);
            if (!lift)
            {
                continue;
            }

            switch (shape.Kind)
            {
                case ShapeKind.Sphere:
                    deepest = MathF.Max(deepest, PressOnGround(body, shape.Center, shape.Radius, height, friction));
                    break;
                case ShapeKind.Capsule:
                    deepest = MathF.Max(deepest, PressCapsuleOnGround(body, shape, height, friction));
                    break;
                default:
                    var boxLowest = Carried(colliders[i], state).Min.Y;
                    if (boxLowest < height)
                    {
                        state.Position.Y += height - boxLowest;
                        deepest = MathF.Max(deepest, height - boxLowest);
                    }

                    break;
            }
        }

        if (!lift)
        {
            state.TouchesGround = lowest <= height + ContactSlop;
            state.RubsGround = lowest <= height + RubReach;
        }

        return deepest;
    }

    /// <summary>With both ends down, one push between them, nearer the deeper end, so a capsule landing flat stays flat.</summary>
    private static float PressCapsuleOnGround(Rigidbody body, in WorldShape capsule, float height, float friction)
    {
        var depthA = height - (capsule.PointA.Y - capsule.Radius);
        var depthB = height - (capsule.PointB.Y - capsule.Radius);
        if (depthA <= 0f || depthB <= 0f)
        {
            return PressOnGround(body, depthA > depthB ? capsule.PointA : capsule.PointB, capsule.Radius, height, friction);
        }

        var total = depthA + depthB;
        var center = ((capsule.PointA * depthA) + (capsule.PointB * depthB)) / total;
        var depth = ((depthA * depthA) + (depthB * depthB)) / total;
        Press(body, center with { Y = height - depth + capsule.Radius } - new Vector3(0f, capsule.Radius, 0f), Vector3.UnitY, depth, friction);
        return depth;
    }

    private static float PressOnGround(Rigidbody body, Vector3 center, float radius, float height, float friction)
    {
        var depth = height - (center.Y - radius);
        if (depth > 0f)
        {
            Press(body, center - new Vector3(0f, radius, 0f), Vector3.UnitY, depth, friction);
            return depth;
        }

        return 0f;
    }

    private static void Finish(Rigidbody body, float deltaTime, in GroundSettings ground)
    {
        ref var state = ref body.Solver;
        var shift = state.Position - state.StartPosition;
        var turn = state.Rotation * Quaternion.Inverse(state.StartRotation);
        if (shift != Vector3.Zero || state.Rotation != state.StartRotation)
        {
            var halfTurn = (turn.W < 0f ? -1f : 1f) * new Vector3(turn.X, turn.Y, turn.Z);
            body.AddCorrectionVelocity(shift / deltaTime, halfTurn * (2f / deltaTime));
        }

        if (state.TouchesGround)
        {
            body.Touch(Vector3.UnitY, ground.Restitution, BounceSpeed);
        }

        if (state.Touches)
        {
            body.Touch(state.ContactNormal, ground.Restitution, BounceSpeed);
        }

        if (state.RubsGround || state.Rubs)
        {
            // Spinning rubs at the body's reach, so a small part stops turning as soon as it stops sliding.
            body.Rub(state.RubsGround ? Vector3.UnitY : state.ContactNormal, ground.SpeedLoss, ground.SpeedLoss / state.Reach);
        }
    }
}
