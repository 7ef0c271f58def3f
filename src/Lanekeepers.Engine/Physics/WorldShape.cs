/*
 * Holds one collider's geometry in world space, with the axis-aligned bounds that enclose it. The
 * three factory methods fill the fields their kind uses and leave the rest at zero, so Kind must
 * be checked before the others are read. Shape and bounds have to change together: Translate
 * shifts both in place, while Carried returns a new shape with bounds worked out afresh. The
 * box-space methods convert between world axes and the box's own.
 */
using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: a sphere (centre, radius), a capsule (segment A–B, radius) or an oriented
/// box (centre, unit axes, half extents), with its axis-aligned bounds.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    public Vector3 PointA;
    public Vector3 PointB;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var reach = new Vector3(radius);
        return new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, Min = center - reach, Max = center + reach };
    }

    public static WorldShape Capsule(Vector3 pointA, Vector3 pointB, float radius)
    {
        var reach = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (pointA + pointB) * 0.5f,
            Radius = radius,
            PointA = pointA,
            PointB = pointB,
            Min = Vector3.Min(pointA, pointB) - reach,
            Max = Vector3.Max(pointA, pointB) + reach,
        };
    }

    /// <summary>
    /// The axes must be unit length and at right angles, since the bounds here and the box-space
    /// dot products rely on it.
    /// </summary>
    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        // Each world axis sums what the three box axes contribute to it. With half extents of 1
        // and a turn of 45 degrees about Z, the X reach is 0.707 + 0.707 = 1.414 while Z stays 1.
        var reach = (Vector3.Abs(axisX) * halfExtents.X) + (Vector3.Abs(axisY) * halfExtents.Y) + (Vector3.Abs(axisZ) * halfExtents.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            HalfExtents = halfExtents,
            Min = center - reach,
            Max = center + reach,
        };
    }

    /// <summary>
    /// Changes this instance, so calling it on a copy leaves the source where it was. Axes, radius
    /// and half extents do not depend on position.
    /// </summary>
    public void Translate(Vector3 offset)
    {
        Center += offset;
        PointA += offset;
        PointB += offset;
        Min += offset;
        Max += offset;
    }

    /// <summary>The shape carried along by a body that turned by <paramref name="turn"/> about its origin and went from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public readonly WorldShape Carried(Vector3 from, Quaternion turn, Vector3 to)
    {
        // The offset from the body's old origin is turned, then added to the new one: centre (1,
        // 0, 0), from zero, a quarter turn about Z and to (5, 0, 0) give (5, 1, 0).
        var center = to + Vector3.Transform(Center - from, turn);
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Sphere(center, Radius);
            case ShapeKind.Capsule:
                return Capsule(to + Vector3.Transform(PointA - from, turn), to + Vector3.Transform(PointB - from, turn), Radius);
            default:
                var axisX = Vector3.Transform(AxisX, turn);
                var axisY = Vector3.Transform(AxisY, turn);
                var axisZ = Vector3.Transform(AxisZ, turn);
                // Turning the old Min and Max would not give axis-aligned bounds, so the reach is
                // summed again from the turned axes.
                var reach = (Vector3.Abs(axisX) * HalfExtents.X) + (Vector3.Abs(axisY) * HalfExtents.Y) + (Vector3.Abs(axisZ) * HalfExtents.Z);
                return new WorldShape
                {
                    Kind = ShapeKind.Box,
                    Center = center,
                    AxisX = axisX,
                    AxisY = axisY,
                    AxisZ = axisZ,
                    HalfExtents = HalfExtents,
                    Min = center - reach,
                    Max = center + reach,
                };
        }
    }

    /// <summary>A point given in the box's own axes, relative to its centre.</summary>
    public readonly Vector3 ToBoxSpace(Vector3 world)
    {
        // The result lies within the box when each component's absolute value is at most the
        // matching half extent.
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>
    /// A direction has no position, so the centre is not subtracted.
    /// </summary>
    public readonly Vector3 DirectionToBoxSpace(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    /// <summary>
    /// Undoes DirectionToBoxSpace, which holds only while the axes are perpendicular unit vectors.
    /// </summary>
    public readonly Vector3 DirectionFromBoxSpace(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);
}
