using System.Numerics;

namespace Gameplay.LevelEnvironment;

/// <summary>
/// Where a level's lanes run: side by side across X, each from the spawn points' Z down to the line in front of
/// the heroes. Tells which lane a point is in and how far along its lane it has come.
/// </summary>
public sealed class LaneGeometry
{
    private readonly float[] _laneX;

    /// <param name="laneX">The centre of each lane across the field, left to right.</param>
    /// <param name="startZ">Where enemies set out (the spawn points).</param>
    /// <param name="lineZ">The line they must not reach (the hero zone).</param>
    public LaneGeometry(IEnumerable<float> laneX, float startZ, float lineZ)
    {
        _laneX = laneX.Order().ToArray();
        StartZ = startZ;
        LineZ = lineZ;
    }

    public int LaneCount => _laneX.Length;

    public float StartZ { get; }

    public float LineZ { get; }

    public float LaneX(int lane) => _laneX[lane];

    /// <summary>The lane whose centre is nearest across; -1 when there is no lane.</summary>
    public int LaneOf(Vector3 point)
    {
        var lane = -1;
        var best = float.PositiveInfinity;
        for (var i = 0; i < _laneX.Length; i++)
        {
            var distance = MathF.Abs(_laneX[i] - point.X);
            if (distance < best)
            {
                best = distance;
                lane = i;
            }
        }

        return lane;
    }

    /// <summary>How far along the lane a point has come: 0 at the spawn points, 1 at the line, clamped between.</summary>
    public float ProgressOf(Vector3 point) => Progress(point.Z, StartZ, LineZ);

    /// <summary>0 at <paramref name="startZ"/>, 1 at <paramref name="lineZ"/>, clamped between; 1 when the two coincide.</summary>
    public static float Progress(float z, float startZ, float lineZ)
    {
        var length = startZ - lineZ;
        if (MathF.Abs(length) < 1e-6f)
        {
            return 1f;
        }

        return Math.Clamp((startZ - z) / length, 0f, 1f);
    }
}
