/*
 * Finds where a ray first enters a sphere, capsule or box. TryHit filters by trigger and layer,
 * then Raycast picks the routine for the shape's kind, and TryHit applies the distance limit and
 * builds the hit. Capsule calls Sphere for its rounded ends and solves only the side itself. The
 * methods keep no state, and their distance and normal mean something only when they return true.
 */
using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// Exact first entry of a ray into a shape. A ray that starts inside (or on) a shape does not hit it.
/// The direction is a unit vector; distances are along the ray.
/// </summary>
internal static class RayTests
{
    /// <summary>A hit on <paramref name="collider"/> (in its last placed shape, on a layer of the mask) no farther than <paramref name="limit"/>.</summary>
    public static bool TryHit(Collider collider, QueryTriggers triggers, int layerMask, Vector3 origin, Vector3 direction, float limit, out RaycastHit hit)
    {
        hit = default;
        // Layer 3 gives the bit 8, so a mask of 12 accepts it and a mask of 4 does not.
        if ((collider.IsTrigger && triggers == QueryTriggers.Ignore) || ((1 << collider.Layer) & layerMask) == 0)
        {
            return false;
        }

        if (!Raycast(collider.Shape, origin, direction, out var distance, out var normal) || distance > limit)
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + (direction * distance), normal, distance);
        return true;
    }

    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        shape.Kind switch
        {
            ShapeKind.Sphere => Sphere(shape.Center, shape.Radius, origin, direction, out distance, out normal),
            ShapeKind.Capsule => Capsule(shape, origin, direction, out distance, out normal),
            _ => Box(shape, origin, direction, out distance, out normal),
        };

    /// <summary>
    /// Solves t² + 2bt + c = 0, which has no leading factor only because the direction has length
    /// 1. From (0,0,-5) towards +Z at a unit sphere on the origin, b is -5 and c is 24, so the
    /// discriminant is 1 and the distance 4.
    /// </summary>
    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - (radius * radius);
        // c is zero or less when the origin is inside or on the sphere; a positive b means the ray
        // is heading away from the centre.
        if (c <= 0f || b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        normal = SafeNormalize(origin + (direction * distance) - center, -direction);
        return true;
    }

    private static bool Capsule(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        // Infinity lets the first surface that is hit win the comparisons below.
        distance = float.PositiveInfinity;
        normal = default;
        var radius = shape.Radius;
        // Checked against the whole capsule, because an origin in its middle lies outside both end
        // spheres and would otherwise hit one from within.
        if (Geometry.PointSegmentDistanceSquared(origin, shape.PointA, shape.PointB) <= radius * radius)
        {
            return false;
        }

        // Outside the capsule its first entry is the first entry into either end sphere or the side.
        var hit = false;
        if (Sphere(shape.PointA, radius, origin, direction, out var t, out var n))
        {
            distance = t;
            normal = n;
            hit = true;
        }

        if (Sphere(shape.PointB, radius, origin, direction, out t, out n) && t < distance)
        {
            distance = t;
            normal = n;
            hit = true;
        }

        var axis = shape.PointB - shape.PointA;
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return hit;
        }

        // Removing the parts along the axis leaves a circle problem across it. What remains of the
        // direction is no longer a unit vector, so the quadratic keeps its factor a.
        axis /= length;
        var m = origin - shape.PointA;
        var along = Vector3.Dot(m, axis);
        var directionAlong = Vector3.Dot(direction, axis);
        var mAcross = m - (axis * along);
        var directionAcross = direction - (axis * directionAlong);
        var a = Vector3.Dot(directionAcross, directionAcross);
        // A ray parallel to the axis can enter only through an end sphere, already tested.
        if (a < 1e-12f)
        {
            return hit;
        }

        var b = Vector3.Dot(mAcross, directionAcross);
        var c = Vector3.Dot(mAcross, mAcross) - (radius * radius);
        var discriminant = (b * b) - (a * c);
        if (discriminant < 0f)
        {
            return hit;
        }

        t = (-b - MathF.Sqrt(discriminant)) / a;
        var s = along + (t * directionAlong);
        // The side was solved as an endless cylinder, so s must fall between the ends: with length
        // 2, s = 2.5 is rejected.
        if (t >= 0f && s >= 0f && s <= length && t < distance)
        {
            distance = t;
            normal = SafeNormalize(mAcross + (directionAcross * t), -direction);
            hit = true;
        }

        return hit;
    }

    /// <summary>
    /// Intersects the ray's intervals between the three pairs of faces: it enters at the latest
    /// near crossing and leaves at the earliest far one.
    /// </summary>
    private static bool Box(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var localOrigin = shape.ToBoxSpace(origin);
        var localDirection = shape.DirectionToBoxSpace(direction);
        var half = shape.HalfExtents;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = localOrigin[axis];
            var d = localDirection[axis];
            var h = half[axis];
            // Parallel to this pair of faces: a miss if outside them, otherwise no limit, and no
            // division by zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }

                continue;
            }

            var inverse = 1f / d;
            var near = (-h - o) * inverse;
            var far = (h - o) * inverse;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            // On a tie, as at an exact edge, the earlier axis keeps the normal.
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
            }

            exit = MathF.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }

        // Rejects a box that is behind the origin or contains it.
        if (enterAxis < 0 || enter <= 0f)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = localDirection[enterAxis] > 0f ? -1f : 1f;
        distance = enter;
        normal = shape.DirectionFromBoxSpace(localNormal);
        return true;
    }

    /// <summary>
    /// The fallback avoids dividing by zero, as when a sphere of radius 0 is hit at its centre.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 vector, Vector3 fallback)
    {
        var length = vector.Length();
        return length > 1e-12f ? vector / length : fallback;
    }
}
