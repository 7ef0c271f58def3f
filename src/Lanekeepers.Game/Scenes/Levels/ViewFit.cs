using System.Numerics;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Mathematics;

namespace Scenes.Levels;

/// <summary>
/// Places a camera of a given pitch and yaw, on the lane's middle line, as close as it can go while every one of a
/// set of points shows inside a rectangle of the portrait picture; where closeness leaves room, the points are
/// centred. Each point inside a bound of the rectangle is a straight-line condition on the camera's height and depth,
/// so the closest place is a corner of the region they leave, found by trying every pair of conditions.
/// </summary>
public static class ViewFit
{
    /// <summary>Width over height of the picture: the window keeps these proportions with bars at the sides.</summary>
    public const float Aspect = ScreenInfo.DefaultWidth / (float)ScreenInfo.DefaultHeight;

    // A point nearer the camera than this is taken as out of the picture.
    private const float NearestDepth = 1f;
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Where the camera stands, or none when no place shows them all. <paramref name="bounds"/> is in the picture's
    /// normalised coordinates: -1 to 1 from left to right and from bottom to top. Where the points could move up or
    /// down the picture and stay inside, <paramref name="sink"/> 0 centres them and 1 puts them as low as they go.
    /// </summary>
    public static Vector3? Place(float pitch, float yaw, float fieldOfView, IReadOnlyList<Vector3> points, PictureBounds bounds, float sink = 0f)
    {
        var rotation = Rotations.Euler(pitch, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tanV = MathF.Tan(fieldOfView * Rotations.DegToRad * 0.5f);
        var tanH = tanV * Aspect;

        // Each condition is a · (height, depth) ≤ b for the camera at (0, height, depth).
        var conditions = new List<(Vector2 A, float B)>(points.Count * 5);
        foreach (var p in points)
        {
            Add(conditions, -(up - bounds.Top * tanV * forward), p);
            Add(conditions, up - bounds.Bottom * tanV * forward, p);
            Add(conditions, -(right - bounds.Right * tanH * forward), p);
            Add(conditions, right - bounds.Left * tanH * forward, p);
            var ahead = Flat(forward);
            conditions.Add((ahead, Vector3.Dot(p, forward) - NearestDepth));
        }

        var along = Flat(forward);
        var corners = new List<Vector2>();
        for (var i = 0; i < conditions.Count; i++)
        {
            for (var j = i + 1; j < conditions.Count; j++)
            {
                if (Cross(conditions[i], conditions[j]) is { } corner && Holds(conditions, corner))
                {
                    corners.Add(corner);
                }
            }
        }

        if (corners.Count == 0)
        {
            return null;
        }

        var best = corners.Max(c => Vector2.Dot(c, along));
        var closest = corners.Where(c => Vector2.Dot(c, along) >= best - Tolerance * 10f).ToList();
        // A camera standing higher along its own up shows the points lower.
        var lift = Flat(up);
        var low = closest.MinBy(c => Vector2.Dot(c, lift));
        var high = closest.MaxBy(c => Vector2.Dot(c, lift));
        var chosen = Vector2.Lerp(low, high, 0.5f + 0.5f * Math.Clamp(sink, -1f, 1f));
        return new Vector3(0f, chosen.X, chosen.Y);
    }

    // a · (p − c) ≥ 0 for the camera c, written as a · c ≤ a · p.
    private static void Add(List<(Vector2 A, float B)> conditions, Vector3 normal, Vector3 point) =>
        conditions.Add((Flat(normal), Vector3.Dot(normal, point)));

    // The camera stays on the middle line (x = 0), so only height and depth remain.
    private static Vector2 Flat(Vector3 v) => new(v.Y, v.Z);

    private static Vector2? Cross((Vector2 A, float B) first, (Vector2 A, float B) second)
    {
        var determinant = first.A.X * second.A.Y - first.A.Y * second.A.X;
        if (MathF.Abs(determinant) < 1e-9f)
        {
            return null;
        }

        return new Vector2(
            (first.B * second.A.Y - first.A.Y * second.B) / determinant,
            (first.A.X * second.B - first.B * second.A.X) / determinant);
    }

    private static bool Holds(List<(Vector2 A, float B)> conditions, Vector2 camera)
    {
        foreach (var (a, b) in conditions)
        {
            if (Vector2.Dot(a, camera) > b + Tolerance * MathF.Max(1f, MathF.Abs(b)))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>A rectangle of the picture in normalised coordinates: -1 to 1 from left to right and from bottom to top.</summary>
public readonly record struct PictureBounds(float Left, float Right, float Bottom, float Top);
