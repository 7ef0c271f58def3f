using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>A body's pose and inverse mass while the constraint solver works on it, and what it touches.</summary>
internal struct SolverState
{
    public bool Active;
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation;
    public Vector3 StartPosition;
    public Quaternion StartRotation;
    public Vector3 Position;
    public Quaternion Rotation;
    public float InverseMass;
    public float InverseInertia;

    /// <summary>How far from its centre the body's mass lies, on average (the radius of gyration).</summary>
    public float Reach;
    public Vector3 PositionMask;
    public Vector3 ContactNormal;
    public bool Touches;
    public bool TouchesGround;
    public bool Rubs;
    public bool RubsGround;
}
