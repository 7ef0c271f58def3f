/*
 * Turns a local centre and size into an oriented world box; each setter just stores its value and
 * marks the cached shape stale, so the next RefreshShape calls ComputeWorldShape.
 */
using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's own axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            OnShapeChanged();
        }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var transform = Transform;
        // Abs keeps the half extents non-negative under a mirrored scale or negative size: size 2
        // at scale -3 gives 3.
        var halfExtents = Vector3.Abs(Size * transform.LossyScale) * 0.5f;
        return WorldShape.Box(transform.TransformPoint(Center), transform.WorldAxis(0), transform.WorldAxis(1), transform.WorldAxis(2), halfExtents);
    }
}
