using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// Where a ray met a collider: the surface point, the outward normal there and the distance along the ray.
/// Only meaningful when the query reported a hit.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
