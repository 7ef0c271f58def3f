using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>Closest-point distances between points, segments and oriented boxes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = Vector3.Dot(ab, ab);
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    public static float PointSegmentDistanceSquared(Vector3 point, Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(point, ClosestPointOnSegment(point, a, b));

    /// <summary>Squared distance between segments p1–q1 and p2–q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float Epsilon = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return Vector3.Dot(r, r);
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                s = denominator > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + (d1 * s), p2 + (d2 * t));
    }

    /// <summary>Squared distance from a point to a box, 0 inside.</summary>
    public static float PointBoxDistanceSquared(in WorldShape box, Vector3 point) =>
        LocalPointBoxDistanceSquared(box.ToBoxSpace(point), box.HalfExtents);

    /// <summary>
    /// Squared distance from a segment to a box. Along the segment it is a convex function, so a golden-section
    /// search over the segment finds its minimum.
    /// </summary>
    public static float SegmentBoxDistanceSquared(in WorldShape box, Vector3 a, Vector3 b)
    {
        const float InverseGolden = 0.618034f;
        var half = box.HalfExtents;
        var start = box.ToBoxSpace(a);
        var span = box.ToBoxSpace(b) - start;
        float low = 0f, high = 1f;
        var x1 = high - (InverseGolden * (high - low));
        var x2 = low + (InverseGolden * (high - low));
        var f1 = LocalPointBoxDistanceSquared(start + (span * x1), half);
        var f2 = LocalPointBoxDistanceSquared(start + (span * x2), half);
        for (var i = 0; i < 40 && f1 > 0f && f2 > 0f; i++)
        {
            if (f1 < f2)
            {
                high = x2;
                x2 = x1;
                f2 = f1;
                x1 = high - (InverseGolden * (high - low));
                f1 = LocalPointBoxDistanceSquared(start + (span * x1), half);
            }
            else
            {
                low = x1;
                x1 = x2;
                f1 = f2;
                x2 = low + (InverseGolden * (high - low));
                f2 = LocalPointBoxDistanceSquared(start + (span * x2), half);
            }
        }

        var ends = MathF.Min(LocalPointBoxDistanceSquared(start, half), LocalPointBoxDistanceSquared(start + span, half));
        return MathF.Min(ends, MathF.Min(f1, f2));
    }

    private static float LocalPointBoxDistanceSquared(Vector3 local, Vector3 half)
    {
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return Vector3.Dot(outside, outside);
    }
}
