using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// One fixed step's joints and contacts, solved on the bodies' poses after they moved: a few passes that each move
/// the bodies just enough to close every joint and lift every solid collider out of what it sank into (the ground,
/// colliders without a body, kinematic ones). A joint's correction turns the bodies about their centres and becomes
/// velocity; a contact stops the approach (with a small bounce for hard hits) and rubs by friction.
/// Contacts push without turning, like the ground always has, so a body comes to rest as it lands.
/// </summary>
internal sealed class ConstraintSolver
{
    private const int JointPasses = 8;

    // A collider this close above what it rests on still touches it (a parent's lift may have just put it there).
    private const float ContactSlop = 1e-4f;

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

        var passes = _joints.Count > 0 ? JointPasses : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var j = 0; j < _joints.Count; j++)
            {
                SolveJoint(_joints[j]);
            }

            for (var c = 0; c < _contacts.Count; c++)
            {
                SolveContact(_contacts[c], lift: true);
            }

            if (ground.Enabled)
            {
                for (var i = 0; i < _bodies.Count; i++)
                {
                    SolveGround(_bodies[i], colliders, firstSolid, nextSolid, ground.Height, lift: true);
                }
            }
        }

        for (var c = 0; c < _contacts.Count; c++)
        {
            SolveContact(_contacts[c], lift: false);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (ground.Enabled)
            {
                SolveGround(body, colliders, firstSolid, nextSolid, ground.Height, lift: false);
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
        state.JointShift = Vector3.Zero;
        state.JointTurn = Vector3.Zero;
        state.Touches = false;
        state.TouchesGround = false;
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

    private static void SolveJoint(Joint joint)
    {
        var body = joint.ActiveBody;
        if (body is null)
        {
            return;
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
            return;
        }

        var normal = gap / length;
        var armA = anchorA - centerA;
        var armB = anchorB - centerB;
        var weightA = Weight(body, armA, normal);
        var weightB = other is null ? 0f : Weight(other, armB, normal);
        var weight = weightA + weightB;
        if (weight <= 0f)
        {
            return;
        }

        var push = normal * (error / weight);
        Shift(body, armA, push);
        if (other is not null)
        {
            Shift(other, armB, -push);
        }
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

        var move = push * state.InverseMass * state.PositionMask;
        state.Position += move;
        state.JointShift += move;
        var turn = Vector3.Cross(arm, push) * state.InverseInertia;
        var angle = turn.Length();
        if (angle > 1e-9f)
        {
            state.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(turn / angle, angle) * state.Rotation);
            state.JointTurn += turn;
        }
    }

    /// <summary>The shape of one of the body's colliders where the solver has the body now.</summary>
    private static WorldShape Carried(Collider collider, in SolverState state) =>
        collider.Shape.Carried(state.StartPosition, state.Rotation * Quaternion.Inverse(state.StartRotation), state.Position);

    private static void SolveContact(in Contact contact, bool lift)
    {
        ref var state = ref contact.Body.Solver;
        var shape = Carried(contact.Moving, state);
        if (!Penetration.Find(shape, contact.Solid.Shape, out var normal, out var depth) && depth <= -ContactSlop)
        {
            return;
        }

        if (lift && depth > 0f)
        {
            state.Position += normal * depth * state.PositionMask;
        }
        else if (!lift)
        {
            state.Touches = true;
            state.ContactNormal = normal;
        }
    }

    /// <summary>Lifts the body so that the lowest point of its solid colliders sits on the ground.</summary>
    private static void SolveGround(Rigidbody body, List<Collider> colliders, int[] firstSolid, int[] nextSolid, float height, bool lift)
    {
        ref var state = ref body.Solver;
        var first = firstSolid[body.WorldIndex];
        if (first < 0 || state.PositionMask.Y == 0f)
        {
            return;
        }

        var lowest = float.PositiveInfinity;
        for (var i = first; i >= 0; i = nextSolid[i])
        {
            lowest = MathF.Min(lowest, Carried(colliders[i], state).Min.Y);
        }

        if (lift && lowest < height)
        {
            state.Position.Y += height - lowest;
        }
        else if (!lift && lowest <= height + ContactSlop)
        {
            state.TouchesGround = true;
        }
    }

    private static void Finish(Rigidbody body, float deltaTime, in GroundSettings ground)
    {
        ref var state = ref body.Solver;
        if (state.JointShift != Vector3.Zero || state.JointTurn != Vector3.Zero)
        {
            body.AddCorrectionVelocity(state.JointShift / deltaTime, state.JointTurn / deltaTime);
        }

        if (state.TouchesGround)
        {
            body.Touch(Vector3.UnitY, ground.Restitution, BounceSpeed);
        }

        if (state.Touches)
        {
            body.Touch(state.ContactNormal, ground.Restitution, BounceSpeed);
        }

        if (state.TouchesGround || state.Touches)
        {
            body.Rub(state.TouchesGround ? Vector3.UnitY : state.ContactNormal, ground.SpeedLoss);
        }
    }
}
