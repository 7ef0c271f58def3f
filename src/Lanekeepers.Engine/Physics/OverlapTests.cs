/*
 * Decides whether two placed shapes touch by sending each pairing of kinds to one test. Pairs with
 * a sphere or capsule reduce to a squared distance from Geometry between centres, core segments or
 * a box, compared with the radii. Two boxes have no such core and go through a separating-axis
 * test, which stops at the first axis that shows a gap.
 */
using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>Exact overlap of two placed shapes; touching counts as overlapping.</summary>
internal static class OverlapTests
{
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // Puts the lower kind first so that each mixed pair needs one arm below. The arms rely on
        // ShapeKind ordering sphere before capsule before box; the swap happens at most once.
        if (a.Kind > b.Kind)
        {
            return Overlaps(b, a);
        }

        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, _) => Sphere(b, a.Center, a.Radius),
            (ShapeKind.Capsule, ShapeKind.Capsule) => Within(
                Geometry.SegmentSegmentDistanceSquared(a.PointA, a.PointB, b.PointA, b.PointB), a.Radius + b.Radius),
            (ShapeKind.Capsule, _) => Within(Geometry.SegmentBoxDistanceSquared(b, a.PointA, a.PointB), a.Radius),
            _ => Boxes(a, b),
        };
    }

    /// <summary>Whether a sphere at <paramref name="center"/> touches <paramref name="shape"/>.</summary>
    public static bool Sphere(in WorldShape shape, Vector3 center, float radius) => shape.Kind switch
    {
        ShapeKind.Sphere => Within(Vector3.DistanceSquared(shape.Center, center), shape.Radius + radius),
        ShapeKind.Capsule => Within(Geometry.PointSegmentDistanceSquared(center, shape.PointA, shape.PointB), shape.Radius + radius),
        _ => Within(Geometry.PointBoxDistanceSquared(shape, center), radius),
    };

    /// <summary>
    /// Squares the reach instead of taking a root, which needs a reach of 0 or more; equality
    /// passes, so touching counts.
    /// </summary>
    private static bool Within(float distanceSquared, float reach) => distanceSquared <= reach * reach;

    /// <summary>Separating-axis test of two oriented boxes: their 3 + 3 face axes and 9 edge cross products.</summary>
    private static bool Boxes(in WorldShape a, in WorldShape b)
    {
        // Absorbs rounding when edges are nearly parallel and a cross product is close to zero.
        const float epsilon = 1e-6f;
        // Row i, column j holds the dot product of axis i of a with axis j of b, turning b's
        // directions into a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;
        for (var i = 0; i < 3; i++)
        {
            var axisA = Axis(a, i);
            for (var j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = Vector3.Dot(axisA, Axis(b, j));
                // Only the absolute copy gets the margin: it widens the reaches, while the
                // measured distances keep the plain values.
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + epsilon;
            }
        }

        var offset = a.DirectionToBoxSpace(b.Center - a.Center);
        for (var i = 0; i < 3; i++)
        {
            var rb = (hb.X * absR[i * 3]) + (hb.Y * absR[(i * 3) + 1]) + (hb.Z * absR[(i * 3) + 2]);
            // Along a face axis of a, the boxes are apart when the centres lie further than both
            // reaches. Aligned boxes with half extents of 1 separate at 2.5 but not at 2.
            if (MathF.Abs(offset[i]) > ha[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ha.X * absR[j]) + (ha.Y * absR[3 + j]) + (ha.Z * absR[6 + j]);
            // The offset is in a's frame, so column j projects it onto b's axis.
            var distance = (offset.X * r[j]) + (offset.Y * r[3 + j]) + (offset.Z * r[6 + j]);
            if (MathF.Abs(distance) > ra + hb[j])
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            // The cross product of axis i of a with axis j of b has no part along either, so only
            // the other two extents of each box add to its reach.
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ha[i1] * absR[(i2 * 3) + j]) + (ha[i2] * absR[(i1 * 3) + j]);
                var rb = (hb[j1] * absR[(i * 3) + j2]) + (hb[j2] * absR[(i * 3) + j1]);
                var distance = (offset[i2] * r[(i1 * 3) + j]) - (offset[i1] * r[(i2 * 3) + j]);
                // The cross product is not normalised, but the distance and reaches scale alike.
                // For parallel edges both shrink towards zero, and the margin keeps rounding from
                // reporting a gap.
                if (MathF.Abs(distance) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static Vector3 Axis(in WorldShape box, int index) => index switch
    {
        0 => box.AxisX,
        1 => box.AxisY,
        _ => box.AxisZ,
    };
}
