using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>A body's pose and inverse mass while the constraint solver works on it, and the corrections it made.</summary>
internal struct SolverState
{
    public bool Active;
    public Vector3 StartPosition;
    public Quaternion StartRotation;
    public Vector3 Position;
    public Quaternion Rotation;
    public float InverseMass;
    public float InverseInertia;
    public Vector3 PositionMask;
    public Vector3 JointShift;
    public Vector3 JointTurn;
    public Vector3 ContactNormal;
    public bool Touches;
    public bool TouchesGround;
}
