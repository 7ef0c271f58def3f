/*
 * Appends ray hits to the caller's list as the tree's Raycast hands Visit the leaves it meets, so
 * hits come in walking order, not sorted by distance.
 */
using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>Collects every hit within the limit.</summary>
internal readonly struct AllRayHits : IRayVisitor
{
    private readonly ColliderEntry[] _entries;
    private readonly List<RaycastHit> _hits;
    private readonly Vector3 _origin;
    private readonly Vector3 _direction;
    private readonly QueryTriggers _triggers;
    private readonly int _layerMask;

    public AllRayHits(ColliderEntry[] entries, List<RaycastHit> hits, Vector3 origin, Vector3 direction, QueryTriggers triggers, int layerMask)
    {
        _entries = entries;
        _hits = hits;
        _origin = origin;
        _direction = direction;
        _triggers = triggers;
        _layerMask = layerMask;
    }

    public float Visit(int item, float limit)
    {
        var entry = _entries[item];
        // Skips an entry whose collider has since left the world or registered again under a new
        // id.
        if (entry.IsCurrent)
        {
            VisitCollider(entry.Collider, limit);
        }

        // Handing back the same limit keeps boxes behind a hit in the walk; a smaller one would
        // prune them.
        return limit;
    }

    public void VisitCollider(Collider collider, float limit)
    {
        if (RayTests.TryHit(collider, _triggers, _layerMask, _origin, _direction, limit, out var hit))
        {
            _hits.Add(hit);
        }
    }
}
