namespace Lanekeepers.Engine.Physics;

/// <summary>Two colliders whose broad-phase boxes overlap, and whether they touched as a trigger pair in the last step.</summary>
internal struct ColliderPair
{
    public ColliderEntry A;
    public ColliderEntry B;
    public bool Touching;

    public readonly bool IsCurrent => A.IsCurrent && B.IsCurrent;
}
