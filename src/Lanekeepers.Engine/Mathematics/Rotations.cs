using System.Numerics;

namespace Lanekeepers.Engine.Mathematics;

/// <summary>
/// Euler angles in degrees for the world's left-handed frame (X right, Y up, Z forward).
/// A positive yaw turns +Z towards +X; a negative pitch lifts +Z upwards. Roll is applied first, then pitch, then yaw.
/// </summary>
public static class Rotations
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * DegToRad, pitch * DegToRad, roll * DegToRad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Angles in 0..360, the inverse of <see cref="Euler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var horizontal = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        float pitch, yaw, roll;
        if (horizontal < 1e-4f)
        {
            pitch = forward.Y < 0 ? 90f : -90f;
            roll = 0f;
            yaw = MathF.Atan2(-right.Z, right.X) * RadToDeg;
        }
        else
        {
            // Atan2 stays precise close to straight up or down, where Asin does not.
            pitch = MathF.Atan2(-forward.Y, horizontal) * RadToDeg;
            yaw = MathF.Atan2(forward.X, forward.Z) * RadToDeg;
            roll = MathF.Atan2(right.Y, up.Y) * RadToDeg;
        }

        return new Vector3(Wrap(pitch), Wrap(yaw), Wrap(roll));
    }

    /// <summary>A rotation whose forward axis points along <paramref name="forward"/> with the given up hint.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of the X, Y and Z axes (row-vector convention).
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 359.9999f ? 0f : d;
    }
}
