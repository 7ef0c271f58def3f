using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>How deep a moving sphere or capsule has sunk into a solid shape, and which way pushes it out.</summary>
internal static class Penetration
{
    /// <summary>
    /// False when the shapes are apart (the depth is then how far apart they are, negated) or <paramref name="moving"/>
    /// is a box (boxes on moving bodies rest only on the ground). The normal points from <paramref name="solid"/>
    /// towards <paramref name="moving"/>; the point is the deepest one of <paramref name="moving"/>.
    /// </summary>
    public static bool Find(in WorldShape moving, in WorldShape solid, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default;
        depth = float.NegativeInfinity;
        point = default;
        bool found;
        switch (moving.Kind)
        {
            case ShapeKind.Sphere:
                found = Point(moving.Center, moving.Radius, solid, out normal, out depth);
                point = moving.Center;
                break;
            case ShapeKind.Capsule:
                found = Capsule(moving, solid, out normal, out depth, out point);
                break;
            default:
                return false;
        }

        point -= normal * moving.Radius;
        return found;
    }

    private static bool Capsule(in WorldShape capsule, in WorldShape solid, out Vector3 normal, out float depth, out Vector3 center)
    {
        switch (solid.Kind)
        {
            case ShapeKind.Sphere:
                center = Geometry.ClosestPointOnSegment(solid.Center, capsule.PointA, capsule.PointB);
                return Point(center, capsule.Radius, solid, out normal, out depth);
            case ShapeKind.Capsule:
                Geometry.ClosestPointsOfSegments(capsule.PointA, capsule.PointB, solid.PointA, solid.PointB, out center, out var other);
                return Round(center, capsule.Radius, other, solid.Radius, out normal, out depth);
            default:
                // Nearest to the box, or sunk into it: the deepest of the nearest point and the two ends.
                center = Vector3.Lerp(capsule.PointA, capsule.PointB, Geometry.SegmentBoxClosestParameter(solid, capsule.PointA, capsule.PointB));
                var found = Point(center, capsule.Radius, solid, out normal, out depth);
                foreach (var end in (ReadOnlySpan<Vector3>)[capsule.PointA, capsule.PointB])
                {
                    if (Point(end, capsule.Radius, solid, out var endNormal, out var endDepth) && (!found || endDepth > depth))
                    {
                        (found, normal, depth, center) = (true, endNormal, endDepth, end);
                    }
                }

                return found;
        }
    }

    /// <summary>A sphere at <paramref name="center"/> against the solid shape.</summary>
    private static bool Point(Vector3 center, float radius, in WorldShape solid, out Vector3 normal, out float depth) => solid.Kind switch
    {
        ShapeKind.Sphere => Round(center, radius, solid.Center, solid.Radius, out normal, out depth),
        ShapeKind.Capsule => Round(center, radius, Geometry.ClosestPointOnSegment(center, solid.PointA, solid.PointB), solid.Radius, out normal, out depth),
        _ => Box(center, radius, solid, out normal, out depth),
    };

    private static bool Round(Vector3 center, float radius, Vector3 solidCenter, float solidRadius, out Vector3 normal, out float depth)
    {
        var offset = center - solidCenter;
        var distance = offset.Length();
        depth = radius + solidRadius - distance;
        normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        return depth > 0f;
    }

    private static bool Box(Vector3 center, float radius, in WorldShape box, out Vector3 normal, out float depth)
    {
        var local = box.ToBoxSpace(center);
        var half = box.HalfExtents;
        var outside = local - Vector3.Clamp(local, -half, half);
        var distance = outside.Length();
        if (distance > 1e-6f)
        {
            depth = radius - distance;
            normal = box.DirectionFromBoxSpace(outside / distance);
            return depth > 0f;
        }

        // The centre is inside: out through the nearest face.
        var room = half - Vector3.Abs(local);
        var axis = room.X <= room.Y && room.X <= room.Z ? 0 : room.Y <= room.Z ? 1 : 2;
        var localNormal = Vector3.Zero;
        localNormal[axis] = local[axis] < 0f ? -1f : 1f;
        normal = box.DirectionFromBoxSpace(localNormal);
        depth = radius + room[axis];
        return true;
    }
}
