using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>Keeps the nearest hit and shortens the walk to it.</summary>
internal struct NearestRayHit : IRayVisitor
{
    private readonly ColliderEntry[] _entries;
    private readonly Vector3 _origin;
    private readonly Vector3 _direction;
    private readonly QueryTriggers _triggers;
    private readonly int _layerMask;

    public NearestRayHit(ColliderEntry[] entries, Vector3 origin, Vector3 direction, QueryTriggers triggers, int layerMask)
    {
        _entries = entries;
        _origin = origin;
        _direction = direction;
        _triggers = triggers;
        _layerMask = layerMask;
    }

    public bool Found { get; private set; }

    public RaycastHit Hit { get; private set; }

    public float Visit(int item, float limit)
    {
        var entry = _entries[item];
        return entry.IsCurrent ? VisitCollider(entry.Collider, limit) : limit;
    }

    public float VisitCollider(Collider collider, float limit)
    {
        // A tie keeps the first hit found, so the walk order decides it the same way every run.
        if (!RayTests.TryHit(collider, _triggers, _layerMask, _origin, _direction, limit, out var hit) || (Found && hit.Distance >= Hit.Distance))
        {
            return limit;
        }

        Found = true;
        Hit = hit;
        return hit.Distance;
    }
}
