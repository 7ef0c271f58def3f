/*
 * Measures how near points, segments and oriented boxes come, for the overlap and penetration code
 * in this namespace. Segment queries work in world space, while box queries first move their
 * points into box space, where the box is centred on the origin and its faces line up with the
 * axes. Distances are returned squared, so callers compare them with a squared reach and need no
 * root. Positions along a segment are fractions from 0 at its first end to 1 at its second.
 */
using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>Closest-point distances between points, segments and oriented boxes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = Vector3.Dot(ab, ab);
        // A segment with no real length would divide by nearly zero below, so either end serves as
        // the answer.
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        // Projects the point onto the line, then clamps to the ends: from (0,0,0) to (4,0,0), the
        // point (6,3,0) gives 24 / 16 = 1.5, which clamps to 1, the far end.
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    public static float PointSegmentDistanceSquared(Vector3 point, Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(point, ClosestPointOnSegment(point, a, b));

    /// <summary>Squared distance between segments p1–q1 and p2–q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        ClosestPointsOfSegments(p1, q1, p2, q2, out var c1, out var c2);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>The points of segments p1–q1 and p2–q2 nearest each other.</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float epsilon = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= epsilon && e <= epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= epsilon)
        {
            s = 0f;
            // The first segment is a point here, so this is just p1 projected onto the second.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // The denominator nears zero for parallel segments, where no single s is best; 0
                // is then a valid start, because the steps below find t for it and correct s if t
                // leaves its range.
                s = denominator > epsilon ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    // Clamping t moved the second point to p2, so s must be found again as the
                    // projection of p2 onto the first segment. Parallel segments 0..1 and 3..5 on
                    // x start with s = 0, get t = -1.5, clamp it to 0, and end with s = 3 clamped
                    // to 1.
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    // The same correction for the other end: b - c is q2 - p1 measured along d1.
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>Squared distance from a point to a box, 0 inside.</summary>
    public static float PointBoxDistanceSquared(in WorldShape box, Vector3 point) =>
        LocalPointBoxDistanceSquared(box.ToBoxSpace(point), box.HalfExtents);

    /// <summary>Squared distance from a segment to a box.</summary>
    public static float SegmentBoxDistanceSquared(in WorldShape box, Vector3 a, Vector3 b) =>
        PointBoxDistanceSquared(box, Vector3.Lerp(a, b, SegmentBoxClosestParameter(box, a, b)));

    /// <summary>
    /// Where along a–b (0..1) the segment comes nearest the box. Along the segment the distance is a convex function,
    /// so a golden-section search over the segment finds its minimum; the search stops at the first point inside.
    /// </summary>
    public static float SegmentBoxClosestParameter(in WorldShape box, Vector3 a, Vector3 b)
    {
        const float inverseGolden = 0.618034f;
        var half = box.HalfExtents;
        var start = box.ToBoxSpace(a);
        var span = box.ToBoxSpace(b) - start;
        float low = 0f, high = 1f;
        var x1 = high - (inverseGolden * (high - low));
        var x2 = low + (inverseGolden * (high - low));
        var f1 = LocalPointBoxDistanceSquared(start + (span * x1), half);
        var f2 = LocalPointBoxDistanceSquared(start + (span * x2), half);
        // Each pass keeps about 0.618 of the interval, so 40 passes leave roughly 4e-9 of the
        // segment.
        for (var i = 0; i < 40 && f1 > 0f && f2 > 0f; i++)
        {
            if (f1 < f2)
            {
                // The minimum cannot lie beyond x2. The old x1 already sits where the new x2
                // belongs (0.382 in 0..0.618), so only one new distance is measured per pass.
                high = x2;
                x2 = x1;
                f2 = f1;
                x1 = high - (inverseGolden * (high - low));
                f1 = LocalPointBoxDistanceSquared(start + (span * x1), half);
            }
            else
            {
                low = x1;
                x1 = x2;
                f1 = f2;
                x2 = low + (inverseGolden * (high - low));
                f2 = LocalPointBoxDistanceSquared(start + (span * x2), half);
            }
        }

        // The probes only approach 0 and 1, so the two ends are measured on their own.
        var atStart = LocalPointBoxDistanceSquared(start, half);
        var atEnd = LocalPointBoxDistanceSquared(start + span, half);
        var (best, bestDistance) = f1 <= f2 ? (x1, f1) : (x2, f2);
        // Ties go to the start, so a segment that begins inside the box yields 0 even if later
        // points are inside too.
        if (atStart <= bestDistance && atStart <= atEnd)
        {
            return 0f;
        }

        return atEnd <= bestDistance ? 1f : best;
    }

    private static float LocalPointBoxDistanceSquared(Vector3 local, Vector3 half)
    {
        // Only the part of each coordinate beyond the half extent counts: with half extents of 1,
        // (3, -0.5, 2) leaves (2, 0, 1) and gives 5.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return Vector3.Dot(outside, outside);
    }
}
