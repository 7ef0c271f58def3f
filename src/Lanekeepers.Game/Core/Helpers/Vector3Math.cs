/*
 * Stateless vector helpers in which the GetSqrDistance methods skip the square root and return
 * squared units, while the GetDistance methods return plain lengths along one axis.
 */
using System.Numerics;

namespace Core.Helpers;

public static class Vector3Math
{
    /// <summary>
    /// Multiplies component by component, not as a dot product: (2, 3) and (4, 5) give (8, 15).
    /// </summary>
    public static Vector2 Mult(Vector2 a, Vector2 b) => a * b;

    public static Vector3 Mult(Vector3 a, Vector3 b) => a * b;

    /// <summary>True when the squared distance is below <paramref name="gap"/> (the gap is not squared).</summary>
    public static bool CompareApproximately(Vector3 a, Vector3 b, float gap) => Vector3.DistanceSquared(a, b) < gap;

    /// <summary>The unit vector from <paramref name="pos"/> towards <paramref name="target"/>; zero when they coincide.</summary>
    public static Vector3 Direction(Vector3 pos, Vector3 target)
    {
        var offset = target - pos;
        var length = offset.Length();
        // Dividing by a zero length would give NaN components, so offsets of 1e-5 or shorter
        // return zero.
        return length > 1e-5f ? offset / length : Vector3.Zero;
    }

    /// <summary>
    /// Height is ignored: (0, 0, 0) and (3, 7, 4) give 9 + 16 = 25, to be compared with a squared
    /// range.
    /// </summary>
    public static float GetSqrDistanceXZ(Vector3 myPosition, Vector3 position)
    {
        var dx = myPosition.X - position.X;
        var dz = myPosition.Z - position.Z;
        return dx * dx + dz * dz;
    }

    public static float GetSqrDistanceXY(Vector3 myPosition, Vector3 position)
    {
        var dx = myPosition.X - position.X;
        var dy = myPosition.Y - position.Y;
        return dx * dx + dy * dy;
    }

    public static float GetSqrDistanceYZ(Vector3 myPosition, Vector3 position)
    {
        var dy = myPosition.Y - position.Y;
        var dz = myPosition.Z - position.Z;
        return dy * dy + dz * dz;
    }

    /// <summary>
    /// The sign is dropped, so the argument order does not matter.
    /// </summary>
    public static float GetDistanceX(Vector3 myPosition, Vector3 position) => MathF.Abs(myPosition.X - position.X);

    public static float GetDistanceY(Vector3 myPosition, Vector3 position) => MathF.Abs(myPosition.Y - position.Y);

    public static float GetDistanceZ(Vector3 myPosition, Vector3 position) => MathF.Abs(myPosition.Z - position.Z);
}
